namespace Tamblo.Engine;

/// <summary>A glyph in the atlas: its box in pixels from the pen on the baseline (Y up), and its texture coordinates.</summary>
public readonly record struct GlyphImage(Vector2 Offset, Vector2 Size, Vector2 UvMin, Vector2 UvMax)
{
    public bool IsEmpty => Size.X == 0;
}
