/*
 * Takes a battle from the match start through start animation, countdown and play to its end. A
 * match begins either with the start event, for a player who has loaded, or with a fetched match
 * state, for one who joins late or reconnects. Both go through SwitchNormalState, which only moves
 * forward and runs the entry actions of the state it reaches. UpdateNormalState handles what
 * depends on match time, while events from the server and the countdown text cause the other
 * changes.
 */
using proto;

namespace Korva.Game;

public sealed partial class BattleStage
{
    public const string ACTIVE_TANK_SMOKE = GameGeneralEvents.ACTIVE_TANK_SMOKE;
    public const string FORCE_DEACTIVE_COUNT_DOWN = GameGeneralEvents.FORCE_DEACTIVE_COUNT_DOWN;
    public const string OPEN_BATTLE_GUI_FRAMES = GameGeneralEvents.OPEN_BATTLE_GUI_FRAMES;
    public const string BATTLE_ARROW_UI_FADE_OUT = GameGeneralEvents.BATTLE_ARROW_UI_FADE_OUT;
    public const string TimesUpSound = "afx_ui_times_up";
    /// <summary>
    /// In milliseconds.
    /// </summary>
    private const int ArrowFadeInterval = 2000;
    private const float ArrowHeight = 3;
    private const float CountdownFov = 23;
    private const float PlayFov = 15;

    private CoroutineMgr.TimeoutHandle? arrowFadeTimer;

    private void OnMatchStartEvent(Event e)
    {
        float t = (e as GeneralEvent)?.Body<float>() ?? 0;
        if (!clock.Running)
            clock.Start();
        // The same value goes into the stamp and the clock, so CurMatchTime starts at 0 whatever
        // time the event carries.
        startTimeStamp = t;
        clock.CurrentTime = t;
        // Loading percent runs to 100, and a missing local tank counts as still loading.
        if (Model.LocalTankData is { } local && Maths.Approximately(local.loadingPercent, 100f))
        {
            startCountDownWaitingForResume = false;
            playStartAnim = true;
            if (Model.GameMode == GameModeDef.TUTORIAL)
            {
                StartTutorial();
            }
            else
            {
                SwitchState(State.Normal);
                SwitchNormalState(NormalState.StartAnimation);
            }
            return;
        }
        // The match started while this player was still loading: the fetched match state places the stage later.
        startCountDownWaitingForResume = true;
        playStartAnim = false;
    }

    private void OnServerStartCountdownEvent(Event e)
    {
        // The tutorial's script has no countdown: the server's is for normal matches.
        if (startCountDownWaitingForResume || curState == State.Tutorial)
            return;
        // A countdown can arrive without a start animation before it. The stage then passes
        // through that state silently, so that its flags are reset; playStartAnim must be false
        // before the switch, which reads it.
        if (!hasStartAnimation)
        {
            playStartAnim = false;
            SwitchNormalState(NormalState.StartAnimation);
        }
        startCountDownTime = StartCountdownDuration;
        SwitchNormalState(NormalState.StartCountDown);
    }

    /// <summary>Takes over a running match from its fetched state: after a reconnect, or a load that finished late.</summary>
    public void OnMatchInfoFetchedEvent(SCBattleFetchMatchInfo info)
    {
        if (!clock.Running)
            clock.Start();
        startTimeStamp = info.MatchStartTime;
        clock.CurrentTime = info.MatchElapsedTime;
        // The managers may still be missing when the state arrives during loading.
        ActorMgr?.OnFetchMatchInfo(info);
        SpeEftMgr?.OnFetchColorInfo(info.ColorInfo);
        foreach (var actor in info.Actor)
            Events.EmitEvent(new SCSpecialSkillManaUpdateEvent(actor.ActorId, actor.Mana));
        if (Model.GameMode == GameModeDef.TUTORIAL)
        {
            // A tutorial has no normal match to join: the script goes on where it is, or begins when it has not.
            startCountDownWaitingForResume = false;
            StartTutorial();
            return;
        }
        SwitchState(State.Normal);
        playStartAnim = false;
        // Places the player by match time. With an animation of 3 s and a countdown of 4 s, 2 s
        // stays in the animation, 5 s enters the countdown with 2 s left, and 9 s enters it with 0
        // and goes straight on to play.
        float m = CurMatchTime, a = StartAnimationDuration, c = StartCountdownDuration;
        // The states are walked in order so that their entry actions run. After a reconnect in
        // mid-play these switches change nothing, as the stage is already past them.
        SwitchNormalState(NormalState.StartAnimation);
        if (m < a)
        {
            // The countdown is still to come, so the server's event must be accepted again.
            startCountDownWaitingForResume = false;
            return;
        }
        startCountDownTime = m <= a + c ? a + c - m : 0;
        SwitchNormalState(NormalState.StartCountDown);
        if (m > a + c)
            SwitchNormalState(NormalState.Regular);
    }

