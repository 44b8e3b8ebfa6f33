using Korva.Game;

namespace Korva;

/// <summary>Tiles and tile rectangles of the current match's map, on the ground plane (scene x and z).</summary>
public static class TileHelper
{
    public static float halfMapWidth;
    public static float halfMapHeight;

    /// <summary>The edge of one tile, in world units.</summary>
    public static float tileSize;

    /// <summary>Takes the sizes of a map; they stay until the next match sets them.</summary>
    public static void SetStaticParamsBy(string mapId)
    {
        tileSize = KVConfTable.Conf.map_conf.cell_size;
        if (map_list.GetById(mapId) is not { } map)
            return;
        halfMapWidth = map.width * tileSize * 0.5f;
        halfMapHeight = map.height * tileSize * 0.5f;
    }

    public static Int2 PelmoPosToTileIndex(Vector3 p) =>
        new((int)MathF.Floor((p.X + halfMapWidth) / tileSize), (int)MathF.Floor((p.Z + halfMapHeight) / tileSize));

    public static bool IsSingle(TileRect rect) => rect.LB == rect.RT;

    public static Int2 GetTileRectCellSize(TileRect rect) => new(rect.RT.x - rect.LB.x + 1, rect.RT.y - rect.LB.y + 1);

    /// <summary>World units.</summary>
    public static Vector2 GetTileRectSize(TileRect rect)
    {
        var cells = GetTileRectCellSize(rect);
        return new Vector2(cells.x, cells.y) * tileSize;
    }

    public static Rect TileIndexToRect(int x, int y) =>
        new(new Vector2(x * tileSize - halfMapWidth, y * tileSize - halfMapHeight), new Vector2(tileSize, tileSize));

    public static Rect TileRectToRect(TileRect rect) =>
        Rect.FromCorners(TileIndexToRect(rect.LB.x, rect.LB.y).Min, TileIndexToRect(rect.RT.x, rect.RT.y).Max);
}
