namespace Korva.Game;

/// <summary>The stage link's round trip, once a match-clock second.</summary>
public sealed class RttEvent(long current) : GeneralEvent(NAME)
{
    public const string NAME = "RttEvent";

    /// <summary>Milliseconds; <see cref="StageService.NoLink"/> while there is no link to measure.</summary>
    public long Current = current;
}
