namespace Korva.Game;

/// <summary>
/// The big centred countdowns: the start countdown before play (which hands its end back to the stage), the local
/// tank's respawn seconds and the match's last seconds. The screen opens and closes itself on their events.
/// </summary>
[FrameTemplate(BattleView.COUNTDOWN)]
public sealed class BattleCountdownFrameLogic(BattleStage stage) : GUIFrameLogic
{
    private (string Name, EventMgr.EventHandler Handler)[]? handlers;
    private BattleCountDownLogicHangingPoint? hangingPoint;
    private Label? respawnCaption;
    private Label? respawnNumber;
    private Label? timeOutNumber;
    private float count;
    private float time;
    private Action? callback;
    private AnimationEventListener? startAnimEndListener;
    private AnimationEventListener? startAnimBlinkListener;

    private (string Name, EventMgr.EventHandler Handler)[] Handlers => handlers ??=
    [
        (BaseDestroyEvent.NAME, OnBaseDestroy),
        (BattleStage.FORCE_DEACTIVE_COUNT_DOWN, OnForceDeactiveCountDown),
        (BattleStartCountDownTxtEvent.NAME, OnBattleStartTxt),
        (BattleRespawnTxtBlinkEvent.NAME, OnBattleRespawnTxtBlink),
        (BattleRespawnTxtHideEvent.NAME, OnBattleRespawnTxtHide),
        (BattleTimeOutBlinkEvent.NAME, OnBattleTimeOutBlink),
    ];

    private bool IsReady => Owner is { State: GUIFrame.FrameState.Ready };

    public override void OnInitialize()
    {
        startAnimEndListener ??= new AnimationEventListener(this, nameof(OnStartCountdownEnd));
        startAnimBlinkListener ??= new AnimationEventListener(this, nameof(OnStartAnimBlink));
        AnimationEventDispatcher.Instance.Register(AnimationEvents.BATTLE_START_COUNTDOWN_ANIM_END, startAnimEndListener);
        AnimationEventDispatcher.Instance.Register(AnimationEvents.BATTLE_START_COUNTDOWN_ANIM_BLINK, startAnimBlinkListener);
        EventHandlerTable.Register(Handlers);
    }

    public override void OnDestroy()
    {
        if (startAnimEndListener is not null)
            AnimationEventDispatcher.Instance.UnRegister(AnimationEvents.BATTLE_START_COUNTDOWN_ANIM_END, startAnimEndListener);
        if (startAnimBlinkListener is not null)
            AnimationEventDispatcher.Instance.UnRegister(AnimationEvents.BATTLE_START_COUNTDOWN_ANIM_BLINK, startAnimBlinkListener);
        EventHandlerTable.UnRegister(Handlers);
    }

    public override void OnRootLoaded(string assetName, int errno)
    {
        hangingPoint = Frame.Root?.Part<BattleCountDownLogicHangingPoint>("");
        respawnCaption = hangingPoint?.RespawnAnimRoot.Part<Label>("Caption");
        respawnNumber = hangingPoint?.TxtRespawnTime.Part<Label>("");
        timeOutNumber = hangingPoint?.TxtTimeOut.Part<Label>("");
    }

    public override void Update()
    {
        if (!IsReady)
            return;
        count += stage.MatchClock.DeltaTime;
        if (count >= time && callback is { } done)
            done();
    }

    /// <summary>
    /// Where the respawn count stands on the screen, from the bottom left, while it counts: its caption as wide as it is
    /// printed, and the number's disc under it.
    /// </summary>
    public Rect? RespawnScreenRect
    {
        get
        {
            if (!IsReady || hangingPoint is not { RespawnAnimRoot.IsActiveInTree: true } parts || respawnCaption is not { } text
                || OverheadView.ScreenRectOf(parts.TxtRespawnTime.Parent!) is not { } number || OverheadView.ScreenRectOf(text.Node) is not { } caption)
                return null;
            var printed = text.PreferredWidth * caption.Height / text.Node.Get<UiRect>()!.Size.Y;
            return number.Union(new Rect(caption.Center.X - printed / 2, caption.Y, printed, caption.Height));
        }
    }

