namespace Korva.Game;

/// <summary>A map described in JSON: its scene, size, spawners, starting points and barriers.</summary>
public sealed class MapInfo
{
    /// <summary>A place on the ground.</summary>
    public sealed class Vector
    {
        public float x;
        public float y;
    }

    /// <summary>The extent of a barrier.</summary>
    public sealed class Size
    {
        public float width;
        public float height;
        public float altitude;
    }

    public string sceneName = "";
    public string type = "";
    public float width;
    public float height;
    public List<SpawnerInfo> spawners = [];
    public List<StartingPointInfo> players = [];
    public List<StaticBarrierInfo> staticBarriers = [];
    public List<DestructibleBarrierInfo> destructibleBarriers = [];

    /// <summary>None for an empty text; a malformed one throws <see cref="System.Text.Json.JsonException"/>.</summary>
    public static MapInfo? DeserializeFromJson(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            Logger.LogError("illeagal json string");
            return null;
        }

        return GameJson.Read<MapInfo>(text);
    }

    public string SerializeToJson() => GameJson.Write(this);

    public SpawnerInfo? GetSpawnerInfo(string? id)
    {
        if (string.IsNullOrEmpty(id))
        {
            Logger.LogError("illeagal spawner id");
            return null;
        }

        return spawners.Find(spawner => spawner.spawnerId == id);
    }

    /// <summary>The starting points of camp 1 or 2, in the order listed.</summary>
    public List<StartingPointInfo>? GetStartingPoints(int camp)
    {
        if (camp is not (1 or 2))
        {
            Logger.LogError("illeagal camp: " + camp);
            return null;
        }

        return players.FindAll(point => point.camp == camp);
    }
}
