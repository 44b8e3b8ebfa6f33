using System.Collections.Concurrent;

namespace Korva.Server;

/// <summary>
/// Checks a request's signature, its time stamp and that its one-time value is new. A time stamp far from the server's
/// clock is refused, so the values seen need only be remembered for that long.
/// </summary>
public sealed class RequestGuard(string secret, TimeProvider clock)
{
    private static readonly TimeSpan Window = TimeSpan.FromMinutes(10);

    private readonly ConcurrentDictionary<string, long> nonces = new(StringComparer.Ordinal);
    private long nextSweep;

    public bool Accept(string method, string route, IReadOnlyDictionary<string, string> query, ReadOnlySpan<byte> body)
    {
        if (!RequestSignature.Verify(secret, method, route, query, body))
            return false;
        var now = RequestSignature.Timestamp(clock.GetUtcNow().UtcDateTime);
        if (!query.TryGetValue(RequestSignature.TimeKey, out var text) || !long.TryParse(text, out var stamp)
            || Math.Abs(now - stamp) > Window.TotalSeconds)
            return false;
        if (!query.TryGetValue(RequestSignature.NonceKey, out var nonce) || nonce.Length is 0 or > 64)
            return false;
        Sweep(now);
        return nonces.TryAdd(nonce, now);
    }

    private void Sweep(long now)
    {
        if (now < Interlocked.Read(ref nextSweep))
            return;
        Interlocked.Exchange(ref nextSweep, now + (long)Window.TotalSeconds);
        foreach (var (nonce, seen) in nonces)
        {
            if (now - seen > 2 * Window.TotalSeconds)
                nonces.TryRemove(nonce, out _);
        }
    }
}