    /// <summary>Ends the start countdown now; the animations may call it.</summary>
    public void ExecuteCallback() => callback?.Invoke();

    private void OnBattleStartTxt(Event e)
    {
        if (e is not BattleStartCountDownTxtEvent start)
            return;
        if (start.Duration <= 0)
        {
            start.Fn.Invoke();
            return;
        }
        (time, count, callback) = (start.Duration, 0, start.Fn);
        OpenScreen();
        Show(start: true, respawn: false, timeOut: false);
    }

    private void OnStartAnimBlink(int number) =>
        App.GameMgr.GetService<GlobalSoundService>()?.PlaySound(number < 1 ? "afx_ui_battle_start" : "afx_ui_countdown",
            SingleSoundPlayer.PlayMode.PlayAdditively);

    private void OnStartCountdownEnd()
    {
        var done = callback;
        callback = null;
        done?.Invoke();
        hangingPoint?.StartAnimRoot?.Active = false;
        CloseScreen();
    }

    // The start animation is hidden too: left shown, it would keep the match's last seconds off the screen.
    private void OnForceDeactiveCountDown(Event e)
    {
        hangingPoint?.StartAnimRoot?.Active = false;
        CloseScreen();
        callback = null;
    }

    private void OnBaseDestroy(Event e)
    {
        if (IsReady)
            CloseScreen();
    }

    private void OnBattleRespawnTxtBlink(Event e)
    {
        if (e is not BattleRespawnTxtBlinkEvent blink)
            return;
        if (!IsReady)
            OpenScreen();
        if (hangingPoint is not { } parts)
            return;
        respawnNumber?.Text = blink.Text;
        Show(start: false, respawn: true, timeOut: false);
        Blink(parts.RespawnAnimRoot);
    }

    private void OnBattleRespawnTxtHide(Event e)
    {
        hangingPoint?.RespawnAnimRoot?.Active = false;
        if (IsReady)
            CloseScreen();
    }

    // The respawn and start countdowns take precedence over the match's last seconds.
    private void OnBattleTimeOutBlink(Event e)
    {
        if (e is not BattleTimeOutBlinkEvent blink || IsShown(hangingPoint?.RespawnAnimRoot) || IsShown(hangingPoint?.StartAnimRoot))
            return;
        if (!IsReady)
            OpenScreen();
        if (hangingPoint is not { } parts)
            return;
        timeOutNumber?.Text = blink.Text;
        parts.TimeOutAnimRoot?.Active = true;
        Blink(parts.TimeOutAnimRoot);
    }

    // Advanced by the frame's time, so that the blink starts in this frame.
    private static void Blink(Node? root)
    {
        if (root?.Part<Animator>("") is not { } animator)
            return;
        animator.SetTrigger(AnimatorParamsDef.UI_REPSAWN_COUNTDOWN_BLINK);
        animator.Advance((float)App.Clock.DeltaTimeSec);
    }

    private void OpenScreen()
    {
        if (Owner?.FrameInfo is { } info)
            App.GameMgr.GUIMgr.GUIFrameMgr.Open(info);
    }

    private void CloseScreen()
    {
        if (Owner?.FrameInfo is { } info)
            App.GameMgr.GUIMgr.GUIFrameMgr.Close(info.ID, null, openPrevious: true);
    }

    private static bool IsShown(Node? node) => node is { Active: true };

    // Which of the three countdowns is up; none before the screen's root has loaded.
    private void Show(bool start, bool respawn, bool timeOut)
    {
        if (hangingPoint is not { } parts)
            return;
        parts.StartAnimRoot?.Active = start;
        parts.RespawnAnimRoot?.Active = respawn;
        parts.TimeOutAnimRoot?.Active = timeOut;
    }
}
