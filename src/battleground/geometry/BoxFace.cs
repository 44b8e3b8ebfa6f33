namespace Korva.Game.Battleground;

/// <summary>One face of an axis-aligned box, known by its outward normal.</summary>
internal readonly record struct BoxFace(Vector3 Normal)
{
    public static readonly BoxFace Top = new(new(0, 0, 1));
    public static readonly BoxFace Bottom = new(new(0, 0, -1));

    // Ties and corners are decided in this order.
    private static readonly BoxFace[] Sides = [new(new(-1, 0, 0)), new(new(1, 0, 0)), new(new(0, -1, 0)), new(new(0, 1, 0))];

    public static readonly BoxFace[] SidesAndTop = [.. Sides, Top];
    public static readonly BoxFace[] SidesAndBottom = [.. Sides, Bottom];
    public static readonly BoxFace[] All = [.. Sides, Bottom, Top];

    /// <summary>How far the point is from the plane of this face.</summary>
    public double DistanceTo(Bounds box, Vector3 point)
    {
        var corner = Normal.X + Normal.Y + Normal.Z > 0 ? box.Max : box.Min;
        return Math.Abs((point - corner).Dot(Normal));
    }

    /// <summary>Whether the point lies in the plane of this face, within the tolerance.</summary>
    public bool Holds(Bounds box, Vector3 point) => MathHelper.Approximate(DistanceTo(box, point), 0);
}
