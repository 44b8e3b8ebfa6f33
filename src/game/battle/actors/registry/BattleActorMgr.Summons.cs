/*
 * Applies the server's summon events to the scene. Spawn records are queued with the casting tanks
 * and built in batches, while later events find the summon by actor id and act on its
 * SkillSummonComp. Effects, sounds and blast radius come from the skill descriptor of the summon's
 * caster, which is why the handlers read it before the summon is removed. The two caster
 * collections are working space for a single spawn event and are empty again when it ends.
 */
using System.Globalization;

namespace Korva.Game;

/// <summary>
/// The summons' events: spawns go to the casting tanks, one batch each; the server's placement readies a summon, or
/// builds it ready when the client has none; warnings, hit-point changes and bounces reach it; a destroy shows its blast
/// where the server says, a dismissal lets each kind leave in its own way.
/// </summary>
public sealed partial class BattleActorMgr
{
    private const float TrapWarningHeight = 0.2f;

    /// <summary>
    /// The dictionary admits each caster id once and the list keeps the order of first appearance.
    /// Records from casters 4, 2, 4 give the order 4, 2, and caster 4 builds both of its summons in
    /// one batch.
    /// </summary>
    private readonly Dictionary<int, IBattleSkillSummonCaster> handleSkillSummonDic = [];
    private readonly List<IBattleSkillSummonCaster> handleSkillSummonOrder = [];

    public void OnSkillSummonRespawnEvent(SkillSummonRespawnEvent e)
    {
        foreach (var record in e.RespawnDatas)
        {
            // A record whose caster has no tank data, or no tank in the scene, is dropped and
            // spawns nothing.
            if (record.CasterPlayer.TankData is not { } data || TankOf(data.actorId) is not { } tank)
                continue;
            tank.ReceiveRespawnSkillSummonData(record);
            if (handleSkillSummonDic.TryAdd(record.Data.CasterId, tank))
                handleSkillSummonOrder.Add(tank);
        }
        // Building starts only after all records are handed out, so that each caster has its whole
        // batch.
        foreach (var caster in handleSkillSummonOrder)
            caster.DoRespawnSkillSummon();
        handleSkillSummonDic.Clear();
        handleSkillSummonOrder.Clear();
    }

    public void OnSkillSummonReadyEvent(SkillSummonReadyEvent e)
    {
        foreach (var record in e.RespawnDatas)
        {
            // A missing actor is built already ready from the same record, so a summon whose spawn
            // never reached the scene still appears.
            if (sceneMgr.GetActor(record.Data.ActorId) is not { } actor)
            {
                if (ActorFactory.CreateSkillSummon(Stage, record, ready: true) is { } built)
                    sceneMgr.AddActor(built);
            }
            else if (actor.CompMgr.GetComp<SkillSummonComp>() is { } summon)
                summon.OnSkillSummonReady(record);
            else
                Logger.LogError("no summon comp for summon ready,current actor type {0}", actor.Type);
        }
    }

    public void OnSkillSummonChangeEvent(SkillSummonChangeEvent e) =>
        CompOf<SkillSummonComp>(e.Mes.ActorId)?.OnSkillSummonChange(e.Mes.HP, e.Mes.AttackerId);

    public void OnSkillSummonWarningEvent(SkillSummonWarningEvent e)
    {
        foreach (var warning in e.WarningDatas)
        {
            if (CompOf<SkillSummonComp>(warning.ActorId) is not { } summon)
                continue;
            var caster = summon.RespawnData.CasterPlayer;
            var descriptor = caster.CasterSkillDescriptor;
            var trap = descriptor.OriginSkillLevelUp.effect_type == "explode_trap";
            var at = warning.ServerPosition.SwapYZ();
            if (descriptor.EffectSfxParam.sfx_warning is { Length: > 0 } format)
            {
                // Only a trap's mark is set to the fixed height and given the trigger time as its
                // duration. Other summons are marked at the server's own height with duration 0.
                var mark = trap ? at with { Y = TrapWarningHeight } : at;
                var duration = trap && descriptor.Param is explode_trap param ? param.trigger_time : 0;
                var asset = StringHelper.Asset(format, BattleHelper.GetColorByCamp(Model, caster.GetCamp()));
                sceneMgr.AddActor(ActorFactory.CreateCommonSfx(mark, duration, asset, false, null));
            }
            if (descriptor.EffectAFXParam is { } sounds && trap)
                BattleSound.PlayAt(sounds.afx_warning, at);
            // The summon is told even when its skill has no warning effect or sound, since its own
            // reaction does not depend on them.
            summon.OnSkillSummonWarnning();
        }
    }

