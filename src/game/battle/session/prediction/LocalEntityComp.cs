using Korva.Game.Battleground;

namespace Korva.Game;

/// <summary>
/// The local tank's movement with prediction: every move sent to the server is also simulated on a second body in the
/// prediction world after a delay from the round trip, the shown tank follows the prediction, and each server status
/// drops the acknowledged moves, puts the prediction back on the server's position and replays the rest from there.
/// </summary>
public sealed class LocalEntityComp : EntityComp
{
    /// <summary>One sent move, from its application until the server acknowledges it.</summary>
    public sealed class ActionWrap
    {
        public BattleContext.InputActionParam Action = null!;
        public int Seq;
        public bool Handled;
        public double ExecuteTime;
        public float delay;
    }

    private const string DebugMarkerName = "local_prediction_marker";
    private const float CorrectionTime = 0.01f;

    private readonly Node go;
    private readonly List<ActionWrap> actionWraps = [];
    private readonly List<ActionWrap> actionWrapsQueue = [];

    public LocalEntityComp(BattleStage stage, PhysicsEntity entity, PhysicsEntity predicationEntity) : base(entity, stage)
    {
        PredicationEntity = predicationEntity;
        go = new Node(DebugMarkerName);
        go.Active = AppDef.IsDebug;
    }

    public PhysicsEntity PredicationEntity { get; set; }

    /// <summary>Moves applied and not yet acknowledged.</summary>
    public int GetPredicationTimes() => actionWraps.Count;

    /// <summary>The moves replayed from the last server status; 0 when the shown tank went straight to it.</summary>
    public int LastReplayed { get; private set; }

    private static Battle_tech_conf Tech => KVConfTable.Conf.battle_tech_conf;

    public override void OnStart()
    {
        base.OnStart();
        Strategy = MoveStrategy.Lerp;
        ForceSmoothLerp = true;
        Stage.PredicationPhxWorld?.AddEntity(PredicationEntity);
        Stage.AddPrePhxTick(ConsumeApplyAction);
        go.Active = AppDef.IsDebug;
    }

    public override void OnDestroy()
    {
        Stage.PredicationPhxWorld?.RemoveEntity(PredicationEntity);
        Stage.RemovePrePhxTick(ConsumeApplyAction);
        go.Destroy();
        base.OnDestroy();
    }

    /// <summary>A sent move, to be simulated once the prediction delay after <paramref name="time"/> has passed.</summary>
    public void ApplyAction(BattleContext.InputActionParam action, int seq, float time)
    {
        var wrap = new ActionWrap { Action = action, Seq = seq, delay = BattleHelper.GetPredicationDelay() };
        actionWraps.Add(wrap);
        wrap.ExecuteTime = wrap.delay + time;
        actionWrapsQueue.Add(wrap);
    }

    /// <summary>Before each physics slice: simulates the moves that have fallen due.</summary>
    public void ConsumeApplyAction()
    {
        if (actionWrapsQueue.Count == 0)
            return;
        double now = Stage.MatchClock.CurrentTime;
        int last = actionWrapsQueue.Count - 1;
        while (last >= 0 && actionWrapsQueue[last].ExecuteTime >= now)
            last--;
        if (last < 0)
            return;
        // A due move is simulated only while the tank may move.
        bool canMove = Tank?.CanMove() ?? true;
        for (int i = 0; i <= last; i++)
        {
            if (canMove)
                PredicationPhxTick(actionWrapsQueue[i]);
        }
        actionWrapsQueue.RemoveRange(0, last + 1);
    }

    /// <summary>Simulates one move and has the shown tank follow it.</summary>
    public void PredicationPhxTick(ActionWrap wrap)
    {
        if (actionWraps.Count == 0 || actionWraps[0].Seq > wrap.Seq)
            return;
        Step(wrap);
        wrap.Handled = true;
        float start = NextStartTime();
        LerpTo(new LerpEndData
        {
            startTime = start,
            endPos = ToFloat(PredicationEntity.collider.center),
            endFwd = ToFloat(PredicationEntity.forward),
            endTime = start + Tech.operation_slice,
        });
    }

    /// <summary>A server status of the local tank: drop what it acknowledges, go back to it, replay what was simulated since.</summary>
    public void ReceiveLerpCommand(LerpCommand command)
    {
        var status = command.Status;
        if (AppDef.IsDebug)
            go.Position = new Vector3(status.ServerPosition.X, status.ServerPosition.Z, status.ServerPosition.Y);
        while (actionWraps.Count > 0 && actionWraps[0].Seq <= status.Seq)
            actionWraps.RemoveAt(0);

        var centre = PredicationEntity.collider.center;
        PredicationEntity.collider.center = new BattleVector3(status.ServerPosition.X, status.ServerPosition.Y, centre.Z);
        PredicationEntity.SetForward3D(new BattleVector3(status.ServerForward.X, status.ServerForward.Y, status.ServerForward.Z));

        int replayed = 0;
        foreach (var wrap in actionWraps)
        {
            if (!wrap.Handled)
                break;
            Step(wrap);
            replayed++;
        }

        LastReplayed = replayed;
        if (replayed == 0)
        {
            LerpTo(command);
            return;
        }
        float start = NextStartTime();
        LerpTo(new LerpEndData
        {
            startTime = start,
            endPos = Center + (ToFloat(PredicationEntity.collider.center) - Center),
            endFwd = Forward3D + (ToFloat(PredicationEntity.forward) - Forward3D),
            endTime = start + CorrectionTime,
        });
    }

    /// <summary>Forgets every pending move, when the tank is put back in step with the server.</summary>
    public void Reset()
    {
        actionWraps.Clear();
        actionWrapsQueue.Clear();
    }

    /// <summary>One simulated step of the prediction body, as the server steps the tank.</summary>
    private void Step(ActionWrap wrap)
    {
        if (Stage.PredicationPhxWorld is not { } world || Stage.PredicationGrid is not { } grid)
            return;
        PredicationEntity.ClearCollisionCandidate();
        var dir = new BattleVector2(wrap.Action.arg0, wrap.Action.arg1);
        var velocity = dir.IsZero ? BattleVector2.Zero : dir.Normalize() * MaxLerpSpeed;
        double slice = Tech.operation_slice;
        TankHelper.PrePhysicsTick(Stage.Model.GameMode ?? "", PredicationEntity, grid, world, velocity, slice);
        world.Tick(slice);
        PredicationEntity.StopMotion();
    }

    private static Vector3 ToFloat(BattleVector3 v) => new((float)v.X, (float)v.Y, (float)v.Z);
}
