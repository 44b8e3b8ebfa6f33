/*
 * Takes server events in and hands their content to the components of the actors they name. Map
 * events enter through OnMapEvent, which finds the handler by event id in a shared table; the
 * handlers that take a plain Event test its type themselves. A handler turns the actor id into a
 * component and lets that component do the work. The hurt, respawn, map element, barrier and
 * barrel handlers log a missing actor, while movement, healing, buffs, teleports and skill ends
 * pass over it silently. Movement with several statuses for one actor goes through SplitWindow and
 * a reused command list.
 */
namespace Korva.Game;

/// <summary>The server's battle events applied to the actors they name. An actor or component that an event names and
/// the scene lacks is logged and skipped, so one stale id never costs the other events of the frame.</summary>
public sealed partial class BattleActorMgr
{
    /// <summary>
    /// Static, so managers share one table; the handlers get their manager as an argument and
    /// capture none.
    /// </summary>
    private static Dictionary<string, Action<BattleActorMgr, MapEvent>>? mapEventHandlers;

    /// <summary>
    /// Built on first use. Each entry casts to the class whose ID is its key, so the two must stay
    /// paired: a wrong pair compiles and throws only when the event arrives. A repeated ID would
    /// replace the earlier entry without an error.
    /// </summary>
    private static Dictionary<string, Action<BattleActorMgr, MapEvent>> MapEventHandlers => mapEventHandlers ??= new()
    {
        [MapStatusEvent.ID] = static (mgr, e) => mgr.OnMapStatusEvent((MapStatusEvent)e),
        [ActorHurtEvent.ID] = static (mgr, e) => mgr.OnActorHurtEvent((ActorHurtEvent)e),
        [RemoveBuffEvent.ID] = static (mgr, e) => mgr.OnRemoveBuffEvent((RemoveBuffEvent)e),
        [AddBuffEvent.ID] = static (mgr, e) => mgr.OnAddBuffEvent((AddBuffEvent)e),
        [SkillActorRespawnEvent.ID] = static (mgr, e) => mgr.OnSkillActorRespawnEvent((SkillActorRespawnEvent)e),
        [SkillActorDestroyEvent.ID] = static (mgr, e) => mgr.OnSkillActorDestroyEvent((SkillActorDestroyEvent)e),
        [SkillActorWarningEvent.ID] = static (mgr, e) => mgr.OnSkillActorWarningEvent((SkillActorWarningEvent)e),
        [ActorBounceEvent.ID] = static (mgr, e) => mgr.OnActorBounceEvent((ActorBounceEvent)e),
        [SkillSummonChangeEvent.ID] = static (mgr, e) => mgr.OnSkillSummonChangeEvent((SkillSummonChangeEvent)e),
        [SkillSummonRespawnEvent.ID] = static (mgr, e) => mgr.OnSkillSummonRespawnEvent((SkillSummonRespawnEvent)e),
        [SkillSummonDestroyEvent.ID] = static (mgr, e) => mgr.OnSkillSummonDestroyEvent((SkillSummonDestroyEvent)e),
        [SkillSummonDismissEvent.ID] = static (mgr, e) => mgr.OnSkillSummonDismissEvent((SkillSummonDismissEvent)e),
        [SkillSummonWarningEvent.ID] = static (mgr, e) => mgr.OnSkillSummonWarningEvent((SkillSummonWarningEvent)e),
        [SkillSummonReadyEvent.ID] = static (mgr, e) => mgr.OnSkillSummonReadyEvent((SkillSummonReadyEvent)e),
        [SkillSummonAimEvent.ID] = static (mgr, e) => mgr.ChangeBarrel(((SkillSummonAimEvent)e).Data),
        [SkillEffectStartEvent.ID] = static (mgr, e) => mgr.OnSkillEffectStartEvent((SkillEffectStartEvent)e),
        [SkillEffectStopEvent.ID] = static (mgr, e) => mgr.OnSkillEffectStopEvent((SkillEffectStopEvent)e),
        [SkillEffectUpdateEvent.ID] = static (mgr, e) => mgr.OnSkillEffectUpdateEvent((SkillEffectUpdateEvent)e),
        [SkillTeleportEvent.ID] = static (mgr, e) => mgr.OnSkillTeleport((SkillTeleportEvent)e),
        [MapElementChangeEvent.ID] = static (mgr, e) => mgr.OnMapElementChange((MapElementChangeEvent)e),
        [ActorRespawnEvent.ID] = static (mgr, e) => mgr.OnActorRespawnEvent((ActorRespawnEvent)e),
        [TutorialTankRespawnEvent.ID] = static (mgr, e) => mgr.OnTutorialTankRespawn((TutorialTankRespawnEvent)e),
    };

