namespace Korva.Game.Battleground;

/// <summary>
/// Builds grids and finds tiles. All queries of a grid share its one result list, valid until the next query of that grid:
/// a grid is stepped by one thread at a time, and the list holds none but its own tiles, so nothing of a finished match
/// stays reachable through it.
/// </summary>
public static class GridHelper
{
    private const int NearbyTiles = 3;

    private static readonly (int X, int Y)[] handleOffsets = [(-1, 0), (1, 0), (0, -1), (0, 1), (-1, -1), (-1, 1), (1, -1), (1, 1)];

    public static Grid BuildGrid(int width, int height, double D, int dWidth, int dHeight, double dxy, double dz, int scope) =>
        new(width, height, D) { dWidth = dWidth, dHeight = dHeight, dxy = dxy, dz = dz, scope = scope };

    /// <summary>The up to eight tiles round a tile: first the sides, then the diagonals.</summary>
    public static List<Tile> GetNeighborTiles(Tile tile, Grid grid)
    {
        var result = EmptyResult(grid);
        foreach (var (dx, dy) in handleOffsets)
        {
            if (grid.GetTile(tile.X + dx, tile.Y + dy) is { } neighbour)
                result.Add(neighbour);
        }

        return result;
    }

    /// <summary>The square of tiles at most <paramref name="d"/> away on each axis, column by column.</summary>
    public static List<Tile> GetNearbyTilesByTileCnt(Tile tile, Grid grid, int d)
    {
        var result = EmptyResult(grid);
        for (int x = Math.Max(tile.X - d, 0); x <= Math.Min(tile.X + d, grid.Width - 1); x++)
        {
            for (int y = Math.Max(tile.Y - d, 0); y <= Math.Min(tile.Y + d, grid.Height - 1); y++)
                result.Add(grid.Tiles[x][y]);
        }

        return result;
    }

    public static List<Tile> GetNearbyTilesByDistance(Tile tile, Grid grid, double r) =>
        GetNearbyTilesByTileCnt(tile, grid, (int)Math.Ceiling(r / grid.D));

    public static bool Nearby(Tile t1, Tile t2) => Math.Abs(t1.X - t2.X) <= NearbyTiles && Math.Abs(t1.Y - t2.Y) <= NearbyTiles;

    private static List<Tile> EmptyResult(Grid grid)
    {
        grid.found.Clear();
        return grid.found;
    }
}
