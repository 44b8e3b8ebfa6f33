using Korva.Game;
using Korva.Game.Battleground;

namespace Korva.Server.Stage;

/// <summary>
/// What one effect type does when cast and when what it launched meets something. One instance serves every skill of
/// its type; a skill's numbers come with each call.
/// </summary>
public abstract class SkillEffect
{
    /// <summary>Gives false when the cast cannot happen, which leaves the cool-down alone.</summary>
    public abstract bool Cast(Match match, TankActor caster, SkillSlot skill, CastRequest request);

    /// <summary>A projectile of this effect met a target that it had not met before.</summary>
    public virtual void OnHit(Match match, Projectile projectile, IHittable target)
    {
        Strike(match, projectile, target);
        if (projectile.Numbers.Blast > 0)
            match.Combat.Blast(projectile.Center.ToVector2(), projectile.Numbers.Blast, projectile.Damage * 0.5, projectile.Owner, projectile.Skill, target);
        if (!projectile.Numbers.Penetrates)
            projectile.End();
    }

    public virtual void OnWall(Match match, Projectile projectile)
    {
        if (projectile.Numbers.ExplodeAnyway)
            match.Combat.Blast(projectile.Center.ToVector2(), projectile.Numbers.Blast, projectile.Damage, projectile.Owner, projectile.Skill);
        projectile.End();
    }

    public virtual void OnGround(Match match, Projectile projectile)
    {
    }

    /// <summary>After every step of the projectile's flight.</summary>
    public virtual void OnStep(Match match, Projectile projectile)
    {
    }

    /// <summary>Whether what it launched bounces off what it meets, and so may meet the same thing again.</summary>
    public virtual bool Bounces => false;

    /// <summary>Whether what it launched stays once its track is over, as mines and traps do, until the effect ends it.</summary>
    public virtual bool Lingers => false;

    /// <summary>The track is over.</summary>
    public virtual void OnEnd(Match match, Projectile projectile)
    {
        if (projectile.Numbers.ExplodeAnyway)
            match.Combat.Blast(projectile.Center.ToVector2(), projectile.Numbers.Blast, projectile.Damage, projectile.Owner, projectile.Skill);
    }

    /// <summary>Damage and the skill's buffs on one target.</summary>
    protected static void Strike(Match match, Projectile projectile, IHittable target) =>
        match.Combat.Strike(target, projectile.Damage, projectile.Owner, projectile.Skill);

    /// <summary>The damage of a whole cast: the tank's base damage scaled by the level, or the level's own amount.</summary>
    public static double CastDamage(TankActor caster, SkillSlot skill) =>
        skill.Property("absolute", caster.Row.base_dmg * skill.Property("base_dmg", 1));

    /// <summary>Where a cast's projectiles leave the tank: in front of it, at half its height.</summary>
    public static Vector3 Muzzle(TankActor caster, Vector2 direction) =>
        (caster.Position + direction.Normalize() * caster.Row.radius_with_bullet).ToVector3(caster.Row.height * 0.5);

    private static readonly Dictionary<string, SkillEffect> effects = new()
    {
        [nameof(sniper_common)] = new SniperEffect(),
        ["sniper_absorb_mana"] = new AbsorbManaSniperEffect(),
        [nameof(sniper_charge)] = new ChargeSniperEffect(),
        [nameof(sniper_dual)] = new DualSniperEffect(),
        [nameof(sniper_bounce)] = new BounceSniperEffect(),
        [nameof(sniper_chain)] = new ChainSniperEffect(),
        [nameof(sniper_air)] = new AirSniperEffect(),
        [nameof(machine_gun_common)] = new MachineGunEffect(),
        [nameof(machine_gun_dual)] = new DualMachineGunEffect(),
        [nameof(boomerang)] = new BoomerangEffect(),
        [nameof(flame_thrower)] = new FlameThrowerEffect(),
        [nameof(artillery)] = new ArtilleryEffect(),
        [nameof(grenade)] = new GrenadeEffect(),
        [nameof(nova)] = new NovaEffect(),
        [nameof(cocktail)] = new CocktailEffect(),
        [nameof(trace_mine)] = new TraceMineEffect(),
        [nameof(explode_trap)] = new ExplodeTrapEffect(),
        [nameof(throw_ball)] = new ThrowBallEffect(),
        [nameof(flag_missile)] = new FlagMissileEffect(),
        [nameof(air_strike)] = new AirStrikeEffect(),
        [nameof(create_buffs_nova)] = new BuffNovaEffect(),
        [nameof(teleport)] = new TeleportEffect(),
        [nameof(machine_gun_summon)] = new SummonGunEffect(),
        [nameof(melee_attack)] = new MeleeEffect(),
        [nameof(tank_aoe)] = new TankAoeEffect(),
    };

    /// <summary>Every effect type that casts do something for.</summary>
    public static IReadOnlyCollection<string> Types => effects.Keys;

    /// <summary>The effect of a type; an unknown type casts nothing.</summary>
    public static SkillEffect For(string? type) => effects.GetValueOrDefault(type ?? "") ?? new NoEffect();
}
