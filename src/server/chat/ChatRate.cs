using System.Collections.Concurrent;

namespace Korva.Server;

/// <summary>
/// How fast a player may chat: a burst of <see cref="Burst"/> lines, then one a second, which no one reaches by typing
/// while a script that floods the chat is held to it. Private and clan lines count together.
/// </summary>
public sealed class ChatRate(TimeProvider clock)
{
    public const int Burst = 10;
    public static readonly TimeSpan Refill = TimeSpan.FromSeconds(1);

    /// <summary>Past this many players, those whose allowance is whole again are forgotten.</summary>
    private const int Remembered = 4096;

    private readonly ConcurrentDictionary<string, Allowance> allowances = new(StringComparer.Ordinal);

    private sealed class Allowance(DateTimeOffset since)
    {
        public double Lines = Burst;
        public DateTimeOffset Since = since;
    }

    /// <summary>Counts a line of the player's; false when it comes too soon after the others and is refused.</summary>
    public bool Take(string uid)
    {
        var now = clock.GetUtcNow();
        var allowance = allowances.GetOrAdd(uid, _ => new Allowance(now));
        bool taken;
        lock (allowance)
        {
            allowance.Lines = Math.Min(Burst, allowance.Lines + Math.Max(0, (now - allowance.Since) / Refill));
            allowance.Since = now;
            taken = allowance.Lines >= 1;
            if (taken)
                allowance.Lines--;
        }
        if (allowances.Count > Remembered)
            Forget(now);
        return taken;
    }

    private void Forget(DateTimeOffset now)
    {
        foreach (var (uid, allowance) in allowances)
        {
            if (now - allowance.Since >= Refill * Burst)
                allowances.TryRemove(new(uid, allowance));
        }
    }
}
