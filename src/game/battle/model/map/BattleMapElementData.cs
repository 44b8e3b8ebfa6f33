namespace Korva.Game;

/// <summary>A map element of a match, such as a barrier or a base: where it stands, what it is and its hit points.</summary>
public sealed class BattleMapElementData
{
    public int ActorId;
    public TileRect TileRect = new();

    /// <summary>The layout's tile at the rectangle's left-bottom corner, which says what the element is.</summary>
    public MapTile TileInfo = new();

    public float HP;
    public float MAX_HP;

    /// <summary>An element at the match's start, at full health.</summary>
    public static BattleMapElementData Deserialize(proto.BattleMapActorInfo info, string mapId) =>
        Build(info.ActorId, info.Rect, mapId, info.MaxHp, info.MaxHp);

    /// <summary>A barrier of a fetched match state, which keeps its damage.</summary>
    public static BattleMapElementData Deserialize(proto.BattleBarrierInfo info, string mapId) =>
        Build(info.ActorId, info.Rect, mapId, info.Hp, info.MaxHp);

    private static BattleMapElementData Build(int actorId, proto.TileRect? wireRect, string mapId, float hp, float maxHp)
    {
        var rect = new TileRect(wireRect ?? new proto.TileRect());
        return new BattleMapElementData
        {
            ActorId = actorId,
            TileRect = rect,
            TileInfo = LayoutTile(mapId, rect.LB),
            HP = hp,
            MAX_HP = maxHp,
        };
    }

    private static MapTile LayoutTile(string mapId, Int2 at)
    {
        var layout = App.Model<MapModel>().Maps.GetValueOrDefault(mapId);
        if (MapInfoV2Helper.GetMapTile(layout, at.x, at.y) is { } tile)
            return tile;
        Logger.LogError($"no tile of map {mapId} at {at.x},{at.y}");
        return new MapTile { TileIndex = at };
    }
}
