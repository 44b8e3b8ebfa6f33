namespace Korva.Game;

/// <summary>Where a player of a camp begins.</summary>
public sealed class StartingPointInfo
{
    public string name = "";
    public int camp;
    public int campIndex;
    public float rotation;
    public MapInfo.Vector position = new();
}
