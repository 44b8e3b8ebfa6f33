namespace Korva.Game;

/// <summary>What a freezing buff stops an actor from doing.</summary>
public sealed class BattleActorFreezeMessage
{
    public int ActorId;
    public bool FreezeWeapon;
    public bool FreezeMove;
    public bool FreezeAbility;
}
