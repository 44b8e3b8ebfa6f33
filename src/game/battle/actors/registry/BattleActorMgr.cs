namespace Korva.Game;

/// <summary>The registry of one battle's actors: it has the factory build them, hands them to the scene, and finds them
/// again by id to apply the server's events and snapshots. It owns no actor.</summary>
/// <remarks>Loading and the players here and in <c>.Loading</c>; events in <c>.Events</c>; a fetched snapshot in <c>.Snapshot</c>.</remarks>
public sealed partial class BattleActorMgr
{
    private Dictionary<int, BattleTeam>? teams = [];
    private List<TankComp>? players = [];
    private List<TankComp>? alliancePlayers = [];
    private List<TankComp>? enemyPlayers = [];
    private TankComp? _localTank;
    private readonly Dictionary<int, Job> explodEnumerators = [];
    private readonly SceneMgr sceneMgr;

    public BattleActorMgr(BattleStage stage)
    {
        Stage = stage;
        sceneMgr = App.GameMgr.SceneMgr;
    }

    public BattleStage Stage { get; }

    public TankComp? LocalTank => _localTank;

    /// <summary>Every player tank in the order of the match's player data; read it, never change it.</summary>
    public IReadOnlyList<TankComp>? Players => players;

    /// <summary>The players of the local tank's camp, the local tank included.</summary>
    public IReadOnlyList<TankComp>? AlliancePlayers => alliancePlayers;

    public IReadOnlyList<TankComp>? EnemyPlayers => enemyPlayers;

    private BattleModel Model => Stage.Model;

    private BattleMapData MapData => Model.MapData ?? BattleMapData.Null;

    private static EventMgr Events => App.GameMgr.EventMgr;

    // Found on first use and then held.
    private BattleMessageController Messages => messages ??= App.Controller<BattleMessageController>();

    private BattleMessageController? messages;

    public static int genSkillId(int tankSeq, int index) => tankSeq * 10 + index;

    /// <summary>Once every actor of the map data is ready: the handlers listen, and the players stand at their spawns.</summary>
    public void OnAllMapDataActorReady()
    {
        RegisterEventHandler();
        PlacePlayers();
    }

    private (string Name, EventMgr.EventHandler Handler)[] Subscriptions =>
    [
        (EndCastSkillEvent.NAME, OnEndCastSkillEvent),
        (StopSkillEvent.NAME, OnStopSkillEvent),
        (ActorHealEvent.NAME, OnActorHealEvent),
        (MapEvent.NAME, OnMapEvent),
        (OtherTankBarrelChangeEvent.NAME, OnOtherBarrelChange),
        (BallRespawnEvent.NAME, OnBallRespawn),
        (BallStopMoveEvent.NAME, OnBallStopMove),
        (ActorThrowBallEvent.NAME, OnActorThrowBall),
        (ActorCatchBallEvent.NAME, OnActorCatchBall),
        (ActorDropBallEvent.NAME, OnActorDropBall),
        (BallGoalEvent.NAME, OnBallGoal),
        (BallMoveEvent.NAME, OnBallMove),
        (GemRespawnEvent.NAME, OnGemRespawn),
        (GemMoveEvent.NAME, OnGemMove),
        (ActorPickGemEvent.NAME, OnActorPickGem),
        (ActorDropGemEvent.NAME, OnActorDropGem),
        (BarrierHitEvent.NAME, OnBarrierHit),
    ];

    public void RegisterEventHandler()
    {
        foreach (var (name, handler) in Subscriptions)
            Events.RegisterHandler(name, handler);
    }

    public void UnregiserEventHandler()
    {
        foreach (var (name, handler) in Subscriptions)
            Events.UnRegisterHandler(name, handler);
    }

    /// <summary>Ends the battle's actors: every actor of the scene is destroyed, not only this registry's.</summary>
    public void Destroy()
    {
        teams?.Clear();
        teams = null;
        players?.Clear();
        players = null;
        alliancePlayers?.Clear();
        alliancePlayers = null;
        enemyPlayers?.Clear();
        enemyPlayers = null;
        _localTank = null;
        StopArrowReaim();
        StopEffectSounds();
        sceneMgr.ClearActors();
        UnregiserEventHandler();
        foreach (var job in explodEnumerators.Values)
            CoroutineMgr.StopCo(job);
        explodEnumerators.Clear();
    }

    private TankComp? TankOf(int actorId) => sceneMgr.GetActor(actorId)?.CompMgr.GetComp<TankComp>();

    private T? CompOf<T>(int actorId) where T : ActorComp => sceneMgr.GetActor(actorId)?.CompMgr.GetComp<T>();
}
