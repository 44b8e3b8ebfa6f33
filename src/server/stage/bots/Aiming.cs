using Korva.Game;

namespace Korva.Server.Stage;

/// <summary>How far a skill reaches, and how hard to pull the stick so that it lands at a distance.</summary>
public static class Aiming
{
    public static double Reach(SkillSlot skill, double tankRange)
    {
        if (skill.Param is ThrowEffectParam arc)
            return Math.Max(ThrowDistance(arc, arc.throw_max_velocity, EffectParamHelper.GetSlingGravity(skill.Param)), 3);

        double range = skill.Numbers.Range > 0 ? skill.Numbers.Range : tankRange;
        return skill.Param is melee_attack or flame_thrower or tank_aoe ? range + 1 : Math.Max(range, 2);
    }

    /// <summary>For a throw the speed that lands at the distance, for a missile the reach; other skills take the whole pull.</summary>
    public static double Power(SkillSlot skill, double distance)
    {
        if (skill.Param is ThrowEffectParam arc && arc.throw_max_velocity > arc.throw_min_velocity)
        {
            double g = EffectParamHelper.GetSlingGravity(skill.Param), sin = Math.Sin(2 * arc.throw_angle * Math.PI / 180);
            double speed = g > 0 && sin > 0 ? Math.Sqrt(distance * g / sin) : arc.throw_max_velocity;
            return Math.Clamp((speed - arc.throw_min_velocity) / (arc.throw_max_velocity - arc.throw_min_velocity), 0.05, 1);
        }

        var numbers = skill.Numbers;
        return numbers.Range > numbers.MinRange && skill.Param is flag_missile or air_strike
            ? Math.Clamp((distance - numbers.MinRange) / (numbers.Range - numbers.MinRange), 0.05, 1)
            : 1;
    }

    private static double ThrowDistance(ThrowEffectParam arc, double speed, double gravity) =>
        gravity > 0 ? speed * speed * Math.Sin(2 * arc.throw_angle * Math.PI / 180) / gravity : speed;
}
