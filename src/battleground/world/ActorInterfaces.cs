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

/// <summary>One of the minds that drive an actor.</summary>
public interface IActorAI
{
    string Type { get; }
    Actor Owner { get; }
    void Start();
    void Close();
    void UPdateAI();
    void SetOwner(Actor owner);
}
