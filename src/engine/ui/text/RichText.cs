namespace Tamblo.Engine;

/// <summary>The markup that texts understand: <c>&lt;color=#RRGGBB&gt;</c> or <c>#RRGGBBAA</c> up to <c>&lt;/color&gt;</c>.</summary>
public static class RichText
{
    /// <summary>
    /// Text that shows as it stands in a text that reads markup: an invisible joiner after each '&lt;' keeps it from
    /// opening a tag. For what players write, such as names, which must not colour a screen.
    /// </summary>
    public static string Escape(string? text) => string.IsNullOrEmpty(text) ? "" : text.Replace("<", "<\u2060", StringComparison.Ordinal);

    /// <summary>The invisible word joiner that <see cref="Escape"/> puts after each '&lt;'; a text that reads markup lays it out as nothing.</summary>
    public const char TagBreaker = '\u2060';

    /// <summary>
    /// Recognises a tag at the start of the text: its length, and the colour that it opens or null when it closes one. Anything
    /// else is no tag and shows as it stands.
    /// </summary>
    public static bool TryReadTag(ReadOnlySpan<char> text, out int length, out Color? opens)
    {
        (length, opens) = (0, null);
        var end = text.IndexOf('>');
        if (text.Length < 3 || text[0] != '<' || end < 0) return false;

        var tag = text[1..end];
        if (tag.SequenceEqual("/color"))
        {
            length = end + 1;
            return true;
        }

        if (!tag.StartsWith("color=") || !Color.TryParse(tag["color=".Length..].Trim('"'), out var color)) return false;
        (length, opens) = (end + 1, color);
        return true;
    }
}
