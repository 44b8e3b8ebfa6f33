namespace Tamblo.Engine;

/// <summary>A clip that has full weight when the state's blend parameter is at that value.</summary>
public sealed record BlendPoint(float At, AnimationClip Clip);
