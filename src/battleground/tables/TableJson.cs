using System.Runtime.CompilerServices;
using System.Text.Json.Serialization;

namespace Korva.Game;

/// <summary>
/// The records that the tables' JSON cells and the tuning document hold, read by generated code rather than through
/// reflection: the start reads every one of them, and reflection first built and compiled an accessor for each member.
/// Its options are those of <see cref="GameJson"/>, which takes it as the assembly loads.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, NumberHandling = JsonNumberHandling.AllowReadingFromString,
    GenerationMode = JsonSourceGenerationMode.Metadata)]
[JsonSerializable(typeof(KVConfTable))]
[JsonSerializable(typeof(BattleSpecialSkillParams))]
[JsonSerializable(typeof(BattleAimParams))]
[JsonSerializable(typeof(CamShakeParam))]
[JsonSerializable(typeof(SkillEffectAFXParam))]
[JsonSerializable(typeof(SkillEffectSFXParam))]
[JsonSerializable(typeof(TankAFX))]
[JsonSerializable(typeof(TowerAFX))]
[JsonSerializable(typeof(DestructibleBarrierAFX))]
[JsonSerializable(typeof(BuffAFX))]
[JsonSerializable(typeof(BuffSimpleSFX))]
[JsonSerializable(typeof(BuffThreeStageSFX))]
[JsonSerializable(typeof(PropChangeBuffParam))]
[JsonSerializable(typeof(AFXControlParam))]
[JsonSerializable(typeof(SubscriptionEffect))]
[JsonSerializable(typeof(EffectParam))]
[JsonSerializable(typeof(air_strike))]
[JsonSerializable(typeof(artillery))]
[JsonSerializable(typeof(boomerang))]
[JsonSerializable(typeof(cocktail))]
[JsonSerializable(typeof(create_buffs_nova))]
[JsonSerializable(typeof(explode_radius_cls))]
[JsonSerializable(typeof(explode_trap))]
[JsonSerializable(typeof(flag_missile))]
[JsonSerializable(typeof(flame_thrower))]
[JsonSerializable(typeof(grenade))]
[JsonSerializable(typeof(machine_gun_common))]
[JsonSerializable(typeof(machine_gun_dual))]
[JsonSerializable(typeof(machine_gun_summon))]
[JsonSerializable(typeof(melee_attack))]
[JsonSerializable(typeof(nova))]
[JsonSerializable(typeof(rounds_amout_cls))]
[JsonSerializable(typeof(sniper_absorb_mana))]
[JsonSerializable(typeof(sniper_air))]
[JsonSerializable(typeof(sniper_bounce))]
[JsonSerializable(typeof(sniper_chain))]
[JsonSerializable(typeof(sniper_charge))]
[JsonSerializable(typeof(sniper_common))]
[JsonSerializable(typeof(sniper_dual))]
[JsonSerializable(typeof(tank_aoe))]
[JsonSerializable(typeof(teleport))]
[JsonSerializable(typeof(throw_ball))]
[JsonSerializable(typeof(trace_mine))]
public sealed partial class TableJson : JsonSerializerContext
{
    // No record of this assembly can be read before the assembly loads, so none is read by reflection first.
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register() => GameJson.Prefer(Default);
}