    /// <summary>The blast stands where the server says; a ready turret plays its death, any other summon goes at once.</summary>
    public void OnSkillSummonDestroyEvent(SkillSummonDestroyEvent e)
    {
        var id = e.Mes.ActorId;
        // Without the component there is no caster to read the blast from, so nothing is shown,
        // played or removed.
        if (CompOf<SkillSummonComp>(id) is not { } summon)
            return;
        var caster = summon.RespawnData.CasterPlayer;
        var descriptor = caster.CasterSkillDescriptor;
        var sounds = descriptor.EffectAFXParam;
        // A skill that names no destruction sound falls back to its explosion sound.
        var sound = string.IsNullOrEmpty(sounds.afx_destroyed.name) ? sounds.afx_explode : sounds.afx_destroyed;
        var radius = EffectParamHelper.GetExplodeRadius(descriptor.Param);
        // The radius becomes part of the asset name, so it must be formatted the same everywhere:
        // 2.5 gives "2.5", never "2,5".
        var r = radius.ToString(CultureInfo.InvariantCulture);
        var effect = StringHelper.Asset(descriptor.EffectSfxParam.sfx_explode, r, BattleHelper.GetColorByCamp(Model, caster.GetCamp()));
        var extra = descriptor.EffectSfxParam.sfx_explode_extra ?? "";
        var at = e.Mes.ServerPosition.SwapYZ();
        // The camera shakes only together with the main effect; the extra effect below is shown
        // independently of it.
        if (effect.Length > 0)
        {
            sceneMgr.AddActor(ActorFactory.CreateCommonSfx(at, effect, "", ""));
            ShakeForExplosion(descriptor.CamShakeParam?.cs_explode, at);
        }
        if (extra.Length > 0)
            sceneMgr.AddActor(ActorFactory.CreateCommonSfx(at, extra, "", ""));
        BattleSound.PlayAt(sound, at);
        // A turret that is not yet ready takes the other branch and is removed at once, without a
        // death animation.
        if (summon is MachineGunSummonComp { Ready: true } turret)
            turret.Dead();
        else
            sceneMgr.RemoveActor(summon.ActorId);
        if (radius > 0)
            AddSkillExplodeClientCollider(radius, at, id);
    }

    /// <summary>
    /// The actor is not removed here, since each component decides how it leaves: an explode trap
    /// closes, fades and removes itself after 1000 ms. Unlike a destroy, a dismissal of an unknown
    /// id is logged.
    /// </summary>
    public void OnSkillSummonDismissEvent(SkillSummonDismissEvent e)
    {
        var id = e.Mes.ActorId;
        if (sceneMgr.GetActor(id) is not { } actor)
        {
            Logger.LogError("no summon actor id:" + id.ToString(CultureInfo.InvariantCulture));
            return;
        }
        if (actor.CompMgr.GetComp<SkillSummonComp>() is { } summon)
            summon.OnSkillSummonDismiss();
        else
            Logger.LogError("no no summon comp:" + id.ToString(CultureInfo.InvariantCulture) + ",current actor type is:" + actor.Type);
    }

    /// <summary>Only a turret sounds its bounce; nothing is shown.</summary>
    private static void HandleSkillSummonBounce(SkillSummonComp summon, ActorBounceEvent e)
    {
        var descriptor = summon.RespawnData.CasterPlayer.CasterSkillDescriptor;
        if (descriptor.OriginSkillLevelUp.effect_type == "machine_gun_summon")
            BattleSound.PlayAt(descriptor.EffectAFXParam.afx_collision, e.Mes.ServerPosition.SwapYZ());
    }
}
