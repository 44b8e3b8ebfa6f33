/*
 * Gathers stateless helpers for the rest of the framework: unit and screen conversions, parsing
 * and trimming of text, and curve evaluation. Text for vectors and colours passes through
 * ParseFloats, which uses the invariant culture so that the machine's locale cannot change the
 * result. GetBezierPoint sums its points with weights from GetExpansionFactor, which in turn rests
 * on the factorial in GetPermutation.
 */
using System.Globalization;
using Tamblo.Engine;

namespace Korva;

/// <summary>Numbers, curves, overlap tests, and vectors and colours as text.</summary>
public static partial class MathUtil
{
    /// <summary>
    /// CrossPoint uses this as its tolerance; FloatEqual does not, and leaves the tolerance to the
    /// engine.
    /// </summary>
    public const float FloatEpsilon = 0.0001f;

    public static bool FloatEqual(float f0, float f1) => Maths.Approximately(f0, f1);

    public static float DegreeToRadian(float degrees) => degrees * Maths.DegreesToRadians;

    public static float RadianToDegree(float radians) => radians * Maths.RadiansToDegrees;

    /// <summary>
    /// For the same side this is half a turn away from GetColFaceDir.
    /// </summary>
    public static float GetFBXFaceDir(bool faceLeft) => faceLeft ? 0 : 180;

    public static float GetColFaceDir(bool faceLeft) => faceLeft ? 180 : 0;

    public static Vector3 MousePosToGUIPos(Vector3 position) => position with { Y = Screen.Height - position.Y };

    public static Vector2 ScreenPosToGUI(Vector2 position) => position with { Y = Screen.Height - position.Y };

    /// <summary>
    /// The flip is its own inverse: at a screen height of 1080, y 100 becomes 980 and then 100
    /// again.
    /// </summary>
    public static Vector2 GUIPosToScreen(Vector2 position) => ScreenPosToGUI(position);

    /// <summary>
    /// The constant is a long, so the product is too: 30 days give 2,592,000,000, which an int
    /// could not hold.
    /// </summary>
    public static long DateToMillisecond(int days) => days * TimeSpan.MillisecondsPerDay;

    /// <summary>
    /// Part hours are dropped: 5,400,000 ms, an hour and a half, give 1.
    /// </summary>
    public static int MillisecondToHour(long ms) => (int)(ms / TimeSpan.MillisecondsPerHour);

    public static Vector3 StrToVec3(string text, char separator = '\\') => new(ParseVector(text, separator, 3));

    public static Vector2 StrToVec2(string text, char separator = '\\') => new(ParseVector(text, separator, 2));

    public static string ColorToString(Color color) => FormattableString.Invariant($"({color.R},{color.G},{color.B},{color.A})");

    /// <summary>Reads what <see cref="ColorToString"/> writes.</summary>
    public static Color StringToColor(string text) => Color.FromVector(new Vector4(ParseFloats(text[1..^1].Split(','), 4)));

    public static int HexChar2Int(char c)
    {
        // Digits sort before letters in ASCII, so one comparison tells them apart: '7' gives 7,
        // and 'b' or 'B' gives 1 + 10 = 11.
        if (char.IsAsciiHexDigit(c))
            return c <= '9' ? c - '0' : char.ToLowerInvariant(c) - 'a' + 10;
        Logger.LogError("invalid char format: " + c);
        // The caller cannot tell this from a real '0'; only the log shows the difference.
        return 0;
    }

    /// <summary>Cuts the text after the character that reaches the count; an ideograph counts two.</summary>
    public static string LimitStringByByte(string? text, int maximum)
    {
        // The loop below reads a character before it checks the length, so empty text must not
        // reach it.
        if (text is null or "" or " ")
            return "";
        var (length, count) = (0, 0);
        // At least one character is kept, even for a maximum of 0. With a maximum of 3, two
        // ideographs count 2 and then 4, so both stay and the count ends one over.
        do
            count += text[length++] is >= '\u4E00' and <= '\u9FA5' ? 2 : 1;
        while (count < maximum && length < text.Length);
        return text[..length];
    }

    /// <summary>The leading digits of typed text, clamped to the range; the empty text when there are none.</summary>
    public static string LimitNumberString(string? text, int minimum, int maximum)
    {
        var digits = string.Concat((text ?? "").TakeWhile(char.IsAsciiDigit));
        if (digits.Length == 0)
            return "";
        // With only digits left, parsing can fail only by overflow, so the largest long stands in
        // and is clamped to the maximum.
        var value = long.TryParse(digits, out var parsed) ? parsed : long.MaxValue;
        var limited = Math.Min(Math.Max(value, minimum), maximum);
        // A number within the range keeps its typed form, so "007" stays as it is, while "250"
        // with a maximum of 100 becomes "100".
        return limited == value ? digits : limited.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The cubic from p2 to p3 whose tangents there are t13 and t24.</summary>
    public static Vector3 InterpolateHermite(Vector3 p2, Vector3 p3, Vector3 t13, Vector3 t24, float step)
    {
        // The weights are 1, 0, 0, 0 at step 0 and 0, 1, 0, 0 at step 1, so the curve meets both
        // ends. At 0.5 they are 0.5, 0.5, 0.125 and -0.125.
        var (square, cube) = (step * step, step * step * step);
        return p2 * (2 * cube - 3 * square + 1) + p3 * (3 * square - 2 * cube) + t13 * (cube - 2 * square + step) + t24 * (cube - square);
    }

    /// <summary>
    /// The degree is one less than the number of points: three points at factor 0.5 weigh 0.25, 0.5
    /// and 0.25. An empty list gives zero.
    /// </summary>
    public static Vector3 GetBezierPoint(IReadOnlyList<Vector3> points, float factor)
    {
        var sum = Vector3.Zero;
        for (var i = 0; i < points.Count; i++)
            sum += GetExpansionFactor(i, points.Count - 1, factor) * points[i];
        return sum;
    }

    /// <summary>The weight of point i on a Bézier curve of degree n.</summary>
    public static float GetExpansionFactor(int i, int n, float t) =>
        MathF.Pow(1 - t, n - i) * MathF.Pow(t, i) * GetPermutation(n) / (GetPermutation(i) * GetPermutation(n - i));

    /// <summary>The factorial.</summary>
    public static float GetPermutation(int i) => i < 1 ? 1 : i * GetPermutation(i - 1);

    private static float[] ParseVector(string text, char separator, int size)
    {
        SysUtil.Assert(text is not null, $"null str to vector{size}");
        var parts = text!.Split(separator);
        SysUtil.Assert(parts.Length == size, $"bad format str \"{text}\" to vector{size}");
        return ParseFloats(parts, size);
    }

    /// <summary>
    /// Parts beyond the count are ignored; fewer than the count make the slice throw.
    /// </summary>
    private static float[] ParseFloats(string[] parts, int count) =>
        Array.ConvertAll(parts[..count], part => float.Parse(part, CultureInfo.InvariantCulture));
}
