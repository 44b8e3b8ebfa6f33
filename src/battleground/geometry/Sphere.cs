namespace Korva.Game.Battleground;

/// <summary>A sphere in battle space.</summary>
public readonly record struct Sphere(Vector3 Center, double Radius)
{
    /// <summary>Reflects a direction off the surface. A contact point inside the sphere is reflected too, but reported.</summary>
    public SphereReflectRst Reflect(Vector3 indir, Vector3 contactPoint)
    {
        var outward = contactPoint - Center;
        bool inside = outward.Magnitude <= Radius && !MathHelper.Approximate(outward.Magnitude, Radius);
        return new(
            MathHelper.Vector3Reflect(indir, outward.Normalize()),
            inside ? FormattableString.Invariant($"invalid contacePoint for shpere:{contactPoint},{Center},{Radius}") : null);
    }
}

/// <summary>The direction after a bounce off a sphere, and what was wrong with the contact, if anything.</summary>
public readonly record struct SphereReflectRst(Vector3 outdir, string? err);
