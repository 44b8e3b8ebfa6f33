namespace Tamblo.Engine;

/// <summary>A glyph placed by a <see cref="TextLayout"/>: its pen on the baseline, its colour and its line.</summary>
public readonly record struct LaidGlyph(SkiaSharp.SKTypeface Face, ushort Glyph, Vector2 Pen, Color Color, int Line);
