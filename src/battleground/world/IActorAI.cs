namespace Korva.Game.Battleground.LibCommonBattleGround;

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
