namespace Korva.Game;

/// <summary>A freezing buff was added to an actor.</summary>
public sealed class StartFreezeEvent(BattleActorFreezeMessage message) : GeneralEvent(NAME)
{
    public const string NAME = "StartFreezeEvent";

    public BattleActorFreezeMessage Message = message;
}
