namespace Korva.Game;

/// <summary>The last stack of a freezing buff left an actor.</summary>
public sealed class StopFreezeEvent(BattleActorFreezeMessage message) : GeneralEvent(NAME)
{
    public const string NAME = "StopFreezeEvent";

    public BattleActorFreezeMessage Message = message;
}
