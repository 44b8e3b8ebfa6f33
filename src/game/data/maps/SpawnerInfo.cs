namespace Korva.Game;

/// <summary>A place where something appears.</summary>
public sealed class SpawnerInfo
{
    public string spawnerId = "";
    public string name = "";
    public MapInfo.Vector position = new();
}
