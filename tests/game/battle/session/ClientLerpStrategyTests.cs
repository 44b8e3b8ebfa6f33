/*
 * Checks how ClientLerpStrategy turns queued server snapshots and events into a time line and
 * queued local input into commands. The constructor brings the stage into play from a fetched
 * state and starts the strategy with local prediction off. Tests fill the queues of Context, let
 * one Frame pass, and then look at the snapshot's window, the emitted map events, what is left in
 * the queues or the commands that the router recorded. One Frame is one pass of the strategy, so
 * the number of calls matters as much as their length.
 */
using Korva.Game;
using proto;

namespace Tamblo.Tests.Game;

public sealed class ClientLerpStrategyTests : BattleStageTest
{
    private readonly RecordingRouter router = new();
    private readonly ClientLerpStrategy strategy;

    public ClientLerpStrategyTests()
    {
        Network.RegisterRouter(router);
        Network.BattleMsgEnable = true;
        // Set before the strategy is created and started, so these tests see interpolation alone.
        KVConfTable.Conf.battle_tech_conf.use_client_local_predication = false;
        Fetched(30);
        strategy = new ClientLerpStrategy(Stage);
        strategy.Start();
    }

    /// <summary>
    /// The clock moves first, so the strategy sees this frame's time when it runs.
    /// </summary>
    private void Frame(float seconds)
    {
        Step(1, seconds);
        strategy.OnMapUpdated();
    }

    /// <summary>
    /// Returns the very object it queued, because the strategy writes lerp, lerpStartTime and
    /// lerpEndTime into it and the tests read them there.
    /// </summary>
    private MapStatusEvent Snapshot(float serverTime)
    {
        var snapshot = new MapStatusEvent([], [], serverTime);
        Context.serverMapStatusEventQueue.Enqueue(snapshot);
        return snapshot;
    }

    /// <summary>
    /// Holds every command since the test began, so counts and sequence numbers run on across
    /// frames.
    /// </summary>
    private List<CSBattleCmd> Commands => [.. router.Sent.Where(m => m.Op == Opcode.CS_BATTLE_CMD).Select(m => CSBattleCmd.Parser.ParseFrom(m.Value))];

    [Fact]
    public void Windows_follow_each_other_as_long_as_the_server_spacing_clamped_and_the_first_is_empty()
    {
        var first = Snapshot(10);
        // The first snapshot has no predecessor to move from, so it is applied without
        // interpolation and its window has no length.
        Frame(0.1f);
        Assert.False(first.lerp);
        Assert.Equal(first.lerpStartTime, first.lerpEndTime);

        // Snapshots 0.5 s apart get windows of 0.2 s, 0.01 s apart 0.033 s; a repeated time gets the last spacing
        // without moving the time line, so the next window starts at the same point again.
        float[] times = [10.5f, 10.51f, 10.51f, 10.6f];
        // ToArray runs the steps at once and in order: each snapshot is queued and taken by its
        // own frame before the next one exists.
        var taken = times.Select(t => { var s = Snapshot(t); Frame(0.1f); return s; }).ToArray();
        Assert.Equal(first.lerpEndTime, taken[0].lerpStartTime, 4);
        Assert.Equal(0.2f, taken[0].lerpEndTime - taken[0].lerpStartTime, 4);
        Assert.Equal(0.033f, taken[1].lerpEndTime - taken[1].lerpStartTime, 4);
        Assert.Equal(taken[1].lerpEndTime, taken[2].lerpStartTime, 4);
        Assert.Equal(0.033f, taken[2].lerpEndTime - taken[2].lerpStartTime, 4);
        Assert.Equal(taken[1].lerpEndTime, taken[3].lerpStartTime, 4);
    }

    [Theory]
    [InlineData(0.05f, 9, 5)]
    [InlineData(0.1f, 10, 10)]
    [InlineData(0.1f, 3, 1)]
    public void A_long_queue_is_caught_up_in_proportion_to_the_server_spacing(float spacing, int waiting, int taken)
    {
        Snapshot(10);
        Frame(0.1f);
        // The second snapshot gives the strategy its first spacing; without it there would be
        // nothing to measure the queue against.
        Snapshot(10 + spacing);
        Frame(0.1f);
        for (int i = 0; i < waiting; i++)
            Snapshot(11 + i * spacing);
        // A single frame does the catching up. Of 9 waiting at 0.05 s it takes 5 and leaves 4, of
        // 10 at 0.1 s it leaves none, and of 3 at 0.1 s it takes the usual one.
        Frame(0.1f);
        Assert.Equal(waiting - taken, Context.serverMapStatusEventQueue.Count);
    }

