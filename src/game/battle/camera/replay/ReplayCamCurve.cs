namespace Korva.Game;

/// <summary>The shake of the replay camera's glide to the goal line, an offset on each axis over seconds.</summary>
public sealed class ReplayCamCurve
{
    public const string Path = "animation/replay_cam_shake_curve";

    public Curve shakeXCurve = Curve.Empty;
    public Curve shakeYCurve = Curve.Empty;
    public Curve shakeZCurve = Curve.Empty;
    public float shakeTime;
}
