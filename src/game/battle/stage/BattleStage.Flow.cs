/*
 * Runs the battle stage from start to teardown and holds the state that its loading, match and
 * tutorial code share. OnStart creates the strategy, registers the event handlers and enters the
 * first loading step. Update then hands each frame to the updater of the current state, followed
 * by the managers and the strategy. The events registered here move the stage from loading into
 * the match or the tutorial. OnDestroy takes all of this down and has to cope with a stage that is
 * left halfway through loading.
 */
namespace Korva.Game;

public sealed partial class BattleStage
{
    /// <summary>
    /// Set when the match starts before the local player has finished loading. While it is set, the
    /// server's countdown event is ignored, because the fetched match state will place the stage.
    /// </summary>
    private bool startCountDownWaitingForResume;
    /// <summary>
    /// The clock reading at which the match began; CurMatchTime is measured from it.
    /// </summary>
    private float startTimeStamp;
    /// <summary>
    /// Keeps the time's-up step in UpdateNormalState from running twice; entering the start
    /// animation clears it.
    /// </summary>
    private bool hasEmitEndCountDownEvent;
    /// <summary>
    /// A destroyed base has already ended the match, so the time's-up sound must not follow.
    /// </summary>
    private bool baseDestroyed;
    private bool hasEmitStartAnimSwitchEnermyCampEvent;
    /// <summary>
    /// True only when the local player was loaded at the match start. A late joiner passes through
    /// the same states without the animation's camera work.
    /// </summary>
    private bool playStartAnim;
    /// <summary>
    /// Seconds the countdown text has to show: the full countdown, or what is left of it for a late
    /// joiner. Set it before entering StartCountDown.
    /// </summary>
    private float startCountDownTime;
    private IBattleStrategy? strategy;
    private State curState;
    private InitState curInitState;
    private NormalState curNormalState;
    private float lastRttDetectTime;
    /// <summary>
    /// Tells the countdown handler whether the start animation state was entered, since that state
    /// resets the match flags.
    /// </summary>
    private bool hasStartAnimation;

    public IBattleStrategy? Strategy => strategy;

    /// <summary>
    /// This manager and those below are created one by one by SwitchInitState, so each is null
    /// until its loading step and again after OnDestroy.
    /// </summary>
    public BattleMap? BattleMap { get; private set; }

    public BattleActorMgr? ActorMgr { get; private set; }

    public BattleCameraMgr? CamMgr { get; private set; }

    public BattleGlobalSpeEftMgr? SpeEftMgr { get; private set; }

    public BattleRenderMgr? BattleRenderMgr { get; private set; }

    public BattleConfMgr? ConfMgr { get; private set; }

    /// <summary>The scene actor of the local player's tank: player tanks take their slot numbers as ids.</summary>
    public Actor? LocalTankActor => SceneMgr.GetActor(Model.LocalPlayerId);

    public State CurState => curState;

    public InitState CurInitState => curInitState;

    public NormalState CurNormalState => curNormalState;

    /// <summary>Seconds since the match began.</summary>
    public float CurMatchTime => clock.CurrentTime - startTimeStamp;

    /// <summary>The match time left for the timer, start animation and countdown included; never below 0.</summary>
    public float ShowTime => MathF.Max(MatchDuration + StartAnimationDuration + StartCountdownDuration - CurMatchTime, 0);

    /// <summary>The strategy does nothing while this is false.</summary>
    public bool IsPlaying => curState switch
    {
        State.Normal => curNormalState == NormalState.Regular,
        State.Tutorial => curTutorialState >= TutorialState.STEP_2_RESET_CAM,
        _ => false,
    };

    public bool IsStartCountDown => curState == State.Normal && curNormalState == NormalState.StartCountDown;

    /// <summary>
    /// Loaded and still waiting for the match's start, or in the start animation without its countdown: where no update
    /// of the match, which flows only in play, should find the stage.
    /// </summary>
    public bool BeforePlay => (curState == State.Init && IsReady) || (curState == State.Normal && curNormalState == NormalState.StartAnimation);

    /// <summary>Every manager exists and is ready.</summary>
    public bool IsReady =>
        BattleMap?.IsReady == true && ConfMgr?.IsReady == true && BattleRenderMgr?.IsReady == true && ActorMgr?.IsReady == true
        && CamMgr?.IsReady == true && SpeEftMgr?.IsReady == true;

