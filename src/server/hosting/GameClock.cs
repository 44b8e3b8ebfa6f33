namespace Korva.Server;

/// <summary>
/// The server's time for the game's rules: the wall clock moved forward by what a scenario asked, so that seasons and
/// events can end without waiting for them. Timers and elapsed times are the wall clock's.
/// </summary>
public sealed class GameClock(TimeProvider wall) : TimeProvider
{
    private long offsetTicks;

    public TimeProvider Wall { get; } = wall;

    public TimeSpan Offset => TimeSpan.FromTicks(Interlocked.Read(ref offsetTicks));

    public override DateTimeOffset GetUtcNow() => Wall.GetUtcNow() + Offset;

    public override long GetTimestamp() => Wall.GetTimestamp();

    public override long TimestampFrequency => Wall.TimestampFrequency;

    public override TimeZoneInfo LocalTimeZone => Wall.LocalTimeZone;

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period) =>
        Wall.CreateTimer(callback, state, dueTime, period);

    /// <summary>Moves the time forward; it never goes back.</summary>
    public void Advance(TimeSpan by)
    {
        if (by > TimeSpan.Zero)
            Interlocked.Add(ref offsetTicks, by.Ticks);
    }
}
