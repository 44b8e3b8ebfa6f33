namespace Korva.Game.Battleground;

/// <summary>One tile of a <see cref="Grid"/> and what stands on it.</summary>
public sealed class Tile
{
    public readonly int X;
    public readonly int Y;

    /// <summary>The tile's index in its grid, row by row.</summary>
    public readonly int Unique;

    public BarrierInfo? Barrier;

    /// <summary>Further bodies that tanks near this tile must steer round.</summary>
    public readonly SlotTable<string, PhysicsEntity> ShadowActor = new();

    public readonly Grid grid;
    public readonly Vector2 center;

    internal Tile(Grid grid, int x, int y)
    {
        (this.grid, X, Y) = (grid, x, y);
        Unique = x + y * grid.Width;
        center = grid.TileToPoint(this);
    }

    public bool CanStand() => Barrier is null || Barrier.Entity.IsTrigger;
}
