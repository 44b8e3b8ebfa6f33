/*
 * Collects the spawn records of skill actors and summons by skill id, then turns each collection
 * into actors in one go. The Receive methods only store records; DoRespawnSkillActor and
 * DoRespawnSkillSummon create the actors and empty the store. For skill actors, the first record
 * of a batch stands for the whole cast: its animation, muzzle flash, sound and shake show once,
 * however many projectiles follow. Two tests on client prediction decide separately whether a
 * record animates and whether it creates an actor.
 */
namespace Korva.Game;

/// <summary>The skill actors and summons that the server (or the local prediction) spawns for the tank, one batch per event.</summary>
public sealed partial class TankComp
{
    private const int MachineGunFallbackMs = 100;

    private static bool SkillCastPrediction => KVConfTable.Conf.battle_tech_conf.use_client_skill_cast_predication;

    public void ReceiveRespawnSkillActorData(SkillActorRespawnData data) =>
        Batch(respawnSkillActorDataDic, data.CasterPlayer.CasterSkillDescriptor.SkillId).Add(data);

    public void ReceiveRespawnSkillSummonData(SkillSummonRespawnData data) =>
        Batch(respawnSkillSummonDataDic, data.CasterPlayer.CasterSkillDescriptor.SkillId).Add(data);

    private static List<T> Batch<T>(Dictionary<int, List<T>> batches, int skillId)
    {
        // The list is made on a skill's first record and shared by the later ones, so a batch
        // keeps the order in which its records came.
        if (!batches.TryGetValue(skillId, out var list))
            batches[skillId] = list = [];
        return list;
    }

    /// <summary>With prediction on, the local player's cast is animated for its predicted spawns only.</summary>
    public bool NeedPlaySkillAnim(bool isClient) => !SkillCastPrediction || isClient || !IsLocalPlayer;

    /// <summary>Predicted spawns only animate: the skill actors always come from the server.</summary>
    public bool NeedCreateActor(bool isClient) => !(isClient && SkillCastPrediction);

    public void DoRespawnSkillActor()
    {
        if (respawnSkillActorDataDic.Count == 0)
            return;
        foreach (var list in respawnSkillActorDataDic.Values)
        {
            if (list.Count == 0)
                continue;
            var first = list[0];
            // Derived spawns, judged by the first record, show no cast of their own. For the rest
            // one animating record is enough, so a batch of five pellets still gives one flash.
            if (!first.Data.Derived && AnyAnimated(list))
                ShowCast(first);
            var flying = first.CasterPlayer.CasterSkillDescriptor.EffectAFXParam.afx_flying;
            foreach (var record in list)
            {
                // The test runs per record, so a predicted batch can show its cast above and still
                // add no actor.
                if (NeedCreateActor(record.IsClient) && ActorFactory.CreateSkillActor(Stage, record) is { } actor)
                    AddFlying(actor, flying);
            }
        }
        // Emptied only after the loop, since the dictionary must not change while its values are
        // walked. Leftover records would spawn again on the next call.
        respawnSkillActorDataDic.Clear();
    }

    // A loop rather than a test handed to the list, which would be a new delegate for every batch of every shot.
    private bool AnyAnimated(List<SkillActorRespawnData> batch)
    {
        foreach (var record in batch)
        {
            if (NeedPlaySkillAnim(record.IsClient))
                return true;
        }
        return false;
    }

    /// <summary>The new projectile joins the scene with its flight's sound, which a looping one takes along to its end.</summary>
    private static void AddFlying(Actor actor, AFXControlParam? flying)
    {
        App.GameMgr.SceneMgr.AddActor(actor);
        if (string.IsNullOrEmpty(flying?.name))
            return;
        BattleSound.Play(flying, actor.Go, flying.loop);
        // A looping sound does not end by itself, so it is tied to the destruction of the actor's
        // first component. A sound that plays once needs no such handler.
        if (flying.loop && actor.CompMgr.GetComp<ActorComp>() is { } first)
            first.OnDestoryHandler += () => BattleSound.Stop(flying, actor.Go);
    }

