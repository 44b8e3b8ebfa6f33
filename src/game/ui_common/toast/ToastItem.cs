namespace Korva.Game;

/// <summary>
/// One toast on screen: fully visible for a moment, then it fades while it starts to rise, and goes back to its pool
/// when the fade ends. The root carries an <see cref="AlphaTween"/> over a canvas group and a
/// <see cref="PositionTween"/>.
/// </summary>
public abstract partial class ToastItem : Component
{
    /// <summary>Seconds for which a toast stands still at full strength before it fades and rises.</summary>
    public const float HoldTime = 0.7f;

    /// <summary>Seconds of the fade; its end takes the toast away.</summary>
    public const float FadeTime = 0.7f;

    /// <summary>Seconds that the rise would take; the end of the fade cuts it off halfway.</summary>
    public const float RiseTime = 1.4f;

    /// <summary>The strength that the fade ends at.</summary>
    public const float FadedAlpha = 0.1f;

    /// <summary>How far the toast would rise, as a share of the screen's height.</summary>
    public const float RiseShare = 0.3f;

    /// <summary>Seconds from the start until the toast is gone.</summary>
    public const float Lifetime = HoldTime + FadeTime;

    /// <summary>
    /// Where a toast starts in a battle, as a share of the screen's height from its foot: above the middle, clear of the
    /// stick and the weapons' buttons along the foot and the sides, which the lobby's place low on the screen would cover.
    /// </summary>
    public const float BattleStart = 0.62f;

    /// <summary>Where the template starts the toast, as a share of the screen's height from its foot: the lobby's place.</summary>
    private float lobbyStart;

    private AlphaTween? tweenAlpha;
    private PositionTween? tweenPos;
    private bool cached;

    protected abstract GameObjectPool? Pool { get; }

    public virtual void CacheReferences()
    {
        tweenAlpha = Node.GetOrAdd<AlphaTween>();
        tweenPos = Node.GetOrAdd<PositionTween>();
        lobbyStart = Node.Get<UiRect>()!.AnchorMin.Y;
        cached = true;
    }

    public virtual void InitTween()
    {
        if (!cached)
            CacheReferences();
        (tweenAlpha!.From, tweenAlpha.To, tweenAlpha.Delay, tweenAlpha.Duration) = (1, FadedAlpha, HoldTime, FadeTime);
        (tweenPos!.From, tweenPos.To, tweenPos.Delay, tweenPos.Duration) = (Vector3.Zero, new Vector3(0, RiseShare * ScreenHeight(), 0), HoldTime, RiseTime);
        tweenAlpha.Enabled = tweenPos.Enabled = false;
        tweenAlpha.SetOnFinished(OnAnimationEnded);
    }

    // The toasts' layer spans the screen, so its height is the screen's in the units that the toast moves in.
    private float ScreenHeight() => Node.Parent?.Get<UiRect>() is { Size.Y: > 0 } layer ? layer.Size.Y : Screen.Height;

    public virtual void SetData(ToastData? data) { }

    /// <summary>Takes the toast off the screen with its tweens wound back, and returns it to its pool.</summary>
    public virtual void OnAnimationEnded()
    {
        Node.Active = false;
        tweenAlpha!.Enabled = tweenPos!.Enabled = false;
        tweenAlpha.ResetToBeginning();
        tweenPos.ResetToBeginning();
        Pool?.Put(Node);
    }

    /// <summary>Starts the toast where its template anchors it, low on the screen, or in a battle above the middle.</summary>
    public virtual void Show()
    {
        InitTween();
        var rect = Node.Get<UiRect>()!;
        var start = App.GameMgrOrNull?.GetActiveState() is BattleState ? BattleStart : lobbyStart;
        (rect.AnchorMin, rect.AnchorMax) = (rect.AnchorMin with { Y = start }, rect.AnchorMax with { Y = start });
        Node.Active = true;
        tweenAlpha!.ResetToBeginning();
        tweenPos!.ResetToBeginning();
        tweenAlpha.PlayForward();
        tweenPos.PlayForward();
    }
}
