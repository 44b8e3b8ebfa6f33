using proto;

namespace Korva.Game;

/// <summary>
/// Carries one match through its life on the client: activation, connection and login to the stage server, loading,
/// recovery after a lost link, the end, the result and the exit to the result screens. The work itself is done by the
/// stage service, the stage protocol, the battle model and the battle state.
/// </summary>
public sealed partial class BattleProcessController : Controller
{
    public const int MAX_RESUMED = 3;
    public const string MATCH_LOADING_PERCENT = GameGeneralEvents.MATCH_LOADING_PERCENT;
    public const string BASE_EXPLODE_END = GameGeneralEvents.BASE_EXPLODE_END;
    public const string ENTER_TUTORIAL = GameGeneralEvents.ENTER_TUTORIAL;
    public const string BATTLE_END_ANIM_END = "AnimationEvents.BATTLE_END_ANIM_END";
    private const string LobbyFrame = "ui_match_team";
    private const int EnterBattleDelay = 200;

    private AnimationEventListener? battleEndTxtAnimListener;

    public BattleProcessController() => Model = App.Model<BattleModel>();

    public override string ID => "BattleProcessController";

    public bool MatchActivated { get; set; }
    public bool MatchOver { get; private set; }
    public bool MatchResolved { get; private set; }
    public bool UiBattleEndAnimEnd { get; private set; }
    public bool BaseExplodeEndAnimEnd { get; private set; }
    public bool MatchRecoverStat { get; private set; }
    public bool MatchResultProcessed { get; private set; }
    public bool MatchExit { get; private set; }
    public bool BattleDataReady { get; private set; }
    public bool BattleDataLoaded { get; private set; }
    public bool Loading { get; private set; }
    public bool Recover { get; private set; }
    public int ResumingNum { get; private set; }

    /// <summary>The end banner was asked for; without it there is no banner animation to wait for.</summary>
    public bool EndBannerShown { get; private set; }

    public BattleModel Model { get; }

    public TutorialController tutorialController => tutorial ??= App.Controller<TutorialController>();

    private static EventMgr Events => App.GameMgr.EventMgr;

    private static StageService? Stage => App.GameMgr.GetService<StageService>();

    private BattleNetworkController Network => network ??= App.Controller<BattleNetworkController>();

    private static BattleStageReconnController? ReconnectPanel => App.GameMgr.GetController<BattleStageReconnController>();

    // Found on first use, as some register after this one, and then held, so that a teardown still reaches them.
    private TutorialController? tutorial;
    private BattleNetworkController? network;

    private (string Name, EventMgr.EventHandler Handler)[] Handlers =>
    [
        (BattleNetworkController.MATCH_LOGIN, OnMatchLogin),
        (MatchOverEvent.NAME, OnMatchOver),
        (BattleNetworkController.MATCH_RESOLVED, OnMatchResolved),
        (MatchInfoFetchedEvent.NAME, OnMatchInfoFetchedEvent),
        (MATCH_LOADING_PERCENT, OnMatchLoadingPercent),
        (BASE_EXPLODE_END, OnBaseExplodeEnd),
        (ENTER_TUTORIAL, OnClickToEnterTutorial),
    ];

    public override void OnStart()
    {
        battleEndTxtAnimListener ??= new AnimationEventListener(this, nameof(OnBattleEndTxtAnimEnd));
        AnimationEventDispatcher.Instance.Register(BATTLE_END_ANIM_END, battleEndTxtAnimListener);
        foreach (var (name, handler) in Handlers)
            Events.RegisterHandler(name, handler);
    }

    public override void OnDestroy()
    {
        if (battleEndTxtAnimListener is not null)
            AnimationEventDispatcher.Instance.UnRegister(BATTLE_END_ANIM_END, battleEndTxtAnimListener);
        foreach (var (name, handler) in Handlers)
            Events.UnRegisterHandler(name, handler);
        // The stage outlives the controllers at a shutdown: the link that it closes then is no longer this one's to hear of.
        if (Stage is { } stage)
        {
            stage.LoggedInEvent -= OnStageLogin;
            stage.LoggedOutEvent -= OnStageLogout;
        }
        ReleaseSnapshot();
        StopEndWatch();
        StopLoginWatch();
    }

