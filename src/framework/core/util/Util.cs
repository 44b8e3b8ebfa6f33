/*
 * Filters emoji out of typed text, converts between ground directions and angles, and outlines
 * rotated boxes while debugging, all without state of its own beyond a fixed table.
 */
using System.Text;
using Tamblo.Engine;

namespace Korva.Game;

/// <summary>Helpers for typed text and for directions on the ground. Angles are degrees, counter-clockwise from +x.</summary>
public static class Util
{
    /// <summary>
    /// Both ends of a range are inclusive. The ranges cover whole blocks, so the no-break space,
    /// U+00A0, counts as emoji too.
    /// </summary>
    private static readonly (int First, int Last)[] EmojiCodes =
    [
        (0x00A0, 0x00AF), (0x2030, 0x204F), (0x2120, 0x213F), (0x2190, 0x21AF), (0x2310, 0x232F), (0x23C0, 0x23CF),
        (0x23E0, 0x23FF), (0x24C0, 0x24CF), (0x25A0, 0x25CF), (0x25F0, 0x267F), (0x2690, 0x276F), (0x2790, 0x27BF),
        (0x2930, 0x293F), (0x2B00, 0x2B1F), (0x2B50, 0x2B5F), (0x3030, 0x303F), (0x3290, 0x329F), (0x1F000, 0x1F00F),
        (0x1F0C0, 0x1F0CF), (0x1F170, 0x1F19F), (0x1F200, 0x1F23F), (0x1F250, 0x1F25F), (0x1F300, 0x1F64F),
        (0x1F680, 0x1F6FF), (0x1F910, 0x1F96F), (0x1F980, 0x1F99F), (0x1F9C0, 0x1F9EF),
    ];

    /// <summary>
    /// Needs a full code point: half of a surrogate pair, such as 0xD83D, falls in no range.
    /// </summary>
    public static bool IsEmoji(int code) => EmojiCodes.Any(range => range.First <= code && code <= range.Last);

    /// <summary>
    /// Walks runes rather than chars, so that U+1F600 arrives as one value and is dropped whole.
    /// </summary>
    public static string TrimEmoji(string str) => string.Concat<Rune>(str.EnumerateRunes().Where(rune => !IsEmoji(rune.Value)));

    /// <summary>The display length: a Latin letter counts 1, an ideograph 2, and a surrogate pair 4.</summary>
    public static int CalculateStringByte(string str) => str.Sum(unit => unit < 0x800 ? 1 : 2);

    public static Vector2 RotPoint(Vector2 p, float rot) => p.Rotate(rot);

    /// <summary>
    /// The result lies between -180 and 180: (0, 1) gives 90 and (0, -1) gives -90.
    /// </summary>
    public static float ForwardToRotation(Vector2 forward)
    {
        var direction = forward.Normalized;
        return MathUtil.RadianToDegree(MathF.Atan2(direction.Y, direction.X));
    }

    public static Vector2 RotationToForward(float rotation) => Vector2.UnitX.Rotate(rotation);

    public static float Random() => Rng.Value;

    public static void DrawDebugBox(Box box, float rot, Color col)
    {
        if (AppDef.IsDebug)
            SysUtil.DrawOutline([Corner(-1, 1), Corner(1, 1), Corner(1, -1), Corner(-1, -1)], col);

        // x and y are signs: for a size of (4, 2), Corner(1, -1) starts as the offset (2, -1),
        // which is then turned about the box's centre.
        Vector3 Corner(int x, int y) => (box.center + RotPoint(box.size / 2 * new Vector2(x, y), rot)).ToVector3();
    }
}
