namespace Tamblo.Engine;

/// <summary>A value at a moment, and the pace at which the track gets there from the key before.</summary>
public readonly record struct ClipKey(float Time, Vector4 Value, Ease Ease = Ease.Linear);
