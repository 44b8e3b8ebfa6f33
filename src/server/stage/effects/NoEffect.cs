namespace Korva.Server.Stage;

/// <summary>The effect of a skill whose type the server does not know: it cannot be cast.</summary>
public sealed class NoEffect : SkillEffect
{
    public override bool Cast(Match match, TankActor caster, SkillSlot skill, CastRequest request) => false;
}
