namespace Korva.Game.Battleground.LibCommonBattleGround;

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