    /// <summary>Only moves forward.</summary>
    private void SwitchNormalState(NormalState state)
    {
        // Relies on the order in which NormalState declares its values. States that are jumped
        // over do not run their entry actions: going from the countdown to Over never runs
        // EnterRegular.
        if (state <= curNormalState)
            return;
        // Set before the entry actions, so that a switch made from within one of them, such as a
        // countdown that finishes at once, starts from the new state.
        curNormalState = state;
        switch (state)
        {
            case NormalState.StartAnimation:
                EnterStartAnimation();
                break;
            case NormalState.StartCountDown:
                EnterStartCountDown();
                break;
            case NormalState.Regular:
                EnterRegular();
                break;
            case NormalState.Over:
                EnterOver();
                break;
        }
    }

    private void EnterStartAnimation()
    {
        hasStartAnimation = true;
        hasEmitEndCountDownEvent = false;
        baseDestroyed = false;
        // A silent pass ends here; EnterStartCountDown then shows the mode text, which also closes
        // the loading view.
        if (!playStartAnim)
            return;
        ShowGameModeText();
        hasEmitStartAnimSwitchEnermyCampEvent = false;
        CamMgr?.SwitchStartAniCam(true);
        Events.EmitEvent(new StartAnimSwitchCampEvent(LocalCamp));
    }

    private void EnterStartCountDown()
    {
        SetShaderLevel();
        if (!playStartAnim)
            ShowGameModeText();
        GameGC.GC();
        CamMgr?.SwitchStartAniCam(false);
        Events.EmitEvent(new GeneralEvent(ClientMatchStageStartCountDown.NAME));
        App.LuaMgr.EmitEvent(Cs2LuaEvent.GAME_BATTLE_START);
        // The callback is what leads to play: UpdateNormalState has no timeout for the countdown,
        // so the text must call it even when given 0 seconds.
        Events.EmitEvent(new BattleStartCountDownTxtEvent(startCountDownTime, OnStartCountDownFinish));
        // Must follow the switch away from the start camera, since it reads the camera's position
        // as the end of its move.
        if (playStartAnim)
            MoveCameraIn();
    }

    private void EnterRegular()
    {
        if (LocalTankActor?.Go is { } tank)
            Events.EmitEvent(new BattleArrowUIShowEvent(tank.Position + Vector3.UnitY * ArrowHeight, tank, Vector3.UnitY * ArrowHeight));
        // Waits for the end of the frame because the event that opens the battle controls is only
        // emitted further down.
        CoroutineMgr.EndOfFrame(SafeAction.Wrap(this, WatchFirstMove));
        // A map without a music entry, or with an empty name, starts no music here.
        if (GDSHelper.GetMapAFXControlParam(Model.Map.mapId) is { name.Length: > 0 } music)
            App.GameMgr.MusicMgr.Play(music.name, music.volume, true);
        Events.EmitEvent(new GameModeTxtEvent(false, "", "", ""));
        Events.EmitEvent(new GeneralEvent(ACTIVE_TANK_SMOKE));
        Events.EmitEvent(new GeneralEvent(FORCE_DEACTIVE_COUNT_DOWN));
        Events.EmitEvent(new GeneralEvent(BattleStageReconnController.HIDE_DARK_CORNER));
        Events.EmitEvent(new GeneralEvent(OPEN_BATTLE_GUI_FRAMES));
    }

    /// <summary>
    /// Does not stop the sounds: the handlers of the server's end and of the destroyed base do
    /// that, so the time's-up sound can still be heard.
    /// </summary>
    private static void EnterOver()
    {
        Events.EmitEvent(new DragTxtEvent(false));
        Events.EmitEvent(new CamDragableEvent(false));
        App.LuaMgr.EmitEvent(Cs2LuaEvent.GAME_BATTLE_QUIT);
        TutorialManager.GetInstance().Emit("battle_completed");
    }

    private void UpdateNormalState()
    {
        switch (curNormalState)
        {
            // Halfway through the animation, at 1.5 s of 3 s, the view changes once from the local
            // camp to the other.
            case NormalState.StartAnimation when playStartAnim && !hasEmitStartAnimSwitchEnermyCampEvent && CurMatchTime >= StartAnimationDuration * 0.5f:
                hasEmitStartAnimSwitchEnermyCampEvent = true;
                // Camps are numbered 1 and 2, so 3 minus one gives the other.
                Events.EmitEvent(new StartAnimSwitchCampEvent(3 - LocalCamp));
                break;
            // The same sum as in ShowTime, so the match ends here when the timer reaches 0: a
            // match of 120 s with 3 s and 4 s before it ends at 127 s.
            case NormalState.Regular when !hasEmitEndCountDownEvent && !baseDestroyed
                && CurMatchTime >= MatchDuration + StartAnimationDuration + StartCountdownDuration:
                SwitchNormalState(NormalState.Over);
                hasEmitEndCountDownEvent = true;
                Events.EmitEvent(new GeneralEvent(FORCE_DEACTIVE_COUNT_DOWN));
                App.GameMgr.GetService<GlobalSoundService>()?.PlaySound(TimesUpSound, SingleSoundPlayer.PlayMode.PlayAdditively);
                break;
        }
    }

