namespace Korva.Game;

/// <summary>
/// One toast on screen: it rises while it fades, and goes back to its pool when its animation ends. The root carries an
/// <see cref="AlphaTween"/> over a canvas group and a <see cref="PositionTween"/>.
/// </summary>
public abstract partial class ToastItem : Component
{
    // Toasts start 0.38 s apart and rise at a steady pace, so that each stays a row above the next.
    private static readonly Vector3 Start = new(0, -60, 0);
    private static readonly Vector3 End = new(0, 380, 0);

    private AlphaTween? tweenAlpha;
    private PositionTween? tweenPos;
    private bool cached;

    /// <summary>Seconds from the start until the toast is gone.</summary>
    public const float Lifetime = 1.4f;

    protected abstract GameObjectPool? Pool { get; }

    public virtual void CacheReferences()
    {
        tweenAlpha = Node.GetOrAdd<AlphaTween>();
        tweenPos = Node.GetOrAdd<PositionTween>();
        cached = true;
    }

    public virtual void InitTween()
    {
        if (!cached)
            CacheReferences();
        (tweenAlpha!.From, tweenAlpha.To, tweenAlpha.Delay, tweenAlpha.Duration, tweenAlpha.Ease) = (1, 0, 1f, Lifetime - 1f, Ease.In);
        (tweenPos!.From, tweenPos.To, tweenPos.Duration, tweenPos.Ease) = (Start, End, Lifetime, Ease.Linear);
        tweenAlpha.Enabled = tweenPos.Enabled = false;
        tweenPos.SetOnFinished(OnAnimationEnded);
    }

    public virtual void SetData(ToastData? data) { }

    public virtual void OnAnimationEnded() => Pool?.Put(Node);

    /// <summary>Starts the rise from just below the middle of the screen.</summary>
    public virtual void Show()
    {
        InitTween();
        Node.Active = true;
        tweenAlpha!.ResetToBeginning();
        tweenPos!.ResetToBeginning();
        tweenAlpha.PlayForward();
        tweenPos.PlayForward();
    }
}
