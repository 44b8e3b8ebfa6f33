using System.Globalization;
using Korva.Game;

namespace Korva;

/// <summary>Texts of the tables, which name their words by text id or give them as they stand.</summary>
internal static class Texts
{
    public static string Of(string? text) =>
        text is { Length: > 3 } && text.StartsWith("ID_", StringComparison.Ordinal) ? LocLangService.GetLocString(text) : text ?? "";

    /// <summary>A format filled with its arguments; a format that does not fit them shows as it stands.</summary>
    public static string Fill(string format, object[] args)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, args);
        }
        catch (FormatException)
        {
            return format;
        }
    }
}
