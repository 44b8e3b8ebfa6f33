namespace Korva.Game;

/// <summary>A request to tween the follow camera's field of view; nothing is asked unless <see cref="Enable"/> is set.</summary>
public sealed class TweenFovWrap
{
    /// <summary>Degrees, vertical.</summary>
    public float Fov;

    /// <summary>Seconds.</summary>
    public float Duration;

    public Ease TweenMethod;
    public bool Enable;
    public bool DisableCamAI;
    public bool ReEnableCamAI;

    /// <summary>Suspends the camera's map-bounds constraint while the tween runs.</summary>
    public bool LockConstraint;

    public bool ReUnlockConstraint;
}
