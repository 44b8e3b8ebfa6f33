namespace Korva;

/// <summary>The smoothed round-trip time of a link, and the resend time-out that follows from it (as in RFC 6298).</summary>
internal sealed class RoundTripEstimate(RudpConfig config)
{
    private const int FirstTimeout = 200;
    private const int MaxTimeout = 1000;

    private float mean;
    private float deviation;

    public void Add(int sample)
    {
        deviation = mean == 0 ? sample / 2f : (0.75f * deviation) + (0.25f * Math.Abs(mean - sample));
        mean = mean == 0 ? sample : (0.875f * mean) + (0.125f * sample);
    }

    /// <summary>How long to wait for an acknowledgement of a segment that has timed out so many times before.</summary>
    public uint Timeout(int earlierTimeouts)
    {
        var (least, backOff) = config.NoDelay != 0 ? (30, 1.25f) : (100, 2f);

        // The peer holds an acknowledgement back until its next flush, so the margin is never less than that.
        var timeout = mean == 0 ? FirstTimeout : Math.Max(least, mean + Math.Max(config.Interval, 4 * deviation));
        return (uint)Math.Min(timeout * MathF.Pow(backOff, earlierTimeouts), Math.Max(timeout, MaxTimeout));
    }
}
