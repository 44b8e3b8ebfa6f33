using System.Diagnostics;

namespace Korva;

/// <summary>The time of the network layer: local milliseconds since the year 1, running steadily whatever the wall clock does.</summary>
public static class NetTime
{
    private static readonly long Anchor = DateTime.Now.Ticks / TimeSpan.TicksPerMillisecond;
    private static readonly long AnchorStamp = Stopwatch.GetTimestamp();

    /// <summary>The application's clock while it runs; any thread may read it.</summary>
    public static long Now => App.Instance?.GetClock().CurrentTime ?? Anchor + (long)Stopwatch.GetElapsedTime(AnchorStamp).TotalMilliseconds;
}
