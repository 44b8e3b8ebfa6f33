namespace Korva.Game;

/// <summary>Reads the one-line parts of a report's text.</summary>
public static class ReportText
{
    /// <summary>"Empty" for a text without a line.</summary>
    public static string FirstLine(string text)
    {
        var line = text.Split('\n')[0];
        return line.Length == 0 ? "Empty" : line;
    }

    /// <summary>The trimmed text between the first and the second colon of the first line that begins with the prefix.</summary>
    public static string? Field(string text, string prefix) => LineWith(text, prefix)?.Split(':')[1].Trim();

    /// <summary>The trimmed rest of the first line that begins with the prefix.</summary>
    public static string? Rest(string text, string prefix) => LineWith(text, prefix)?[prefix.Length..].Trim();

    private static string? LineWith(string text, string prefix)
    {
        foreach (var line in text.Split('\n'))
        {
            if (line.StartsWith(prefix, StringComparison.Ordinal))
                return line;
        }
        return null;
    }
}
