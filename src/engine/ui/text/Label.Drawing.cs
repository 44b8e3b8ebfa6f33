namespace Tamblo.Engine;

public sealed partial class Label
{
    protected override void Fill(UiMesh mesh)
    {
        var area = Rect.Rect;
        var width = _wrap ? area.Width : float.PositiveInfinity;
        ShownSize = _bestFit ? FittingSize(area, width) : _fontSize;
        var size = Measure(width, ShownSize);

        var scale = PixelScale;
        var pixelSize = Math.Max(1, (int)MathF.Round(ShownSize * scale));
        var outline = _outlineWidth > 0 ? Math.Max(1, (int)MathF.Round(_outlineWidth * scale)) : 0;
        var (top, column) = BlockPlace(area, size);

        if (_shadowOffset != Vector2.Zero) AddGlyphs(mesh, area, top, column, scale, pixelSize, outline, _shadowOffset, _shadowColor);
        if (outline > 0) AddGlyphs(mesh, area, top, column, scale, pixelSize, outline, Vector2.Zero, _outlineColor);
        AddGlyphs(mesh, area, top, column, scale, pixelSize, 0, Vector2.Zero, null);
        if (_caretIndex >= 0) AddCaret(mesh, area, top, column);
    }

    /// <summary>
    /// The place between characters nearest to a point of the node's own space, counted as in the string: where a click on
    /// the text puts the caret.
    /// </summary>
    public int IndexAt(Vector2 local)
    {
        _ = Mesh;
        var area = Rect.Rect;
        var (top, column) = BlockPlace(area, Measure(_wrap ? area.Width : float.PositiveInfinity, ShownSize));
        var line = Math.Clamp((int)MathF.Floor((top - local.Y) / _layout.LineHeight), 0, Math.Max(0, _layout.LineCount - 1));
        var (best, distance) = (0, float.PositiveInfinity);
        for (var character = 0; character <= _layout.StopCount - 1; character++)
        {
            var stop = _layout.StopBefore(character);
            if (stop.Line != line) continue;
            var away = MathF.Abs(LineStart(area, column, stop.Line) + stop.X - local.X);
            if (away < distance) (best, distance) = (character, away);
        }

        // Back from characters to places in the string, which count a character outside the first plane twice.
        var index = 0;
        for (var seen = 0; index < _text.Length && seen < best; index++)
        {
            if (_text[index] == '\r' || char.IsHighSurrogate(_text[index])) continue;
            seen++;
        }

        return index;
    }

    /// <summary>The top of the block of lines, and the share of each line's spare width that goes before it.</summary>
    private (float Top, float Column) BlockPlace(Rect area, Vector2 size)
    {
        var column = (int)_alignment % 3 / 2f;
        var row = (int)_alignment / 3 / 2f;
        return (area.YMax - (area.Height - size.Y) * row, column);
    }

    private float LineStart(Rect area, float column, int line) =>
        area.X + (area.Width - _layout.LineWidth(Math.Min(line, Math.Max(0, _layout.LineCount - 1)))) * column;

    private void AddCaret(UiMesh mesh, Rect area, float top, float column)
    {
        var characters = 0;
        for (var i = 0; i < Math.Min(_caretIndex, _text.Length); i++)
        {
            if (!char.IsLowSurrogate(_text[i]) && _text[i] != '\r') characters++;
        }

        var stop = _layout.StopBefore(characters);
        var x = LineStart(area, column, stop.Line) + stop.X;
        var lineTop = top - stop.Line * _layout.LineHeight;
        var width = MathF.Max(2, ShownSize * 0.08f);
        var solid = GlyphAtlas.Solid;
        mesh.AddQuad(new Rect(x - width / 2, lineTop - _layout.LineExtent, width, _layout.LineExtent), solid.UvMin, solid.UvMax, Color);
    }

    /// <summary>Pixels to the canvas unit where the text is shown, so that glyphs are drawn at the size they appear.</summary>
    private float PixelScale => Canvas?.Root is { EffectiveMode: not CanvasMode.World } root ? root.ScaleFactor : 1;

    private void AddGlyphs(UiMesh mesh, Rect area, float top, float column, float scale, int pixelSize, int outline, Vector2 offset, Color? tint) =>
        TextPainter.Paint(mesh, _layout, new TextPaint(area.X, area.Width, top, column, scale, pixelSize, outline, offset, tint));

    private float FittingSize(Rect area, float width)
    {
        var (low, high) = ((int)MathF.Ceiling(_minSize), (int)MathF.Floor(_maxSize));
        if (high <= low) return _minSize;
        while (low < high)
        {
            var middle = (low + high + 1) / 2;
            if (Fits(Measure(width, middle), area)) low = middle;
            else high = middle - 1;
        }

        return low;
    }

    private bool Fits(Vector2 size, Rect area) => size.Y <= area.Height + 0.5f && (_wrap || size.X <= area.Width + 0.5f);
}
