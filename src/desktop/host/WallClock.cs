namespace Tamblo.Desktop;

/// <summary>
/// The wall clock as the host read it at the start of the frame, which the game's time in the background is measured by.
/// The frame clock stands still while the machine sleeps and the wall clock does not, so a sleep shows as a jump of the
/// wall clock between two frames that the frame clock did not make.
/// </summary>
internal static class WallClock
{
    /// <summary>A jump of the wall clock past the frame's own time that counts as a sleep, not as a slow frame or a clock's correction.</summary>
    public static readonly TimeSpan SleepGap = TimeSpan.FromSeconds(30);

    private static DateTimeOffset? frameTime;

    static WallClock() => EngineLoop.Resetting += static () => frameTime = null;

    /// <summary>Where the time comes from; a test gives a clock of its own.</summary>
    public static TimeProvider Source { get; set; } = TimeProvider.System;

    /// <summary>The frame's time in whole seconds since 1970, or the time now before the first frame.</summary>
    public static long Seconds() => (frameTime ?? Source.GetUtcNow()).ToUnixTimeSeconds();

    /// <summary>Reads the clock for a frame that lies so many seconds after the last; says for how long the machine slept between them.</summary>
    public static TimeSpan Advance(double frameSeconds, out DateTimeOffset before)
    {
        var now = Source.GetUtcNow();
        before = frameTime ?? now;
        frameTime = now;
        var slept = now - before - TimeSpan.FromSeconds(frameSeconds);
        return slept >= SleepGap ? slept : TimeSpan.Zero;
    }

    /// <summary>
    /// Runs the action as if in the last frame before the sleep: the game goes to the background at the time that it was
    /// last seen, so that its time in the background is the whole sleep.
    /// </summary>
    public static void AsOf(DateTimeOffset then, Action action)
    {
        var now = frameTime;
        frameTime = then;
        try
        {
            action();
        }
        finally
        {
            frameTime = now;
        }
    }
}
