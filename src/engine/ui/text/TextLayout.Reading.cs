using System.Runtime.InteropServices;
using System.Text;
using SkiaSharp;

namespace Tamblo.Engine;

public sealed partial class TextLayout
{
    private void Read(string text, SKTypeface face, float size, bool rich, Color color)
    {
        _colors.Clear();
        _colors.Add(color);
        for (var i = 0; i < text.Length;)
        {
            if (rich && text[i] == '<' && RichText.TryReadTag(text.AsSpan(i), out var length, out var opens))
            {
                if (opens is { } pushed) _colors.Add(pushed);
                else if (_colors.Count > 1) _colors.RemoveAt(_colors.Count - 1);
                color = _colors[^1];
                i += length;
                continue;
            }

            Rune.DecodeFromUtf16(text.AsSpan(i), out var rune, out var used);
            i += used;
            var codepoint = rune.Value;
            if (codepoint == '\n')
            {
                _items.Add(new Item(face, 0, 0, 0, color, IsSpace: true, IsBreak: true, Wide: false, codepoint));
                continue;
            }

            if (codepoint == '\r') continue;
            // The joiner that RichText.Escape puts after a written '<' only keeps it from opening a tag: it takes no room.
            if (rich && codepoint == RichText.TagBreaker) continue;
            var drawn = FontLibrary.FaceFor(face, codepoint);
            var font = FontLibrary.Font(drawn, size);
            var glyph = font.GetGlyph(codepoint);
            var space = Rune.IsWhiteSpace(rune);
            _items.Add(new Item(drawn, glyph, AdvanceOf(drawn, glyph) * size, 0, color, space, IsBreak: false, Wide: codepoint >= 0x2E80, codepoint));
        }
    }

    // Each run of one face between line feeds is shaped as a whole, so that pairs such as "To" sit as the face means them to.
    private void Kern(float size)
    {
        for (var first = 0; first < _items.Count;)
        {
            var end = first;
            while (end < _items.Count && !_items[end].IsBreak && _items[end].Face == _items[first].Face) end++;
            if (end - first > 1) Kern(first, end, size);
            first = Math.Max(end, first + 1);
        }

        // An ideograph and a Latin letter or digit beside it stand a quarter of the size apart, about a space, as type set
        // in both scripts does, so that the two faces' outlines do not run together. The gap lies between the two, so a line
        // that wraps there neither ends nor starts with it.
        for (var i = 0; i + 1 < _items.Count; i++)
        {
            if (Ideograph(_items[i]) ? LatinOrDigit(_items[i + 1]) : LatinOrDigit(_items[i]) && Ideograph(_items[i + 1]))
                _items[i] = _items[i] with { Gap = size / 4 };
        }
    }

    private static bool Ideograph(Item item) => item.Wide && Rune.IsLetter(new Rune(item.Codepoint));

    private static bool LatinOrDigit(Item item) => item.Codepoint < 0x80 && char.IsAsciiLetterOrDigit((char)item.Codepoint);

    private void Kern(int first, int end, float size)
    {
        var count = end - first;
        _runText.Clear();
        Span<char> units = stackalloc char[2];
        for (var i = first; i < end; i++)
        {
            var rune = new Rune(_items[i].Codepoint);
            var length = rune.EncodeToUtf16(units);
            for (var unit = 0; unit < length; unit++) _runText.Add(units[unit]);
        }

        if (_runGlyphs.Length < count) (_runGlyphs, _runAdvances) = (new ushort[count * 2], new float[count * 2]);
        if (!TextShaper.TryShape(_items[first].Face, CollectionsMarshal.AsSpan(_runText), count, _runGlyphs, _runAdvances)) return;
        for (var i = 0; i < count; i++)
        {
            _items[first + i] = _items[first + i] with { Glyph = _runGlyphs[i], Advance = _runAdvances[i] * size };
        }
    }

    // Advances grow in proportion with the size when nothing is hinted, so one measure at size 1 serves every size.
    private static float AdvanceOf(SKTypeface face, ushort glyph)
    {
        lock (Advances)
        {
            if (Advances.TryGetValue((face, glyph), out var known)) return known;
            var font = FontLibrary.Font(face, 100);
            Span<ushort> glyphs = [glyph];
            Span<float> widths = [0f];
            font.GetGlyphWidths(glyphs, widths, []);
            Advances[(face, glyph)] = widths[0] / 100;
            return widths[0] / 100;
        }
    }
}
