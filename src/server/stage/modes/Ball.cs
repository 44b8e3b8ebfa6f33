using Korva.Game.Battleground;
using static Korva.Game.Battleground.PhysicsEntity;

namespace Korva.Server.Stage;

/// <summary>The football: carried by a tank, flying on the shared ball arc off walls, or lying still.</summary>
public sealed class Ball
{
    public Ball(Match match, int actorId, Vector2 spot)
    {
        ActorId = actorId;
        Spot = spot;
        double radius = match.Conf.football_radius > 0 ? match.Conf.football_radius : 0.5;
        Body = new PhysicsEntity
        {
            ty = PhysicsEntityType.entityTypeFastMoving,
            collider = CollisionDetectHelper.NewSpherePhysicsCollider(radius),
            world = match.World,
            Owner = this,
        };
        Body.collider.center = spot.ToVector3(radius);
        Body.forward = new Vector3(0, 1, 0);
    }

    public int ActorId { get; }

    /// <summary>Where it is put back after a goal.</summary>
    public Vector2 Spot { get; }

    public PhysicsEntity Body { get; }
    public TankActor? Holder { get; set; }

    /// <summary>The arc while it flies; none while carried or still.</summary>
    public IFlyTrackIndicator? Flight { get; set; }

    public TankActor? LastThrower { get; set; }
    public double ThrownAt { get; set; }

    /// <summary>False between a goal and its return to the spot.</summary>
    public bool Live { get; set; } = true;

    public double Radius => Body.collider.SphereRadius;

    public Vector2 Position => Holder?.Position ?? Body.collider.Position;
}
