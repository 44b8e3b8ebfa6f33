namespace Tamblo.Engine;

/// <summary>A value at a moment, and the pace at which the track gets there from the key before.</summary>
public readonly record struct ClipKey(float Time, Vector4 Value, Ease Ease = Ease.Linear)
{
    /// <summary>One number stands for all four, which suits a single property and an even scale alike.</summary>
    public ClipKey(float time, float value, Ease ease = Ease.Linear) : this(time, new Vector4(value), ease) { }
}
