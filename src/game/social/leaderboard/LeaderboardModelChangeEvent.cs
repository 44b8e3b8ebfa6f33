namespace Korva.Game;

/// <summary>A board has arrived: which type and region.</summary>
public sealed class LeaderboardModelChangeEvent(string name, string type, string region) : GeneralEvent(name)
{
    public string type { get; } = type;

    public string region { get; } = region;
}
