/*
 * Measures the path as a sum of straight pieces. A collision or the end of a step adds the
 * distance from basePoint to sumRange and moves basePoint to the body, so a turn starts a new
 * piece.
 */
using Korva.Game.Battleground.LibCommonBattleGround;

namespace Korva.Game.Battleground;

/// <summary>A straight flight that ends after a length of path, however often the body is turned on the way.</summary>
public sealed class MeasurableLine(PhysicsEntity e, Vector3 startPoint, Vector3 initDir, double speed, double maxRange)
    : IFlyTrackIndicator
{
    private Vector3 basePoint;
    private double sumRange;
    private bool finish;

    /// <summary>
    /// Counts the piece not yet added, so this can be true before update sets finish.
    /// </summary>
    public bool IsFinish() => finish || (basePoint - e.collider.center).Magnitude + sumRange >= maxRange;

    public void Begin()
    {
        e.collider.center = basePoint = startPoint;
        e.velocity = initDir.Normalize() * speed;
    }

    public void BeforePhxTick() { }
    public void AfterPyxTick() => update();
    public void OnCollide(ICollisionInfo col, Vector3 velocityBeforeHit) => update();

    private void update()
    {
        if (finish)
            return;

        var piece = e.collider.center - basePoint;
        if (piece.Magnitude + sumRange > maxRange)
        {
            // With maxRange 10, sumRange 8 and a piece of 4, the body goes back to halfway along
            // it.
            e.collider.center = basePoint + piece * ((maxRange - sumRange) / piece.Magnitude);
            finish = true;
        }
        else
        {
            sumRange += piece.Magnitude;
            basePoint = e.collider.center;
        }
    }
}
