using System.Globalization;
using Korva.Game.Battleground;

namespace Korva.Game;

/// <summary>
/// The projectiles' events: spawns go to their casters, one batch each; ends show their hit or explosion where the
/// projectile is and remove it; warnings mark where it lands; ricochets flash. The client's own ends and warnings come
/// the same way as the server's, and a later word about a projectile already gone finds nothing to do.
/// </summary>
public sealed partial class BattleActorMgr
{
    private const float WarningHeight = 0.5f;

    private readonly Dictionary<int, IBattleSkillActorCaster> handleSkillActorDic = [];
    private readonly List<IBattleSkillActorCaster> handleSkillActorOrder = [];

    /// <summary>How each effect type's end is shown.</summary>
    private enum DestroyLook { Bullet, ExplodeWithRadiusExtra, ExplodeWithExtra, Explode }

    private static readonly Dictionary<string, DestroyLook> destroyLooks = new()
    {
        ["machine_gun_common"] = DestroyLook.Bullet,
        ["machine_gun_dual"] = DestroyLook.Bullet,
        ["boomerang"] = DestroyLook.Bullet,
        ["machine_gun_summon"] = DestroyLook.Bullet,
        ["sniper_absorb_mana"] = DestroyLook.ExplodeWithRadiusExtra,
        ["sniper_chain"] = DestroyLook.ExplodeWithRadiusExtra,
        ["sniper_bounce"] = DestroyLook.ExplodeWithRadiusExtra,
        ["sniper_common"] = DestroyLook.ExplodeWithRadiusExtra,
        ["sniper_air"] = DestroyLook.ExplodeWithRadiusExtra,
        ["sniper_charge"] = DestroyLook.ExplodeWithRadiusExtra,
        ["sniper_dual"] = DestroyLook.ExplodeWithRadiusExtra,
        ["artillery"] = DestroyLook.ExplodeWithRadiusExtra,
        ["grenade"] = DestroyLook.ExplodeWithRadiusExtra,
        ["flag_missile"] = DestroyLook.ExplodeWithRadiusExtra,
        ["air_strike"] = DestroyLook.ExplodeWithExtra,
        ["trace_mine"] = DestroyLook.ExplodeWithExtra,
        ["nova"] = DestroyLook.ExplodeWithExtra,
        ["cocktail"] = DestroyLook.Explode,
    };

    /// <summary>Each caster of the event takes its records, then builds them all at once, in the order casters first came.</summary>
    public void OnSkillActorRespawnEvent(SkillActorRespawnEvent e)
    {
        foreach (var record in e.RespawnDatas)
        {
            if (CasterOf(record) is not { } caster)
                continue;
            caster.ReceiveRespawnSkillActorData(record);
            if (handleSkillActorDic.TryAdd(record.Data.CasterId, caster))
                handleSkillActorOrder.Add(caster);
        }
        foreach (var caster in handleSkillActorOrder)
            caster.DoRespawnSkillActor();
        handleSkillActorDic.Clear();
        handleSkillActorOrder.Clear();
    }

    /// <summary>A turret, a tank or boss, a tower or a base; none when the caster has gone.</summary>
    private IBattleSkillActorCaster? CasterOf(SkillActorRespawnData record)
    {
        var caster = record.CasterPlayer;
        // A turret fires with its owner's skill, so it is told apart before the owner's tank.
        if (record.CasterSkillActor is { } summon)
            return caster.CasterSkillDescriptor.OriginSkillLevelUp.effect_type == "machine_gun_summon"
                ? summon.SkillSummonComp as MachineGunSummonComp : null;
        if (caster.TankData is { } tank)
            return TankOf(tank.actorId);
        return caster.CasterType switch
        {
            CasterPlayer.TowerCaster when caster.MapData is { } map => CompOf<TowerComp>(map.ActorId),
            CasterPlayer.BaseCaster when caster.MapData is { } map => CompOf<BaseComp>(map.ActorId),
            _ => null,
        };
    }

