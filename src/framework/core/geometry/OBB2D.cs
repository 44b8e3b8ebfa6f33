namespace Korva;

/// <summary>A rectangle turned in the plane. Everything is worked out once, on construction; a setter changes its own value only.</summary>
public struct OBB2D
{
    /// <param name="dimen">The full width and height.</param>
    /// <param name="rotation">Radians.</param>
    public OBB2D(Vector2 center, Vector2 dimen, float rotation)
    {
        (this.center, this.dimen, this.rotation, extents) = (center, dimen, rotation, dimen / 2);
        var (sin, cos) = MathF.SinCos(rotation);
        axes = [new(cos, sin), new(-sin, cos)];
        var (x, y) = (axes[0] * extents.X, axes[1] * extents.Y);
        worldCorners = [center + x + y, center + x - y, center - x + y, center - x - y];
    }

    public Vector2 center { get; set; }

    public Vector2 dimen { get; set; }

    public Vector2 extents { get; set; }

    public float rotation { get; set; }

    public Vector2[] axes { get; set; }

    public Vector2[] worldCorners { get; set; }

    public readonly float getProjectionRadius(Vector2 axis) =>
        extents.X * MathF.Abs(Vector2.Dot(axes[0], axis)) + extents.Y * MathF.Abs(Vector2.Dot(axes[1], axis));
}
