namespace Korva.Game.Battleground;

/// <summary>An axis-aligned box; <paramref name="Size"/> is its full extent on each axis.</summary>
public readonly record struct Bounds(Vector3 Center, Vector3 Size)
{
    public bool IsZero => Size.IsZero;
    public Vector3 Min => Center - Size * 0.5;
    public Vector3 Max => Center + Size * 0.5;

    /// <summary>The rectangle that the box covers on the ground.</summary>
    public Rect Footprint => new(Center.ToVector2(), Size.ToVector2());

    /// <summary>Moves every face outwards by <paramref name="ex"/>, or inwards when that is negative.</summary>
    public Bounds Extend(Vector3 ex) => new(Center, Size + ex * 2);

    public Bounds Extend(double margin) => Extend(new Vector3(margin, margin, margin));

    /// <summary>Reflects a direction off the side or top nearest to the contact point, never off the bottom.</summary>
    public Vector3 Reflect(Vector3 indir, Vector3 contactPoint)
    {
        var nearest = BoxFace.SidesAndTop[0];
        foreach (var face in BoxFace.SidesAndTop)
        {
            if (face.DistanceTo(this, contactPoint) < nearest.DistanceTo(this, contactPoint))
                nearest = face;
        }

        return MathHelper.Vector3Reflect(indir, nearest.Normal);
    }
}
