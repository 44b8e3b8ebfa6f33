namespace Korva.Game;

/// <summary>The match time in seconds: set to the server's time base, then run on the frame deltas.</summary>
public sealed class MatchClock(Clock sysClock)
{
    private readonly Clock sysClock = sysClock;

    /// <summary>Now, for everything in the battle; the same for every reader within one frame.</summary>
    public float CurrentTime { get; set; }

    public float TimeScale = 1;

    public int FrameCount { get; set; }

    public bool Running { get; set; }

    /// <summary>The time at the last <see cref="Stop"/>.</summary>
    public float TotalTime { get; set; }

    /// <summary>Seconds of this frame, scaled.</summary>
    public float DeltaTime => (float)sysClock.DeltaTimeSec * TimeScale;

    /// <summary>Call only while not running, so that the clock is never subscribed twice.</summary>
    public void Start()
    {
        sysClock.OnUpdate += Update;
        CurrentTime = 0;
        FrameCount = 0;
        Running = true;
    }

    public void Stop()
    {
        sysClock.OnUpdate -= Update;
        TotalTime = CurrentTime;
        Running = false;
    }

    private void Update()
    {
        if (!Running)
            return;
        FrameCount++;
        CurrentTime += DeltaTime;
    }
}
