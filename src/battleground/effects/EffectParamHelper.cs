/*
 * Reads single values out of an effect record, or out of its JSON text, without the caller knowing
 * the class. The record queries switch on the runtime type, so a derived class takes its base's
 * arm: boomerang, machine_gun_dual and machine_gun_summon match machine_gun_common, and
 * sniper_absorb_mana matches sniper_common. The id queries compare text instead, where inheritance
 * counts for nothing. GetExplosion serves both record-based explosion queries, and ReadOrNull both
 * text-based ones. A new effect class needs an arm in each query that should see it, or it gets
 * the default.
 */
using System.Text.Json;

namespace Korva.Game;

/// <summary>Answers questions about any effect record, whichever class it is. A value that an effect lacks is 0.</summary>
public static class EffectParamHelper
{
    /// <summary>
    /// The ids are the class names, so renaming a class also changes the id matched here. The
    /// comparison is case-sensitive, and null gives false. sniper_absorb_mana must be listed
    /// although it derives from sniper_common, because a text has no base class.
    /// </summary>
    public static bool IsSniperEffect(string? effectType) => effectType
        is nameof(sniper_bounce) or nameof(sniper_common) or nameof(sniper_dual) or nameof(sniper_air) or nameof(sniper_charge)
        or nameof(sniper_chain) or nameof(sniper_absorb_mana);

    /// <summary>
    /// machine_gun_summon is left out although its class derives from machine_gun_dual: it is
    /// thrown, so IsSlingEffect claims it.
    /// </summary>
    public static bool IsMachineGunEffect(string? effectType) => effectType
        is nameof(machine_gun_common) or nameof(machine_gun_dual) or nameof(boomerang);

    /// <summary>
    /// No id here appears in the sniper or machine gun lists, so at most one of the three tests is
    /// true for an id.
    /// </summary>
    public static bool IsSlingEffect(string? effectType) => effectType
        is nameof(artillery) or nameof(grenade) or nameof(trace_mine) or nameof(throw_ball) or nameof(nova)
        or nameof(explode_trap) or nameof(machine_gun_summon) or nameof(cocktail);

    /// <summary>
    /// The copy keeps the runtime class of the source, so the type switches below treat both alike,
    /// and changing the copy leaves the source as it was. Null gives null.
    /// </summary>
    public static EffectParam? Clone(EffectParam? src) => src?.Clone();

    /// <summary>
    /// The record of throw_ball has no radius of its own; its value comes from the battle
    /// configuration, so this call needs that table to be available.
    /// </summary>
    public static float GetSlingBallRadius(EffectParam? param) => param switch
    {
        artillery effect => effect.radius,
        grenade effect => effect.radius,
        trace_mine effect => effect.radius,
        throw_ball => KVConfTable.Conf.battle_conf.football_radius,
        nova effect => effect.radius,
        explode_trap effect => effect.radius,
        cocktail effect => effect.radius,
        machine_gun_summon effect => effect.radius,
        _ => 0,
    };

    /// <summary>
    /// Covers the same effects as GetSlingBallRadius, and throw_ball again takes its value from the
    /// battle configuration. Keep the two lists in step, or a thrown effect would have a ball size
    /// but no gravity.
    /// </summary>
    public static float GetSlingGravity(EffectParam? param) => param switch
    {
        artillery effect => effect.gravity,
        grenade effect => effect.gravity,
        trace_mine effect => effect.gravity,
        throw_ball => KVConfTable.Conf.battle_conf.football_gravity,
        nova effect => effect.gravity,
        explode_trap effect => effect.gravity,
        cocktail effect => effect.gravity,
        machine_gun_summon effect => effect.gravity,
        _ => 0,
    };

    /// <summary>The fan that the aim indicator draws; the other snipers are aimed as one line.</summary>
    public static float GetFanAngle(EffectParam? param) => param switch
    {
        machine_gun_common effect => effect.fan_angle,
        sniper_common effect => effect.fan_angle,
        _ => 0,
    };

