namespace Korva.Game;

/// <summary>The frames and time spent in one render stage, and their average rate.</summary>
public sealed class PerformanceStats
{
    private long startTime;
    private long startFrame;

    public long TotalMs { get; set; }
    public long TotalFrames { get; set; }

    /// <summary>A whole number of frames a second; 0 for a stage of no frame or of frames under a millisecond.</summary>
    public float AvgFps { get; set; }

    public void Start()
    {
        (startTime, startFrame) = (App.Clock.FrameTime, App.Clock.FrameCount);
        (TotalMs, TotalFrames, AvgFps) = (0, 0, 0);
    }

    public void Stop()
    {
        TotalMs = App.Clock.FrameTime - startTime;
        TotalFrames = App.Clock.FrameCount - startFrame;
        var frameMs = TotalFrames > 0 ? TotalMs / TotalFrames : 0;
        AvgFps = frameMs > 0 ? SysUtil.MilliSecToFps(frameMs) : 0;
    }
}
