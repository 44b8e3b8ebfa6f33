namespace Korva.Game;

/// <summary>Reads the text tables: LF lines of "|" fields, a header naming a "key…" column and "word.code" text columns.</summary>
internal static class TextTable
{
    public static string[] Lines(string text) => text.Split('\n');

    /// <summary>The language code of a text column: what follows its first ".".</summary>
    public static string CodeOf(string column) => column.IndexOf('.') is >= 0 and var dot ? column[(dot + 1)..] : "";

    public static bool IsKey(string column) => column.StartsWith("key", StringComparison.Ordinal);
}
