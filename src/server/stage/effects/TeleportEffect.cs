/*
 * Queues a jump whose aim and distance are fixed at the cast but whose start is where the tank
 * stands once the delay is over. It then probes along the aim, moves the body and tells the
 * clients, even if no open point was found and the tank stays put.
 */
using Korva.Game;
using Korva.Game.Battleground;

namespace Korva.Server.Stage;

/// <summary>A jump along the aim to the furthest open ground within the effect's distance.</summary>
public sealed class TeleportEffect : SkillEffect
{
    private const double Probe = 0.25;

    public override bool Cast(Match match, TankActor caster, SkillSlot skill, CastRequest request)
    {
        var jump = skill.Param as teleport;
        double distance = (jump?.distance ?? 4) * Math.Max(request.Power, 0.25);
        var aim = request.Direction.Normalize();
        match.Later(jump?.delay ?? 0, () =>
        {
            if (!caster.Alive)
                return;

            var landing = caster.Position;
            // A blocked point does not stop the search, so the jump can cross an obstacle to open
            // ground beyond it.
            for (double d = Probe; d <= distance + 1e-9; d += Probe)
            {
                var point = caster.Position + aim * d;
                if (match.IsOpenGround(point, caster.Row.radius_with_wall, caster))
                    landing = point;
            }

            caster.Body.collider.center = landing.ToVector3(caster.Body.collider.center.Z);
            caster.Body.collider.lastCenter = caster.Body.collider.center;
            caster.DropMoves();
            match.Outbox.Update.TeleportMoves.Add(new proto.ActorTeleportMove { ActorId = caster.ActorId, SkillId = skill.Id, Position = match.Pack2D(landing) });
        });
        return true;
    }
}
