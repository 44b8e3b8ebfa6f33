/*
 * Holds a colour as four floats and does its arithmetic by way of Vector4, so alpha is multiplied
 * and blended like the other channels. Results are not clamped to 0..1. Hex text comes in through
 * TryParse, which Parse wraps to throw instead of returning false.
 */
using System.Globalization;

namespace Tamblo.Engine;

/// <summary>A colour with straight alpha, each channel in 0..1.</summary>
public record struct Color(float R, float G, float B, float A = 1)
{
    public static Color White => new(1, 1, 1);

    public static Color Black => new(0, 0, 0);

    /// <summary>
    /// The default value has alpha 0, although the constructor's own default is 1.
    /// </summary>
    public static Color Clear => default;

    public static Color Red => new(1, 0, 0);

    public static Color Blue => new(0, 0, 1);

    public static Color operator *(Color a, Color b) => FromVector(a.ToVector() * b.ToVector());

    public static Color operator *(Color color, float factor) => FromVector(color.ToVector() * factor);

    public static Color FromVector(Vector4 rgba) => new(rgba.X, rgba.Y, rgba.Z, rgba.W);

    public static Color FromBytes(int r, int g, int b, int a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public static Color Lerp(Color from, Color to, float t) => FromVector(Vector4.Lerp(from.ToVector(), to.ToVector(), Maths.Clamp01(t)));

    /// <summary>Reads RGB, RGBA, RRGGBB or RRGGBBAA, with or without a leading "#".</summary>
    public static bool TryParse(ReadOnlySpan<char> text, out Color color)
    {
        color = default;
        var digits = text.StartsWith('#') ? text[1..] : text;
        if (digits.Length is not (3 or 4 or 6 or 8)) return false;
        // The hex style admits no sign or spaces, and eight digits just fill the uint.
        if (!uint.TryParse(digits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var value)) return false;

        var bits = digits.Length <= 4 ? 4 : 8;
        var full = (1u << bits) - 1;
        // Three or six digits lack alpha, so an opaque one is appended: "F80" becomes 0xF80F,
        // which reads as 1, 8/15, 0 and 1.
        if (digits.Length % 3 == 0) value = value << bits | full;
        color = new Color(Channel(3), Channel(2), Channel(1), Channel(0));
        return true;

        // Place 0 is the lowest digit group, alpha.
        float Channel(int place) => (value >> place * bits & full) / (float)full;
    }

    public static Color Parse(string text) => TryParse(text, out var color) ? color : throw new FormatException($"\"{text}\" is no colour.");

    public readonly Color WithAlpha(float alpha) => this with { A = alpha };

    public readonly Vector4 ToVector() => new(R, G, B, A);
}
