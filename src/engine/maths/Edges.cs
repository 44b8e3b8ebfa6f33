namespace Tamblo.Engine;

/// <summary>A width for each side of a rectangle: a border or a padding.</summary>
public record struct Edges(float Left, float Bottom, float Right, float Top)
{
    public Edges(float all) : this(all, all, all, all) { }

    public readonly float Horizontal => Left + Right;

    public readonly float Vertical => Bottom + Top;
}
