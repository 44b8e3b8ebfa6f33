namespace Korva;

/// <summary>A pair of integers, such as a tile's column and row.</summary>
public record struct Int2(int x, int y)
{
    public int x = x;
    public int y = y;
}
