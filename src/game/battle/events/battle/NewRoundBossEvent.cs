namespace Korva.Game;

/// <summary>A new wave of bosses has begun.</summary>
public sealed class NewRoundBossEvent() : GeneralEvent(NAME)
{
    public const string NAME = "NewRoundBossEvent";
}
