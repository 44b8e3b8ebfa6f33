using System.Globalization;
using proto;

namespace Korva.Game;

public sealed partial class BattleMessageController
{
    /// <summary>Decodes one update's moves and queues them as one snapshot at the update's time.</summary>
    public void HandleMoveStatus(byte[]? array, IReadOnlyList<PveBossMoveStatus> bosses, float time, int seq)
    {
        var single = new Dictionary<int, BattleActorMoveStatus>();
        var multiple = new Dictionary<int, List<BattleActorMoveStatus>>();
        if (!DoCodeMoveArray(array) && bosses.Count == 0)
        {
            Queue(new MapStatusEvent(single, multiple, time));
            return;
        }

        int local = Model.LocalPlayerId;
        foreach (var (slot, index) in tankCoveMove)
        {
            if (single.ContainsKey(slot))
                Logger.LogWarning("already have status:" + Text(slot));
            else
                Add(single, Ground(slot, index, slot == local ? seq : 0), time);
        }

        for (int i = 0; i < bosses.Count; i++)
        {
            var boss = bosses[i];
            if (!single.ContainsKey(boss.ActorId))
                Add(single, Ground(boss.ActorId, boss.Position, 0), time);
        }

        foreach (var (slot, offset) in tankPartMove)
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
            int moved = NetOptimizeHelper.DAdd(NetOptimizeHelper.Translate2D(new Vector2(last.X, last.Y)), offset, out bool succ);
            if (!succ)
            {
                Logger.LogWarning("add false for tank:" + Text(slot));
                continue;
            }
            Add(single, Ground(slot, moved, slot == local ? seq : 0), time);
        }

        foreach (var (id, cell) in singleBulletMove)
        {
            if (single.ContainsKey(id))
                Logger.LogWarning("already have status:" + Text(id));
            else
                Add(single, new BattleActorMoveStatus { ActorId = id, ServerPosition = NetOptimizeHelper.UnTranslate3D(cell) }, time);
        }

        foreach (var (id, cells) in twiceBulletMove)
        {
            if (!multiple.TryGetValue(id, out var list))
                multiple[id] = list = [];
            foreach (int cell in cells)
            {
                var status = new BattleActorMoveStatus { ActorId = id, ServerPosition = NetOptimizeHelper.UnTranslate3D(cell) };
                SetEntityStatusForward(status);
                list.Add(status);
                RefreshServerStateComp(status, time);
            }
        }

        Queue(new MapStatusEvent(single, multiple, time));
    }

    private void Add(Dictionary<int, BattleActorMoveStatus> single, BattleActorMoveStatus status, float time)
    {
        SetEntityStatusForward(status);
        single[status.ActorId] = status;
        RefreshServerStateComp(status, time);
    }

    private static BattleActorMoveStatus Ground(int actorId, int index, int seq)
    {
        var at = NetOptimizeHelper.UnTranslate2D(index);
        return new BattleActorMoveStatus { ActorId = actorId, ServerPosition = new Vector3(at.X, at.Y, 0), Seq = seq };
    }

    private static string Text(int id) => id.ToString(CultureInfo.InvariantCulture);

    private void Queue(MapStatusEvent snapshot) => Context?.serverMapStatusEventQueue.Enqueue(snapshot);
}
