/*
 * Changes the velocity at collisions and after steps, not before them. In the air, the end of a
 * step takes gravity off the vertical speed, and a ground hit sets the next bounce speed. Once a
 * bounce would be slower than the minimum, vertical motion ends and friction takes over.
 */
using Korva.Game.Battleground.LibCommonBattleGround;

namespace Korva.Game.Battleground;

/// <summary>A throw: the body falls, bounces ever lower, then rolls until friction stops it.</summary>
public sealed class Parabola(PhysicsEntity e, double deltaTime, Vector3 startPoint, Vector3 initVelocity, ParabolaMotionDescriptor info)
    : IFlyTrackIndicator
{
    private const double ObstacleDamping = 0.5;

    private bool stopVeticalMotion;
    private bool stopMotion;
    private double lastCollideGroundSpeed;
    private bool haveCollideWithGround;
    private bool bounceUp;

    public bool IsFinish() => stopMotion;

    public void Begin()
    {
        e.collider.center = startPoint;
        e.velocity = initVelocity;
    }

    public void BeforePhxTick() { }

    public void AfterPyxTick()
    {
        if (stopMotion)
            return;

        if (stopVeticalMotion)
            Roll();
        else if (bounceUp)
            bounceUp = false;
        else
            e.SetVerticalSpeed(e.VerticalSpeed - info.G * deltaTime);
    }

    public void OnCollide(ICollisionInfo col, Vector3 velocityBeforeHit)
    {
        if (stopMotion)
            return;

        if (col.Type == CollisionInfoType.CollideTypeGround)
        {
            BounceOffGround();
            return;
        }

        e.SetVerticalSpeed(e.VerticalSpeed * ObstacleDamping);
        // After the first ground hit, bounces are computed from this stored speed, so it must be
        // damped too.
        lastCollideGroundSpeed *= ObstacleDamping;
        // Set when a falling body leaves an actor hit moving upwards; the end of the step then
        // skips gravity once, which keeps that upward speed whole.
        bounceUp |= col.Type == CollisionInfoType.CollideTypeBody && velocityBeforeHit.Z < 0 && e.VerticalSpeed > 0;
    }

    // Each bounce follows from the one before, not from the impact, which depends on where in a step the ground was met.
    private void BounceOffGround()
    {
        // With a first impact at 8, a decay of 0.5 and a minimum of 0.5, the bounces are 4, 2, 1
        // and 0.5; 0.25 is spent.
        lastCollideGroundSpeed = (haveCollideWithGround ? lastCollideGroundSpeed : Math.Abs(e.VerticalSpeed)) * info.VerticalSpeedDecay;
        haveCollideWithGround = true;
        bool spent = Math.Abs(lastCollideGroundSpeed) < info.MinVerticalVelocity;
        stopVeticalMotion |= spent;
        e.SetVerticalSpeed(spent ? 0 : lastCollideGroundSpeed);
    }

    private void Roll()
    {
        double speed = e.Velocity.Magnitude - info.GroundFriction * deltaTime;
        // Checked first, because a negative speed would send the body backwards.
        stopMotion = MathHelper.ApproximateLE(speed, 0);
        if (stopMotion)
            e.StopMotion();
        else
            e.SetVelocity(e.Velocity.Normalize() * speed);
    }
}
