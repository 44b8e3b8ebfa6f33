namespace Korva;

/// <summary>A rectangle of tiles; both corners are inside it.</summary>
public sealed class TileRect
{
    /// <summary>The left-bottom tile.</summary>
    public Int2 LB;

    /// <summary>The right-top tile.</summary>
    public Int2 RT;

    public TileRect() { }

    /// <summary>The smallest rectangle round the tiles, each coordinate taken apart; with none the corners stay inverted.</summary>
    public TileRect(proto.TileRect rect)
    {
        LB = new Int2(int.MaxValue, int.MaxValue);
        RT = new Int2(int.MinValue, int.MinValue);
        foreach (var index in rect.Indexs)
        {
            LB = new Int2(Math.Min(LB.x, index.X), Math.Min(LB.y, index.Y));
            RT = new Int2(Math.Max(RT.x, index.X), Math.Max(RT.y, index.Y));
        }
    }
}
