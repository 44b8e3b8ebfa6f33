/*
 * Steers the body by asking, before each physics step, for the velocity that leads to the curve's
 * point at the end of that step. Begin must run first, or no velocity is set. The clock advances
 * after the step, and the flight ends there once its time has passed the duration.
 */
using Korva.Game.Battleground.LibCommonBattleGround;

namespace Korva.Game.Battleground;

/// <summary>A flight of fixed duration along a Bézier curve. Collisions do not change it.</summary>
public sealed class BesselCurve(
    PhysicsEntity e, double duration, double deltaDuration, Vector3 startPoint, Vector3 endPoint, Vector3[] mediumPoints)
    : IFlyTrackIndicator
{
    private readonly Vector3[] mediumPoints = [.. mediumPoints];
    private bool finish;
    private bool willFinish;
    private bool haveStart;
    private double currentTime;

    /// <summary>The binomial coefficient.</summary>
    public static double Cni(int n, int i)
    {
        double above = 1, below = 1;
        // Multiplies (i + k) / k for k up to n - i: Cni(3, 1) gives (2 * 3) / (1 * 2) = 3.
        for (int k = 1; k <= n - i; k++)
        {
            above *= i + k;
            below *= k;
        }

        return above / below;
    }

    public bool IsFinish() => finish;

    public void Begin()
    {
        e.collider.center = startPoint;
        e.forward = e.velocity;
        haveStart = true;
    }

    public void BeforePhxTick()
    {
        if (!haveStart || finish)
            return;

        double time = currentTime + deltaDuration;
        // The test is strict: with duration 1 and steps of 0.5, the second step aims at u = 1, and
        // a third, aimed there again, ends the flight.
        willFinish |= time > duration;
        e.SetVelocityByNewCenter(PointAt(willFinish ? 1 : time / duration), deltaDuration);
    }

    public void AfterPyxTick()
    {
        if (haveStart)
            currentTime += deltaDuration;

        if (willFinish)
        {
            e.collider.center = endPoint;
            finish = true;
        }
    }

    public void OnCollide(ICollisionInfo col, Vector3 velocityBeforeHit) { }

    private Vector3 PointAt(double u)
    {
        int degree = mediumPoints.Length + 1;
        var point = startPoint * Math.Pow(1 - u, degree) + endPoint * Math.Pow(u, degree);
        for (int i = 1; i < degree; i++)
            point += mediumPoints[i - 1] * (Cni(degree, i) * Math.Pow(u, i) * Math.Pow(1 - u, degree - i));

        return point;
    }
}
