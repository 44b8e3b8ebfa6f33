/*
 * Runs the game's swept collision against brute-force sampling over random straight paths. Each
 * test hands Check an arrangement that builds a world, places a moving body and returns it with a
 * gap function giving its clearance at a centre position. Check samples that gap with TrySample,
 * ticks the world once and compares collision record and resting place. The sphere pair skips the
 * world and calls GeometryHelper directly. Launch and Drive give bodies their random start and
 * velocity.
 */
using Korva.Game.Battleground;
using static Tamblo.Tests.Battleground.Bodies;
using static Tamblo.Tests.Battleground.VectorAssert;

namespace Tamblo.Tests.Battleground;

/// <summary>Each swept test against an oracle that knows no more than how to walk a path in tiny steps and measure a gap.</summary>
public class SweepOracleTests
{
    private const int Cases = 1500;
    /// <summary>
    /// One step is 1/2000 of the tick, which is also the error allowed when sampled and computed
    /// contacts are compared.
    /// </summary>
    private const int Samples = 2000;

    // A path that comes this close without entering, or enters no deeper, is too close for sampling to call.
    private const double Graze = 0.01;

    /// <summary>
    /// xUnit builds a new instance for each test, so every test replays the same sequence from this
    /// seed.
    /// </summary>
    private readonly Random random = new(7);

    [Fact]
    public void A_sphere_stops_where_it_first_reaches_a_box() => Check(world =>
    {
        var box = world.AddBox(0, 0, size: 3, height: 4);
        var ball = Launch(world, box);
        // The ball's radius of 0.5 grows the box with sharp edges, not rounded ones: a centre at
        // (1.9, 1.9, 2) gives 0.4 - 0.5 = -0.1, a contact, though the corner is 0.57 away.
        return (ball, p => Math.Max(Math.Max(Math.Abs(p.X), Math.Abs(p.Y)) - 1.5, p.Z - 4) - 0.5);
    });

    [Fact]
    public void A_sphere_stops_where_it_first_reaches_a_cylinder_also_through_either_cap() => Check(world =>
    {
        var tank = world.AddTank(0, 0, radius: 1.5);
        // Raised so that paths can come from below as well: the caps lie at 3.5 and 5.5, while
        // random heights run from 0.6 to 8.6.
        tank.collider.center = new(0, 0, 4.5);
        var ball = Launch(world, tank);
        return (ball, p => Math.Max(double.Hypot(p.X, p.Y) - 1.5, Math.Abs(p.Z - 4.5) - 1) - 0.5);
    });

    [Fact]
    public void A_cylinder_stops_where_it_first_touches_a_box_also_at_its_corners() => Check(world =>
    {
        var box = world.AddBox(0, 0, size: 3);
        var tank = Drive(world);
        tank.AddCollisionBarrierCandidate(box.id);
        // Distance to the square less the tank's radius of 1, so corners count as round: a centre
        // at (3, 3) leaves 2.12 - 1 = 1.12.
        return (tank, p => double.Hypot(Math.Max(Math.Abs(p.X) - 1.5, 0), Math.Max(Math.Abs(p.Y) - 1.5, 0)) - 1);
    });

    [Fact]
    public void A_cylinder_stops_where_it_first_touches_another() => Check(world =>
    {
        var standing = world.AddTank(0, 0, radius: 1.5);
        var tank = Drive(world);
        tank.AddCollisionBarrierCandidate(standing.id);
        return (tank, p => double.Hypot(p.X, p.Y) - 2.5);
    });

    [Fact]
    public void Bodies_stop_where_they_first_reach_the_border()
    {
        // The border lies 4 from the middle, less a radius of 1 here and 0.5 below. Random starts
        // reach 5, and those already beyond the limit have a negative gap and are skipped.
        Check(world => (Drive(world), p => 3 - Math.Max(Math.Abs(p.X), Math.Abs(p.Y))), worldSize: 8);
        Check(world => (Launch(world, null), p => 3.5 - Math.Max(Math.Abs(p.X), Math.Abs(p.Y))), worldSize: 8);
    }

    [Fact]
    public void Two_moving_spheres_meet_when_sampling_says_so()
    {
        int hits = 0;
        for (int i = 0; i < Cases; i++)
        {
            Vector3 p1 = RandomPoint(), p2 = RandomPoint(), u1 = RandomPoint() - p1, u2 = RandomPoint() - p2;
            if (!TrySample(t => (p1 + u1 * t - (p2 + u2 * t)).Magnitude - 2.5, out double? expected))
                continue;

            var contact = GeometryHelper.IntersectionMovingSphereAndSphere(u1, u2, p1, p2, 1, 1.5);
            // A contact after the end of the tick counts as none, so both sides fall back to 1.
            Assert.Equal(expected ?? 1, contact.ok ? Math.Min(contact.ot, 1) : 1, 1.0 / Samples);
            hits += expected is null ? 0 : 1;
        }

        Assert.True(hits > Cases / 10);
    }

    private static void Check(Func<PhysicsWorld, (PhysicsEntity Mover, Func<Vector3, double> Gap)> arrange, double worldSize = 100)
    {
        int hits = 0, misses = 0;
        for (int i = 0; i < Cases; i++)
        {
            var world = NewWorld(worldSize);
            var (mover, gap) = arrange(world);
            // Read before the tick, which moves the body. The tick lasts 1, so the velocity is
            // also the whole displacement.
            Vector3 start = mover.collider.center, way = mover.velocity;
            if (!TrySample(t => gap(start + way * t), out double? expected))
                continue;

            var records = world.RecordCollisions();
            world.Tick(1);

            Assert.Equal(expected is not null, records.Count == 1);
            // The sampled moment can be up to one step late, hence a tolerance of one step's
            // length.
            AssertNear(start + way * (expected ?? 1), mover.collider.center, way.Magnitude / Samples);
            _ = expected is null ? misses++ : hits++;
        }

        // Without a fair share of both outcomes, more than 150 each, agreement would prove little.
        Assert.True(hits > Cases / 10 && misses > Cases / 10, $"{hits} hits and {misses} misses");
    }

    /// <summary>The first moment at which the gap has closed. False for a case that starts in contact or only grazes.</summary>
    private static bool TrySample(Func<double, double> gapAt, out double? contact)
    {
        contact = null;
        double closest = double.MaxValue;
        for (int i = 0; i <= Samples; i++)
        {
            double t = (double)i / Samples, gap = gapAt(t);
            // The loop runs on after the contact because the deepest gap is needed too: a minimum
            // of 0.005 or of -0.005 is rejected as a graze.
            closest = Math.Min(closest, gap);
            contact ??= gap <= 0 ? t : null;
        }

        return gapAt(0) > Graze && Math.Abs(closest) > Graze;
    }

    private Vector3 RandomPoint() => new(random.NextDouble() * 10 - 5, random.NextDouble() * 10 - 5, random.NextDouble() * 8 + 0.6);

    private PhysicsEntity Launch(PhysicsWorld world, PhysicsEntity? target)
    {
        var ball = world.AddBall(RandomPoint());
        ball.SetVelocityByNewCenter(RandomPoint(), 1);
        ball.AddCollisionHitTargetCandidate(target?.id ?? 0);
        return ball;
    }

    /// <summary>
    /// The drawn heights are dropped, and the velocity carries the tank to the second point in one
    /// tick.
    /// </summary>
    private PhysicsEntity Drive(PhysicsWorld world)
    {
        var start = RandomPoint();
        var tank = world.AddTank(start.X, start.Y);
        tank.SetVelocity((RandomPoint() - start).ToVector2());
        return tank;
    }
}
