namespace Korva.Game;

/// <summary>One property that a tech level changes; an empty type means the level has no such property.</summary>
public sealed class TankTechPropertyInfo(string type, float value, string format)
{
    public string type { get; } = type;

    /// <summary>Always the magnitude: the tables' signs are not shown.</summary>
    public float value { get; } = MathF.Abs(value);

    public string format { get; } = format;
}
