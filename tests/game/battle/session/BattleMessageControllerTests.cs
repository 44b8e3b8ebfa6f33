/*
 * Drives the handling that turns decoded move arrays and skill effects into queued map events, and
 * checks the queues in Context. Absolute and Relative encode test arrays; Snapshot decodes one,
 * hands it to HandleMoveStatus and returns the newest queued snapshot. Moves keeps positions and
 * started effects between calls, so the order of calls in a test matters: a forward needs an
 * earlier position, and an effect update needs its start.
 */
using System.Numerics;
using Korva.Game;

namespace Tamblo.Tests.Game;

public sealed class BattleMessageControllerTests : BattleSessionTest
{
    /// <summary>
    /// Last is needed because earlier snapshots stay in the queue. The server time is fixed at
    /// 12.5, so calls differ only in array, seq and bosses.
    /// </summary>
    private MapStatusEvent Snapshot(byte[] array, int seq = 0, params proto.PveBossMoveStatus[] bosses)
    {
        var moves = new MoveArray();
        moves.Decode(array);
        Moves.HandleMoveStatus(moves, bosses, 12.5f, seq);
        return Context.serverMapStatusEventQueue.Last();
    }

    /// <summary>
    /// Index names a cell of the whole map, whereas Relative takes an offset in a window around the
    /// tank's recorded cell; the Absolute flag decides how the Tanks list is read.
    /// </summary>
    private static byte[] Absolute(params (int Slot, int Index)[] tanks)
    {
        var array = new MoveArray { Absolute = true };
        array.Tanks.AddRange(tanks.Select(t => (t.Slot, t.Index)));
        return array.Encode();
    }

    private static byte[] Relative(params (int Slot, int Offset)[] tanks)
    {
        var array = new MoveArray { Absolute = false };
        array.Tanks.AddRange(tanks.Select(t => (t.Slot, t.Offset)));
        return array.Encode();
    }

    [Fact]
    public void Absolute_moves_give_cell_centres_the_local_sequence_and_a_forward_from_the_last_position()
    {
        Model.LocalPlayerId = 2;
        var first = Snapshot(Absolute((1, 100), (2, 205)), seq: 7);
        Assert.Equal(12.5f, first.ServerTime);
        Assert.Equal([1, 2], first.ActorEntityStatus.Keys.Order());
        // Tank 1 has no earlier position, so its forward is zero, and its Seq stays 0 because seq
        // 7 goes to the local player, tank 2.
        Assert.Equal((Cell(100), 0, Vector3.Zero), (first.ActorEntityStatus[1].ServerPosition, first.ActorEntityStatus[1].Seq, first.ActorEntityStatus[1].ServerForward));
        Assert.Equal(7, first.ActorEntityStatus[2].Seq);

        // One cell to +X, then standing still: the tank keeps facing the way it last moved.
        var moved = Snapshot(Absolute((1, 101)));
        Assert.Equal(Vector3.UnitX, moved.ActorEntityStatus[1].ServerForward);
        var still = Snapshot(Absolute((1, 101)));
        Assert.Equal(Vector3.UnitX, still.ActorEntityStatus[1].ServerForward);
    }

    [Fact]
    public void Relative_moves_start_from_the_recorded_cell_and_skip_what_cannot_be_placed()
    {
        // Tank 4 gets no record, so even its valid offset 12 cannot be placed; tank 5 has one, but
        // its offset fails. Tanks 1 and 3 still arrive.
        Moves.SetServerPosRecrod(1, Cell(200));
        Moves.SetServerPosRecrod(3, Cell(300));
        Moves.SetServerPosRecrod(5, Cell(400));
        // Scope 2: offset 12 is the centre of the 5 x 5 window, 13 one cell to +X, 25 outside it.
        var snapshot = Snapshot(Relative((1, 12), (3, 13), (4, 12), (5, 25)));
        Assert.Equal(Cell(200), snapshot.ActorEntityStatus[1].ServerPosition);
        Assert.Equal(Cell(301), snapshot.ActorEntityStatus[3].ServerPosition);
        Assert.Equal([1, 3], snapshot.ActorEntityStatus.Keys.Order());
        Assert.Contains(Log, line => line.Contains("no record for tank:4"));
        Assert.Contains(Log, line => line.Contains("add false for tank:5"));
    }

    [Fact]
    public void Fast_actors_and_bosses_fill_the_snapshot_and_a_short_array_still_gives_one()
    {
        // Singles and doubles are turned into positions by UnTranslate3D, while a boss position is
        // a cell index. A double's two positions go to PartActorEntityStatus under one actor id.
        var array = new MoveArray();
        array.Singles.Add((-2, 256));
        array.Doubles.Add((40, 10, 11));
        var snapshot = Snapshot(array.Encode(), 0, new proto.PveBossMoveStatus { ActorId = 9, Position = 50 });
        Assert.Equal(NetOptimizeHelper.UnTranslate3D(256), snapshot.ActorEntityStatus[-2].ServerPosition);
        Assert.Equal(Cell(50), snapshot.ActorEntityStatus[9].ServerPosition);
        var pair = snapshot.PartActorEntityStatus[40];
        Assert.Equal([NetOptimizeHelper.UnTranslate3D(10), NetOptimizeHelper.UnTranslate3D(11)], pair.Select(status => status.ServerPosition));
        Assert.Equal(Vector3.UnitX, pair[1].ServerForward);

        // An array without entries still queues a snapshot, and neither actor -2 nor boss 9
        // carries over from the one before. Bosses come beside the array, so they are added even
        // here.
        Assert.Empty(Snapshot([0, 0, 0]).ActorEntityStatus);
        Assert.Equal([9], Snapshot([0, 0, 0], 0, new proto.PveBossMoveStatus { ActorId = 9, Position = 51 }).ActorEntityStatus.Keys);
    }

    [Fact]
    public void Effect_updates_and_stops_need_the_start_and_carry_it()
    {
        var start = new EffectStart(new proto.EffectStart { EffectId = 5 });
        Moves.HandleEffectUpdate([new EffectUpdate(new proto.EffectUpdate { EffectId = 5 })], 1);
        Moves.HandleEffectStop([new EffectStop(new proto.EffectStop { EffectId = 5 })], 1);
        Assert.Empty(Context.serverMapPreStatusEventQueue);
        Assert.Empty(Context.serverMapPostStatusEventQueue);
        Assert.Contains(Log, line => line.Contains("no effect record to update!"));
        Assert.Contains(Log, line => line.Contains("no effect record to stop!"));

        Moves.HandleEffectStart([start], 1);
        Moves.HandleEffectUpdate([new EffectUpdate(new proto.EffectUpdate { EffectId = 5 })], 2);
        Moves.HandleEffectStop([new EffectStop(new proto.EffectStop { EffectId = 5 })], 3);
        // The stop before this one used up the start record, so a second stop of effect 5 queues
        // nothing and the post queue holds a single event.
        Moves.HandleEffectStop([new EffectStop(new proto.EffectStop { EffectId = 5 })], 4);
        var update = Assert.IsType<SkillEffectUpdateEvent>(Context.serverMapPreStatusEventQueue.ToArray()[^1]);
        Assert.Same(start, update.UpdateData.EffectStart);
        var stop = Assert.IsType<SkillEffectStopEvent>(Assert.Single(Context.serverMapPostStatusEventQueue));
        Assert.Same(start, stop.StopData.EffectStart);
    }
}
