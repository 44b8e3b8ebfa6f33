using Korva.Game;

namespace Korva.Server.Stage;

/// <summary>A shot that reaches further and hits harder the longer it was charged.</summary>
public sealed class ChargeSniperEffect : BulletEffect
{
    private const double UnchargedDamage = 0.5;

    protected override double Range(SkillSlot skill, CastRequest request) =>
        Math.Max(EffectParamHelper.GetRange(skill.Param, request.Charge), 1);

    protected override double DamageScale(SkillSlot skill, CastRequest request)
    {
        double full = skill.Param is sniper_charge charge && charge.charge_time > 0 ? charge.charge_time : 1;
        return UnchargedDamage + (1 - UnchargedDamage) * Math.Clamp(request.Charge / full, 0, 1);
    }
}
