namespace Tamblo.Engine;

/// <summary>How to draw one pass of a laid-out text: where its block starts, at what scale, and in which colour.</summary>
/// <param name="Left">The left edge of the area that lines are aligned in.</param>
/// <param name="Width">The width of that area.</param>
/// <param name="Top">Where the block's first line starts, Y up.</param>
/// <param name="Column">0 aligns lines left, 0.5 centres them, 1 aligns them right.</param>
/// <param name="Scale">Screen pixels to the unit of the mesh.</param>
/// <param name="Tint">The colour of an outline or shadow pass; null keeps the glyphs' own.</param>
/// <param name="Clip">Where glyphs are cut off; null lets them run past the area.</param>
public readonly record struct TextPaint(
    float Left, float Width, float Top, float Column, float Scale, int PixelSize, int Outline, Vector2 Offset, Color? Tint,
    Rect? Clip = null);
