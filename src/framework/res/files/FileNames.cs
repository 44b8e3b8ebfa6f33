using System.Security.Cryptography;

namespace Korva;

/// <summary>Checks on the names that indexes give, and the checksum that they list.</summary>
public static class FileNames
{
    private static readonly char[] Invalid = ['/', '\\', ':', '\0', .. Path.GetInvalidFileNameChars()];

    /// <summary>
    /// Whether a name from an index or a map may be joined to a folder: a single file name, neither "." nor "..",
    /// with no separator, so that no entry can reach outside the folders of the resource layer.
    /// </summary>
    public static bool IsPlain(string? name) =>
        !string.IsNullOrEmpty(name) && name is not ("." or "..") && name.IndexOfAny(Invalid) < 0 && name.Trim() == name;

    /// <summary>The checksum that the indexes list for a file: the MD5 of its bytes as lower-case hexadecimal.</summary>
    public static string Checksum(ReadOnlySpan<byte> data) => Convert.ToHexStringLower(MD5.HashData(data));

    public static string ChecksumOfFile(string path)
    {
        using var file = File.OpenRead(path);
        return Convert.ToHexStringLower(MD5.HashData(file));
    }

    /// <summary>Writes a whole file through a temporary file beside it, so that a failed write leaves the old file as it was.</summary>
    public static void WriteAtomically(string path, string text)
    {
        var temporary = path + ".tmp";
        File.WriteAllText(temporary, text);
        File.Move(temporary, path, overwrite: true);
    }
}
