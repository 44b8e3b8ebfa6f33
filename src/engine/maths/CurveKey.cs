namespace Tamblo.Engine;

/// <summary>A point of a curve, with the slopes on both sides of it. An infinite slope makes a step.</summary>
public readonly record struct CurveKey(float Time, float Value, float InSlope = 0, float OutSlope = 0);