    public void OnSkillActorDestroyEvent(SkillActorDestroyEvent e)
    {
        var id = e.Mes.ActorId;
        if (sceneMgr.GetActor(id) is not { } actor)
            return;
        if (actor.CompMgr.GetComp<SkillComp>() is not { } skill)
        {
            Logger.LogWarning("no skill actor comp for:" + Text(id));
            return;
        }
        var caster = skill.RespawnData.CasterPlayer;
        var descriptor = caster.CasterSkillDescriptor;
        var radius = EffectParamHelper.GetExplodeRadius(descriptor.Param);
        var at = ShownPosition(actor);
        ShowDestroy(skill, descriptor, BattleHelper.GetColorByCamp(Model, caster.GetCamp()), radius, at);
        BattleSound.PlayAt(descriptor.EffectAFXParam.afx_explode, at);
        BattleSound.PlayAt(descriptor.EffectAFXParam.afx_duration, at);
        sceneMgr.RemoveActor(id);
        if (radius > 0)
            AddSkillExplodeClientCollider(radius, at, id);
    }

    /// <summary>The hit or dismissal of a bullet, or the explosion with its extra effect.</summary>
    private void ShowDestroy(SkillComp skill, SkillDescriptor descriptor, string colour, float radius, Vector3 at)
    {
        if (descriptor.OriginSkillLevelUp.effect_type is not { } type || !destroyLooks.TryGetValue(type, out var look)
            || descriptor.EffectSfxParam is not { } sfx)
            return;
        // A bullet's hit is named by its colour alone, and bullets are the most of what ends.
        var r = look == DestroyLook.Bullet ? "" : radius.ToString(CultureInfo.InvariantCulture);
        var (effect, extra) = look switch
        {
            DestroyLook.Bullet when skill is LineBulletComp bullet => (StringHelper.Asset(bullet.Hit ? sfx.sfx_hit : sfx.sfx_dimiss, colour), ""),
            DestroyLook.Bullet => ("", ""),
            DestroyLook.ExplodeWithRadiusExtra => (StringHelper.Asset(sfx.sfx_explode, r, colour), StringHelper.Asset(sfx.sfx_explode_extra, r)),
            DestroyLook.ExplodeWithExtra => (StringHelper.Asset(sfx.sfx_explode, r, colour), sfx.sfx_explode_extra ?? ""),
            _ => (StringHelper.Asset(sfx.sfx_explode, r, colour), ""),
        };
        if (effect.Length > 0)
        {
            var scale = EffectParamHelper.GetExplodeScale(descriptor.Param);
            sceneMgr.AddActor(ActorFactory.CreateCommonSfx(at, new Vector3(scale), effect));
            ShakeForExplosion(descriptor.CamShakeParam?.cs_explode, at);
        }
        if (extra.Length > 0)
            sceneMgr.AddActor(ActorFactory.CreateCommonSfx(at, extra, "", ""));
    }

    /// <summary>Where the projectile is seen; one whose object never came is where its body is.</summary>
    private static Vector3 ShownPosition(Actor actor) =>
        actor.Go?.Position ?? (actor.CompMgr.GetComp<EntityComp>() is { Body: not null } entity ? entity.Center.SwapYZ() : Vector3.Zero);

    private static void ShakeForExplosion(CamShakeControlParam? shake, Vector3 at)
    {
        if (shake is null)
            return;
        var key = shake.name ?? "";
        var magnitude = shake.magnitude;
        CoroutineMgr.SetTimeout(() => Events.EmitEvent(new BattleCameraShakeEvent(at, key, magnitude)),
            (int)Math.Round(shake.delay * 1000.0, MidpointRounding.ToEven));
    }

    public void OnSkillActorWarningEvent(SkillActorWarningEvent e)
    {
        foreach (var warning in e.WarningDatas)
        {
            if (CompOf<SkillComp>(warning.ActorId) is not { } skill)
                continue;
            var caster = skill.RespawnData.CasterPlayer;
            var descriptor = caster.CasterSkillDescriptor;
            if (descriptor.EffectSfxParam.sfx_warning is { Length: > 0 } format)
            {
                var at = warning.ServerPosition.SwapYZ() with { Y = WarningHeight };
                var asset = StringHelper.Asset(format, BattleHelper.GetColorByCamp(Model, caster.GetCamp()));
                sceneMgr.AddActor(descriptor.Param is flag_missile missile && descriptor.OriginSkillLevelUp.effect_type == "flag_missile"
                    ? ActorFactory.CreateCommonSfx(at, missile.flying_duration, asset, false, null)
                    : ActorFactory.CreateCommonSfx(at, asset, "", ""));
            }
            skill.OnSkillActorWarnning();
        }
    }

