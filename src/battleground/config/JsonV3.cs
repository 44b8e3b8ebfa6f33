namespace Korva.Game;

/// <summary>A 3D vector as configuration texts write it.</summary>
public sealed class JsonV3
{
    public float x;
    public float y;
    public float z;

    /// <summary>A new record on every read, so a caller may change it.</summary>
    public static JsonV3 zero => new();

    public static JsonV3 Convert(System.Numerics.Vector3 vector) => new() { x = vector.X, y = vector.Y, z = vector.Z };

    public static System.Numerics.Vector3 Convert(JsonV3 record) => new(record.x, record.y, record.z);
}
