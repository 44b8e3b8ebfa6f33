using Korva.Game;
using Korva.Game.Battleground;

namespace Korva.Server.Stage;

/// <summary>
/// A summon's throw: the summon flies on the shared arc and the clients hear of it as a summon, first thrown, then ready
/// where it comes to rest, at its exact place.
/// </summary>
public static class SummonThrow
{
    /// <summary>Throws it along the cast's aim; a trap or mine stays a projectile of the match, told of as a summon.</summary>
    public static Projectile Throw(Match match, TankActor caster, SkillSlot skill, CastRequest request, bool summon)
    {
        var velocity = ThrowEffect.Velocity(EffectParamHelper.GetThrowEffectParam(skill.Param), request, caster);
        int packedStart = match.Pack3D(SkillEffect.Muzzle(caster, request.Direction)), packedForward = Match.PackDirection(velocity);
        float sentSpeed = (float)velocity.Magnitude;

        // It flies from what the clients are sent, rounded as they get it, so that their flights of it take the same path.
        var start = match.Unpack3D(packedStart);
        var unpacked = PositionCodec.UnpackDirection(packedForward);
        var forward = new Vector3(unpacked.X, unpacked.Y, unpacked.Z).Normalize();
        double speed = sentSpeed;
        var flight = new Projectile(match, caster, skill, start, forward, skill.Numbers.Radius,
            body => SkillTracks.Throw(body, skill.Param, start, forward, speed), skill.Numbers)
        {
            Damage = SkillEffect.CastDamage(caster, skill),
            Grounded = false,
            Announced = false,
            Summon = summon,
            Thrown = true,
        };
        match.Outbox.Update.SummonerSpawn.Add(new proto.SkillSummonRespawn
        {
            CasterId = caster.ActorId,
            ActorId = flight.ActorId,
            SkillId = skill.Id,
            Center = packedStart,
            Dir = packedForward,
            Length = sentSpeed,
            LastRound = true,
        });
        return flight;
    }

    /// <summary>Tells the clients that the summon stands at <paramref name="center"/>, facing <paramref name="forward"/>.</summary>
    public static void Ready(Match match, TankActor owner, SkillSlot skill, int actorId, Vector3 center, Vector3 forward)
    {
        match.Outbox.Update.SummonerReady.Add(new proto.SkillSummonReady
        {
            CasterId = owner.ActorId,
            ActorId = actorId,
            SkillId = skill.Id,
            Center = new proto.Vector3 { X = (float)center.X, Y = (float)center.Y, Z = (float)center.Z },
            Dir = new proto.Vector3 { X = (float)forward.X, Y = (float)forward.Y, Z = 0 },
            LastRound = true,
        });
    }

    /// <summary>A trap or mine lands once, where it first comes down, and is ready there with its centre at <paramref name="z"/>.</summary>
    public static void Land(Match match, Projectile projectile, double z)
    {
        if (projectile.Landed)
            return;
        projectile.Landed = true;
        projectile.Body.StopMotion();
        projectile.Body.velocity = default;
        projectile.Body.collider.center = projectile.Center with { Z = z };
        var forward = projectile.Body.forward;
        Ready(match, projectile.Owner, projectile.Skill, projectile.ActorId, projectile.Center, new Vector3(forward.X, forward.Y, 0).Normalize());
    }
}
