namespace Korva.Game.Battleground.LibCommonBattleGround;

/// <summary>The ground that a world plays on, with its physics.</summary>
public interface IScene
{
    IPhysicsWorld? PhysicsWorld { get; }
    void Start();
    void Close();
    void TickPhysics();
    void AfterTickPhysics();
}
