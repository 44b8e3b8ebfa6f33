using Korva.Game;

namespace Korva.Server.Stage;

/// <summary>A bottle that bounces off barriers and walls and bursts into a fire where it lands, burning whoever stands in it for a while.</summary>
public sealed class CocktailEffect : ThrowEffect
{
    public override bool Bounces => true;

    protected override void Land(Match match, Projectile projectile)
    {
        if (projectile.Done)
            return;

        projectile.End();
        var fire = projectile.Skill.Param as cocktail;
        double duration = Math.Max(fire?.explode_effect_duration ?? 0, match.Slice);
        double cadence = Math.Max(fire?.explode_effect_cadence ?? 0, match.Slice);
        int pulses = Math.Max(1, (int)(duration / cadence));
        var center = projectile.Center.ToVector2();
        // The burning ground is a lasting effect that the clients show from the first pulse to the end of the last.
        int effectId = match.StartEffect(projectile.Owner, projectile.Skill, center.ToVector3(0));
        for (int pulse = 0; pulse < pulses; pulse++)
        {
            match.Later(pulse * cadence, () => match.Combat.Blast(
                center, projectile.Numbers.Blast, projectile.Damage / pulses, projectile.Owner, projectile.Skill));
        }
        match.Later(pulses * cadence, () => match.StopEffect(effectId));
    }
}
