using System.Security.Cryptography;
using System.Text;

namespace Korva.Server;

/// <summary>
/// The blobs of the tables as a start read them, kept in a folder with the hash of what each was read from: its source,
/// its translation and the build of the server. A later start reads a table's YAML again only when one of those changed,
/// or when the kept file no longer holds what was written: each file also keeps the hash of its blob.
/// </summary>
public sealed class TableCache(string folder)
{
    /// <summary>The cache's folder in a server's profile.</summary>
    public const string FolderName = "tables";

    private const int KeyLength = SHA256.HashSizeInBytes;

    private static readonly byte[] Build =
        [.. typeof(Table).Assembly.ManifestModule.ModuleVersionId.ToByteArray(), .. typeof(TableCache).Assembly.ManifestModule.ModuleVersionId.ToByteArray()];

    /// <summary>
    /// The table's blob, already read back into the table: the kept one while it matches its sources, otherwise the one
    /// that <paramref name="read"/> makes, which is kept for the next start.
    /// </summary>
    public byte[] Blob(Table table, string path, string? translation, Func<byte[]> read)
    {
        var key = KeyOf(table, path, translation);
        var file = Path.Combine(folder, translation is null ? $"{table.Name}.blob" : $"{table.Name}.{Path.GetFileName(Path.GetDirectoryName(translation))}.blob");
        if (Kept(file, key) is { } kept && table.Reset(kept) == 0)
            return kept;
        var blob = read();
        Keep(file, key, blob);
        return blob;
    }

    private static byte[] KeyOf(Table table, string path, string? translation)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        hash.AppendData(Build);
        hash.AppendData(Encoding.UTF8.GetBytes(table.Name));
        foreach (var source in new[] { path, translation })
        {
            // A missing file and an empty one read alike, and so may share a key.
            hash.AppendData(source is not null && File.Exists(source) ? SHA256.HashData(File.ReadAllBytes(source)) : new byte[KeyLength]);
        }
        return hash.GetHashAndReset();
    }

    private static byte[]? Kept(string file, byte[] key)
    {
        byte[] kept;
        try
        {
            kept = File.ReadAllBytes(file);
        }
        catch (Exception missing) when (missing is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception refused) when (refused is IOException or UnauthorizedAccessException)
        {
            Logger.LogWarning($"the kept table {Path.GetFileName(file)} is not read: {refused.Message}");
            return null;
        }

        // A file that was garbled or cut short may still read as a table, with other rows than its source's.
        if (kept.Length <= 2 * KeyLength || !kept.AsSpan(0, KeyLength).SequenceEqual(key))
            return null;
        var blob = kept[(2 * KeyLength)..];
        return kept.AsSpan(KeyLength, KeyLength).SequenceEqual(SHA256.HashData(blob)) ? blob : null;
    }

    // The file appears whole or not at all, so that a start stopped halfway leaves nothing damaged for the next.
    private void Keep(string file, byte[] key, byte[] blob)
    {
        try
        {
            // The folder lies in the profile, which is its owner's alone, and a cache made first must not open it.
            ServerProfile.CreatePrivateFolder(Path.GetDirectoryName(Path.GetFullPath(folder))!);
            ServerProfile.CreatePrivateFolder(folder);
            var written = Path.Combine(folder, Path.GetRandomFileName());
            using (var stream = File.Create(written))
            {
                stream.Write(key);
                stream.Write(SHA256.HashData(blob));
                stream.Write(blob);
            }
            File.Move(written, file, overwrite: true);
        }
        catch (Exception refused) when (refused is IOException or UnauthorizedAccessException)
        {
            Logger.LogWarning($"the table {Path.GetFileName(file)} is not kept for the next start: {refused.Message}");
        }
    }
}
