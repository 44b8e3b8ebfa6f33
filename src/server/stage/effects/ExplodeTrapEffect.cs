using Korva.Game;

namespace Korva.Server.Stage;

/// <summary>
/// A trap that lies hidden where it lands. The first enemy to come within its trigger radius sets it off: everybody is
/// warned, and it bursts its trigger time later, whoever is still there.
/// </summary>
public sealed class ExplodeTrapEffect : ThrowEffect
{
    public override bool Cast(Match match, TankActor caster, SkillSlot skill, CastRequest request)
    {
        AfterWindUp(match, caster, skill, 0, () => SummonThrow.Throw(match, caster, skill, request, summon: true));
        return true;
    }

    public override bool Lingers => true;

    public override void OnGround(Match match, Projectile projectile) => SummonThrow.Land(match, projectile, projectile.Body.collider.SphereRadius);

    /// <summary>Left unset off until its time is up, it is called off without a blast.</summary>
    public override void OnEnd(Match match, Projectile projectile) => projectile.End();

    public override void OnHit(Match match, Projectile projectile, IHittable target)
    {
    }

    public override void OnStep(Match match, Projectile projectile)
    {
        if (!projectile.Landed || projectile.Skill.Param is not explode_trap trap)
            return;

        projectile.Body.StopMotion();
        if (!projectile.Triggered)
        {
            if (!match.Combat.InReach(projectile.Center.ToVector2(), trap.trigger_radius, projectile.Owner.Camp).Exists(target => target is not ElementActor))
                return;
            // Set off: the clients show the warning for the trigger time.
            projectile.Triggered = true;
            projectile.Timer = 0;
            match.Outbox.Update.SummonerWarning.Add(new proto.SkillSummonWarning
            {
                CasterId = projectile.Owner.ActorId,
                ActorId = projectile.ActorId,
                SkillId = projectile.Skill.Id,
                Center = match.Pack3D(projectile.Center),
            });
        }
        projectile.Timer += match.Slice;
        if (projectile.Timer >= trap.trigger_time)
            Explode(match, projectile);
    }
}
