/*
 * Schedules its rounds through match.Later, the first with delay 0, and gives each missile the
 * cast's damage divided by numbers.Total.
 */
namespace Korva.Server.Stage;

/// <summary>A volley of missiles from the tank's back onto the aimed point.</summary>
public sealed class FlagMissileEffect : MissileEffect
{
    public override bool Cast(Match match, TankActor caster, SkillSlot skill, CastRequest request)
    {
        var numbers = skill.Numbers;
        double length = Reach(skill, request), damage = CastDamage(caster, skill) / numbers.Total;
        for (int round = 0; round < numbers.Rounds; round++)
        {
            bool last = round == numbers.Rounds - 1;
            match.Later(numbers.Cadence * round, () =>
            {
                if (!caster.Alive)
                    return;
                for (int i = 0; i < numbers.Amount; i++)
                {
                    // The muzzle is worked out at launch, while direction and length date from the
                    // cast, so later rounds keep the aim but not a landing point fixed on the map.
                    var missile = Fire(match, caster, skill, Muzzle(caster, request.Direction), request.Direction, length, damage);
                    match.Announce(missile, i % 2, length, last && i == numbers.Amount - 1);
                }
            });
        }

        return true;
    }
}
