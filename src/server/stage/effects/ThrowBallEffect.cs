namespace Korva.Server.Stage;

/// <summary>Throws the ball that the tank carries; without it there is nothing to throw.</summary>
public sealed class ThrowBallEffect : SkillEffect
{
    public override bool Cast(Match match, TankActor caster, SkillSlot skill, CastRequest request) =>
        match.Mode is FootballMode football && football.Throw(match, caster, skill, request);
}
