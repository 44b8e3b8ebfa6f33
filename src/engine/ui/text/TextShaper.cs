using HarfBuzzSharp;
using SkiaSharp;
using SkiaSharp.HarfBuzz;
using HbFont = HarfBuzzSharp.Font;

namespace Tamblo.Engine;

/// <summary>
/// Gives the glyphs of a run of one face their kerned advances. Ligatures are kept off, so that every character stays one
/// glyph and lines can still break between any two.
/// </summary>
internal static class TextShaper
{
    private static readonly Dictionary<SKTypeface, (HbFont Font, float UnitsPerEm)> Fonts = [];
    private static readonly HarfBuzzSharp.Buffer Buffer = new();
    private static readonly Feature[] OneGlyphEach = [Feature.Parse("-liga"), Feature.Parse("-clig"), Feature.Parse("-dlig"), Feature.Parse("-rlig")];

    /// <summary>
    /// Writes each character's glyph and its advance at size 1; false, with nothing written, when the face would not give one
    /// glyph to each character in order.
    /// </summary>
    public static bool TryShape(SKTypeface face, ReadOnlySpan<char> text, int characters, Span<ushort> glyphs, Span<float> advances)
    {
        lock (Buffer)
        {
            var (font, unitsPerEm) = FontOf(face);
            Buffer.ClearContents();
            Buffer.AddUtf16(text);
            Buffer.Direction = Direction.LeftToRight;
            Buffer.GuessSegmentProperties();
            font.Shape(Buffer, OneGlyphEach);

            var infos = Buffer.GetGlyphInfoSpan();
            var positions = Buffer.GetGlyphPositionSpan();
            if (infos.Length != characters) return false;
            for (var i = 1; i < infos.Length; i++)
            {
                if (infos[i].Cluster <= infos[i - 1].Cluster) return false;
            }

            for (var i = 0; i < infos.Length; i++)
            {
                glyphs[i] = (ushort)infos[i].Codepoint;
                advances[i] = positions[i].XAdvance / unitsPerEm;
            }

            return true;
        }
    }

    private static (HbFont Font, float UnitsPerEm) FontOf(SKTypeface face)
    {
        if (Fonts.TryGetValue(face, out var known)) return known;
        using var blob = face.OpenStream(out var index).ToHarfBuzzBlob();
        var hbFace = new Face(blob, index);
        var font = new HbFont(hbFace);
        var unitsPerEm = hbFace.UnitsPerEm;
        font.SetScale(unitsPerEm, unitsPerEm);
        known = (font, unitsPerEm);
        Fonts[face] = known;
        return known;
    }
}