    /// <summary>The loading weights of the managers that exist and are ready.</summary>
    public float LoadingPercent =>
        (BattleMap?.IsReady == true ? MatchLoadingWeight.BATTLE_MAP : 0)
        + (ConfMgr?.IsReady == true ? MatchLoadingWeight.BATTLE_CONF_MGR : 0)
        + (BattleRenderMgr?.IsReady == true ? MatchLoadingWeight.BATTLE_RENDER_MGR : 0)
        + (ActorMgr?.IsReady == true ? MatchLoadingWeight.ACTOR_MGR : 0)
        + (CamMgr?.IsReady == true ? MatchLoadingWeight.CAM_MGR : 0)
        + (SpeEftMgr?.IsReady == true ? MatchLoadingWeight.SPE_EFT_MGR : 0);

    private static Battle_conf BattleConf => KVConfTable.Conf.battle_conf;

    private float MatchDuration => Model.Map.matchDuration;

    private static float StartAnimationDuration => BattleConf.start_animation_duration;

    private static float StartCountdownDuration => BattleConf.start_countdown_duration;

    private static EventMgr Events => App.GameMgr.EventMgr;

    public override void OnStart()
    {
        strategy = BattleStrategyFactory.CreateStrategy(Model.StrategyType, this);
        strategy.Start();
        // Each handler registered here needs its matching line in OnDestroy, or the event manager
        // would go on calling a destroyed stage.
        Events.RegisterHandler(BattleNetworkController.MATCH_START, OnMatchStartEvent);
        Events.RegisterHandler(ServerStartCountdownEvent.NAME, OnServerStartCountdownEvent);
        Events.RegisterHandler(MapEvent.NAME, OnMapEvent);
        Events.RegisterHandler(BattleEndTxtBeginEvent.NAME, OnUIBattleEndEvent);
        Events.RegisterHandler(BaseDestroyEvent.NAME, OnBaseDestroyEvent);
        SwitchState(State.Init);
        SwitchInitState(InitState.WaitMapReady);
    }

    public override void Update()
    {
        switch (curState)
        {
            case State.Init:
                UpdateInitState();
                break;
            case State.Normal:
                UpdateNormalState();
                break;
            case State.Tutorial:
                UpdateTutorialState();
                break;
        }
        // Null checks are needed because Update also runs during loading, when the later managers
        // do not exist yet.
        CamMgr?.Update();
        SpeEftMgr?.Update();
        ConfMgr?.Update();
        BattleRenderMgr?.Update();
        // Comes after the state's own update, so the strategy sees a state change in the same
        // frame.
        strategy?.OnMapUpdated();
        // Reports the round trip at most once per second of clock time: after a report at 10.0, a
        // frame at 11.0 sends nothing and one at 11.1 does.
        if (clock.CurrentTime > lastRttDetectTime + 1.0f)
        {
            lastRttDetectTime = clock.CurrentTime;
            Events.EmitEvent(new RttEvent(BattleHelper.GetSignalRtt()));
        }
    }

    public override void OnDestroy()
    {
        enterTicks.Clear();
        preTicks.Clear();
        postTicks.Clear();
        if (clock.Running)
            clock.Stop();
        StopArrowFadeTimer();
        SceneMgr.Map = null;
        BattleMap = null;
        // The managers go in the reverse order of their creation, so one created later never
        // outlives one it was built after.
        SpeEftMgr?.Destroy();
        SpeEftMgr = null;
        CamMgr?.Destroy();
        CamMgr = null;
        ActorMgr?.Destroy();
        ActorMgr = null;
        BattleRenderMgr = null;
        ConfMgr?.Destroy();
        ConfMgr = null;
        Events.UnRegisterHandler(BattleNetworkController.MATCH_START, OnMatchStartEvent);
        Events.UnRegisterHandler(ServerStartCountdownEvent.NAME, OnServerStartCountdownEvent);
        Events.UnRegisterHandler(MapEvent.NAME, OnMapEvent);
        Events.UnRegisterHandler(BattleEndTxtBeginEvent.NAME, OnUIBattleEndEvent);
        Events.UnRegisterHandler(BaseDestroyEvent.NAME, OnBaseDestroyEvent);
        // The stage's managers are already null here, while the physics worlds still exist; a
        // strategy's Release must not count on the former.
        strategy?.Release();
        strategy = null;
        SceneMgr.RemoveActor(WorldActorId);
        PhxWorld?.Close();
        // The null! only quiets the compiler: a use of the world or grid after this point fails at
        // run time without any warning at build time.
        PhxWorld = null!;
        Grid = null!;
        PredicationPhxWorld?.Close();
        PredicationPhxWorld = null!;
        PredicationGrid = null!;
        base.OnDestroy();
    }
}
