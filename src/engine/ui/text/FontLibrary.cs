using System.Collections.Concurrent;
using SkiaSharp;

namespace Tamblo.Engine;

/// <summary>
/// Finds the installed typefaces by family, and for each character that a face lacks the one that has it. A name may end in
/// its weight: "League Spartan ExtraBold". Every text asks here for each of its runs, so a face, fallback or font already
/// found is read without a lock; only a miss takes one, and makes each of them once.
/// </summary>
public static class FontLibrary
{
    /// <summary>The face of every text that names none.</summary>
    public const string DefaultFamily = "League Spartan ExtraBold";

    private static readonly ConcurrentDictionary<string, SKTypeface> Faces = new();
    private static readonly Dictionary<string, string> Aliases = [];
    private static readonly ConcurrentDictionary<(SKTypeface, int), SKTypeface> Fallbacks = new();
    private static readonly ConcurrentDictionary<(SKTypeface, float), SKFont> Fonts = new();
    private static readonly Lock Finding = new();
    private static readonly (string Word, SKFontStyleWeight Weight)[] Weights =
    [
        ("Thin", SKFontStyleWeight.Thin), ("ExtraLight", SKFontStyleWeight.ExtraLight), ("Light", SKFontStyleWeight.Light),
        ("Regular", SKFontStyleWeight.Normal), ("Medium", SKFontStyleWeight.Medium), ("SemiBold", SKFontStyleWeight.SemiBold),
        ("Bold", SKFontStyleWeight.Bold), ("ExtraBold", SKFontStyleWeight.ExtraBold), ("Black", SKFontStyleWeight.Black),
    ];

    /// <summary>Lets texts name a face by a name of the game's own, such as the font of a language.</summary>
    public static void SetAlias(string alias, string family)
    {
        lock (Finding)
        {
            Aliases[alias] = family;
            Faces.TryRemove(alias, out _);
        }
    }

    /// <summary>The face of that name or alias, or the nearest that the system has.</summary>
    public static SKTypeface Face(string? name)
    {
        name = string.IsNullOrWhiteSpace(name) ? DefaultFamily : name;
        if (Faces.TryGetValue(name, out var known)) return known;
        lock (Finding)
        {
            if (Faces.TryGetValue(name, out known)) return known;
            var face = Match(Aliases.GetValueOrDefault(name, name));
            Faces[name] = face;
            return face;
        }
    }

    /// <summary>The face that draws the character: the given one if it can, or else one that the system picks for it.</summary>
    public static SKTypeface FaceFor(SKTypeface face, int codepoint)
    {
        if (Font(face, 12).ContainsGlyph(codepoint)) return face;
        if (Fallbacks.TryGetValue((face, codepoint), out var known)) return known;
        lock (Finding)
        {
            if (Fallbacks.TryGetValue((face, codepoint), out known)) return known;
            var found = SKFontManager.Default.MatchCharacter(face.FamilyName, face.FontStyle, ["zh-Hans"], codepoint) ?? face;
            Fallbacks[(face, codepoint)] = found;
            return found;
        }
    }

    /// <summary>A shared font object of that face and size.</summary>
    internal static SKFont Font(SKTypeface face, float size)
    {
        if (Fonts.TryGetValue((face, size), out var known)) return known;
        lock (Finding)
        {
            if (Fonts.TryGetValue((face, size), out known)) return known;
            var font = new SKFont(face, size) { Subpixel = true, Edging = SKFontEdging.Antialias, Hinting = SKFontHinting.None };
            Fonts[(face, size)] = font;
            return font;
        }
    }

    private static SKTypeface Match(string name)
    {
        var (family, weight) = Split(name);
        var style = new SKFontStyle(weight, SKFontStyleWidth.Normal, SKFontStyleSlant.Upright);
        return SKFontManager.Default.MatchFamily(family, style) ?? SKFontManager.Default.MatchFamily(null, style) ?? SKTypeface.Default;
    }

    private static (string Family, SKFontStyleWeight Weight) Split(string name)
    {
        foreach (var (word, weight) in Weights)
        {
            if (name.EndsWith(" " + word, StringComparison.OrdinalIgnoreCase)) return (name[..^(word.Length + 1)], weight);
        }

        return (name, SKFontStyleWeight.Normal);
    }
}
