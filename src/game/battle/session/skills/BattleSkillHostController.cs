/*
 * Turns a cast of the local tank into a scheduled context that fires its shots later.
 * ReceiveCastSkill finds the skill's descriptor, Host picks the Cast method, and that method goes
 * through one of four shapes: Line, Dual, Throw or Flight. A shape builds its context only when
 * Stage is set and the emitter parameters could be made; otherwise the cast is silently dropped.
 * Schedule then puts the context behind its delays in the stage's enter pass. A scheduled cast
 * keeps the stage it was made with, even if Stage is replaced meanwhile.
 */
using Korva.Game.Battleground;

namespace Korva.Game;

/// <summary>
/// Runs the local player's own casts on the client, a round trip after they leave (or after the skill's own delay,
/// whichever is later), so that the tank shows its cast before the server's spawns arrive. It makes no skill actor: the
/// client-made spawns only play the cast's presentation, and the actors always come from the server.
/// </summary>
public sealed class BattleSkillHostController : Controller
{
    /// <summary>
    /// Handed to the round emitter, which gives each shot the index of the fire point it leaves
    /// from.
    /// </summary>
    private const int DualFirePoints = 2;
    /// <summary>
    /// A shot count modulo 1 is 0, so these missiles all leave from point 0.
    /// </summary>
    private const int MissileFirePoints = 1;
    /// <summary>
    /// CastBesselContext counts the shot before taking the remainder, so the points are used in the
    /// order 1, 0, 1, 0.
    /// </summary>
    private const int AirStrikeFirePoints = 2;

    public override string ID => "BattleSkillHostController";

    /// <summary>The running battle's stage; the next battle's replaces it.</summary>
    public BattleStage? Stage { get; set; }

    /// <summary>A cast without a direction is not hosted.</summary>
    public void ReceiveCastSkill(TankComp caster, int skillId) { }

    public void ReceiveCastSkill(TankComp caster, int skillId, Vector2 dir)
    {
        // The pattern fails on null too, so a skill id without a descriptor ends here. The charged
        // sniper is left to the overload that knows the charge time; the two conditions exclude
        // each other, so no skill is hosted by both.
        if (Describe(caster, skillId) is { EffectType: not "sniper_charge" } skill)
            Host(caster, skill, PhxHelper.NewPhxVector2(dir), chargeTime: 0);
    }

    /// <summary>A charged cast; only the charged sniper is hosted this way, its range grown with the time held.</summary>
    public void ReceiveCastSkill(TankComp caster, int skillId, Vector2 dir, float chargeTime)
    {
        if (Describe(caster, skillId) is { EffectType: "sniper_charge" } skill)
            Host(caster, skill, PhxHelper.NewPhxVector2(dir), chargeTime);
    }

    /// <summary>
    /// Null when the tank has no descriptor under that id; both callers treat this as nothing to
    /// host.
    /// </summary>
    private static SkillDescriptor? Describe(TankComp caster, int skillId) =>
        caster.SkillCasterParams.SkillDescriptors.GetValueOrDefault(skillId);

