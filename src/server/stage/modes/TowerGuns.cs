using Korva.Game;
using Korva.Game.Battleground;

namespace Korva.Server.Stage;

/// <summary>
/// The guns of bases and towers: each fires at the nearest enemy in reach, at its own pace. The clients show the skill
/// that the arena's map_list row names for them; the hit itself is the tower's own.
/// </summary>
public sealed class TowerGuns
{
    /// <summary>Bases and towers fire the mode's skill, which has this id in every match.</summary>
    public const int SkillId = 1;

    private const double Reach = 5;
    private const double Interval = 1.2;
    private const double TowerDamage = 180;

    private readonly Dictionary<int, double> nextShot = [];

    public void Tick(Match match)
    {
        foreach (var element in match.Elements)
        {
            if (!element.Alive || element.Camp == 0 || element.Type is not (MapElementTypeDef.TOWER or MapElementTypeDef.BASE))
                continue;
            if (match.Time < nextShot.GetValueOrDefault(element.ActorId) || match.Nearest(element.Position, Reach, element.Camp) is not { } target)
                continue;

            nextShot[element.ActorId] = match.Time + Interval;
            var aim = target.Position - element.Position;
            match.Outbox.Update.Cast.Add(new proto.ActorCastSkill { SkillId = SkillId, CasterId = element.ActorId, Dir = Match.PackDirection(aim) });
            match.Combat.Damage(target, TowerDamage, null);
        }
    }
}