    [Fact]
    public void Queued_events_wait_for_the_time_line_unless_they_are_far_ahead()
    {
        Snapshot(10);
        Frame(0.1f);
        // With the time line near 10.1, the first event is about 2.4 s ahead and is let go, while
        // the second, about 1.4 s ahead, has to wait for its time.
        Context.serverMapPreStatusEventQueue.Enqueue(new TutorialTankRespawnEvent(0, 12.5f));
        Context.serverMapPreStatusEventQueue.Enqueue(new TutorialTankRespawnEvent(1, 11.5f));
        Context.serverMapPostStatusEventQueue.Enqueue(new TutorialTankDeadEvent(0, 10.05f));
        var emitted = Emitted(() => { Snapshot(10.1f); Frame(0.1f); }, MapEvent.NAME);
        // The far one leaves at once and holds the near one behind it; the post event waits one spacing behind the line.
        Assert.Equal([TutorialTankRespawnEvent.ID, MapStatusEvent.ID], emitted.Cast<MapEvent>().Select(e => e.id));
        Assert.Single(Context.serverMapPreStatusEventQueue);
        Assert.Single(Context.serverMapPostStatusEventQueue);

        // The post event is due at 10.05. One spacing of 0.1 s behind 10.1 is 10.0, too early;
        // behind 10.2 it is 10.1, so now it leaves.
        var later = Emitted(() => { Snapshot(10.2f); Frame(0.1f); }, MapEvent.NAME);
        Assert.Contains(later.Cast<MapEvent>(), e => e.id == TutorialTankDeadEvent.ID);
    }

    [Fact]
    public void Each_whole_slice_sends_the_newest_direction_once_with_the_next_sequence_number()
    {
        KVConfTable.Conf.battle_tech_conf.operation_slice = 0.05f;
        Context.localActionQueue.Enqueue(new BattleContext.InputActionParam { Id = 2, arg0 = 1 });
        // Replaces the direction queued just before it: only (0, 1) may show up in the commands,
        // never (1, 0).
        Context.localActionQueue.Enqueue(new BattleContext.InputActionParam { Id = 2, arg1 = 1 });
        Frame(0.12f);
        Assert.Empty(Commands);

        // Without a local tank nothing moves; with one, two slices of the 0.12 s frame carry the same direction.
        var tank = new Korva.Actor { ID = Model.LocalPlayerId.ToString(System.Globalization.CultureInfo.InvariantCulture) };
        Model.LocalPlayerId = 3;
        // The actor's id must be the text of LocalPlayerId, or the strategy finds no local tank
        // and sends no move.
        tank.ID = "3";
        Game.SceneMgr.AddActor(tank);
        Context.localActionQueue.Enqueue(new BattleContext.InputActionParam { Id = 2, arg0 = 1 });
        Context.localActionQueue.Enqueue(new BattleContext.InputActionParam { Id = 2, arg1 = 1 });
        Frame(0.12f);
        Assert.Equal([(1, 0f, 1f), (2, 0f, 1f)], Commands.Select(c => (c.Move[0].MoveOperationSeq, c.Move[0].Dir.X, c.Move[0].Dir.Y)));
        Assert.Empty(Context.localActionQueue);

        // A standing tank sends no move; a cast asked for after the frame's last slice still leaves in that frame.
        Context.localActionQueue.Enqueue(new BattleContext.InputActionParam { Id = 2 });
        Frame(0.04f);
        Assert.Equal(2, Commands.Count);
        Network.SendEndCastSkill(7);
        // One millisecond is far less than a slice, so the cast cannot depend on a slice being
        // completed.
        Frame(0.001f);
        Assert.Equal(7, Commands[^1].CastSkill.SkillId);
    }

    [Fact]
    public void Nothing_is_taken_or_sent_while_the_stage_is_not_playing()
    {
        // Turns off what the constructor turned on. Both queues must keep their entry through the
        // frame, so that nothing is lost while messages are disabled.
        Network.BattleMsgEnable = false;
        Snapshot(10);
        Context.localActionQueue.Enqueue(new BattleContext.InputActionParam { Id = 2, arg0 = 1 });
        Frame(0.5f);
        Assert.Single(Context.serverMapStatusEventQueue);
        Assert.Single(Context.localActionQueue);
    }
}
