namespace Korva.Game;

/// <summary>A boss tank was built; the battle info screen gives it an overhead widget.</summary>
public sealed class AddBossInfoEvent(int actorId) : GeneralEvent(NAME)
{
    public const string NAME = "AddBossInfoEvent";

    public int ActorId = actorId;
}