    private void Host(TankComp caster, SkillDescriptor skill, BattleVector2 dir, float chargeTime)
    {
        int id = skill.SkillId;
        // Both halves must match: the effect type's name and the run-time type of Param. A pair
        // that fits no case, such as "grenade" with an artillery parameter, hosts nothing and
        // raises no error, so a new effect type stays without a client-side cast until it has a
        // case here.
        switch (skill.EffectType, skill.Param)
        {
            case ("machine_gun_common", machine_gun_common e): CastGunCommon(e, caster, dir, id); break;
            // Two effect types share one parameter class and are hosted in the same way.
            case ("sniper_common" or "sniper_absorb_mana", sniper_common e): CastSniperCommon(e, caster, dir, id); break;
            case ("sniper_chain", sniper_chain e): CastSniperChain(e, caster, dir, id); break;
            case ("sniper_air", sniper_air e): CastSniperAir(e, caster, dir, id); break;
            case ("sniper_bounce", sniper_bounce e): CastSniperBounce(e, caster, dir, id); break;
            case ("boomerang", boomerang e): CastBoomerang(e, caster, dir, id); break;
            case ("sniper_charge", sniper_charge e): CastSniperCharge(e, caster, dir, id, chargeTime); break;
            case ("sniper_dual", sniper_dual e): CastSniperDual(e, caster, dir, id); break;
            case ("machine_gun_dual", machine_gun_dual e): CastGunDual(e, caster, dir, id); break;
            case ("artillery", artillery e): CastArtillery(e, caster, dir, id); break;
            case ("grenade", grenade e): CastGrenade(e, caster, dir, id); break;
            case ("nova", nova e): CastNova(e, caster, dir, id); break;
            case ("trace_mine", trace_mine e): CastTraceMine(e, caster, dir, id); break;
            case ("machine_gun_summon", machine_gun_summon e): CastSummonGun(e, caster, dir, id); break;
            case ("cocktail", cocktail e): CastCocktail(e, caster, dir, id); break;
            case ("explode_trap", explode_trap e): CastExplodeTrap(e, caster, dir, id); break;
            case ("flag_missile", flag_missile e): CastFlagMissle(e, caster, dir, id); break;
            case ("air_strike", air_strike e): CastAirStrike(e, caster, dir, id); break;
        }
    }

    public void CastGunCommon(machine_gun_common e, TankComp caster, BattleVector2 dir, int skillId) => Line(e, caster, dir, skillId);

    public void CastSniperCommon(sniper_common e, TankComp caster, BattleVector2 dir, int skillId) => Line(e, caster, dir, skillId);

    public void CastSniperChain(sniper_chain e, TankComp caster, BattleVector2 dir, int skillId) => Line(e, caster, dir, skillId);

    public void CastSniperAir(sniper_air e, TankComp caster, BattleVector2 dir, int skillId) => Line(e, caster, dir, skillId);

    public void CastSniperBounce(sniper_bounce e, TankComp caster, BattleVector2 dir, int skillId) => Line(e, caster, dir, skillId);

    public void CastBoomerang(boomerang e, TankComp caster, BattleVector2 dir, int skillId) => Line(e, caster, dir, skillId);

    /// <summary>The range grows with the time the button was held, from the least to the whole at the full charge.</summary>
    public void CastSniperCharge(sniper_charge e, TankComp caster, BattleVector2 dir, int skillId, double chargeTime) =>
        Line(e, caster, dir, skillId, chargeTime);

    /// <summary>
    /// The emitter parameters are made here because fire_by_turn has to be read from the concrete
    /// class; Dual then serves both dual weapons with finished values.
    /// </summary>
    public void CastSniperDual(sniper_dual e, TankComp caster, BattleVector2 dir, int skillId) =>
        Dual(LineEmitterParam.From(e), caster, dir, skillId, e.fire_by_turn);

    public void CastGunDual(machine_gun_dual e, TankComp caster, BattleVector2 dir, int skillId) =>
        Dual(LineEmitterParam.From(e), caster, dir, skillId, e.fire_by_turn);

    /// <summary>
    /// A null delay leaves only the round trip to wait for, while the other throws pass their own
    /// delay as well.
    /// </summary>
    public void CastArtillery(artillery e, TankComp caster, BattleVector2 dir, int skillId) => Throw(e, caster, dir, skillId, summoner: false, delay: null);

    public void CastGrenade(grenade e, TankComp caster, BattleVector2 dir, int skillId) => Throw(e, caster, dir, skillId, summoner: false, e.delay);

    public void CastNova(nova e, TankComp caster, BattleVector2 dir, int skillId) => Throw(e, caster, dir, skillId, summoner: false, e.delay);

