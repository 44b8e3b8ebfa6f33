namespace Korva.Game.Battleground;

/// <summary>An upright cylinder; <paramref name="Center"/> is the middle of its axis.</summary>
public readonly record struct Cylinder(Vector3 Center, double Radius, double Height)
{
    public Vector3 Top => Center with { Z = Center.Z + Height * 0.5 };
    public Vector3 Bottom => Center with { Z = Center.Z - Height * 0.5 };

    /// <summary>Reflects a direction off the top or the side. A contact point inside the cylinder is an error.</summary>
    public CylinderReflectRst Reflect(Vector3 indir, Vector3 contactPoint) =>
        TryReflect(indir, contactPoint, out var outdir)
            ? new(outdir, null)
            : new(Vector3.Zero, FormattableString.Invariant($"invalid contact point for cylinder:{contactPoint},{Center},{Radius},{Height}"));

    /// <summary>As <see cref="Reflect"/>, without the report, which a bounce in a running match has no use for.</summary>
    public bool TryReflect(Vector3 indir, Vector3 contactPoint, out Vector3 outdir)
    {
        if (MathHelper.ApproximateGE(contactPoint.Z, Top.Z))
        {
            outdir = MathHelper.Vector3Reflect(indir, BoxFace.Top.Normal);
            return true;
        }

        var outward = (contactPoint - Center).ToVector2();
        if (!MathHelper.ApproximateGE(outward.SqrMagnitude, Radius * Radius))
        {
            outdir = Vector3.Zero;
            return false;
        }

        outdir = MathHelper.Vector3Reflect(indir, outward.ToVector3(0).Normalize());
        return true;
    }
}
