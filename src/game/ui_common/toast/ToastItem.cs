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
    /// Where a toast starts in a battle whose controls mark no room for it, as a share of the screen's height from its
    /// foot: above the middle, clear of where the stick and the weapons' buttons would stand.
    /// </summary>
    public const float BattleStart = 0.62f;

    /// <summary>Where the template starts the toast, as a share of the screen's height from its foot: the lobby's place.</summary>
    private float lobbyStart;

    /// <summary>The width that the template makes the toast, which a narrower room takes it down from.</summary>
    private float madeWidth;

    private AlphaTween? tweenAlpha;
    private PositionTween? tweenPos;
    private bool cached;

    protected abstract GameObjectPool? Pool { get; }

    public virtual void CacheReferences()
    {
        tweenAlpha = Node.GetOrAdd<AlphaTween>();
        tweenPos = Node.GetOrAdd<PositionTween>();
        // The pool hands an item out again with the place and the width of its last showing, so the template's are
        // taken from its first.
        if (!cached && Node.Get<UiRect>() is { } rect)
            (lobbyStart, madeWidth) = (rect.AnchorMin.Y, rect.SizeDelta.X);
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

    /// <summary>
    /// Narrows the toast to the room, as tall as its text then needs, and gives the place where it starts, as shares of
    /// the layer, and how far it may rise: in the middle of the room's width at its foot, rising no higher than the
    /// room's top. A toast taller than the room hangs from the room's top and grows downward, and does not rise, so
    /// that a long text in a room along the screen's top edge stays on the screen; never below the screen's foot.
    /// </summary>
    private (Vector2 Start, float Rise) InRoom(UiRect rect, UiRect layer, Rect shown, float rise)
    {
        var space = ToastRoom.ScreenRect(layer);
        var unit = layer.Size.X / space.Width;
        var (middle, foot, top, width) = ((shown.Center.X - space.X) * unit, (shown.Y - space.Y) * unit, (shown.YMax - space.Y) * unit, shown.Width * unit);
        rect.SetSize(Axis.Horizontal, MathF.Min(madeWidth, width));
        Layout.RebuildNow(Node);
        var height = rect.Size.Y;
        var middleHeight = MathF.Max(foot + height <= top ? foot + height / 2 : top - height / 2, height / 2);
        return (new Vector2(middle / layer.Size.X, middleHeight / layer.Size.Y), Math.Clamp(top - (middleHeight + height / 2), 0, rise));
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

    /// <summary>
    /// Starts the toast in the room that the screen on top marks for it, beneath what stands in that room, or else where
    /// its template anchors it, low on the screen, and in a battle above the middle.
    /// </summary>
    public virtual void Show()
    {
        InitTween();
        var rect = Node.Get<UiRect>()!;
        rect.SetSize(Axis.Horizontal, madeWidth);
        Node.Active = true;
        var start = new Vector2(0.5f, App.GameMgrOrNull?.GetActiveState() is BattleState ? BattleStart : lobbyStart);
        var rise = tweenPos!.To.Y;
        if (ToastRoom.OnTop()?.Free() is { } room && Node.Parent?.Get<UiRect>() is { Size: { X: > 0, Y: > 0 } } layer)
            (start, rise) = InRoom(rect, layer, room, rise);
        (rect.AnchorMin, rect.AnchorMax) = (start, start);
        tweenPos.To = new Vector3(0, rise, 0);
        tweenAlpha!.ResetToBeginning();
        tweenPos.ResetToBeginning();
        tweenAlpha.PlayForward();
        tweenPos.PlayForward();
    }
}
