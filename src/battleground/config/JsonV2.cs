namespace Korva.Game;

/// <summary>A 2D vector as configuration texts write it.</summary>
public sealed class JsonV2
{
    public float x;
    public float y;

    /// <summary>A new record on every read, so a caller may change it.</summary>
    public static JsonV2 zero => new();

    public static JsonV2 Convert(System.Numerics.Vector2 vector) => new() { x = vector.X, y = vector.Y };

    public static System.Numerics.Vector2 Convert(JsonV2 record) => new(record.x, record.y);
}
