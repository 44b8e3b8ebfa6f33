namespace Korva.Game.Battleground.LibCommonBattleGround;

/// <summary>What makes an actor the kind that it is.</summary>
public interface IActorBehaviour
{
    int Type { get; }
    PhysicsHandler? PhysicsHandler { get; }
    IDictionary<string, object> EventHandler { get; }
    void Start();
    void Close();
}
