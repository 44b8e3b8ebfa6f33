using proto;

namespace Korva.Game;

/// <summary>
/// Drives the netcode once a frame: gives each server snapshot its window on the match clock, releases the queued
/// events around them, and steps the battle at the fixed operation slice, sending and predicting the local moves.
/// </summary>
public sealed class ClientLerpStrategy(BattleStage stage) : AbstractBattleStrategy
{
    public const float SAFE_EMIT = 2.0f;
    public const float MAX_SERVER_SLICE = 0.2f;
    public const float MIN_SERVER_SLICE = 0.033f;
    public const float STANDARD_SERVER_SLICE = 0.1f;

    private const float ReleaseSlack = 0.0001f;
    private const int CatchUpFrom = 3;

    private Queue<MapStatusEvent>? toEmitStatus = new();
    private MapStatusEvent? lastStatus;
    private float lastLerpEndTime;
    private float lastServerSlice;
    private int moveOperationSeq;
    private float time;

    /// <summary>The largest number of unconfirmed predictions before moves stop being sent, refreshed every frame.</summary>
    public static int predication_limit;

    public BattleStage Stage { get; } = stage;

    public BattleContext? Context { get; } = context;

    private static Battle_tech_conf Tech => KVConfTable.Conf.battle_tech_conf;

    // Found on first use and then held.
    private BattleNetworkController Network => network ??= App.Controller<BattleNetworkController>();

    private BattleNetworkController? network;

    protected override void OnStart()
    {
        lastServerSlice = STANDARD_SERVER_SLICE;
        moveOperationSeq = 1;
    }

    protected override void OnRelease()
    {
        toEmitStatus?.Clear();
        toEmitStatus = null;
    }

    public override void OnMapUpdated()
    {
        if (Context is not { Enable: true } ctx || !Stage.IsPlaying || toEmitStatus is null)
            return;
        var clock = Stage.MatchClock;
        float t = clock.CurrentTime;
        t = TakeSnapshots(ctx.serverMapStatusEventQueue, clock, t);

        var events = App.GameMgr.EventMgr;
        while (ctx.serverMapPreStatusEventQueue.TryPeek(out var head) && Due(head.ServerTime, t))
            events.EmitEvent(ctx.serverMapPreStatusEventQueue.Dequeue());
        while (toEmitStatus.TryDequeue(out var snapshot))
            events.EmitEvent(snapshot);

        Stage.HandleEnterPhxTick();
        predication_limit = Tech.local_predication_times;
        time += clock.DeltaTime;
        RunSlices(ctx, clock);
        ctx.localActionQueue.Clear();

        float after = t - lastServerSlice;
        while (ctx.serverMapPostStatusEventQueue.TryPeek(out var head) && Due(head.ServerTime, after))
            events.EmitEvent(ctx.serverMapPostStatusEventQueue.Dequeue());
        while (ctx.clientMapPostStatusEventQueue.TryPeek(out var head) && Due(head.ServerTime, after))
            events.EmitEvent(ctx.clientMapPostStatusEventQueue.Dequeue());

        if (Network is { BattleSkillMsgAvaliable: true } network)
            network.SendActorCmd();
    }

    /// <summary>Takes this frame's snapshots and gives each its window; the server time of the last one taken, else <paramref name="t"/>.</summary>
    private float TakeSnapshots(Queue<MapStatusEvent> queue, MatchClock clock, float t)
    {
        int n = queue.Count;
        float ratio = Math.Clamp(lastServerSlice / STANDARD_SERVER_SLICE, 0f, 1f);
        int k = n > CatchUpFrom ? Math.Clamp((int)MathF.Ceiling(n * ratio), 1, n) : Math.Min(n, 1);
        for (int i = 0; i < k; i++)
        {
            var e = queue.Dequeue();
            if (ReferenceEquals(e, lastStatus))
                continue;
            float start = Maths.Approximately(lastLerpEndTime, 0f) ? clock.CurrentTime - clock.DeltaTime : lastLerpEndTime;
            float end;
            if (lastStatus is null)
            {
                lastLerpEndTime = start;
                end = start;
            }
            else if (Maths.Approximately(e.ServerTime, lastStatus.ServerTime))
            {
                end = start + lastServerSlice;
            }
            else
            {
                lastServerSlice = Math.Clamp(e.ServerTime - lastStatus.ServerTime, MIN_SERVER_SLICE, MAX_SERVER_SLICE);
                end = start + lastServerSlice;
                lastLerpEndTime = end;
            }
            lastStatus = e;
            t = e.ServerTime;
            (e.lerpStartTime, e.lerpEndTime, e.lerp) = (start, end, end > start);
            toEmitStatus!.Enqueue(e);
        }
        return t;
    }

    private void RunSlices(BattleContext ctx, MatchClock clock)
    {
        float slice = Tech.operation_slice;
        if (slice <= 0f)
        {
            // A zero slice would never use the time up; the battle then only moves by the server.
            time = 0f;
            return;
        }
        for (int j = 1; time >= slice; j++)
        {
            QueueMove(ctx, clock.CurrentTime + j * slice);
            Stage.HandlePhxTick();
            time -= slice;
            Network.SendActorCmd();
        }
    }

    /// <summary>At most one move a slice: the newest captured direction, predicted at the slice's time when prediction is on.</summary>
    private void QueueMove(BattleContext ctx, float sliceTime)
    {
        var queue = ctx.localActionQueue;
        if (queue.Count == 0 || Stage.LocalTankActor is not { } tank)
            return;
        var predicted = Tech.use_client_local_predication ? tank.CompMgr.GetComp<LocalEntityComp>() : null;
        if (predicted is not null && Tech.local_predication_limit && predicted.GetPredicationTimes() > predication_limit)
            return;
        while (queue.Count > 1)
            queue.Dequeue();
        var action = queue.Peek();
        if (Maths.Approximately(action.arg0, 0f) && Maths.Approximately(action.arg1, 0f))
            return;
        var move = new ActorMoveOperation { Dir = new proto.Vector2 { X = action.arg0, Y = action.arg1 }, MoveOperationSeq = moveOperationSeq };
        predicted?.ApplyAction(action, moveOperationSeq, sliceTime);
        Network.SendMoveAction(move);
        moveOperationSeq++;
    }

    private static bool Due(float serverTime, float timeline) =>
        serverTime <= timeline + ReleaseSlack || serverTime >= timeline + SAFE_EMIT;
}
