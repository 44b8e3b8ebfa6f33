using System.IO.Compression;

namespace Korva;

public sealed partial class ResLoader
{
    /// <summary>Copies an entry of the package ("jar:file://ARCHIVE!ENTRY") into a file, replacing it.</summary>
    public static bool ExtractFileFromJar(string path, string output)
    {
        try
        {
            using var archive = OpenJar(path, out var entryPath);
            if (archive?.GetEntry(entryPath) is not { } entry)
            {
                if (archive is not null)
                    Logger.LogError("unknown entry:" + entryPath);
                return false;
            }
            File.Delete(output);
            using var source = entry.Open();
            using var target = File.Create(output, BUF_SIZE);
            source.CopyTo(target, BUF_SIZE);
            return true;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Logger.LogException(e, "extract failed: " + path);
            File.Delete(output);
            return false;
        }
    }

    /// <summary>The bytes of a package entry, or null with the reason logged.</summary>
    public static byte[]? ReadJarEntry(string path)
    {
        try
        {
            using var archive = OpenJar(path, out var entryPath);
            if (archive?.GetEntry(entryPath) is not { } entry)
            {
                if (archive is not null)
                    Logger.LogError("unknown entry:" + entryPath);
                return null;
            }
            using var source = entry.Open();
            using var bytes = new MemoryStream();
            source.CopyTo(bytes);
            return bytes.ToArray();
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Logger.LogException(e, "extract failed: " + path);
            return null;
        }
    }

    private static ZipArchive? OpenJar(string path, out string entryPath)
    {
        entryPath = "";
        var parts = path.StartsWith(JarScheme, StringComparison.Ordinal) ? path[JarScheme.Length..].Split('!') : [];
        if (parts.Length != 2)
        {
            Logger.LogError("invalid url to get res from jar:" + path);
            return null;
        }
        entryPath = parts[1].TrimStart('/');
        return ZipFile.OpenRead(parts[0]);
    }
}
