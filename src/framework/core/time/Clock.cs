namespace Korva;

/// <summary>The frame clock, in milliseconds of local time since the year 1.</summary>
/// <remarks>The wall clock is read once; from there time runs monotonically, whatever happens to the device's clock.</remarks>
public sealed class Clock
{
    private const long FirstDelta = 30;

    private readonly TimeProvider source = Source;
    private readonly long anchorTime = SysUtil.TickToMilliSec(Source.GetLocalNow().Ticks);
    private readonly long anchorStamp = Source.GetTimestamp();
    private long localSysTime;
    private long lastFrameTime;
    private long startTime;

    /// <summary>Raised after each frame's advance.</summary>
    public event Action? OnUpdate;

    /// <summary>What new clocks read. A host that steps frames by hand supplies its own.</summary>
    public static TimeProvider Source { get; set; } = TimeProvider.System;

    /// <summary>The time now; any thread may read it.</summary>
    public long CurrentTime => anchorTime + SysUtil.TickToMilliSec(source.GetElapsedTime(anchorStamp).Ticks);

    public long FrameTime { get; private set; }

    public double FrameTimeSec => FrameTime / 1000.0;

    public long DeltaTime => Math.Max(FrameTime - lastFrameTime, 0);

    public double DeltaTimeSec => DeltaTime / 1000.0;

    public long FrameCount { get; private set; }

    public long ElapsedTime => CurrentTime - startTime;

    /// <summary>The time since the last reading. Reading it takes that time out of the next frame.</summary>
    public long SysDeltaTime
    {
        get
        {
            var before = localSysTime;
            localSysTime = CurrentTime;
            return localSysTime - before;
        }
    }

    public void Start()
    {
        Reset();
        FrameCount = 0;
        startTime = CurrentTime;
    }

    /// <summary>Forgets the time since the last frame, so that a stay in the background is not one long frame.</summary>
    public void Reset()
    {
        FrameTime = localSysTime = CurrentTime;
        lastFrameTime = FrameTime - FirstDelta;
    }

    public void Update()
    {
        lastFrameTime = FrameTime;
        FrameTime += SysDeltaTime;
        FrameCount++;
        OnUpdate?.Invoke();
    }

    public void Shutdown() { }
}
