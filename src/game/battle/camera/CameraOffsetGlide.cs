namespace Korva.Game;

/// <summary>
/// A follow camera's extra offset and its glide toward a new one: half a second, easing in with the power 1.2. A glide
/// that interrupts another goes on from the elapsed time of the one it replaced, less a small smoothing step.
/// </summary>
public sealed class CameraOffsetGlide
{
    public const float CHANGE_OFFSET_DURATION = 0.5f;
    private const float Power = 1.2f;
    private const float SmoothingStep = 0.05f;

    /// <summary>x and z shift the camera on the ground, y raises it.</summary>
    public Vector3 offset;

    public Job? changeOffsetCorou;
    public float changeOffsetTimer;

    public void ChangeOffset(Vector3 targetOffset, bool smooth)
    {
        if (MathUtil.FloatEqual(offset.X, targetOffset.X) && MathUtil.FloatEqual(offset.Y, targetOffset.Y)
            && MathUtil.FloatEqual(offset.Z, targetOffset.Z))
            return;
        if (changeOffsetCorou is not null)
        {
            CoroutineMgr.StopCo(changeOffsetCorou);
            if (smooth)
                changeOffsetTimer -= MathF.Min(changeOffsetTimer, MathF.Min(SmoothingStep, changeOffsetTimer * 0.5f));
        }
        else
        {
            changeOffsetTimer = 0;
        }
        changeOffsetCorou = CoroutineMgr.RunCo(DoChangeOffset(offset, targetOffset));
    }

    /// <summary>Stops a running glide and forgets it, so the next one starts from no elapsed time.</summary>
    public void Stop()
    {
        CoroutineMgr.StopCo(changeOffsetCorou);
        changeOffsetCorou = null;
    }

    private IEnumerable<Wait> DoChangeOffset(Vector3 start, Vector3 end)
    {
        while (changeOffsetTimer < CHANGE_OFFSET_DURATION)
        {
            var t = Maths.Clamp01(MathF.Pow(changeOffsetTimer, Power) / MathF.Pow(CHANGE_OFFSET_DURATION, Power));
            offset = start + (end - start) * t;
            changeOffsetTimer += Time.Delta;
            yield return Wait.NextFrame;
        }
        changeOffsetTimer = 0;
    }
}