    public void OnActorBounceEvent(ActorBounceEvent e)
    {
        if (sceneMgr.GetActor(e.Mes.ActorId) is not { } actor)
            return;
        if (actor.CompMgr.GetComp<SkillComp>() is { } skill)
            HandleSkillActorBounce(skill, e);
        else if (actor.CompMgr.GetComp<SkillSummonComp>() is { } summon)
            HandleSkillSummonBounce(summon, e);
        else
            actor.CompMgr.GetComp<BallComp>()?.OnBallBounce();
    }

    /// <summary>Only the bouncing sniper shows its ricochets: a flash facing the change of velocity, and a sound.</summary>
    private void HandleSkillActorBounce(SkillComp skill, ActorBounceEvent e)
    {
        var descriptor = skill.RespawnData.CasterPlayer.CasterSkillDescriptor;
        if (descriptor.OriginSkillLevelUp.effect_type != "sniper_bounce")
            return;
        var at = e.Mes.ServerPosition.SwapYZ();
        var turn = e.Mes.ServerPostVelocity.SwapYZ() - e.Mes.ServerPreVelocity.SwapYZ();
        if (descriptor.EffectSfxParam.sfx_collision is { Length: > 0 } collision)
            sceneMgr.AddActor(ActorFactory.CreateCommonSfx(at, turn, collision, RotType.Forward));
        BattleSound.PlayAt(descriptor.EffectAFXParam.afx_collision, at);
    }

    /// <summary>For one frame's physics a sphere of the blast stands in the main world, for the triggers that see blasts.</summary>
    public void AddSkillExplodeClientCollider(float radius, Vector3 upos, int actorId)
    {
        var collider = CollisionDetectHelper.NewSpherePhysicsCollider(radius);
        var centre = upos.SwapYZ();
        collider.center = PhxHelper.NewPhxVector3(centre.X, centre.Y, centre.Z);
        var entity = PhysicsEntityFactory.CreateStaticPhysicsEntity(Stage.PhxWorld, collider);
        _ = new EntityComp(entity, Stage) { Mask = EntityPhxMask.SKILL_EXPLODE };
        Stage.PhxWorld.AddEntity(entity);
        explodEnumerators[actorId] = CoroutineMgr.RunCo(DoRmSkillExplodeClientCollider(entity, actorId));
    }

    public IEnumerable<Wait> DoRmSkillExplodeClientCollider(PhysicsEntity entity, int actorId)
    {
        yield return Wait.NextFrame;
        Stage.PhxWorld.RemoveEntity(entity);
        PhysicsEntityFactory.ReleasePhysicsEntity(entity);
        explodEnumerators.Remove(actorId);
    }

    /// <summary>The snapshot's projectiles replace the scene's: each is built from its spawn and carries on from where it is.</summary>
    public void OnSkillActorInfoFetched(List<BattleSkillActorStatus> statuses)
    {
        sceneMgr.RemoveActorsByType(ActorFactory.SkillActorType);
        foreach (var status in statuses)
        {
            // One whose caster has gone since is left out without a word: the snapshot may well outlive its caster.
            if (sceneMgr.GetActor(status.CasterId) is null)
                continue;
            var spawn = new SkillActorSpawn
            {
                ActorId = status.ActorId,
                CasterId = status.CasterId,
                SkillId = status.SkillId,
                Length = status.Length,
                ServerPostion = status.ServerRespawnPos,
                ServerForward = status.ServerRespawnDir,
            };
            var data = new SkillActorRespawnData(spawn, isClient: false);
            if (!data.Valid)
                continue;
            if (ActorFactory.CreateSkillActor(Stage, data) is { } actor)
            {
                sceneMgr.AddActor(actor);
                CompOf<EntityComp>(status.ActorId)?.SetStatus(new BattleActorMoveStatus
                {
                    ActorId = status.ActorId,
                    ServerPosition = status.MoveStatus.ServerPosition,
                    ServerForward = status.MoveStatus.ServerForward,
                });
            }
            Messages.SetServerPosRecrod(status.ActorId, status.ServerRespawnPos);
            Messages.SetForwardRecord(status.ActorId, status.ServerRespawnDir);
        }
    }

    private static string Text(int id) => id.ToString(CultureInfo.InvariantCulture);
}
