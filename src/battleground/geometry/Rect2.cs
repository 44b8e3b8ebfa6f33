namespace Korva.Game.Battleground;

/// <summary>A rectangle turned about its centre by the angle of the unit direction <paramref name="Rotate"/>.</summary>
public readonly record struct Rect2(Rect Rect, Vector2 Rotate)
{
    public Vector2 Min => Turn(Rect.Min);
    public Vector2 Max => Turn(Rect.Max);

    /// <summary>The axis-aligned rectangle that just holds this one.</summary>
    public Rect GetBorderRect()
    {
        Vector2 a = Max, b = Turn(new(Rect.Min.X, Rect.Max.Y));
        Vector2 c = Rect.Center * 2 - a, d = Rect.Center * 2 - b;
        var min = new Vector2(Math.Min(Math.Min(a.X, b.X), Math.Min(c.X, d.X)), Math.Min(Math.Min(a.Y, b.Y), Math.Min(c.Y, d.Y)));
        var max = new Vector2(Math.Max(Math.Max(a.X, b.X), Math.Max(c.X, d.X)), Math.Max(Math.Max(a.Y, b.Y), Math.Max(c.Y, d.Y)));
        return new((min + max) * 0.5, max - min);
    }

    private Vector2 Turn(Vector2 corner) => GeometryHelper.RotatePoint1BasePoint0(Rect.Center, corner, Rotate);
}
