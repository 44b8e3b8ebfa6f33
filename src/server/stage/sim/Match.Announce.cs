/*
 * Queues the spawn message for a projectile, with its position, direction and track length, and a
 * link to the projectile it came from, if any.
 */
namespace Korva.Server.Stage;

public sealed partial class Match
{
    /// <summary>Tells the clients of a new projectile, which they then fly themselves on the same track.</summary>
    public void Announce(Projectile projectile, int castOffsetIndex, double length, bool lastRound, Projectile? derivedFrom = null)
    {
        // Kept on the projectile too, so that the server holds the same length as the message.
        projectile.SpawnLength = length;
        // A CasterId of 0 means none was set, so the owner is named instead.
        Outbox.Update.ActorSpawn.Add(new proto.SkillActorSpawn
        {
            CasterId = projectile.CasterId != 0 ? projectile.CasterId : projectile.Owner.ActorId,
            ActorId = projectile.ActorId,
            SkillId = projectile.Skill.Id,
            Center = Pack3D(projectile.Center),
            Dir = PackDirection(projectile.Forward),
            CastOffsetIndex = castOffsetIndex,
            Length = (float)length,
            LastRound = lastRound,
            Derived = derivedFrom != null,
            DeriveActorId = derivedFrom?.ActorId ?? 0,
        });
    }
}
