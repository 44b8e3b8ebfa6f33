using System.Globalization;
using System.Text;

namespace Korva.Server;

/// <summary>
/// Text as the server's log may hold it. Player input goes in as a <see cref="Field"/>, so that no player can start a
/// line of their own in the log, and no line can steer the terminal that shows it.
/// </summary>
public static class LogText
{
    public const int MaxLength = 200;

    /// <summary>One line's field: every control and invisible format character written as an escape, a long text cut.</summary>
    public static string Field(string? text, int maxLength = MaxLength)
    {
        if (string.IsNullOrEmpty(text))
            return "";
        var cut = text.Length > maxLength;
        var field = Escaped(cut ? text[..maxLength] : text, keepLines: false);
        return cut ? field + string.Create(CultureInfo.InvariantCulture, $"… ({text.Length} characters)") : field;
    }

    /// <summary>A whole entry, whose line breaks and tabs stay; every other control character is written as an escape.</summary>
    public static string Printable(string entry) => Escaped(entry, keepLines: true);

    private static string Escaped(string text, bool keepLines)
    {
        bool Escapes(Rune rune) => keepLines
            ? Rune.IsControl(rune) && rune.Value is not ('\n' or '\t')
            : Rune.IsControl(rune) || rune.Value is '\\' or 0x2028 or 0x2029 || Rune.GetUnicodeCategory(rune) == UnicodeCategory.Format;

        var escaped = new StringBuilder(text.Length + 8);
        foreach (var rune in text.EnumerateRunes())
        {
            if (!Escapes(rune))
                escaped.Append(rune.ToString());
            else if (rune.Value == '\\')
                escaped.Append(@"\\");
            else
                escaped.Append(CultureInfo.InvariantCulture, $"\\u{rune.Value:x4}");
        }
        return escaped.ToString();
    }
}
