using Korva.Game;
using Korva.Game.Battleground;

namespace Korva.Server.Stage;

/// <summary>
/// The guns of bases and towers: each fires the skill that the arena's map_list row names for its mode at the nearest
/// enemy in reach, at its own pace. The shots fly on the shared tracks as the clients show them, and hurt where they hit.
/// A building that the clients know no skill for does not fire: the ranked modes' towers.
/// </summary>
public sealed class TowerGuns(bool survival)
{
    /// <summary>Bases and towers fire the mode's skill, which has this id in every match.</summary>
    public const int SkillId = 1;

    private const double Reach = 5;
    private const double Interval = 1.2;
    private const double TowerDamage = 180;
    // Low enough to meet the lowest tank.
    private const double MuzzleHeight = 0.5;

    private static readonly SkillEffect Shots = new BuildingShot();

    private readonly Dictionary<int, double> nextShot = [];
    private SkillSlot? skill;
    private bool read;

    public void Tick(Match match)
    {
        if (Skill(match) is not { } gun)
            return;
        foreach (var element in match.Elements)
        {
            if (!element.Alive || element.Camp == 0 || !Fires(element))
                continue;
            if (match.Time < nextShot.GetValueOrDefault(element.ActorId) || match.Nearest(element.Position, Reach, element.Camp) is not { } target)
                continue;

            nextShot[element.ActorId] = match.Time + Interval;
            var aim = (target.Position - element.Position).Normalize();
            match.Outbox.Update.Cast.Add(new proto.ActorCastSkill { SkillId = SkillId, CasterId = element.ActorId, Dir = Match.PackDirection(aim) });
            Fire(match, element, gun, aim, (target.Position - element.Position).Magnitude + target.Radius);
        }
    }

    private bool Fires(ElementActor element) =>
        element.Type == MapElementTypeDef.BASE || (survival && element.Type == MapElementTypeDef.TOWER);

    private static void Fire(Match match, ElementActor building, SkillSlot gun, Vector2 aim, double length)
    {
        var start = (building.Position + aim * building.Radius).ToVector3(MuzzleHeight);
        var forward = aim.ToVector3(0);
        var shot = new Projectile(match, null, gun, start, forward, gun.Numbers.Radius,
            body => SkillTracks.Line(body, gun.Param, start, forward, length), gun.Numbers)
        {
            Damage = TowerDamage,
            Camp = building.Camp,
            CasterId = building.ActorId,
        };
        match.Announce(shot, 0, length, lastRound: true);
    }

    /// <summary>The mode's building skill at its first level, read once; none when the arena names none.</summary>
    private SkillSlot? Skill(Match match)
    {
        if (read)
            return skill;
        read = true;
        string id = match.Map.BuildingSkill(survival);
        if (!skill_basic.dic.TryGetValue(id, out var basic) || skill_level_up.dic.GetValueOrDefault(TableRow.LevelId(id, 1)) is not { } level)
            return null;
        var type = level.effect_type.Length > 0 ? level.effect_type : basic.effect_type;
        return skill = new SkillSlot(SkillId, basic, level, GDSHelper.ParseEffectParam(type, level.effect_params), Shots);
    }

    /// <summary>A building's shot hurts the first enemy or barrier it meets, and ends there or at a wall.</summary>
    private sealed class BuildingShot : SkillEffect
    {
        public override bool Cast(Match match, TankActor caster, SkillSlot skill, CastRequest request) => false;

        public override void OnHit(Match match, Projectile projectile, IHittable target)
        {
            match.Combat.Damage(target, projectile.Damage, null);
            projectile.End();
        }

        public override void OnEnd(Match match, Projectile projectile)
        {
        }
    }
}