    /// <summary>The countdown frame calls it when its countdown ends.</summary>
    public void OnStartCountDownFinish() => SwitchNormalState(NormalState.Regular);

    // The controls have their rollers once their screen has loaded.
    private void WatchFirstMove()
    {
        // There is no second try: without the view or its roller the arrow does not start fading.
        if (App.GameMgr.GetView<BattleView>()?.InputFrameLogic?.MoveRoller is not { } roller)
            return;
        roller.FirstMoveFn += OnFirstMove;
        roller.CheckFirstMove = true;
    }

    /// <summary>The first move of the roller: the arrow over the tank starts fading every two seconds.</summary>
    public void OnFirstMove()
    {
        // A second call would otherwise lose the handle of the running interval, which could then
        // no longer be stopped.
        StopArrowFadeTimer();
        arrowFadeTimer = CoroutineMgr.SetInterval(() => Events.EmitEvent(new GeneralEvent(BATTLE_ARROW_UI_FADE_OUT)), ArrowFadeInterval);
    }

    // The fading stops with the stage, so that it never reaches a later battle's arrow.
    private void StopArrowFadeTimer()
    {
        CoroutineMgr.ClearInterval(arrowFadeTimer);
        arrowFadeTimer = null;
    }

    private void OnMapEvent(Event e)
    {
        if (e is TutorialTankDeadEvent dead)
            OnTutorialTankDead(dead);
    }

    /// <summary>
    /// The end of the match as the server calls it. A match won before its time (goals, gems, a bounty) reaches its
    /// over state here, so that what waits for the end of a normal match, the guided tutorial among it, hears of it.
    /// </summary>
    private void OnUIBattleEndEvent(Event e)
    {
        // A tutorial has its own last step and must not enter Over, but its sounds stop all the
        // same.
        if (curState == State.Normal)
            SwitchNormalState(NormalState.Over);
        StopBattleSounds();
    }

    private void OnBaseDestroyEvent(Event e)
    {
        baseDestroyed = true;
        SwitchNormalState(NormalState.Over);
        StopBattleSounds();
    }

    private static void StopBattleSounds()
    {
        SoundPlayerHelper.GetBattleSoundPlayer()?.StopAll();
        App.GameMgr.MusicMgr.Stop(true);
    }

    private void ShowGameModeText()
    {
        // An unknown mode shows empty texts, and the loading view is closed regardless.
        var mode = game_mode.GetById(Model.GameMode);
        Events.EmitEvent(new GameModeTxtEvent(true, mode?.name ?? "", mode?.desc ?? "", mode?.small_icon ?? ""));
        App.GameMgr.GetView<BattleLoadingView>()?.EndLoading();
    }

    private void MoveCameraIn()
    {
        // The camera's present position is the end of the move. It starts shifted along Z by the
        // tank's Z, with the sign turned for camp 2: camera at 10 and tank at -12 start at 22 for
        // camp 1 and at -2 for camp 2. Without a tank the shift is 0 and only the field of view
        // changes.
        var p = SceneMgr.Camera.Position;
        float z = LocalTankActor?.Go?.Position.Z ?? 0;
        float s = LocalCamp == 1 ? 1 : -1;
        // Two thirds of the countdown, so the camera is at rest before play: 4 s for a countdown
        // of 6 s.
        float duration = StartCountdownDuration / 1.5f;
        Events.EmitEvent(new SquintCamChangePosEvent(p - new Vector3(0, 0, z * s)));
        Events.EmitEvent(new SquintCamChangeFovEvent(CountdownFov));
        Events.EmitEvent(new SquintCamTweenEvent(
            new TweenPosWrap { Pos = new Vector2(p.X, p.Z), Duration = duration, TweenMethod = Ease.InOut, Enable = true },
            new TweenFovWrap
            {
                Fov = PlayFov,
                Duration = duration,
                TweenMethod = Ease.InOut,
                Enable = true,
                DisableCamAI = true,
                ReEnableCamAI = true,
                LockConstraint = true,
                ReUnlockConstraint = true,
            }));
    }

    private int LocalCamp => Model.LocalTank.camp;

    /// <summary>A high shader level is lowered to the medium one for the battle.</summary>
    public static void SetShaderLevel()
    {
        // The pattern also fails when a manager or the profile is missing, and the level then
        // stays as it is. Lower levels are never raised.
        if (App.GameMgr.SceneMgr.GetRenderMgr<GlobalRenderMgr>()?.PerformanceMgr?.PerformanceProfile is { ShaderLOD: GameQualityDef.SHADER_LEVEL_HIGH })
        {
            Quality.ShaderLevel = GameQualityDef.SHADER_LEVEL_MEDIUM;
            Logger.LogMsg("set bt shader lod 400");
        }
    }
}
