/*
 * Unpacks the packed cells of one update into move statuses and queues them together.
 * HandleMoveStatus fills two maps through the helpers below it: one status per actor in the first,
 * an ordered pair per actor in the second. Each status passes through SetEntityStatusForward,
 * which reads and rewrites the shared position and forward records, so the order in which actors
 * are added decides what later steps see. The two bullet dictionaries are scratch space, cleared
 * before each use.
 */
using System.Globalization;
using proto;

namespace Korva.Game;

public sealed partial class BattleMessageController
{
    /// <summary>Queues one update's moves, as its move array and its bosses give them, as one snapshot at the update's time.</summary>
    public void HandleMoveStatus(MoveArray moves, IReadOnlyList<PveBossMoveStatus> bosses, float time, int seq)
    {
        int actors = moves.Tanks.Count + bosses.Count + moves.Singles.Count;
        var single = new Dictionary<int, BattleActorMoveStatus>(actors);
        var multiple = new Dictionary<int, List<BattleActorMoveStatus>>(moves.Doubles.Count);
        // An update without moves still queues a snapshot, with both maps empty, so its time
        // reaches the queue.
        if (actors == 0 && moves.Doubles.Count == 0)
        {
            Queue(new MapStatusEvent(single, multiple, time));
            return;
        }

        var codec = NetOptimizeHelper.Codec;
        int local = Model.LocalPlayerId;
        if (moves.Absolute)
        {
            // Only the local tank's status carries the update's seq, because LocalEntityComp drops
            // its sent moves up to that number.
            foreach (var (slot, index) in moves.Tanks)
                Add(single, Ground(codec, slot, index, slot == local ? seq : 0), time);
        }

        for (int i = 0; i < bosses.Count; i++)
        {
            var boss = bosses[i];
            // An actor that an absolute tank entry or an earlier boss entry has filled keeps that
            // status.
            if (!single.ContainsKey(boss.ActorId))
                Add(single, Ground(codec, boss.ActorId, boss.Position, 0), time);
        }

        // Relative tanks come after the bosses, so AddRelative can refuse a slot that a boss has
        // already taken.
        if (!moves.Absolute)
            AddRelative(single, moves, codec, time, seq);
        AddSingles(single, moves, codec, time);
        AddDoubles(multiple, moves, codec, time);
        Queue(new MapStatusEvent(single, multiple, time));
    }

    /// <summary>Each tank moves from the cell of its last server position, which it must have.</summary>
    private void AddRelative(Dictionary<int, BattleActorMoveStatus> single, MoveArray moves, PositionCodec codec, float time, int seq)
    {
        int local = Model.LocalPlayerId;
        foreach (var (slot, offset) in moves.Tanks)
        {
            if (!serverPosRecords.TryGetValue(slot, out var last))
            {
                Logger.LogWarning("no record for tank:" + Text(slot));
                continue;
            }
            if (single.ContainsKey(slot))
            {
                Logger.LogWarning("already have status:" + Text(slot));
                continue;
            }
            // The record is packed back to a cell first, since the offset counts from a cell and
            // not from a free position.
            if (!codec.TryMove(codec.Pack(new Vector2(last.X, last.Y)), offset, out int moved))
            {
                Logger.LogWarning("add false for tank:" + Text(slot));
                continue;
            }
            Add(single, Ground(codec, slot, moved, slot == local ? seq : 0), time);
        }
    }

    // An actor that the array names twice takes the cells of its last entry, in the place of its first.
    private void AddSingles(Dictionary<int, BattleActorMoveStatus> single, MoveArray moves, PositionCodec codec, float time)
    {
        singleBulletMove.Clear();
        foreach (var (id, cell) in moves.Singles)
            singleBulletMove[id] = cell;
        foreach (var (id, cell) in singleBulletMove)
        {
            if (single.ContainsKey(id))
                Logger.LogWarning("already have status:" + Text(id));
            else
                Add(single, new BattleActorMoveStatus { ActorId = id, ServerPosition = codec.Unpack3D(cell) }, time);
        }
    }

    private void AddDoubles(Dictionary<int, List<BattleActorMoveStatus>> multiple, MoveArray moves, PositionCodec codec, float time)
    {
        twiceBulletMove.Clear();
        foreach (var (id, first, second) in moves.Doubles)
            twiceBulletMove[id] = (first, second);
        // The pair is built in travel order, as the first call records the position from which the
        // second derives its forward. From a record at (0,0), cells at (1,0) and (1,1) give the
        // forwards (1,0) and (0,1).
        foreach (var (id, (first, second)) in twiceBulletMove)
            multiple[id] = [Passed(id, first, codec, time), Passed(id, second, codec, time)];
    }

    private BattleActorMoveStatus Passed(int actorId, int cell, PositionCodec codec, float time)
    {
        var status = new BattleActorMoveStatus { ActorId = actorId, ServerPosition = codec.Unpack3D(cell) };
        SetEntityStatusForward(status);
        RefreshServerStateComp(status, time);
        return status;
    }

    private void Add(Dictionary<int, BattleActorMoveStatus> single, BattleActorMoveStatus status, float time)
    {
        // The forward must be set before the refresh, which copies it to the actor's marker.
        SetEntityStatusForward(status);
        single[status.ActorId] = status;
        RefreshServerStateComp(status, time);
    }

    private static BattleActorMoveStatus Ground(PositionCodec codec, int actorId, int index, int seq)
    {
        var at = codec.Unpack2D(index);
        return new BattleActorMoveStatus { ActorId = actorId, ServerPosition = new Vector3(at.X, at.Y, 0), Seq = seq };
    }

    private static string Text(int id) => id.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Without a battle context the snapshot is dropped, though the records have already taken its
    /// positions.
    /// </summary>
    private void Queue(MapStatusEvent snapshot) => Context?.serverMapStatusEventQueue.Enqueue(snapshot);
}
