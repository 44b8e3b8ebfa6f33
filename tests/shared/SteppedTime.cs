namespace Tamblo.Tests;

/// <summary>A clock that stands still until a test moves it, for the application's clock to follow the stepped frames.</summary>
internal sealed class SteppedTime : TimeProvider
{
    private long ticks;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => Interlocked.Read(ref ticks);

    public void Advance(float seconds) => Interlocked.Add(ref ticks, (long)Math.Round(seconds * 1e6) * TimeSpan.TicksPerMicrosecond);
}
