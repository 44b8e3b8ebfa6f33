/*
 * Keeps two tables of handlers for the battle's server ops and puts both on one router at a time.
 * Ops in handlers reach their methods directly; those in gatedHandlers are registered with
 * OnBattleMsg, which looks the method up by op and calls it only while BattleMsgEnable is true.
 * That flag lives in Context, so the gate reads closed whenever Context is null, as it is after
 * OnDestroy. RegisterRouter and UnRegisterRouter walk the same tables, so a new op needs only an
 * entry in one of them.
 */
using proto;

namespace Korva.Game;

/// <summary>
/// The client end of the stage protocol: binds a handler to every server op of the battle on the stage router, turns each
/// message into events, model changes and time-stamped queue entries, and sends the client's messages.
/// </summary>
public sealed partial class BattleNetworkController : Controller
{
    private StreamMsgRouter? streamRouter;
    private readonly CSBattleCmd battleCmdContext = new();
    /// <summary>
    /// Looked up by OnBattleMsg for each message, hence a dictionary, while the ungated handlers
    /// are only ever walked from end to end.
    /// </summary>
    private readonly Dictionary<int, StreamMsgRouter.MsgHandler> gatedHandlers = [];
    /// <summary>
    /// These skip the gate, so match login, start, resume and the like are handled even while
    /// battle messages are being dropped.
    /// </summary>
    private readonly (int Op, StreamMsgRouter.MsgHandler Handler)[] handlers;

    public BattleNetworkController()
    {
        Model = App.Model<BattleModel>();
        handlers =
        [
            (Opcode.SC_BATTLE_MATCH_LOGIN, OnSCMatchLogin),
            (Opcode.SC_BATTLE_MATCH_START, OnSCMatchStart),
            (Opcode.SC_BATTLE_MATCH_RESUME, OnSCMatchResume),
            (Opcode.SC_BATTLE_MATCH_OVER, OnSCMatchOver),
            (Opcode.SC_BATTLE_MATCH_LOADING, OnSCMatchLoading),
            (Opcode.SC_BATTLE_MATCH_START_COUNTDOWN, OnSCMatchStartCountDown),
            (Opcode.SC_BATTLE_MATCH_RESOLVED, OnSCMatchResolved),
            (Opcode.SC_BATTLE_FETCH_MATCH_INFO, OnSCFetchMatchInfo),
        ];
        // The indexer replaces: a second line for the same op would silently take the place of the
        // first.
        gatedHandlers[Opcode.SC_BATTLE_ACTOR_THROW_BALL] = OnSCActorThrowBall;
        gatedHandlers[Opcode.SC_BATTLE_ACTOR_CATCH_BALL] = OnSCActorCatchBall;
        gatedHandlers[Opcode.SC_BATTLE_ACTOR_DROP_BALL] = OnSCActorDropBall;
        gatedHandlers[Opcode.SC_BATTLE_BALL_GOAL] = OnSCBallGoal;
        gatedHandlers[Opcode.SC_BATTLE_GEM_RESPAWN] = OnSCGemRespawn;
        gatedHandlers[Opcode.SC_BATTLE_ACTOR_PICK_GEM] = OnSCActorPickGem;
        gatedHandlers[Opcode.SC_BATTLE_ACTOR_DROP_GEM] = OnSCActorDropGem;
        gatedHandlers[Opcode.SC_BATTLE_BALL_RESPAWN] = OnSCBallRespawn;
        gatedHandlers[Opcode.SC_BATTLE_GEM_MOVE] = OnSCGemMove;
        gatedHandlers[Opcode.SC_BATTLE_BALL_MOVE] = OnSCBallMove;
        gatedHandlers[Opcode.SC_BATTLE_UPDATE] = OnSCServerUpdate;
        gatedHandlers[Opcode.SC_BATTLE_BALL_STOP_MOVE] = OnSCBallStopMove;
        gatedHandlers[Opcode.SC_BATTLE_SEND_MSG] = OnSCSendGameMsg;
        gatedHandlers[Opcode.SC_BATTLE_BOUNTY_UPDATE] = OnSCActorBountyUpdate;
        gatedHandlers[Opcode.SC_BATTLE_BOUNTY_FETCH_STAR] = OnSCActorBountyFetch;
        gatedHandlers[Opcode.SC_BATTLE_FLAG_DROP] = OnSCFlagDrop;
        gatedHandlers[Opcode.SC_BATTLE_FLAG_LIFT] = OnSCFlagLift;
        gatedHandlers[Opcode.SC_BATTLE_FLAG_RESPAWN] = OnSCFlagRespawn;
        gatedHandlers[Opcode.SC_BATTLE_FLAG_RETRIEVE] = OnSCFlagRetrieve;
        gatedHandlers[Opcode.SC_BATTLE_FLAG_PLACE] = OnSCFlagPlace;
        gatedHandlers[Opcode.SC_BATTLE_SPAWN_BOSS_TANK] = OnSCBossTankSpawn;
    }

