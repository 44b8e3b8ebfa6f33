namespace Tamblo.Engine;

/// <summary>Turns a laid-out text into quads of glyphs from the atlas.</summary>
public static class TextPainter
{
    public static void Paint(UiMesh mesh, TextLayout layout, in TextPaint paint)
    {
        var glyphs = layout.Glyphs;
        for (var i = 0; i < glyphs.Count; i++)
        {
            var glyph = glyphs[i];
            var image = GlyphAtlas.Get(glyph.Face, glyph.Glyph, paint.PixelSize, paint.Outline);
            if (image.IsEmpty) continue;

            var x = paint.Left + (paint.Width - layout.LineWidth(glyph.Line)) * paint.Column;
            var pen = new Vector2(x, paint.Top) + glyph.Pen + paint.Offset;
            var color = paint.Tint is { } shade ? shade.WithAlpha(shade.A * glyph.Color.A) : glyph.Color;
            var area = new Rect(pen + image.Offset / paint.Scale, image.Size / paint.Scale);
            if (paint.Clip is { } clip) mesh.AddQuad(area, image.UvMin, image.UvMax, color, clip);
            else mesh.AddQuad(area, image.UvMin, image.UvMax, color);
        }
    }
}
