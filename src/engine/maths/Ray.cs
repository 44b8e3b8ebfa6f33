namespace Tamblo.Engine;

/// <summary>A half line. Its direction is kept at length 1.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 Direction { get; } = Direction.Normalized;

    public Vector3 PointAt(float distance) => Origin + Direction * distance;

    /// <summary>False when the plane through that point lies behind the ray or alongside it.</summary>
    public bool HitsPlane(Vector3 point, Vector3 normal, out float distance)
    {
        var approach = Vector3.Dot(Direction, normal);
        distance = approach == 0 ? 0 : Vector3.Dot(point - Origin, normal) / approach;
        return approach != 0 && distance >= 0;
    }
}