    public override string ID => "BattleNetworkController";

    public BattleContext? Context { get; set; }

    public BattleStage? Stage { get; set; }

    public BattleModel Model { get; }

    /// <summary>Set when the tutorial battle is asked for; cleared when its match is activated.</summary>
    public bool IsFteStartTutorialBegin { get; set; }

    /// <summary>The gate of all battle traffic, in and out.</summary>
    public bool BattleMsgEnable
    {
        get => Context?.Enable == true;
        set
        {
            // Without a Context the assignment is skipped, and the gate goes on reading false.
            Context?.Enable = value;
        }
    }

    private static EventMgr Events => App.GameMgr.EventMgr;

    // Found on first use, as it registers after this one, and then held.
    private BattleMessageController Moves => moves ??= App.Controller<BattleMessageController>();

    private BattleMessageController? moves;

    public override void OnStart() => Context = new BattleContext { network = this };

    public override void OnDestroy()
    {
        // Comes first, so that the router no longer calls into this controller once its Context is
        // gone.
        UnRegisterRouter();
        Context = null;
    }

    public void ResetContext() => Context?.Reset();

    public void RegisterRouter(StreamMsgRouter? router)
    {
        // Detaches from the former router first, so registering the same router again leaves one
        // set of handlers, and passing null only detaches.
        UnRegisterRouter();
        streamRouter = router;
        if (router is null)
            return;
        foreach (var (op, handler) in handlers)
            router.RegisterMsgHandler(op, handler);
        // The router gets OnBattleMsg for each of these ops, not the handler itself; registering
        // the handler would let its messages past the gate.
        foreach (int op in gatedHandlers.Keys)
            router.RegisterMsgHandler(op, OnBattleMsg);
        router.RegisterReader(Opcode.SC_BATTLE_UPDATE, updateReaders.Read);
    }

    public void UnRegisterRouter()
    {
        // With no router held there is nothing to undo, so a second call in a row changes nothing.
        if (streamRouter is { } router)
        {
            foreach (var (op, handler) in handlers)
                router.UnRegisterMsgHandler(op, handler);
            foreach (int op in gatedHandlers.Keys)
                router.UnRegisterMsgHandler(op, OnBattleMsg);
            // The counterpart of RegisterReader; whatever else RegisterRouter comes to register
            // must be taken off here too.
            router.UnRegisterReader(Opcode.SC_BATTLE_UPDATE);
        }
        streamRouter = null;
    }

    /// <summary>Dispatches a battle message by its op; drops it while the gate is closed.</summary>
    public void OnBattleMsg(StreamMsgRouter router, StreamMsg msg)
    {
        if (BattleMsgEnable && gatedHandlers.TryGetValue(msg.Op, out var handler))
            handler(router, msg);
    }

    /// <summary>
    /// Only a TsStreamMsg carries a time; for any other message the result is 0.
    /// </summary>
    private static float TimeOf(StreamMsg msg) => msg is TsStreamMsg stamped ? stamped.Timestamp : 0f;
}
