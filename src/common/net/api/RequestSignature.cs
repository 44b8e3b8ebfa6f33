using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;

namespace Korva;

/// <summary>The signature by which the API server authenticates a request, and the query parameters that go with it.</summary>
public static class RequestSignature
{
    public const string VersionKey = "ver";
    public const string TokenKey = "stk";
    public const string TimeKey = "ts";
    public const string NonceKey = "nonce";
    public const string SignatureKey = "sig";

    /// <summary>The value of "ts": whole seconds since the start of year 1.</summary>
    public static long Timestamp(DateTime utc) => utc.Ticks / TimeSpan.TicksPerSecond;

    /// <summary>Joins the pairs in key order, without those whose value is empty. Unescaped, this is what a GET signs.</summary>
    public static string JoinQueries(IEnumerable<KeyValuePair<string, string>> queries, bool escape = false) =>
        string.Join('&', queries
            .Where(pair => !string.IsNullOrEmpty(pair.Value))
            .OrderBy(pair => pair.Key, StringComparer.Ordinal)
            .Select(pair => escape
                ? $"{Uri.EscapeDataString(pair.Key)}={Uri.EscapeDataString(pair.Value)}"
                : $"{pair.Key}={pair.Value}"));

    /// <summary>A GET signs its route and every query parameter but the signature itself.</summary>
    public static string OfGet(string secret, string route, IEnumerable<KeyValuePair<string, string>> queries) =>
        Sign(secret, Encoding.UTF8.GetBytes($"GET\n{route}\n{JoinQueries(queries.Where(pair => pair.Key != SignatureKey))}"));

    /// <summary>A POST signs its route and its body, as it is before any compression.</summary>
    public static string OfPost(string secret, string route, ReadOnlySpan<byte> body) =>
        Sign(secret, [.. Encoding.UTF8.GetBytes($"POST\n{route}\n"), .. body]);

    public static string Sign(string secret, ReadOnlySpan<byte> data) =>
        Base64Url.EncodeToString(HMACSHA1.HashData(Encoding.UTF8.GetBytes(secret), data));

    /// <summary>The server's check of a request, given its unescaped query parameters and its inflated body.</summary>
    public static bool Verify(
        string secret, string method, string route, IReadOnlyDictionary<string, string> queries, ReadOnlySpan<byte> body)
    {
        var expected = method switch
        {
            "GET" => OfGet(secret, route, queries),
            "POST" => OfPost(secret, route, body),
            _ => null,
        };
        return expected != null
            && queries.TryGetValue(SignatureKey, out var given)
            && CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(expected), Encoding.UTF8.GetBytes(given));
    }
}
