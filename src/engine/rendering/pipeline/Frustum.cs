namespace Tamblo.Engine;

/// <summary>The volume that a camera or a projector covers.</summary>
public readonly struct Frustum
{
    private readonly Vector4 left, right, bottom, top, near, far;

    public Frustum(in Matrix4x4 worldToClip)
    {
        var m = Matrix4x4.Transpose(worldToClip);
        (left, right) = (m.W + m.X, m.W - m.X);
        (bottom, top) = (m.W + m.Y, m.W - m.Y);
        (near, far) = (m.W + m.Z, m.W - m.Z);
    }

    /// <summary>False only when the box is certainly outside.</summary>
    public bool Touches(in Bounds box)
    {
        var center = new Vector4(box.Center, 1);
        var extents = new Vector4(box.Extents, 0);
        return Reaches(left) && Reaches(right) && Reaches(bottom) && Reaches(top) && Reaches(near) && Reaches(far);

        bool Reaches(Vector4 plane) => Vector4.Dot(plane, center) + Vector4.Dot(Vector4.Abs(plane), extents) >= 0;
    }
}