    /// <summary>
    /// A machine_gun_summon gives the aim_width it inherits for its gun, while its throw is
    /// described by GetAimRadius.
    /// </summary>
    public static float GetAimWidth(EffectParam? param) => param switch
    {
        machine_gun_common effect => effect.aim_width,
        sniper_common effect => effect.aim_width,
        sniper_chain effect => effect.aim_width,
        sniper_charge effect => effect.aim_width,
        sniper_air effect => effect.aim_width,
        sniper_dual effect => effect.aim_width,
        sniper_bounce effect => effect.aim_width,
        flame_thrower effect => effect.aim_width,
        melee_attack effect => effect.aim_width,
        _ => 0,
    };

    /// <summary>
    /// Unlike its radius and gravity, the aim radius of throw_ball is in its own record.
    /// </summary>
    public static float GetAimRadius(EffectParam? param) => param switch
    {
        machine_gun_summon effect => effect.aim_radius,
        artillery effect => effect.aim_radius,
        grenade effect => effect.aim_radius,
        trace_mine effect => effect.aim_radius,
        throw_ball effect => effect.aim_radius,
        nova effect => effect.aim_radius,
        explode_trap effect => effect.aim_radius,
        cocktail effect => effect.aim_radius,
        flag_missile effect => effect.aim_radius,
        air_strike effect => effect.aim_radius,
        create_buffs_nova effect => effect.aim_radius,
        _ => 0,
    };

    /// <summary>The radius that the explosion's visual effect is made for, which is also part of its asset name.</summary>
    public static float GetExplodeRadius(EffectParam? param) => GetExplosion(param).Visual;

    /// <summary>The scale that makes the explosion's visual effect as large as the blast.</summary>
    public static float GetExplodeScale(EffectParam? param)
    {
        // GetExplosion has no arm for create_buffs_nova and would give (0, 0), so its two radii
        // are read here directly.
        var (blast, visual) = param is create_buffs_nova pulse ? (pulse.explode_radius, pulse.explode_effect_radius) : GetExplosion(param);
        // A blast of 6 with a visual made for 4 gives 1.5. A visual radius of 0, which is also
        // what an effect without an explosion gets, leaves the scale at 1 instead of dividing by
        // zero.
        return visual == 0 ? 1 : blast / visual;
    }

    /// <summary>
    /// For a machine_gun_summon this is the cadence of its gun, through the machine_gun_common arm.
    /// </summary>
    public static float GetCadence(EffectParam? param) => param switch
    {
        machine_gun_common effect => effect.cadence,
        sniper_common effect => effect.cadence,
        sniper_chain effect => effect.cadence,
        sniper_charge effect => effect.cadence,
        sniper_air effect => effect.cadence,
        sniper_dual effect => effect.cadence,
        sniper_bounce effect => effect.cadence,
        artillery effect => effect.cadence,
        grenade effect => effect.cadence,
        flag_missile effect => effect.cadence,
        air_strike effect => effect.cadence,
        trace_mine effect => effect.cadence,
        _ => 0,
    };

    /// <summary>The reach of a shot that was charged for <paramref name="time"/> seconds.</summary>
    public static float GetRange(EffectParam? param, float time) => param switch
    {
        machine_gun_common effect => effect.range,
        flame_thrower effect => effect.range,
        sniper_common effect => effect.range,
        sniper_chain effect => effect.range,
        sniper_charge effect => effect.min_range + (effect.range - effect.min_range) * Charge(time, effect.charge_time),
        sniper_air effect => effect.range,
        sniper_dual effect => effect.range,
        sniper_bounce effect => effect.range,
        flag_missile effect => effect.range,
        air_strike effect => effect.range,
        trace_mine effect => effect.range,
        _ => 0,
    };

    /// <summary>
    /// The machine_gun_common arm comes before the fallback, so a machine_gun_summon gives the
    /// bullet_radius of its gun here, not the radius of the thrown ball. Effects without bullets go
    /// on to GetSlingBallRadius, which gives 0 for those that are not thrown either.
    /// </summary>
    public static float GetSkillActorRadius(EffectParam? param) => param switch
    {
        sniper_common effect => effect.bullet_radius,
        sniper_chain effect => effect.bullet_radius,
        sniper_charge effect => effect.bullet_radius,
        sniper_air effect => effect.bullet_radius,
        sniper_dual effect => effect.bullet_radius,
        sniper_bounce effect => effect.bullet_radius,
        machine_gun_common effect => effect.bullet_radius,
        _ => GetSlingBallRadius(param),
    };

