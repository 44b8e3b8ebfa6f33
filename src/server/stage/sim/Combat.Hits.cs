using Korva.Game.Battleground;

namespace Korva.Server.Stage;

public sealed partial class Combat
{
    /// <summary>A weapon's hit: damage, then the skill's buffs on an enemy tank.</summary>
    public int Strike(IHittable target, double damage, TankActor attacker, SkillSlot skill)
    {
        int taken = Damage(target, damage, attacker, skill.Id);
        if (target is TankActor { Alive: true } tank && tank.Camp != attacker.Camp)
            ApplySkillBuffs(skill, attacker, tank, TargetEnemy);

        return taken;
    }

    /// <summary>Damage to every enemy within <paramref name="radius"/> of a point, less at the edge; <paramref name="spared"/> was hit already.</summary>
    public void Blast(Vector2 center, double radius, double damage, TankActor attacker, SkillSlot skill, IHittable? spared = null)
    {
        radius = Math.Max(radius, match.Conf.min_explode_radius);
        if (radius <= 0 || damage <= 0)
            return;

        foreach (var target in InReach(center, radius, attacker.Camp).ToArray())
        {
            if (target == spared)
                continue;

            double distance = Math.Max(0, (target.Position - center).Magnitude - target.Radius);
            Strike(target, damage * (1 - 0.5 * Math.Clamp(distance / radius, 0, 1)), attacker, skill);
        }
    }

    /// <summary>The enemies of <paramref name="camp"/>, and the destructible map, within reach of a point.</summary>
    public List<IHittable> InReach(Vector2 center, double radius, int camp)
    {
        reached.Clear();
        foreach (var target in match.Targets)
        {
            if (target.Alive && target.Camp != camp && (target.Position - center).Magnitude <= radius + target.Radius)
                reached.Add(target);
        }

        foreach (var element in match.Elements)
        {
            if (element.Alive && element.Destructible && element.Camp != camp
                && GeometryHelper.RectIntersectCircle(element.Ground, new Circle(center, radius)))
                reached.Add(element);
        }

        return reached;
    }

    private readonly List<IHittable> reached = [];
}
