namespace Korva.Game;

/// <summary>The stage link's round trip, once a match-clock second.</summary>
public sealed class RttEvent(long current) : GeneralEvent(NAME)
{
    public const string NAME = "RttEvent";

    /// <summary>Milliseconds.</summary>
    public long Current = current;
}
