/*
 * Flies a ball along different tracks and compares its centre after each tick with positions
 * worked out by hand. Fly is the shared driver: it loads a track into the flying unit, links the
 * body's collisions to the unit, and then wraps each world tick between the unit's before and
 * after calls until the finish event. Tests that need wall or ground handlers add them to the unit
 * before they call Fly.
 */
using Korva.Game.Battleground;
using static Tamblo.Tests.Battleground.Bodies;

namespace Tamblo.Tests.Battleground;

public class FlightTests
{
    private readonly PhysicsWorld world = NewWorld();
    private readonly Grid grid = new(10, 10, 2);
    private readonly FlyingUnit unit = new();

    [Fact]
    public void A_ricochet_ends_when_its_whole_path_equals_its_range()
    {
        var ball = world.AddBall(default);
        unit.AddHitWallEvent(() => ActorHelper.HandleThrowBallBounceWithWall(ball, world, grid));

        var path = Fly(ball, new MeasurableLine(ball, new(5, 0, 1), new(2, 0, 0), speed: 4, maxRange: 10), dt: 1);

        // The direction of length 2 does not double the step. The wall at 10 stops the ball's
        // centre at 9.5 and the rest of that tick is lost, so the legs are 4 + 0.5 + 4 + 1.5 = 10,
        // the range.
        Assert.Equal([9, 9.5, 5.5, 4], path.Select(point => Math.Round(point.X, 9)));
    }

    [Fact]
    public void A_throw_bounces_ever_lower_and_rolls_to_a_stop()
    {
        var ball = world.AddBall(default);
        List<double> bounces = [];
        bool landed = false;
        unit.AddHitGroundEvent(() => landed = true);
        // The ground event only raises a flag; the speed is read here and the flag lowered, so a
        // landing is entered once.
        world.RegisterOnMultiFastEntityTick(_ =>
        {
            if (landed)
                bounces.Add(ball.VerticalSpeed);

            landed = false;
        });

        var path = Fly(ball, new Parabola(ball, 0.05, new(0, 0, 0.6), new(1, 0, -8), new(10, 0.5, 2, 0.5)), dt: 0.05);

        // Each landing halves the vertical speed, from the 8 of the throw down to 0.5, and the
        // next one ends it.
        Assert.Equal([4, 2, 1, 0.5, 0], bounces);
        Assert.Equal(Vector3.Zero, ball.velocity);
        Assert.Equal(0.5, path[^1].Z, 1e-9);
    }

    [Fact]
    public void A_line_through_points_turns_at_each_with_that_leg_s_speed()
    {
        var ball = world.AddBall(default);

        var path = Fly(ball, new TrackableLine(ball, new(0, 0, 1), [new(3, 0, 1), new(3, 5, 1)], [2, 4]), dt: 1);

        // A tick ends at a point even with time left: the first leg takes 2 and then 1, the second
        // 4 and then 1.
        Assert.Equal([new(2, 0, 1), new(3, 0, 1), new(3, 4, 1), new(3, 5, 1)], path);
    }

    [Fact]
    public void A_curve_is_timed_by_its_duration()
    {
        var ball = world.AddBall(default, radius: 0);

        var path = Fly(ball, new BesselCurve(ball, 0.5, 0.25, new(0, 0, 1), new(8, 0, 1), [new(0, 0, 9), new(8, 0, 9)]), dt: 0.25);

        // At half the duration the cubic weights 1, 3, 3, 1 over 8 give a height of (1 + 27 + 27 +
        // 1) / 8 = 7. The end is reported twice, as the flight finishes one tick after reaching
        // it.
        Assert.Equal([new(4, 0, 7), new(8, 0, 1), new(8, 0, 1)], path);
    }

    [Fact]
    public void A_follower_hears_of_the_halfway_point_only_after_a_collision()
    {
        var ball = world.AddBall(default, multiTick: true);
        var follower = new Follower();
        ball.Owner = follower;
        unit.AddHitWallEvent(() => ActorHelper.HandleThrowBallBounceWithWall(ball, world, grid));

        Fly(ball, new MeasurableLine(ball, new(4, 0, 1), new(1, 0, 0), speed: 4, maxRange: 9), dt: 1);

        // The first entry is the start. In the second tick the first half ends at the wall at 9.5
        // and the second half comes back 2 to 7.5; the last 1.5 of the range leads to 6.
        Assert.Equal([(4, null), (8, null), (7.5, 9.5), (6, null)], follower.Seen);
    }

    [Theory]
    [InlineData(0, -4, 3)] // the side is open
    [InlineData(0.2, -4, 3)] // the neighbour is lower than the ball
    [InlineData(2, 4, -3)] // the neighbour closes the side, so the ball takes the other face of the corner
    public void A_row_of_blocks_bounces_a_ball_like_one_wall(double neighbourHeight, double outX, double outY)
    {
        var block = world.AddBlock(grid, 5, 5);
        if (neighbourHeight > 0)
            world.AddBlock(grid, 4, 5, neighbourHeight);

        // The block fills 0 to 2 on both axes, so the ball sits diagonally off its corner at the
        // origin. The neighbour covers the face at x = 0 only if it is high enough to meet the
        // ball, whose lowest point is at 0.5.
        var bounced = ActorHelper.CalBounceVelocity(new(-0.5, -0.5, 1), 0.5, new(4, 3, 0), 0.5, block, world, grid, hitWall: false);

        Assert.Equal(new(outX, outY, 0), bounced);
    }

    private List<Vector3> Fly(PhysicsEntity body, IFlyTrackIndicator track, double dt)
    {
        bool finished = false;
        unit.Load(track, body);
        unit.AddFinishEvent(() => finished = true);
        body.OnCollisionEvent += unit.OnCollidion;
        unit.BeginMove();

        List<Vector3> path = [];
        while (!finished)
        {
            // Turns a track that never raises its finish event into a failure instead of an
            // endless loop.
            Assert.True(path.Count < 500, "the flight never ends");
            unit.OnBeforePhysicsTick();
            world.Tick(dt);
            unit.OnAfterPhysicsTick();
            path.Add(body.collider.center);
        }

        return path;
    }

    private sealed class Follower : IFlightFollower
    {
        public List<(double X, double? HalfwayX)> Seen { get; } = [];

        public void OnFlightBegun(PhysicsEntity body) => OnFlightStep(body, null);
        public void OnFlightStep(PhysicsEntity body, Vector3? halfway) => Seen.Add((body.collider.center.X, halfway?.X));
    }
}