    /// <summary>Starts a match; a second activation while one is active is ignored.</summary>
    public void ActivateMatch(MatchInfo matchInfo)
    {
        if (MatchActivated)
            return;
        Model.ResetAll();
        // The last match's picture served only its result screens, and would lie on the device through this match.
        Model.SetBattleScreenSnapshot(null);
        Model.InitMatchInfo(matchInfo);
        ConnectStage();
        if (matchInfo.MatchType == MatchTypeDef.Tutorial)
        {
            if (Network is { IsFteStartTutorialBegin: true } network)
                network.IsFteStartTutorialBegin = false;
            else
                Logger.LogWarning("battleNetworkController.IsFteStartTutorialBegin is false");
        }
        MatchRecoverStat = MatchResultProcessed = MatchExit = BattleDataReady = MatchOver = MatchResolved = false;
        UiBattleEndAnimEnd = BaseExplodeEndAnimEnd = BattleDataLoaded = Loading = Recover = EndBannerShown = false;
        ResumingNum = 0;
        MatchActivated = true;
        StartEndWatch();
    }

    /// <summary>Joins a match that already runs on the server: it loads first, then recovers once.</summary>
    public void ReconnectBattle(MatchInfo match)
    {
        if (MatchActivated)
            return;
        ActivateMatch(match);
        Recover = true;
    }

    /// <summary>The application came back from the background during a battle.</summary>
    public void ResumeBattle()
    {
        if (!MatchActivated)
            return;
        SetBattleMsgEnable(false);
        Recover = true;
        if (!Loading)
            RecoverBattleStat();
    }

    private void ConnectStage()
    {
        if (Stage is not { } stage || Model.MatchInfo is not { } match)
            return;
        var server = App.GameMgr.GetState<LoginState>()?.Server;
        string protocol = stage.Snmp.Config.Protocol;
        string preferred = protocol == StageService.Rudp
            ? Override(match.StageKAddr, server?.stageRudpUrl)
            : Override(match.StageTAddr, server?.stageTcpUrl);
        string secondary = Override(match.StageTAddr, server?.stageTcpUrl);
        stage.LoggedInEvent -= OnStageLogin;
        stage.LoggedOutEvent -= OnStageLogout;
        stage.LoggedInEvent += OnStageLogin;
        stage.LoggedOutEvent += OnStageLogout;
        string token = App.Model<UserModel>().StageToken ?? "";
        stage.SetConnectEndpoint(token, match.MatchId, match.Region, protocol, preferred, StageService.Tcp, secondary);
        stage.Connect();
        WatchFirstLogin();
    }

    private static string Override(string address, string? fromServer) => string.IsNullOrEmpty(fromServer) ? address : fromServer;

    private void DisconnectStage()
    {
        if (Stage is { } stage)
        {
            stage.LoggedInEvent -= OnStageLogin;
            stage.LoggedOutEvent -= OnStageLogout;
            stage.Disconnect();
        }
        ResumingNum = 0;
    }

    private void OnStageLogin(StageService service)
    {
        Network.RegisterRouter(service.Router);
        bool skipInit = App.GameMgr.GetActiveState() is BattleState battle && battle.IsBattleLoadingReadiness();
        Network.SendMatchLogin(skipInit);
        if (!BattleDataReady)
            WatchFirstLogin();
    }

    private void OnStageLogout(StageService service)
    {
        Network.UnRegisterRouter();
        if (service.ForceDisconnect)
            return;
        if (!BattleDataReady && service.FallingBack)
        {
            // The match's first link went quiet before the match logged in, as one over blocked UDP does: the secondary
            // endpoint is the match's connect, with nothing to recover. It starts once the closed link has let go, unless
            // the match has ended meanwhile.
            CoroutineMgr.NextFrame(() =>
            {
                if (MatchActivated && !MatchOver)
                    service.Connect();
            });
            return;
        }
        Recover = true;
        if (!Loading)
            RecoverBattleStat();
        SetBattleMsgEnable(false);
    }

    private void SetBattleMsgEnable(bool enable)
    {
        if (Network is { } network)
            network.BattleMsgEnable = enable;
    }
}
