/*
 * Routes effect, summon, skill actor and respawn messages to the battle's queues. Starts, updates
 * and the summon and skill actor respawns go through Pre, while stops, removals and teleports go
 * through Post; a player respawn is emitted at once. An effect's start is kept under its id from
 * start to stop and attached to its later messages. Spawns write the position and forward records
 * that the move handling reads, and removals erase them.
 */
namespace Korva.Game;

public sealed partial class BattleMessageController
{
    public void HandleEffectStart(List<EffectStart> starts, float time)
    {
        foreach (var start in starts)
        {
            // A second start with the same id replaces the first, and later updates and the stop
            // then carry the newer one.
            effectRerords[start.EffectId] = start;
            Pre(new SkillEffectStartEvent(start, time));
        }
    }

    public void HandleEffectUpdate(List<EffectUpdate> updates, float time)
    {
        foreach (var update in updates)
        {
            if (!effectRerords.TryGetValue(update.EffectId, out var start))
            {
                Logger.LogWarning("no effect record to update!");
                continue;
            }
            // The update is matched to its effect by id alone, so the start is attached here for
            // whoever takes the event from the queue.
            update.EffectStart = start;
            Pre(new SkillEffectUpdateEvent(update, time));
        }
    }

    public void HandleEffectStop(List<EffectStop> stops, float time)
    {
        foreach (var stop in stops)
        {
            // Looks up and removes in one step, so a repeated stop finds nothing, logs a warning
            // and queues no event.
            if (!effectRerords.Remove(stop.EffectId, out var start))
            {
                Logger.LogWarning("no effect record to stop!");
                continue;
            }
            stop.EffectStart = start;
            Post(new SkillEffectStopEvent(stop, time));
        }
    }

    public void HandleSkillSummonRespawn(List<SkillSummonRespawn> respawns, float time)
    {
        // Recording the spawn point makes the first move derive its direction from there. One
        // event then carries the whole list.
        foreach (var respawn in respawns)
            Record(respawn.ActorId, respawn.ServerPosition, respawn.ServerForward);
        Pre(new SkillSummonRespawnEvent(respawns, time, isClient: false));
    }

    public void HandleSkillSummonDestroy(List<SkillSummonDestroy> destroys, float time)
    {
        foreach (var destroy in destroys)
        {
            // Without this, a later actor with the same id would derive its first direction from
            // the old actor's last position.
            Forget(destroy.ActorId);
            Post(new SkillSummonDestroyEvent(destroy, time));
        }
    }

    public void HandleSkillSummonDismiss(List<SkillSummonDismiss> dismisses, float time)
    {
        foreach (var dismiss in dismisses)
        {
            Forget(dismiss.ActorId);
            Post(new SkillSummonDismissEvent(dismiss, time));
        }
    }

    public void HandleSkillActorRespawn(List<SkillActorSpawn> spawns, float time)
    {
        foreach (var spawn in spawns)
            Record(spawn.ActorId, spawn.ServerPostion, spawn.ServerForward);
        Pre(new SkillActorRespawnEvent(spawns, time, isClient: false));
    }

    public void HandleSkillActorDestroy(List<SkillActorDestroy> destroys, float time)
    {
        foreach (var destroy in destroys)
        {
            // The records go even when the scene no longer holds the actor and no event follows.
            Forget(destroy.ActorId);
            if (App.GameMgr.SceneMgr.GetActor(destroy.ActorId) is not { } actor)
                continue;
            // A line bullet is told its end position directly and gets no destroy event.
            if (actor.CompMgr.GetComp<LineBulletComp>() is { } bullet)
            {
                bullet.IndicateDestroyFromServer(destroy.ServerPosition);
                continue;
            }
            Post(new SkillActorDestroyEvent(destroy, time));
        }
    }

    public void HandleActorTeleport(ActorTeleportMove teleport, float time)
    {
        var status = new BattleActorMoveStatus { ActorId = teleport.ActorId, ServerPosition = teleport.ServerPosition };
        // Derives the forward from the jump itself and records the destination, from which the
        // next relative move then counts. A jump of almost no length keeps the last recorded
        // forward, if there is one.
        SetEntityStatusForward(status);
        Post(new SkillTeleportEvent(teleport.SkillId, status, time));
    }

    public void HandlePlayerRespawn(ActorRespawn respawn, float time)
    {
        App.GameMgr.EventMgr.EmitEvent(new ActorRespawnEvent(respawn, time));
        // Overwrites the position from before the respawn, so that relative moves do not continue
        // from there.
        Record(respawn.ActorId, respawn.ServerPostion, respawn.ServerForward);
    }

    /// <summary>
    /// Both records are set together, so a spawned actor has a forward even if its first status
    /// shows no movement.
    /// </summary>
    private void Record(int actorId, Vector3 position, Vector3 forward)
    {
        serverPosRecords[actorId] = position;
        forwardRecords[actorId] = forward;
    }

    private void Forget(int actorId)
    {
        serverPosRecords.Remove(actorId);
        forwardRecords.Remove(actorId);
    }

    private void Pre(MapPreStatusEvent e) => Context?.serverMapPreStatusEventQueue.Enqueue(e);

    private void Post(MapPostStatusEvent e) => Context?.serverMapPostStatusEventQueue.Enqueue(e);
}
