using Korva.Game.Battleground;

namespace Korva.Game;

/// <summary>
/// The scene stage of a running battle: the match clock, the main and prediction physics worlds with their grids, the
/// tick actions that components register, and the actors to remove at the end of the frame.
/// </summary>
public sealed partial class BattleStage : Stage
{
    public enum State
    {
        None = 0,
        Init = 1,
        Normal = 2,
        Tutorial = 3,
    }

    public enum InitState
    {
        None = 0,
        WaitMapReady = 1,
        WaitBattleConfMgrReady = 2,
        WaitBattleRenderMgrReady = 3,
        WaitActorMgrReady = 4,
        WaitCamMgrReady = 5,
        WaitGlobalSpeEftReady = 6,
    }

    public enum NormalState
    {
        None = 0,
        StartAnimation = 1,
        StartCountDown = 2,
        Regular = 3,
        Over = 4,
    }

    /// <summary>The world box's height, above any flight.</summary>
    private const double WorldHeight = 131072.0;

    public const string WorldActorId = "BattleStage.world";

    /// <summary>Ids of actors to remove at the end of the frame.</summary>
    public readonly List<string> DeadActorQueue = [];

    private readonly TickActions enterTicks = new();
    private readonly TickActions preTicks = new();
    private readonly TickActions postTicks = new();
    private readonly MatchClock clock;
    private readonly IdGen idGen = new();
    private readonly Actor worldActor;

    /// <summary>A pass over one of the tick-action sets is running: changes to the sets wait until it ends.</summary>
    private bool worldIterating;

    /// <summary>Needs the match's map data, its map row, the map configuration and the match's grid.</summary>
    public BattleStage()
    {
        Model = App.Model<BattleModel>();
        SceneMgr = App.GameMgr.SceneMgr;
        clock = new MatchClock(App.Clock);
        var map = Model.Map;
        var size = new BattleVector3(map.width, map.height, WorldHeight);
        PhxWorld = CollisionDetectHelper.NewPhysicsWorld(size, Const.MULTI_TICK_SLICE);
        worldActor = SceneMgr.NewActor("default");
        worldActor.ID = worldActor.Name = WorldActorId;
        worldActor.Type = "";
        worldActor.CompMgr.InstallComp(new EntityComp(PhxWorld.WorldEntity, this)
        {
            Strategy = EntityComp.MoveStrategy.Outer,
            Mask = EntityPhxMask.STATIC_WALL,
        });
        SceneMgr.AddActor(worldActor);
        PredicationPhxWorld = CollisionDetectHelper.NewPhysicsWorld(size, Const.MULTI_TICK_SLICE);
        Grid = BuildGrid(map.config!);
        PredicationGrid = BuildGrid(map.config!);
    }

    public override string ID => "BattleStage";

    public BattleModel Model { get; }

    public SceneMgr SceneMgr { get; }

    public MatchClock MatchClock => clock;

    public PhysicsWorld PhxWorld { get; private set; }

    public PhysicsWorld PredicationPhxWorld { get; private set; }

    public Grid Grid { get; private set; }

    public Grid PredicationGrid { get; private set; }

    /// <summary>The generator of the ids of actors that the client makes itself.</summary>
    public IdGen IdGen => idGen;

    /// <summary>Runs once a frame, after the due pre-status events and before the frame's physics slices.</summary>
    public void AddEnterPhxTick(Action action) => enterTicks.Add(action, worldIterating);

    public void RemoveEnterPhxTick(Action action) => enterTicks.Remove(action, worldIterating);

    /// <summary>Runs before each slice of the main world.</summary>
    public void AddPrePhxTick(Action action) => preTicks.Add(action, worldIterating);

    public void RemovePrePhxTick(Action action) => preTicks.Remove(action, worldIterating);

    /// <summary>Runs after each slice of the main world.</summary>
    public void AddPostPhxTick(Action action) => postTicks.Add(action, worldIterating);

    public void RemovePostPhxTick(Action action) => postTicks.Remove(action, worldIterating);

    /// <summary>Runs the enter actions once; nothing once the stage is gone.</summary>
    public void HandleEnterPhxTick()
    {
        if (PhxWorld is null)
            return;
        RunPass(enterTicks);
    }

    /// <summary>One operation slice of the main world; the prediction world is stepped by the local prediction.</summary>
    public void HandlePhxTick()
    {
        if (PhxWorld is null)
            return;
        RunPass(preTicks);
        PhxWorld.Tick(KVConfTable.Conf.battle_tech_conf.operation_slice);
        RunPass(postTicks);
    }

    /// <summary>An id may be queued twice; it is removed once.</summary>
    public void EnqueueActorDead(string id) => DeadActorQueue.Add(id);

    /// <summary>Whether the actor died on this client and waits for removal.</summary>
    public bool ContainDeadActor(string id) => DeadActorQueue.Contains(id);

    /// <summary>Removes the actors queued as dead, in queue order.</summary>
    public void PostUpdate()
    {
        foreach (var id in DeadActorQueue)
        {
            if (SceneMgr.GetActor(id) is not null)
                SceneMgr.RemoveActor(id);
        }
        DeadActorQueue.Clear();
    }

    private static Grid BuildGrid(map_list map) => BattleBodies.NewGrid(map.width, map.height, NetOptimizeHelper.GridInfo);

    /// <summary>Changes that the pass asks for wait until it ends: every set takes its additions, then its removals.</summary>
    private void RunPass(TickActions actions)
    {
        worldIterating = true;
        try
        {
            actions.Run();
        }
        finally
        {
            worldIterating = false;
        }
        enterTicks.ApplyPending();
        preTicks.ApplyPending();
        postTicks.ApplyPending();
    }
}
