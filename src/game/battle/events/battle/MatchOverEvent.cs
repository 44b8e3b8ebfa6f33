namespace Korva.Game;

/// <summary>The match is over.</summary>
public sealed class MatchOverEvent(int winCamp) : GeneralEvent(NAME)
{
    public const string NAME = "MatchOverEvent";

    public int winCamp = winCamp;
}
