using Korva.Game.Battleground;

namespace Korva.Server.Stage;

/// <summary>
/// Straight shots: rounds at the effect's cadence, each a fan or a single bullet with a little spread drawn from the
/// tank's generator, on the shared line tracks.
/// </summary>
public class BulletEffect : SkillEffect
{
    public override bool Cast(Match match, TankActor caster, SkillSlot skill, CastRequest request)
    {
        var numbers = skill.Numbers;
        double damage = CastDamage(caster, skill) * DamageScale(skill, request) / (numbers.Total * Volleys(skill));
        double range = Range(skill, request);
        FireRound(match, caster, skill, request.Direction, range, damage, 0);
        for (int round = 1; round < numbers.Rounds; round++)
        {
            int next = round;
            match.Later(numbers.Cadence * round, () =>
            {
                if (caster.Alive)
                    FireRound(match, caster, skill, request.Direction, range, damage, next);
            });
        }

        return true;
    }

    protected virtual double Range(SkillSlot skill, CastRequest request) => Math.Max(skill.Numbers.Range, 1);

    protected virtual double DamageScale(SkillSlot skill, CastRequest request) => 1;

    /// <summary>How many fire points shoot a volley in each round: one, unless two barrels fire together.</summary>
    protected virtual int Volleys(SkillSlot skill) => 1;

    /// <summary>Which fire point a volley leaves from: the volley's own, or by turns the round's.</summary>
    protected virtual int FirePoint(SkillSlot skill, int round, int volley) => 0;

    private void FireRound(Match match, TankActor caster, SkillSlot skill, Vector2 aim, double range, double damage, int round)
    {
        var numbers = skill.Numbers;
        bool lastRound = round == numbers.Rounds - 1;
        int volleys = Volleys(skill);
        for (int volley = 0; volley < volleys; volley++)
        {
            for (int i = 0; i < numbers.Amount; i++)
            {
                // The draws follow the client's: a direction unless the fan sets it, then a length, from the tank's generator.
                var direction = numbers.Amount > 1 && numbers.Fan > 0
                    ? aim.Rotate(numbers.Fan * i / (numbers.Amount - 1) - numbers.Fan * 0.5)
                    : ActorHelper.RandomDirWithGem(aim, numbers.RandomAngle, caster.Random);
                double length = Math.Max(ActorHelper.RandomRangeWithGem(range, numbers.RandomRange, caster.Random), 0.5);
                var projectile = Launch(match, caster, skill, direction.Normalize(), length, damage);
                match.Announce(projectile, FirePoint(skill, round, volley), length, lastRound && volley == volleys - 1 && i == numbers.Amount - 1);
            }
        }
    }

    protected virtual Projectile Launch(Match match, TankActor caster, SkillSlot skill, Vector2 direction, double range, double damage)
    {
        var start = Muzzle(caster, direction);
        var forward = direction.ToVector3(0);
        return new Projectile(match, caster, skill, start, forward, skill.Numbers.Radius,
            body => SkillTracks.Line(body, skill.Param, start, forward, range), skill.Numbers)
        {
            Damage = damage,
        };
    }
}