    /// <summary>
    /// With summoner set, the throw is handed over as summon records, not as projectile spawns.
    /// </summary>
    public void CastTraceMine(trace_mine e, TankComp caster, BattleVector2 dir, int skillId) => Throw(e, caster, dir, skillId, summoner: true, e.delay);

    public void CastSummonGun(machine_gun_summon e, TankComp caster, BattleVector2 dir, int skillId) => Throw(e, caster, dir, skillId, summoner: true, e.delay);

    public void CastCocktail(cocktail e, TankComp caster, BattleVector2 dir, int skillId) => Throw(e, caster, dir, skillId, summoner: false, e.delay);

    public void CastExplodeTrap(explode_trap e, TankComp caster, BattleVector2 dir, int skillId) => Throw(e, caster, dir, skillId, summoner: true, e.delay);

    public void CastFlagMissle(flag_missile e, TankComp caster, BattleVector2 dir, int skillId) =>
        Flight(BesselEmitterParam.From(e), caster, dir, skillId, MissileFirePoints, delay: null);

    public void CastAirStrike(air_strike e, TankComp caster, BattleVector2 dir, int skillId) =>
        Flight(BesselEmitterParam.From(e), caster, dir, skillId, AirStrikeFirePoints, e.delay);

    /// <summary>
    /// Only CastSniperCharge passes a charge time; for the other straight shots
    /// LineEmitterParam.From gets 0.
    /// </summary>
    private void Line(EffectParam e, TankComp caster, BattleVector2 dir, int skillId, double chargeTime = 0)
    {
        if (Stage is { } stage && LineEmitterParam.From(e, chargeTime) is { } line)
            Schedule(new CastLineContext(stage, line, caster, dir, skillId), delay: null);
    }

    private void Dual(LineEmitterParam? line, TankComp caster, BattleVector2 dir, int skillId, bool byTurn)
    {
        if (Stage is { } stage && line is { } dual)
            Schedule(new RoundCastLineContext(stage, dual, caster, dir, skillId, DualFirePoints, byTurn), delay: null);
    }

    /// <summary>
    /// The aim must arrive here with its length intact: the context reads that length, capped at 1,
    /// as the strength of the throw, and normalises the direction itself. Flight relies on the
    /// same.
    /// </summary>
    private void Throw(EffectParam e, TankComp caster, BattleVector2 dir, int skillId, bool summoner, double? delay)
    {
        if (Stage is { } stage && ParabolaEmitterParam.From(e) is { } throw_)
            Schedule(new CastParabolaContext(stage, throw_, caster, dir, skillId, summoner), delay);
    }

    private void Flight(BesselEmitterParam? flight, TankComp caster, BattleVector2 dir, int skillId, int points, double? delay)
    {
        if (Stage is { } stage && flight is { } missiles)
            Schedule(new CastBesselContext(stage, missiles, caster, dir, skillId, points), delay);
    }

    /// <summary>
    /// Behind the skill's own delay, when it has one, and behind a round trip, both counted from now: the first round comes
    /// once the longer of the two has run out.
    /// </summary>
    private void Schedule(CastContext cast, double? delay)
    {
        // Each caller has just checked that Stage is set, so it cannot be null here; a new caller
        // must do the same.
        var stage = Stage!;
        // Dividing by 1000 brings the round trip to the scale of the match clock, so 120 becomes
        // 0.12.
        double rtt = BattleHelper.GetRTT() / 1000f;
        // Both delay contexts are made now and so start counting now. With a round trip of 0.12
        // and an own delay of 0.5, the outer hands over just after 0.12 and the inner just after
        // 0.5, not 0.62. With an own delay of 0.05 the inner has already run out when it is first
        // ticked.
        var inner = delay is { } own ? new DelayCastContext(stage, own, cast) : cast;
        // Only the outer context is registered; when its time has passed it takes itself out of
        // the pass and registers the next.
        stage.AddEnterPhxTick(new DelayCastContext(stage, rtt, inner).PrePhxTick);
    }
}
