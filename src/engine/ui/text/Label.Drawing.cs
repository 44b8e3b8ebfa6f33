namespace Tamblo.Engine;

public sealed partial class Label
{
    protected override void Fill(UiMesh mesh)
    {
        _atlasStart = GlyphAtlas.Starts;
        var area = Rect.Rect;
        var width = _wrap ? area.Width : float.PositiveInfinity;
        ShownSize = _bestFit ? FittingSize(area, width) : _fontSize;
        var place = Place(area, Measure(width, ShownSize));

        var scale = PixelScale;
        var pixelSize = Math.Max(1, (int)MathF.Round(ShownSize * scale));
        var outline = _outlineWidth > 0 ? Math.Max(1, (int)MathF.Round(_outlineWidth * scale)) : 0;

        if (_shadowOffset != Vector2.Zero) AddGlyphs(mesh, place, scale, pixelSize, outline, _shadowOffset, _shadowColor);
        if (outline > 0) AddGlyphs(mesh, place, scale, pixelSize, outline, Vector2.Zero, _outlineColor);
        AddGlyphs(mesh, place, scale, pixelSize, 0, Vector2.Zero, null);
        if (_caretIndex >= 0) AddCaret(mesh, place);
    }

    /// <summary>
    /// The place between characters nearest to a point of the node's own space, counted as in the string: where a click on
    /// the text puts the caret.
    /// </summary>
    public int IndexAt(Vector2 local)
    {
        _ = Mesh;
        var area = Rect.Rect;
        var place = Place(area, Measure(_wrap ? area.Width : float.PositiveInfinity, ShownSize));
        var line = Math.Clamp((int)MathF.Floor((place.Top - local.Y) / _layout.LineHeight), 0, Math.Max(0, _layout.LineCount - 1));
        var (best, distance) = (0, float.PositiveInfinity);
        for (var character = 0; character <= _layout.StopCount - 1; character++)
        {
            var stop = _layout.StopBefore(character);
            if (stop.Line != line) continue;
            var away = MathF.Abs(LineStart(place, stop.Line) + stop.X - local.X);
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

    /// <summary>
    /// Where the block of lines goes: its top, and the area that its lines are aligned in, with the share of each line's
    /// spare width that goes before it. Text kept in view slides within its rectangle and is cut off at it.
    /// </summary>
    private TextPlace Place(Rect area, Vector2 size)
    {
        var column = (int)_alignment % 3 / 2f;
        var row = (int)_alignment / 3 / 2f;
        var place = new TextPlace(area.X, area.Width, area.YMax - (area.Height - size.Y) * row, column, null);
        if (_viewIndex < 0)
        {
            _slide = Vector2.Zero;
            return place;
        }

        var stop = _layout.StopBefore(CharactersBefore(_viewIndex));
        var caret = CaretWidth;
        var slide = Vector2.Zero;
        if (!_wrap && size.X > area.Width)
        {
            // A space at the end of the line counts for the caret after it, not for the line's width.
            var x = stop.X;
            var most = MathF.Max(size.X, x) + caret - area.Width;
            slide.X = Math.Clamp(Math.Clamp(_slide.X, x + caret - area.Width, x), 0, most);
            place = place with { Left = area.X - slide.X, Width = size.X, Column = 0 };
        }

        if (size.Y > area.Height)
        {
            var lineTop = stop.Line * _layout.LineHeight;
            slide.Y = Math.Clamp(Math.Clamp(_slide.Y, lineTop + _layout.LineExtent - area.Height, lineTop), 0, size.Y - area.Height);
            place = place with { Top = area.YMax + slide.Y };
        }

        _slide = slide;
        return place with { Clip = area };
    }

    private float LineStart(in TextPlace place, int line) =>
        place.Left + (place.Width - _layout.LineWidth(Math.Min(line, Math.Max(0, _layout.LineCount - 1)))) * place.Column;

    /// <summary>The characters before a place of the string, which counts a character outside the first plane twice.</summary>
    private int CharactersBefore(int index)
    {
        var characters = 0;
        for (var i = 0; i < Math.Min(index, _text.Length); i++)
        {
            if (!char.IsLowSurrogate(_text[i]) && _text[i] != '\r') characters++;
        }

        return characters;
    }

    private float CaretWidth => MathF.Max(2, ShownSize * 0.08f);

    private void AddCaret(UiMesh mesh, in TextPlace place)
    {
        var stop = _layout.StopBefore(CharactersBefore(_caretIndex));
        var x = LineStart(place, stop.Line) + stop.X;
        var lineTop = place.Top - stop.Line * _layout.LineHeight;
        var width = CaretWidth;
        var solid = GlyphAtlas.Solid;
        var area = new Rect(x - width / 2, lineTop - _layout.LineExtent, width, _layout.LineExtent);
        if (place.Clip is { } clip) mesh.AddQuad(area, solid.UvMin, solid.UvMax, Color, clip);
        else mesh.AddQuad(area, solid.UvMin, solid.UvMax, Color);
    }

    /// <summary>Pixels to the canvas unit where the text is shown, so that glyphs are drawn at the size they appear.</summary>
    private float PixelScale => Canvas?.Root is { EffectiveMode: not CanvasMode.World } root ? root.ScaleFactor : 1;

    private void AddGlyphs(UiMesh mesh, in TextPlace place, float scale, int pixelSize, int outline, Vector2 offset, Color? tint) =>
        TextPainter.Paint(mesh, _layout, new TextPaint(place.Left, place.Width, place.Top, place.Column, scale, pixelSize, outline, offset, tint, place.Clip));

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

    private readonly record struct TextPlace(float Left, float Width, float Top, float Column, Rect? Clip);
}
