/*
 * Turns rotateT about this node's position in proportion to the distance moved since the last
 * frame, speed_r being the angle per unit of distance. The axis is the cross product of the
 * movement with a direction that crossCat selects. OnEnable calls Clear, so a move made while
 * disabled does not count as rolling.
 */
namespace Korva.Game;

/// <summary>Rolls an object, a ball, by the way it moved since the last frame.</summary>
public sealed class SpeedRotate : Component
{
    private Vector3 lastPos;
    private Vector3 lastCross;

    public float speed_r { get; set; } = 5;

    public Node rotateT { get; set; } = null!;

    public CrossCat crossCat { get; set; }

    public bool yAxisOnly { get; set; }

    protected override void OnEnable() => Clear();

    /// <summary>Forgets the movement so far.</summary>
    public void Clear() => (lastPos, lastCross) = (Node.Position, Vector3.Zero);

    protected override void OnUpdate()
    {
        if (rotateT is null) return;
        var delta = Node.Position - lastPos;
        lastPos = Node.Position;

        var axis = Vector3.Cross(Reference(delta), delta);
        axis = axis.LengthSquared() > 1e-12f ? Vector3.Normalize(axis) : Vector3.Zero;
        if (yAxisOnly) axis = axis with { X = 0, Z = 0 };
        // A move along the reference direction, or one that yAxisOnly leaves without a Y part,
        // gives no axis; the last good one then carries on.
        if (axis.LengthSquared() <= 1e-12f) axis = lastCross;
        if (axis.LengthSquared() <= 1e-12f) return;

        lastCross = axis;
        rotateT.Orbit(Node.Position, axis, delta.Length() * speed_r);
    }

    private Vector3 Reference(Vector3 delta)
    {
        switch (crossCat)
        {
            case CrossCat.Up: return Node.Up;
            case CrossCat.Right: return Node.Right;
            case CrossCat.Forward: return Node.Forward;
            default:
                var heading = MathF.Atan2(delta.Z, delta.X);
                // Picks the side by the half of the plane moved into, so that the turn reverses
                // with the movement: a move along +X gives the axis (0, 1, 0), one along -Z gives
                // (0, -1, 0).
                var side = heading is >= 0 and < MathF.PI ? MathF.PI / 2 : -MathF.PI / 2;
                return new Vector3(MathF.Cos(heading + side), delta.Y, MathF.Sin(heading + side));
        }
    }
}
