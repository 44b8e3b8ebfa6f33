using Korva.Game.Battleground;

namespace Korva.Game;

/// <summary>
/// Runs the local player's own casts on the client, a round trip after they leave (or after the skill's own delay,
/// whichever is later), so that the tank shows its cast before the server's spawns arrive. It makes no skill actor: the
/// client-made spawns only play the cast's presentation, and the actors always come from the server.
/// </summary>
public sealed class BattleSkillHostController : Controller
{
    private const int DualFirePoints = 2;
    private const int MissileFirePoints = 1;
    private const int AirStrikeFirePoints = 2;

    public override string ID => "BattleSkillHostController";

    /// <summary>The running battle's stage; the next battle's replaces it.</summary>
    public BattleStage? Stage { get; set; }

    /// <summary>A cast without a direction is not hosted.</summary>
    public void ReceiveCastSkill(TankComp caster, int skillId) { }

    public void ReceiveCastSkill(TankComp caster, int skillId, Vector2 dir)
    {
        if (Describe(caster, skillId) is { EffectType: not "sniper_charge" } skill)
            Host(caster, skill, PhxHelper.NewPhxVector2(dir), chargeTime: 0);
    }

    /// <summary>A charged cast; only the charged sniper is hosted this way, its range grown with the time held.</summary>
    public void ReceiveCastSkill(TankComp caster, int skillId, Vector2 dir, float chargeTime)
    {
        if (Describe(caster, skillId) is { EffectType: "sniper_charge" } skill)
            Host(caster, skill, PhxHelper.NewPhxVector2(dir), chargeTime);
    }

    private static SkillDescriptor? Describe(TankComp caster, int skillId) =>
        caster.SkillCasterParams?.SkillDescriptors.GetValueOrDefault(skillId);

    private void Host(TankComp caster, SkillDescriptor skill, BattleVector2 dir, float chargeTime)
    {
        if (Stage is not { } stage || Build(stage, caster, skill, dir, chargeTime) is not { } cast)
            return;
        double rtt = BattleHelper.GetRTT() / 1000f;
        var inner = InnerDelay(skill.Param) is { } delay ? new DelayCastContext(stage, delay, cast) : cast;
        stage.AddEnterPhxTick(new DelayCastContext(stage, rtt, inner).PrePhxTick);
    }

    /// <summary>The cast context of the skill's effect type, or none for a type the client does not host.</summary>
    private static CastContext? Build(BattleStage stage, TankComp caster, SkillDescriptor skill, BattleVector2 dir, float chargeTime)
    {
        int id = skill.SkillId;
        switch (skill.EffectType)
        {
            case "machine_gun_common" or "sniper_common" or "sniper_absorb_mana" or "sniper_chain" or "sniper_air" or "sniper_bounce"
                or "boomerang" or "sniper_charge":
                return LineEmitterParam.From(skill.Param, chargeTime) is { } line ? new CastLineContext(stage, line, caster, dir, id) : null;
            case "sniper_dual" or "machine_gun_dual":
                bool byTurn = skill.Param switch { sniper_dual d => d.fire_by_turn, machine_gun_dual d => d.fire_by_turn, _ => false };
                return LineEmitterParam.From(skill.Param) is { } dual ? new RoundCastLineContext(stage, dual, caster, dir, id, DualFirePoints, byTurn) : null;
            case "artillery" or "grenade" or "nova" or "cocktail" or "trace_mine" or "machine_gun_summon" or "explode_trap":
                bool summoner = skill.EffectType is "trace_mine" or "machine_gun_summon" or "explode_trap";
                return ParabolaEmitterParam.From(skill.Param) is { } throw_ ? new CastParabolaContext(stage, throw_, caster, dir, id, summoner) : null;
            case "flag_missile" or "air_strike":
                int points = skill.EffectType == "air_strike" ? AirStrikeFirePoints : MissileFirePoints;
                return BesselEmitterParam.From(skill.Param) is { } flight ? new CastBesselContext(stage, flight, caster, dir, id, points) : null;
            default:
                return null;
        }
    }

    /// <summary>The skill's own delay before its first round, for the types that have one.</summary>
    private static double? InnerDelay(EffectParam? param) => param switch
    {
        grenade e => e.delay,
        nova e => e.delay,
        trace_mine e => e.delay,
        machine_gun_summon e => e.delay,
        cocktail e => e.delay,
        explode_trap e => e.delay,
        air_strike e => e.delay,
        _ => null,
    };
}
