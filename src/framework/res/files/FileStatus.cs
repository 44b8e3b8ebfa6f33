namespace Korva;

/// <summary>Where one resource file is taken from, and what is known of it.</summary>
/// <param name="storage">"cache", "stream" (the application package) or "server" (the update server).</param>
/// <param name="checksum">Of the copy in the cache; empty while the cache holds none.</param>
/// <param name="length">The file's length at its source, as its index lists it.</param>
/// <param name="compressed">The file at its source is a zlib stream; in the cache it is always inflated.</param>
public readonly record struct FileStatus(string name, string storage, string checksum, int length, bool compressed)
{
    public const string Cache = "cache";
    public const string Stream = "stream";
    public const string Server = "server";
}
