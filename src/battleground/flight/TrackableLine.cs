/*
 * Flies one leg at a time at constant velocity. When a step has carried the body past the leg's
 * end, it is put back on that point and turned to the next leg, if there is one.
 */
using Korva.Game.Battleground.LibCommonBattleGround;

namespace Korva.Game.Battleground;

/// <summary>A flight through a list of points, with one speed for each leg. Collisions do not change it.</summary>
public sealed class TrackableLine(PhysicsEntity e, Vector3 startPoint, IReadOnlyList<Vector3> trackablePoints, IReadOnlyList<double> speeds)
    : IFlyTrackIndicator
{
    private int step;

    /// <summary>
    /// Check this before reading To, which would otherwise index past the list.
    /// </summary>
    private bool Finished => step == trackablePoints.Count;
    private Vector3 From => step == 0 ? startPoint : trackablePoints[step - 1];
    private Vector3 To => trackablePoints[step];

    public bool IsFinish() => Finished || (step == trackablePoints.Count - 1 && (To - From).Dot(To - e.collider.center) <= 0);

    public void Begin()
    {
        e.collider.center = startPoint;
        updateVelocity();
    }

    public void BeforePhxTick() { }
    public void OnCollide(ICollisionInfo col, Vector3 velocityBeforeHit) { }

    public void AfterPyxTick()
    {
        // Negative once To is passed: on a leg from 0 to 10, position 11 gives 11 * -1. Exactly on
        // To it is 0, and the leg goes on.
        if (Finished || (e.collider.center - From).Dot(To - e.collider.center) >= 0)
            return;

        e.collider.center = To;
        step++;
        if (!Finished)
            updateVelocity();
    }

    private void updateVelocity() => e.forward = e.velocity = (To - From).Normalize() * speeds[step];
}
