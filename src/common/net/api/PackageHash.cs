using System.Security.Cryptography;

namespace Korva;

/// <summary>
/// The hash that names a configuration package's content: the first 16 hex digits of its SHA-256. The server gives it with
/// every package, so the client can tell a package whose bytes were spoiled on the way or in its cache from a sound one.
/// </summary>
public static class PackageHash
{
    public static string Of(ReadOnlySpan<byte> data) => Convert.ToHexStringLower(SHA256.HashData(data))[..16];

    /// <summary>Whether the bytes are those that the hash names.</summary>
    public static bool Names(string hash, ReadOnlySpan<byte> data) => string.Equals(hash, Of(data), StringComparison.Ordinal);
}
