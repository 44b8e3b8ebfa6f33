namespace Korva.Game.Battleground;

/// <summary>A sphere in battle space.</summary>
public readonly record struct Sphere(Vector3 Center, double Radius)
{
    /// <summary>Reflects a direction off the surface. A contact point inside the sphere is reflected too, but reported.</summary>
    public SphereReflectRst Reflect(Vector3 indir, Vector3 contactPoint) =>
        TryReflect(indir, contactPoint, out var outdir)
            ? new(outdir, null)
            : new(outdir, FormattableString.Invariant($"invalid contacePoint for shpere:{contactPoint},{Center},{Radius}"));

    /// <summary>As <see cref="Reflect"/>, without the report: false for a contact point inside the sphere.</summary>
    public bool TryReflect(Vector3 indir, Vector3 contactPoint, out Vector3 outdir)
    {
        var outward = contactPoint - Center;
        outdir = MathHelper.Vector3Reflect(indir, outward.Normalize());
        return outward.Magnitude > Radius || MathHelper.Approximate(outward.Magnitude, Radius);
    }
}
