namespace Korva;

/// <summary>
/// Checksums of files worked out on other cores ahead of their first use. An answer is always that of the file as it
/// stands: one whose length or time of writing changed since it was hashed, or that was written shortly before, since a
/// write within the clock's last tick may not move that time, is hashed again when asked for.
/// </summary>
public sealed class ChecksumsAhead
{
    /// <summary>How long before its hashing a file must have been written for the hash to be trusted later.</summary>
    private static readonly TimeSpan Settled = TimeSpan.FromSeconds(2);

    private readonly Dictionary<string, Task<Hashed?>> ahead = [];

    /// <summary>Starts hashing each of the files that is not hashed or being hashed already.</summary>
    public void Start(IEnumerable<string> paths)
    {
        foreach (var path in paths)
        {
            if (!ahead.ContainsKey(path))
                ahead[path] = Task.Run(() => Hash(path));
        }
    }

    /// <summary>Ends when every hash begun ahead and not yet asked for has ended.</summary>
    public Task Hashing => Task.WhenAll(ahead.Values);

    /// <summary>The file's checksum, as <see cref="FileNames.ChecksumOfFile"/> gives it, waiting for the hash begun ahead.</summary>
    public string Of(string path)
    {
        if (ahead.Remove(path, out var started) && started.Result is { } hashed && hashed.Stamp == StampOf(path))
            return hashed.Checksum;
        return FileNames.ChecksumOfFile(path);
    }

    private static Hashed? Hash(string path)
    {
        var began = DateTime.UtcNow;
        try
        {
            var stamp = StampOf(path);
            if (stamp.Length < 0 || began - stamp.Written < Settled)
                return null;
            var checksum = FileNames.ChecksumOfFile(path);
            return StampOf(path) == stamp ? new(stamp, checksum) : null;
        }
        catch (Exception unread) when (unread is IOException or UnauthorizedAccessException)
        {
            // Asked for later, the file is read again and its failure met there.
            return null;
        }
    }

    private static (long Length, DateTime Written) StampOf(string path)
    {
        var info = new FileInfo(path);
        return info.Exists ? (info.Length, info.LastWriteTimeUtc) : (-1, default);
    }

    private sealed record Hashed((long Length, DateTime Written) Stamp, string Checksum);
}
