using System.IO.Compression;

namespace Korva;

/// <summary>
/// What a request's gzip flag means on the wire: its body, if it has one, is compressed and marked "Content-Encoding: gzip",
/// and "Accept-Encoding: gzip" lets the server compress the whole reply body. Signatures cover the plain bytes.
/// </summary>
public static class GzipBody
{
    public const string Encoding = "gzip";

    public static byte[] Compress(ReadOnlySpan<byte> plain)
    {
        var packed = new MemoryStream();
        using (var gzip = new GZipStream(packed, CompressionLevel.Fastest))
            gzip.Write(plain);
        return packed.ToArray();
    }

    /// <exception cref="InvalidDataException">The bytes are no gzip stream, or inflate to more than the limit.</exception>
    public static byte[] Inflate(byte[] packed, int maxLength)
    {
        using var gzip = new GZipStream(new MemoryStream(packed), CompressionMode.Decompress);
        var plain = new MemoryStream();
        Span<byte> chunk = stackalloc byte[8192];
        while (gzip.Read(chunk) is > 0 and var count)
        {
            if (plain.Length + count > maxLength)
                throw new InvalidDataException($"body inflates to more than {maxLength} bytes");
            plain.Write(chunk[..count]);
        }
        return plain.ToArray();
    }
}
