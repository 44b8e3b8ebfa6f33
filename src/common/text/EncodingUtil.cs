using System.Text;

namespace Korva;

/// <summary>Bytes as Base64 or hexadecimal text.</summary>
public static class EncodingUtil
{
    public static string ToBase64String(byte[] bytes) => Convert.ToBase64String(bytes);

    public static byte[] FromBase64String(string text) => Convert.FromBase64String(text);

    /// <summary>Two upper-case digits for each byte, every pair followed by <paramref name="spacing"/> blanks.</summary>
    public static string ToHexString(byte[] bytes, int offset, int count, int spacing)
    {
        var text = new StringBuilder();
        for (var i = 0; i < count; i++)
            text.Append($"{bytes[offset + i]:X2}").Append(' ', Math.Max(spacing, 0));
        return text.ToString();
    }

    public static byte[] FromHexString(string str)
    {
        var digits = str.Replace(" ", "");
        return digits.Length % 2 == 0 ? Convert.FromHexString(digits) : throw new FormatException("str must be even length");
    }
}
