namespace Korva.Game.Battleground;

/// <summary>The square tiles of a map, centred on the origin, with tile (0, 0) in the −X, −Y corner.</summary>
public sealed class Grid
{
    public readonly int Width;
    public readonly int Height;

    /// <summary>The tiles by column, then row.</summary>
    public readonly List<List<Tile>> Tiles = [];

    /// <summary>The edge of a tile.</summary>
    public readonly double D;

    // The lattice on which positions travel; the grid only keeps it.
    internal double dxy, dz;
    internal int dWidth, dHeight, scope;

    // The result of the last query of this grid.
    internal readonly List<Tile> found = [];

    public Grid(int width, int height, double d)
    {
        (Width, Height, D) = (width, height, d);
        for (int x = 0; x < width; x++)
            Tiles.Add([.. Enumerable.Range(0, height).Select(y => new Tile(this, x, y))]);
    }

    /// <summary>The point in tile units, from the grid's first corner.</summary>
    public Vector2 pointOffset(Vector2 p) => new(p.X / D + Width * 0.5, p.Y / D + Height * 0.5);

    /// <summary>The tile under the point; none outside the grid.</summary>
    public Tile? LocateTile(Vector2 p)
    {
        var offset = pointOffset(p);
        return offset is { X: >= 0, Y: >= 0 } ? GetTile((int)offset.X, (int)offset.Y) : null;
    }

    /// <summary>The tile under the point, or the nearest one at the edge.</summary>
    public Tile MustLocateTile(Vector2 p)
    {
        var offset = pointOffset(p);
        return Tiles[Math.Clamp((int)offset.X, 0, Width - 1)][Math.Clamp((int)offset.Y, 0, Height - 1)];
    }

    public Tile? GetTile(int x, int y) => x >= 0 && x < Width && y >= 0 && y < Height ? Tiles[x][y] : null;

    public Vector2 TileToPoint(Tile tile) => new(tile.X * D + D * 0.5 - D * (Width * 0.5), tile.Y * D + D * 0.5 - D * (Height * 0.5));

    public int GetDWidth() => dWidth;
    public int GetDHeight() => dHeight;
    public double GetDxy() => dxy;
    public int GetScope() => scope;
}
