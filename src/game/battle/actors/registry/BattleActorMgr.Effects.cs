using System.Globalization;

namespace Korva.Game;

/// <summary>
/// The lasting skill effects that the server starts, moves and stops: a flame thrower's jet on its tank's fire point,
/// stretched to the server's reach, and a cocktail's burning ground. Each effect's looping sound hangs on a holder of its
/// own, so a stop silences that effect alone, with or without its visual, and a restart after a reconnect plays it once.
/// </summary>
public sealed partial class BattleActorMgr
{
    private const string FlameThrower = "flame_thrower";
    private const string Cocktail = "cocktail";
    private const float BurningFadeSeconds = 0.4f;
    private const float BurningStopSeconds = 0.45f;

    private readonly Dictionary<int, (Node Holder, AFXControlParam Sound)> effectSounds = [];

    private static string EffectActorId(int effectId) => "effect" + effectId.ToString(CultureInfo.InvariantCulture);

    /// <summary>The casting tank and its descriptor of the skill; none when either is gone.</summary>
    private (TankComp Tank, SkillDescriptor Descriptor, string EffectType)? EffectCaster(EffectStart? start)
    {
        if (start is null || TankOf(start.CasterId) is not { } tank
            || tank.SkillCasterParams.SkillDescriptors.GetValueOrDefault(start.SkillId) is not { } descriptor)
            return null;
        return (tank, descriptor, descriptor.OriginSkillLevelUp.effect_type);
    }

    /// <summary>The tank's fire node that the skill's binding point of the cast names, if there is one.</summary>
    private static Node? EffectFirePoint(TankComp tank, SkillDescriptor descriptor, int index) =>
        descriptor.OriginSkillBasic.binding_points is { } points && index >= 0 && index < points.Length
            ? tank.hangingPoint?.GetFireTransform(points[index]) : null;

    public void OnSkillEffectStartEvent(SkillEffectStartEvent e)
    {
        var start = e.StartData;
        if (EffectCaster(start) is not var (tank, descriptor, type))
            return;
        var colour = BattleHelper.GetColorByCamp(Model, tank.TankData.camp);
        if (type == FlameThrower)
            tank.PlayStartSkillEffectAnim();
        string asset;
        AFXControlParam? sound;
        switch (type)
        {
            case FlameThrower:
                asset = StringHelper.Asset(descriptor.EffectSfxParam.sfx_projectile, colour);
                sound = descriptor.EffectAFXParam.afx_projectile;
                break;
            case Cocktail:
                var radius = (descriptor.Param as cocktail)?.explode_radius ?? 0;
                asset = StringHelper.Asset(descriptor.EffectSfxParam.sfx_explode_extra, radius.ToString(CultureInfo.InvariantCulture), colour);
                sound = descriptor.EffectAFXParam.afx_duration;
                break;
            default:
                return;
        }
        Node? firePoint = null;
        if (type != Cocktail && (firePoint = EffectFirePoint(tank, descriptor, start.CastOffsetIndex)) is null)
            return;
        var id = EffectActorId(start.EffectId);
        var at = start.ServerPosition.SwapYZ();
        if (asset.Length > 0)
        {
            // A start repeated for a running effect (a reconnect's) replaces it.
            sceneMgr.RemoveActor(id);
            sceneMgr.AddActor(type == FlameThrower
                ? ActorFactory.CreateFireJetSfx(firePoint, firePoint, asset, id)
                : ActorFactory.CreateCommonSfx(at, asset, id, ActorFactory.AoeEffectType));
        }
        PlayEffectSound(start.EffectId, sound, firePoint, at);
    }

    public void OnSkillEffectUpdateEvent(SkillEffectUpdateEvent e)
    {
        var update = e.UpdateData;
        if (EffectCaster(update.EffectStart) is not var (tank, descriptor, type) || type != FlameThrower
            || descriptor.Param is not flame_thrower flame || tank.Go is not { } go)
            return;
        if (EffectFirePoint(tank, descriptor, update.EffectStart!.CastOffsetIndex) is not { } firePoint)
            return;
        var reach = Flat(update.ServerPosition.SwapYZ() - go.Position);
        var offset = Flat(firePoint.Position - go.Position);
        if (sceneMgr.GetActor(EffectActorId(update.EffectId))?.CompMgr.GetComp<FlameThrowerSFXComp>() is { } jet)
            jet.SetLength(flame.range * FlameReach(reach.Length(), flame.range, offset.Length()));
    }

    /// <summary>How far out the flame is, as a share of its range: a reach of nothing over nothing is no flame.</summary>
    public static float FlameReach(float reach, float range, float offset)
    {
        var whole = range + offset;
        return whole <= 0 ? 0 : Math.Clamp(reach / whole, 0, 1);
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0 };

    public void OnSkillEffectStopEvent(SkillEffectStopEvent e)
    {
        var stop = e.StopData;
        var id = EffectActorId(stop.EffectId);
        var caster = EffectCaster(stop.EffectStart);
        if (caster is { EffectType: FlameThrower } flame)
            flame.Tank.PlayStopSkillEffectAnim();
        // The sound stops with its effect even when the effect's visual never came.
        StopEffectSound(stop.EffectId);
        if (caster is not var (_, _, type) || sceneMgr.GetActor(id) is not { } actor)
            return;
        switch (type)
        {
            case FlameThrower:
                sceneMgr.RemoveActor(id);
                break;
            case Cocktail:
                StopBurning(actor, id);
                break;
        }
    }

    /// <summary>The burning ground dies down, then its actor goes.</summary>
    private void StopBurning(Actor actor, string id)
    {
        if (actor.Go is not { } go || !go.IsAlive())
            return;
        if (go.GetBelow<CommonSFXController>() is not { } controller)
        {
            Logger.LogError("no sfx controller for cocktail");
            return;
        }
        var hook = go.GetBelow<CocktailBurningSFXHook>();
        hook?.AlphaAnim(1, 0, BurningFadeSeconds);
        controller.StopEmissionEnable(BurningStopSeconds, SafeAction.Wrap(sceneMgr, () =>
        {
            sceneMgr.RemoveActor(id);
            hook?.ResetAlpha();
        }));
    }

    /// <summary>The effect's sound loops on its own holder: on the fire point, which it follows, or where the effect stands.</summary>
    private void PlayEffectSound(int effectId, AFXControlParam? sound, Node? firePoint, Vector3 at)
    {
        StopEffectSound(effectId);
        if (string.IsNullOrEmpty(sound?.name))
            return;
        var holder = new Node("effect_sound_" + effectId.ToString(CultureInfo.InvariantCulture));
        if (firePoint is not null)
            holder.SetParent(firePoint, keepWorldPlacement: false);
        else
        {
            holder.SetParent(sceneMgr.GetMap<BattleMap>()?.GfxContainer, keepWorldPlacement: false);
            holder.Position = at;
        }
        effectSounds[effectId] = (holder, sound);
        BattleSound.Play(sound, holder, loop: true);
    }

    private void StopEffectSound(int effectId)
    {
        if (!effectSounds.Remove(effectId, out var playing))
            return;
        BattleSound.Stop(playing.Sound, playing.Holder);
        playing.Holder.Destroy();
    }

    /// <summary>Silences every running effect, before a reconnect replays them and when the battle ends.</summary>
    private void StopEffectSounds()
    {
        foreach (var effectId in effectSounds.Keys.ToList())
            StopEffectSound(effectId);
    }
}