    /// <summary>One cast animation, muzzle flash, sound and shake for a whole batch.</summary>
    private void ShowCast(SkillActorRespawnData first)
    {
        PlayRespawnSkillActorAnim(first);
        var descriptor = first.CasterPlayer.CasterSkillDescriptor;
        var muzzle = StringHelper.Asset(descriptor.EffectSfxParam.sfx_muzzle, CampColor);
        var sound = descriptor.EffectAFXParam.afx_muzzle;
        if (descriptor.CamShakeParam?.cs_muzzle is { } shake && IsLocalPlayer)
        {
            // The position is read now and kept for the delayed event. The delay is in seconds and
            // the timer takes milliseconds, so 0.25 becomes 250.
            var pos = first.Data.ServerPostion.SwapYZ();
            CoroutineMgr.SetTimeout(() => App.GameMgr.EventMgr.EmitEvent(new BattleCameraShakeEvent(pos, shake.name ?? "", shake.magnitude)),
                (int)Math.Round(shake.delay * 1000.0, MidpointRounding.ToEven));
        }
        if (skill_basic.GetById(descriptor.SkillConfId)?.binding_points is not { } points)
            return;
        var k = first.Data.CastOffsetIndex;
        if (k >= 0 && k <= points.Length - 1)
            FireAt(points[k], muzzle, sound);
        // A dual machine gun that does not fire by turns also flashes at the point mirrored from
        // the other end of the list. With 4 points, index 1 adds point 2; with 3 points, index 1
        // mirrors onto itself and must not flash twice. An index outside the list gives a mirror
        // outside it too: -1 with 2 points gives 2, and nothing is shown.
        var mirrored = points.Length - 1 - k;
        if (descriptor.OriginSkillLevelUp.effect_type == "machine_gun_dual" && descriptor.Param is machine_gun_dual { fire_by_turn: false }
            && mirrored >= 0 && mirrored < points.Length && mirrored != k)
            FireAt(points[mirrored], muzzle, sound);
    }

    private void FireAt(string pointName, string muzzle, AFXControlParam? sound)
    {
        // A model without the named point shows no flash and plays no muzzle sound.
        if (hangingPoint?.GetFireTransform(pointName) is { } point)
            MuzzleFlash.Show(point, muzzle, sound);
    }

    public void PlayRespawnSkillActorAnim(SkillActorRespawnData record)
    {
        var descriptor = record.CasterPlayer.CasterSkillDescriptor;
        var effectType = descriptor.OriginSkillLevelUp.effect_type;
        var cadence = EffectParamHelper.GetCadence(descriptor.Param);
        var delay = EffectParamHelper.GetDelay(descriptor.Param);
        var ball = skill_basic.GetById(descriptor.SkillConfId)?.category == SkillCategoryDef.BALL;
        var avatar = IsSkillUsingAvatarPoint(descriptor.OriginSkillBasic);
        // The "sniper_air" type is kept out of the sniper branch so that it reaches its own
        // animation at the end of the chain. A type that matches no branch plays nothing.
        if (EffectParamHelper.IsMachineGunEffect(effectType))
            MachineGunFire(descriptor.Param, record.Data.CastOffsetIndex);
        else if (EffectParamHelper.IsSniperEffect(effectType) && effectType != "sniper_air")
            SniperFire(cadence);
        else if (EffectParamHelper.IsSlingEffect(effectType))
        {
            // Without a delay the sling swings at once. With one, the swing is timed for the next
            // throw, so it starts cadence minus delay after this one: 1.5 s and 0.5 s give 1000
            // ms. The last round has no next throw and schedules none.
            if (Maths.Approximately(delay, 0))
                SlingFire(effectType, avatar, ball, cadence);
            else if (!record.Data.LastRound)
                CoroutineMgr.SetTimeout(SafeAction.Wrap(this, () => SlingFire(effectType, avatar, ball, cadence)),
                    (int)Math.Round((cadence - delay) * 1000.0, MidpointRounding.ToEven));
        }
        else if (effectType == "flag_missile")
            FlagMissileFire();
        else if (effectType == "sniper_air")
            SniperAirFire(cadence);
    }

    public void SniperFire(float interval)
    {
        var blend = GetTankBodyAndBarrelBlend();
        // An interval of zero or less gives no usable timing, so the call without one is used.
        if (interval > 0)
            animatorComp.SniperAtk(blend, interval);
        else
            animatorComp.SniperAtk(blend);
    }

    public void SniperAirFire(float interval) => animatorComp.SniperAirAtk(interval);

    public void FlagMissileFire() => animatorComp.FlagMissileAtk();

    public void MachineGunFire(EffectParam? record, int castOffsetIndex)
    {
        // Parameters that are not of the common machine gun type, null included, fall back to 100
        // ms, which is 0.1 s. The animator gets 1 for a dual gun and -1 for others.
        var interval = record is machine_gun_common gun ? gun.cadence : MachineGunFallbackMs / 1000f;
        var dual = record is machine_gun_dual ? 1.0f : -1.0f;
        animatorComp.MachineGunAtk(interval, dual);
    }

    public void DoRespawnSkillSummon()
    {
        if (respawnSkillSummonDataDic.Count == 0)
            return;
        foreach (var list in respawnSkillSummonDataDic.Values)
        {
            foreach (var record in list)
            {
                // Summons pass the same creation test as skill actors but show no cast, and they
                // enter the scene not yet ready.
                if (NeedCreateActor(record.IsClient) && ActorFactory.CreateSkillSummon(Stage, record, ready: false) is { } actor)
                    App.GameMgr.SceneMgr.AddActor(actor);
            }
        }
        respawnSkillSummonDataDic.Clear();
    }

    public void PlayRespawnSkillSummonAnim(SkillSummonRespawnData data) { }
}