    /// <summary>
    /// nova is matched by its own class because its base BombEffectParam declares no delay.
    /// </summary>
    public static float GetDelay(EffectParam? param) => param switch
    {
        grenade effect => effect.delay,
        throw_ball effect => effect.delay,
        air_strike effect => effect.delay,
        trace_mine effect => effect.delay,
        nova effect => effect.delay,
        explode_trap effect => effect.delay,
        cocktail effect => effect.delay,
        teleport effect => effect.delay,
        machine_gun_summon effect => effect.delay,
        _ => 0,
    };

    /// <summary>
    /// The two missiles share no base below EffectParam, so each needs its own arm.
    /// </summary>
    public static float GetFlyingHeight(EffectParam? param) => param switch
    {
        flag_missile effect => effect.flying_height,
        air_strike effect => effect.flying_height,
        _ => 0,
    };

    /// <summary>The record itself where it is a throw, so a change to the result changes it.</summary>
    public static ThrowEffectParam GetThrowEffectParam(EffectParam? param) => param switch
    {
        ThrowEffectParam effect => effect,
        machine_gun_summon effect => new()
        {
            throw_angle = effect.throw_angle,
            throw_max_velocity = effect.throw_max_velocity,
            throw_min_velocity = effect.throw_min_velocity,
        },
        _ => new(),
    };

    /// <summary>The visual radius named by the parameter text of any effect type; 0 for a text that does not parse.</summary>
    public static float GetExplodeRadius(string? text) => ReadOrNull<explode_radius_cls>(text)?.explode_effect_radius ?? 0;

    /// <summary>The projectiles of one cast, from the parameter text of any effect type; 0 for a text that does not parse.</summary>
    public static int GetTotalAmout(string? text) => ReadOrNull<rounds_amout_cls>(text) is { } cast ? cast.amount * cast.rounds : 0;

    /// <summary>
    /// Parses only the members that T declares a use for, which lets one small class serve the
    /// texts of different effects. The class constraint is what allows null as the failure result.
    /// </summary>
    private static T? ReadOrNull<T>(string? text)
        where T : class
    {
        try
        {
            return GameJson.Read<T>(text);
        }
        catch (JsonException)
        {
            // Both callers turn this null into 0. Only JsonException is caught, so any other
            // exception reaches the caller.
            return null;
        }
    }

    /// <summary>
    /// The charged share of the full time, kept within 0 and 1, so holding longer adds no reach.
    /// With min_range 4, range 10 and charge_time 2, a hold of 0.5 gives 0.25, and GetRange returns
    /// 4 + 6 * 0.25 = 5.5. A charge time of zero or less counts as fully charged, which also avoids
    /// a division by zero.
    /// </summary>
    private static float Charge(float time, float fullTime) => fullTime > 0 ? Math.Clamp(time / fullTime, 0, 1) : 1;

    /// <summary>
    /// The order matters: Blast is the size of the damage and Visual the size the effect was made
    /// for, and swapping them in an arm would invert the scale. The repeated arms are needed
    /// because these classes declare the two fields separately, with no common base for them all.
    /// </summary>
    private static (float Blast, float Visual) GetExplosion(EffectParam? param) => param switch
    {
        sniper_common effect => (effect.explode_radius, effect.explode_effect_radius),
        sniper_chain effect => (effect.explode_radius, effect.explode_effect_radius),
        sniper_charge effect => (effect.explode_radius, effect.explode_effect_radius),
        sniper_air effect => (effect.explode_radius, effect.explode_effect_radius),
        sniper_dual effect => (effect.explode_radius, effect.explode_effect_radius),
        sniper_bounce effect => (effect.explode_radius, effect.explode_effect_radius),
        artillery effect => (effect.explode_radius, effect.explode_effect_radius),
        grenade effect => (effect.explode_radius, effect.explode_effect_radius),
        flag_missile effect => (effect.explode_radius, effect.explode_effect_radius),
        air_strike effect => (effect.explode_radius, effect.explode_effect_radius),
        trace_mine effect => (effect.explode_radius, effect.explode_effect_radius),
        nova effect => (effect.explode_radius, effect.explode_effect_radius),
        explode_trap effect => (effect.explode_radius, effect.explode_effect_radius),
        cocktail effect => (effect.explode_radius, effect.explode_effect_radius),
        _ => (0, 0),
    };
}
