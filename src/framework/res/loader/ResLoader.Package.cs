/*
 * Reads single entries out of the application package, which is a zip archive. ExtractFileFromJar
 * and ReadJarEntry differ only in what they do with the entry; WithEntry parses the address, opens
 * the archive for the length of that action and turns failures into a logged default value.
 */
using System.IO.Compression;

namespace Korva;

public sealed partial class ResLoader
{
    /// <summary>Copies an entry of the package ("jar:file://ARCHIVE!ENTRY") into a file, replacing it.</summary>
    public static bool ExtractFileFromJar(string path, string output)
    {
        var copied = WithEntry(path, entry =>
        {
            File.Delete(output);
            using var source = entry.Open();
            using var target = File.Create(output, BUF_SIZE);
            source.CopyTo(target, BUF_SIZE);
            return true;
        });
        // A copy that broke off midway may have left a partial file, which must not be taken for a
        // whole one.
        if (!copied)
            File.Delete(output);
        return copied;
    }

    /// <summary>The bytes of a package entry, or null with the reason logged.</summary>
    public static byte[]? ReadJarEntry(string path) => WithEntry<byte[]?>(path, entry =>
    {
        using var source = entry.Open();
        using var bytes = new MemoryStream();
        source.CopyTo(bytes);
        return bytes.ToArray();
    });

    /// <summary>
    /// Returns default on failure: false for a copy, null for bytes. The action must finish with
    /// the entry before it returns, since the archive closes then. File errors raised inside the
    /// action are caught here too.
    /// </summary>
    private static T? WithEntry<T>(string path, Func<ZipArchiveEntry, T> use)
    {
        var parts = path.StartsWith(JarScheme, StringComparison.Ordinal) ? path[JarScheme.Length..].Split('!') : [];
        if (parts.Length != 2)
        {
            Logger.LogError("invalid url to get res from jar:" + path);
            return default;
        }
        // Entry names in a zip archive carry no leading slash, so GetEntry would miss
        // "/assets/res/a.txt".
        var entryPath = parts[1].TrimStart('/');
        try
        {
            using var archive = ZipFile.OpenRead(parts[0]);
            if (archive.GetEntry(entryPath) is { } entry)
                return use(entry);
            Logger.LogError("unknown entry:" + entryPath);
            return default;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Logger.LogException(e, "extract failed: " + path);
            return default;
        }
    }
}
