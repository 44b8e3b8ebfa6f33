namespace Korva.Game.Battleground.LibCommonBattleGround;

/// <summary>What a body has run into.</summary>
public enum CollisionInfoType
{
    CollideTypeBody,
    CollideTypeWall,
    CollideTypeGround,
}

/// <summary>One collision, valid while it is being handled.</summary>
public interface ICollisionInfo
{
    CollisionInfoType Type { get; }
    int Entity1 { get; }
    int Entity2 { get; }
    Vector3 Center1 { get; }
    Vector3 Center2 { get; }
    Vector3 ContactPoint { get; }
}

/// <summary>A body, as the actor world sees it.</summary>
public interface IPhysicsEntity
{
    int Id { get; }
    void Close();
}

/// <summary>A physics world, as the actor world sees it.</summary>
public interface IPhysicsWorld
{
    void AddEntity(IPhysicsEntity e);
    void RemoveEntity(IPhysicsEntity e);
}
