using Korva.Game;
using Korva.Game.Battleground;

namespace Korva.Server.Stage;

/// <summary>A warning on the ground, then bombs from the sky scattered round the aimed point.</summary>
public sealed class AirStrikeEffect : MissileEffect
{
    /// <summary>The bombs leave from two points in turn, the second first, counted over the whole cast.</summary>
    private const int FirePoints = 2;

    public override bool Cast(Match match, TankActor caster, SkillSlot skill, CastRequest request)
    {
        var strike = skill.Param as air_strike;
        var numbers = skill.Numbers;
        var target = caster.Position + request.Direction.Normalize() * Reach(skill, request);
        double damage = CastDamage(caster, skill) / numbers.Total, spread = strike?.center_radius ?? 0;
        int emitted = 0;
        match.Outbox.Update.ActorWarn.Add(new proto.SkillActorWarn
        {
            CasterId = caster.ActorId,
            ActorId = 0,
            SkillId = skill.Id,
            Center = match.Pack3D(target.ToVector3(0)),
        });
        for (int round = 0; round < numbers.Rounds; round++)
        {
            bool last = round == numbers.Rounds - 1;
            match.Later(numbers.Delay + numbers.Cadence * round, () =>
            {
                // As with every cast, a tank that has fallen in the meantime fires no more.
                if (!caster.Alive)
                    return;
                for (int i = 0; i < numbers.Amount; i++)
                {
                    // As the client draws: an angle, then a share of the spread; only the distance of the landing counts.
                    var landing = target;
                    if (spread > 0)
                    {
                        double angle = 360 * caster.Random.GenDouble(), share = caster.Random.GenDouble();
                        landing += new Vector2(spread, 0).Rotate(angle) * share;
                    }

                    // The tank may have driven on since the cast: the bombs still come down round the point it aimed at.
                    var way = landing - caster.Position;
                    var direction = way.Magnitude > 1e-6 ? way.Normalize() : request.Direction;
                    double length = way.Magnitude;
                    var bomb = Fire(match, caster, skill, Muzzle(caster, direction), direction, length, damage);
                    match.Announce(bomb, ++emitted % FirePoints, length, last && i == numbers.Amount - 1);
                }
            });
        }

        return true;
    }
}