    // An actor's commands of one update, which it takes in at once.
    private readonly List<LerpCommand> splitCommands = [];

    private static Battle_tech_conf TechConf => KVConfTable.Conf.battle_tech_conf;

    /// <summary>Every map event, told apart by its id; ids of other listeners (the ground painter, the stage) pass.</summary>
    public void OnMapEvent(Event e)
    {
        if (e is MapEvent map && MapEventHandlers.TryGetValue(map.id, out var handle))
            handle(this, map);
    }

    public void OnMapStatusEvent(MapStatusEvent e)
    {
        foreach (var (actorId, status) in e.ActorEntityStatus)
        {
            // An actor without an entity is passed over without a log.
            if (CompOf<EntityComp>(actorId) is not { } entity)
                continue;
            // Without lerp the status holds at once, and the window's times are not read.
            if (!e.lerp)
            {
                entity.SetStatus(status);
                continue;
            }
            var command = new LerpCommand(status, e.lerpStartTime, e.lerpEndTime);
            // The local player's command goes to ReceiveLerpCommand only if prediction is switched
            // on and its entity is a LocalEntityComp; if either fails, it is interpolated like the
            // others.
            if (actorId == Model.LocalPlayerId && TechConf.use_client_local_predication && entity is LocalEntityComp local)
                local.ReceiveLerpCommand(command);
            else
                entity.LerpTo(command);
        }
        foreach (var (actorId, statuses) in e.PartActorEntityStatus)
        {
            // The count is tested first because the last-status lookup below would throw on an
            // empty list.
            if (statuses.Count == 0 || CompOf<EntityComp>(actorId) is not { } entity)
                continue;
            if (!e.lerp)
            {
                // With no interpolation the steps in between have no effect, so the last status
                // stands for the whole list.
                entity.SetStatus(statuses[^1]);
                continue;
            }
            // The list is refilled for the next actor, so LerpTo must take the commands out before
            // it returns; an entity that kept the list itself would find another actor's commands
            // in it.
            SplitWindow(statuses, e.lerpStartTime, e.lerpEndTime, splitCommands);
            entity.LerpTo(splitCommands);
        }
    }

    /// <summary>One command for each status, over equal parts of the window in order, in place of what the list held.</summary>
    public static void SplitWindow(List<BattleActorMoveStatus> statuses, float start, float end, List<LerpCommand> commands)
    {
        // Four statuses over a window from 1 to 2 give parts of 0.25: 1 to 1.25, 1.25 to 1.5, 1.5
        // to 1.75 and 1.75 to 2. Bounds are worked out from the start, not added up, so one
        // command ends exactly where the next begins. An empty list does not throw, as the
        // division is in floats, and leaves no commands.
        var part = (end - start) / statuses.Count;
        commands.Clear();
        for (var i = 0; i < statuses.Count; i++)
            commands.Add(new LerpCommand(statuses[i], start + i * part, start + (i + 1) * part));
    }

    public void OnActorHurtEvent(ActorHurtEvent e)
    {
        if (TankOrLog(e.ActorId, "hurt") is { } tank)
            tank.OnDamage(e.TotalHp, e.AttackerId, e.Score);
    }

    public void OnActorHealEvent(Event e)
    {
        if (e is ActorHealEvent heal && TankOf(heal.ActorId) is { } tank)
            tank.OnHeal(heal.hp);
    }

    public void OnAddBuffEvent(AddBuffEvent e)
    {
        // BuffsOf gives null for an actor that is no tank, so its buff is dropped here.
        if (BuffsOf(e.addBuffMessage.ActorId) is { } buffs)
            buffs.AddBuff(e.addBuffMessage);
    }

    public void OnRemoveBuffEvent(RemoveBuffEvent e)
    {
        if (BuffsOf(e.removeBuffMessage.ActorId) is { } buffs)
            buffs.RemoveBuff(e.removeBuffMessage);
    }

