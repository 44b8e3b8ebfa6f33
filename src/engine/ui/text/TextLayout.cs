using SkiaSharp;

namespace Tamblo.Engine;

/// <summary>
/// Breaks a text into lines of glyphs, each from the first face that has it. Lines break after spaces, around ideographs, at
/// line feeds, and inside a word that is wider than the whole line; no line starts with a closing mark or ends with an
/// opening one. Positions are in text units, from the top left of the block, with Y up.
/// </summary>
public sealed partial class TextLayout
{
    private static readonly Dictionary<(SKTypeface, ushort), float> Advances = [];

    // A full stop or a closing bracket stays on the line of what it closes, an opening bracket on that of what it opens.
    private const string Closing = "、。，．：；！？）］｝」』】》〉〕〗〙〟’”…‥・々ー～.,:;!?)]}%";
    private const string Opening = "（［｛「『【《〈〔〖〘〝‘“([{";

    private readonly List<Item> _items = [];
    private readonly List<Line> _lines = [];
    private readonly List<LaidGlyph> _glyphs = [];
    private readonly List<Color> _colors = [];
    private readonly List<char> _runText = [];
    private readonly List<CaretStop> _stops = [];
    private ushort[] _runGlyphs = [];
    private float[] _runAdvances = [];

    public IReadOnlyList<LaidGlyph> Glyphs => _glyphs;

    /// <summary>The width of the widest line and the height of all lines.</summary>
    public Vector2 Size { get; private set; }

    public int LineCount => _lines.Count;

    /// <summary>From the top of one line to the top of the next.</summary>
    public float LineHeight { get; private set; }

    /// <summary>From the top of a line to the bottom of its lowest letters.</summary>
    public float LineExtent { get; private set; }

    /// <summary>Lays the text out in lines no wider than the width; an infinite width never wraps.</summary>
    public void Run(string text, SKTypeface face, float size, float width, bool rich, float lineSpacing, Color color)
    {
        _items.Clear();
        _lines.Clear();
        _glyphs.Clear();
        Read(text, face, size, rich, color);
        Kern(size);
        Break(width);

        var metrics = FontLibrary.Font(face, size).Metrics;
        var lineHeight = (metrics.Descent - metrics.Ascent + metrics.Leading) * lineSpacing;
        (LineHeight, LineExtent) = (lineHeight, metrics.Descent - metrics.Ascent);
        _stops.Clear();
        var widest = 0f;
        for (var index = 0; index < _lines.Count; index++)
        {
            var line = _lines[index];
            widest = MathF.Max(widest, line.Width);
            var pen = new Vector2(0, metrics.Ascent - index * lineHeight);

            // What no line holds, such as a line feed or the spaces where a line wrapped, stands at the end of the line before.
            while (_stops.Count < line.First) _stops.Add(_stops.Count > 0 ? _stops[^1] : default);
            for (var i = line.First; i < line.End; i++)
            {
                var item = _items[i];
                SetStop(i, new CaretStop(index, pen.X));
                if (!item.IsSpace) _glyphs.Add(new LaidGlyph(item.Face, item.Glyph, pen, item.Color, index));
                pen.X += item.Advance + (i + 1 < line.End ? item.Gap : 0);
            }

            SetStop(line.End, new CaretStop(index, pen.X));
        }

        var height = _lines.Count == 0 ? 0 : (metrics.Descent - metrics.Ascent) + (_lines.Count - 1) * lineHeight;
        Size = new Vector2(widest, height);
    }

    private void SetStop(int character, CaretStop stop)
    {
        if (character < _stops.Count) _stops[character] = stop;
        else _stops.Add(stop);
    }

    /// <summary>The places between characters: one before each, and one after the last.</summary>
    public int StopCount => _stops.Count;

    /// <summary>Where a caret before that character stands: its line and its distance from the line's start.</summary>
    public CaretStop StopBefore(int character) =>
        _stops.Count == 0 ? default : _stops[Math.Clamp(character, 0, _stops.Count - 1)];

    /// <summary>The width of a line, without the spaces at its end.</summary>
    public float LineWidth(int line) => _lines[line].Width;

    private void Break(float width)
    {
        var (first, x, lastBreak) = (0, 0f, -1);
        for (var i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            if (item.IsBreak)
            {
                EndLine(first, i);
                (first, x, lastBreak) = (i + 1, 0, -1);
                continue;
            }

            if (!item.IsSpace && x + item.Advance > width && i > first)
            {
                // Back to the last chance to break, or else here, in the middle of a word too long for any line.
                var end = lastBreak >= first ? lastBreak : i;
                EndLine(first, end);
                first = end;
                while (first < i && _items[first].IsSpace) first++;
                x = 0;
                for (var j = first; j < i; j++) x += _items[j].Advance + _items[j].Gap;
                lastBreak = -1;
            }

            x += item.Advance + item.Gap;
            var next = i + 1 < _items.Count ? _items[i + 1] : default;
            if (item.IsSpace) lastBreak = i + 1;
            else if ((item.Wide || next.Wide) && !IsOne(Opening, item.Codepoint) && !IsOne(Closing, next.Codepoint))
                lastBreak = i + 1;
        }

        EndLine(first, _items.Count);
    }

    private static bool IsOne(string marks, int codepoint) => codepoint <= char.MaxValue && marks.Contains((char)codepoint);

    private void EndLine(int first, int end)
    {
        var trimmed = end;
        while (trimmed > first && _items[trimmed - 1].IsSpace) trimmed--;
        var width = 0f;
        for (var i = first; i < trimmed; i++) width += _items[i].Advance + (i + 1 < trimmed ? _items[i].Gap : 0);
        _lines.Add(new Line(first, end, width));
    }

    /// <summary>One character; the gap is the room after it that only counts when the next one stands on the same line.</summary>
    private readonly record struct Item(
        SKTypeface Face, ushort Glyph, float Advance, float Gap, Color Color, bool IsSpace, bool IsBreak, bool Wide, int Codepoint);

    private readonly record struct Line(int First, int End, float Width);
}
