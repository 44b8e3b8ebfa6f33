namespace Korva.Game.Battleground.LibCommonBattleGround;

/// <summary>A physics world, as the actor world sees it.</summary>
public interface IPhysicsWorld
{
    void AddEntity(IPhysicsEntity e);
    void RemoveEntity(IPhysicsEntity e);
}