    public void OnSkillTeleport(SkillTeleportEvent e) => TankOf(e.Status.ActorId)?.OnSkillTeleport(e);

    public void OnActorRespawnEvent(ActorRespawnEvent e)
    {
        if (TankOrLog(e.RespawnData.ActorId, "respawn") is not { } tank)
            return;
        // Respawn comes first, as the effect is attached to the object the tank has afterwards.
        tank.Respawn(e.RespawnData);
        ShowRespawnSfx(tank);
    }

    /// <summary>A change with hit points for an element of the map that broke and went is the server raising it again:
    /// it is built anew, as after a reconnect.</summary>
    public void OnMapElementChange(MapElementChangeEvent e)
    {
        foreach (var change in e.ChangeDatas)
        {
            var actor = sceneMgr.GetActor(change.ActorId);
            // A missing element is rebuilt only if the change leaves it hit points and the map
            // data lists its id. A change with HP 0 for a missing element falls through to the log
            // below.
            if (actor is null && change.HP > 0 && MapData.mapElementDatas.Find(element => element.ActorId == change.ActorId) is { } data)
            {
                // The rebuilt actor joins the scene and then goes on through the checks below, so
                // the change that brought it back is applied to it as well.
                actor = ActorFactory.CreateMapElementActors(Stage, data, MapData);
                sceneMgr.AddActor(actor);
            }
            if (actor is null)
                Logger.LogError("no actor for me change!");
            else if (actor.CompMgr.GetComp<MapElementComp>() is not { } element)
                Logger.LogError("no me actor comp for me change!");
            else
                element.OnMapElementChange(change);
        }
    }

    public void OnBarrierHit(Event e)
    {
        if (e is not BarrierHitEvent hit)
            return;
        // A barrier that can't be found is logged and the loop goes on to the next hit.
        foreach (var barrier in hit.Hits)
        {
            if (sceneMgr.GetActor(barrier.BarrierId) is not { } actor)
                Logger.LogError("no barrier:" + barrier.BarrierId);
            else if (actor.CompMgr.GetComp<MapElementComp>() is not { } element)
                Logger.LogError("no map element comp:" + barrier.BarrierId);
            else
                element.OnMapElementHit();
        }
    }

    public void OnOtherBarrelChange(Event e)
    {
        // The local player's own barrel is left alone here. The summon aim event in the table
        // calls ChangeBarrel directly, without this test.
        if (e is OtherTankBarrelChangeEvent { Data: var data } && data.ActorId != Model.LocalPlayerId)
            ChangeBarrel(data);
    }

    private void ChangeBarrel(ActorChangeBarrel data)
    {
        if (sceneMgr.GetActor(data.ActorId) is not { } actor)
        {
            Logger.LogError("no actor for changing barrle:" + data.ActorId);
            return;
        }
        // The actor may be a tank or a machine gun turret, so both components are tried; one that
        // is absent is skipped, and an actor with neither is not logged.
        actor.CompMgr.GetComp<TankComp>()?.ChangeBarrelByServer(data.ServerDir);
        actor.CompMgr.GetComp<MachineGunSummonComp>()?.ChangeBarrelByServer(data.ServerDir);
    }

    public void OnEndCastSkillEvent(Event e)
    {
        if (e is EndCastSkillEvent cast && TankOf(cast.CastData.CasterId) is { } tank)
            tank.OnActorEndCastSkill(cast);
    }

    public void OnStopSkillEvent(Event e)
    {
        if (e is StopSkillEvent stop && TankOf(stop.actorId) is { } tank)
            tank.OnActorStopSkill(stop.skillId);
    }

    /// <summary>
    /// The second argument only names the event in the log: a hurt event for a missing actor 7 logs
    /// "no tank for hurt:7".
    /// </summary>
    private TankComp? TankOrLog(int actorId, string what)
    {
        var tank = TankOf(actorId);
        if (tank is null)
            Logger.LogError("no tank for " + what + ":" + actorId);
        return tank;
    }

    /// <summary>
    /// The tank test comes before the buff lookup, so an actor with a BuffComp but no TankComp
    /// still gives null.
    /// </summary>
    private BuffComp? BuffsOf(int actorId) =>
        sceneMgr.GetActor(actorId) is { } actor && actor.CompMgr.GetComp<TankComp>() is not null ? actor.CompMgr.GetComp<BuffComp>() : null;
}
