namespace Korva.Game.Battleground.LibCommonBattleGround;

/// <summary>The rules of a match, called round every update.</summary>
public interface IMatch
{
    string Mode { get; }
    void Start();
    void Close();
    void PreWorldUpdate();
    void PostWorldUpdate();
}

/// <summary>The ground that a world plays on, with its physics.</summary>
public interface IScene
{
    IPhysicsWorld? PhysicsWorld { get; }
    void Start();
    void Close();
    void TickPhysics();
    void AfterTickPhysics();
}
