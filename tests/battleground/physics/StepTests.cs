/*
 * Puts a few bodies into a world, ticks it, mostly once, and checks where they stop, how much of
 * the move they completed and which collisions were recorded. Bodies are tested against one
 * another only as candidates, which most tests add by hand before the tick, while border and
 * ground need none. Recording has to be switched on before the tick too. The default world reaches
 * from -10 to 10, tanks have a radius of 1 and balls of 0.5, so a tank's centre stops at 9 and a
 * ball's at 9.5.
 */
using Korva.Game.Battleground;
using Korva.Game.Battleground.LibCommonBattleGround;
using static Tamblo.Tests.Battleground.Bodies;
using static Tamblo.Tests.Battleground.VectorAssert;

namespace Tamblo.Tests.Battleground;

public class StepTests
{
    private readonly PhysicsWorld world = NewWorld();

    [Fact]
    public void Tanks_that_meet_head_on_stop_together_and_the_one_behind_runs_into_them()
    {
        PhysicsEntity left = Driving(-2, 4), right = Driving(2, -4), behind = Driving(-5, 4);
        // A moving candidate is entered on both bodies, so one call per pair is enough.
        left.AddCollisionMovingCandidate(right.id);
        left.AddCollisionMovingCandidate(behind.id);

        world.Tick(1);

        // The gap of 2 closes at a speed of 8, so the pair meets after 0.25 at -1 and 1. The tank
        // behind comes to rest against the stopped one at -3, after 2 of its 4.
        Assert.Equal([-1, 1, -3], new[] { left, right, behind }.Select(tank => Math.Round(tank.collider.center.X, 9)));
        Assert.Equal([0.25, 0.25, 0.5], new[] { left, right, behind }.Select(tank => tank.completion));
    }

    [Fact]
    public void A_pair_fixed_last_in_its_group_still_stops_a_tank_of_a_later_group()
    {
        // The pair meets head-on and fixes its whole group. The crossing tank is known to the pair's first tank only
        // from its own side, so it falls into the next group, with the tank that chases it.
        PhysicsEntity first = Driving(0, 2), second = Driving(5, -2);
        PhysicsEntity crossing = world.AddTank(1.5, 4), chasing = world.AddTank(1.5, 7);
        crossing.SetVelocity(new(0, -3));
        chasing.SetVelocity(new(0, -5));
        first.AddCollisionMovingCandidate(second.id);
        crossing.AddCollisionMovingCandidate(chasing.id);
        crossing.AddCollisionMovingCandidate(first.id);
        // Undoes one half of the link that the line before made: the crossing tank still knows the
        // first one, but not the other way round.
        first.RemoveCollisionMovingCandidate(crossing.id);

        world.Tick(1);

        // The gap of 3 closes at a speed of 4, so both stop after 0.75.
        Assert.Equal([1.5, 3.5], new[] { first, second }.Select(tank => Math.Round(tank.collider.center.X, 9)));
        // The chaser closes its gap of 1 at a relative speed of 2 and stops after 0.5 at 7 - 2.5 =
        // 4.5. The crossing tank goes on until it is 2 away from the first tank, which has come to
        // rest at (1.5, 0).
        Assert.Equal([2, 4.5], new[] { crossing, chasing }.Select(tank => Math.Round(tank.collider.center.Y, 9)));
    }

    [Fact]
    public void A_tank_held_by_the_border_holds_the_queue_behind_it()
    {
        PhysicsEntity first = Driving(9, 1), second = Driving(7, 1), third = Driving(5, 1);
        second.AddCollisionMovingCandidate(first.id);
        second.AddCollisionMovingCandidate(third.id);

        world.Tick(1);

        // The first tank already touches the border and each of the others touches the one in
        // front, so none has room to move.
        Assert.Equal([9, 7, 5], new[] { first, second, third }.Select(tank => tank.collider.center.X));
        Assert.True(third.still);
    }

    [Fact]
    public void The_border_measures_completion_from_the_end_of_the_move()
    {
        var tank = Driving(8, 4);
        var records = world.RecordCollisions();

        world.Tick(1);

        // The tank makes 1 of its 4, yet the value is 0.75, the share that was cut off. A contact
        // between tanks gives the share that was made.
        Assert.Equal(0.75, tank.completion);
        Assert.Equal(new() { Ty = CollisionInfoType.CollideTypeWall, E1 = tank.id, C1 = new(9, 0, 1), Cp = new(10, 0, 1) }, records.Single());
    }

    [Fact]
    public void A_tank_that_the_border_pulled_back_is_not_carried_past_it_by_a_tank_that_stands_by_its_way_beyond()
    {
        // The border leaves a completion of 7/8, counted from the end of the move, on a tank that stands 1/8 of the way
        // along: the standing tank touches that way outside the border, at a fraction in between.
        var pulled = world.AddTank(8, 0);
        pulled.SetVelocity(new(8, 8));
        // The full move would come within 2 of this tank after about 0.2 of the way, near (9.6,
        // 1.6), which is already past the border. At (9, 1) the two are 2.5 apart.
        pulled.AddCollisionBarrierCandidate(world.AddTank(9, 3.5).id);
        var records = world.RecordCollisions();

        world.Tick(1);

        // The later contact is recorded but must not move the tank from where the border left it.
        Assert.Equal(new(9, 1, 1), pulled.collider.center);
        Assert.InRange(pulled.completion, 0.125, 0.875);
        Assert.Equal([CollisionInfoType.CollideTypeWall, CollisionInfoType.CollideTypeBody], records.Select(record => record.Ty));
    }

    [Theory]
    [InlineData(false, 9.3, 0, 0, 2, 9, 0)] // a tank set beyond the border, driving along it
    [InlineData(false, 9.3, 0, 1, 0, 9, 0)] // and driving out
    [InlineData(true, 0, -9.9, 1, -1, 0, -9.5)] // a shot fired from beyond it
    [InlineData(false, 9.3, 0, 0, 0, 9.3, 0)] // a tank standing where it was set stays there
    public void A_body_whose_move_starts_outside_the_border_is_held_at_its_nearest_point_inside(
        bool ball, double x, double y, double speedX, double speedY, double heldX, double heldY)
    {
        var body = ball ? world.AddBall(new(x, y, 3)) : world.AddTank(x, y);
        // Set as a plain field in three dimensions, which serves the ball and the tank alike.
        body.velocity = new(speedX, speedY, 0);
        var records = world.RecordCollisions();

        world.Tick(1);

        // The move itself is dropped: the tank that drives along the border with a speed of 2 is
        // only brought back to x = 9, and its y stays 0.
        Assert.Equal(new(heldX, heldY), body.collider.Position);
        // The tank that stands still is not moved, but a border contact is recorded for it as
        // well.
        Assert.Equal(CollisionInfoType.CollideTypeWall, records.Single().Ty);

        // From there it drives along the border as from any place on it.
        body.velocity = new(0, speedX + speedY, 0);
        world.Tick(1);
        Assert.Equal(new(heldX, heldY + speedX + speedY), body.collider.Position);
    }

    [Fact]
    public void Tanks_that_jostle_against_the_border_never_end_a_step_beyond_it()
    {
        // Tanks of the game's size at its top speed, heading mostly for one side of a small arena, from many seeds.
        const double Slice = 0.1, Speed = 4.4, Wall = 0.42;
        for (int seed = 0; seed < 50; seed++)
        {
            // The seed fixes both the starting places and the headings, so a failing seed can be
            // run again.
            var random = new Random(seed);
            var arena = NewWorld(size: 8);
            var grid = new Grid(8, 8, 1);
            var tanks = Enumerable.Range(0, 5).Select(i =>
            {
                var tank = arena.AddTank(i * 1.6 - 3.2, random.NextDouble() * 2 - 3, radius: 0.45);
                // Sets 0.42 as the distance that the check below expects the border to keep from
                // the centre, less than the radius of 0.45 given to AddTank.
                tank.collider.SetCylinderRadiusWithAABB(Wall);
                return tank;
            }).ToList();
            var headings = new Vector2[tanks.Count];
            for (int step = 0; step < 100; step++)
            {
                for (int i = 0; i < tanks.Count; i++)
                {
                    // A heading lasts five steps on average, long enough for tanks to press
                    // against the border and one another.
                    if (random.Next(5) == 0)
                        headings[i] = new Vector2(0, -Speed).Rotate(random.NextDouble() * 160 - 80);
                    TankHelper.PrePhysicsTick("", tanks[i], grid, arena, headings[i], Slice);
                }

                arena.Tick(Slice);
                // Checked after each step, because a later step could bring a tank back and hide
                // the slip.
                Assert.DoesNotContain(tanks, tank => Math.Max(Math.Abs(tank.collider.center.X), Math.Abs(tank.collider.center.Y)) > 4 - Wall + 1e-9);
            }
        }
    }

    [Theory]
    [InlineData(1, -2, true)]
    [InlineData(-1, -3, false)]
    public void A_tank_against_a_box_can_only_drive_away(double speed, double endX, bool collides)
    {
        // The tank touches the box from the start, with its centre 2 away. Driving in leaves it
        // there with one record; driving off is free and leaves none.
        var tank = Driving(-2, speed);
        tank.AddCollisionBarrierCandidate(world.AddBox(0, 0).id);
        var records = world.RecordCollisions();

        world.Tick(1);

        Assert.Equal((endX, collides), (tank.collider.center.X, records.Count == 1));
    }

    /// <summary>
    /// In order: the top of the tank, its top from straight above, its side, its upper rim, a ball
    /// that starts inside and gets its own centre as the contact, and the ground, where the ball
    /// falls past the tank.
    /// </summary>
    [Theory]
    [InlineData(0.5, 0, 5, 0, -4, 0.5, 0, 2)]
    [InlineData(0, 0, 5, 0, -4, 0, 0, 2)]
    [InlineData(-4, 0, 1, 4, 0, -1, 0, 1)]
    [InlineData(-4, 0, 2.3, 4, 0, -1, 0, 2)]
    [InlineData(0, 0, 1, 4, 0, 0, 0, 1)]
    [InlineData(5, 0, 1, 0, -4, 5, 0, 0)]
    public void The_contact_point_lies_on_what_was_hit(
        double x, double y, double z, double speedX, double speedZ, double contactX, double contactY, double contactZ)
    {
        var ball = world.AddBall(new(x, y, z));
        ball.velocity = new(speedX, 0, speedZ);
        ball.AddCollisionHitTargetCandidate(world.AddTank(0, 0).id);
        var records = world.RecordCollisions();

        world.Tick(1);

        AssertNear(new Vector3(contactX, contactY, contactZ), records.Single().Cp);
        // Only the ground contact lies at a height of 0, so that height tells which type to
        // expect.
        Assert.Equal(contactZ == 0, records[0].Ty == CollisionInfoType.CollideTypeGround);
    }

    [Fact]
    public void A_sphere_that_starts_inside_a_box_stays_and_is_reported_as_invalid()
    {
        var ball = world.AddBall(new(0.5, 0, 1));
        ball.velocity = new(9, 0, 0);
        ball.AddCollisionHitTargetCandidate(world.AddBox(0, 0).id);
        var records = world.RecordCollisions();

        world.Tick(1);

        // The ball is not pushed out and its speed of 9 does not carry it on: the record marks the
        // case and the centre stays put.
        Assert.True(records.Single().Invalid);
        Assert.Equal(new(0.5, 0, 1), ball.collider.center);
    }

    [Fact]
    public void A_body_that_a_handler_removes_hears_of_that_collision_and_of_no_later_one()
    {
        var tank = world.AddTank(0, 0);
        List<int> hitBy = [];
        tank.OnCollisionEvent += (other, _) => hitBy.Add(other.id);
        // The balls come from both sides at the same distance and speed, so both reach the tank at
        // the same moment of the one tick.
        foreach (double side in (double[])[-1, 1])
        {
            var ball = world.AddBall(new(4 * side, 0, 1));
            ball.velocity = new(-4 * side, 0, 0);
            ball.AddCollisionHitTargetCandidate(tank.id);
            ball.OnCollisionEvent += (other, _) => world.RemoveEntity(other);
        }

        world.Tick(1);

        // The tank has id 1 and the balls 2 and 3. The first ball's handler removes the tank,
        // which still hears of that hit but not of the second.
        Assert.Equal([2], hitBy);
        // The id of the removed tank is not given out again.
        Assert.Equal(4, world.AddTank(5, 5).id);
    }

    [Fact]
    public void A_multi_tick_body_moves_in_halves_and_a_sleeping_one_not_at_all()
    {
        PhysicsEntity ball = world.AddBall(new(0, 0, 1), multiTick: true), sleeper = Driving(-5, 1);
        ball.velocity = new(4, 0, 0);
        sleeper.SetSleeping(true);
        List<double> trace = [];
        ball.OnMultiTickEvent += () => trace.Add(ball.collider.center.X);

        // A tick of no length raises no multi-tick event, or the trace would have more than two
        // entries.
        world.Tick(0);
        world.Tick(1);

        Assert.Equal([2, 4], trace);
        // The two names differ only in case: LastCenter holds the centre before the whole tick,
        // lastCenter the one before its last half.
        Assert.Equal((0, 2, -5), (ball.collider.LastCenter.X, ball.collider.lastCenter.X, sleeper.collider.center.X));
    }

    [Fact]
    public void Triggers_are_passed_in_every_sub_step()
    {
        PhysicsEntity tank = Driving(-4, 3), grass = world.AddBox(0, 0);
        // Added once, the candidate still counts in the second tick.
        tank.AddCollisionTriggerCandidate(grass.id);
        List<string> events = [];
        grass.OnTriggerEnterEvent += _ => events.Add("enter");
        grass.OnTriggerStayEvent += _ => events.Add("stay");
        grass.OnTriggerExitEvent += _ => events.Add("exit");

        // The tank overlaps the box while its centre is between -2 and 2. This tick takes it from
        // -4 to -1 and so into the box.
        world.Tick(1);
        // Goes from -1 to 5, so that staying and leaving both fall into one call.
        world.Tick(2);

        Assert.Equal(["enter", "stay", "exit"], events);
    }

    [Fact]
    public void A_recycled_body_keeps_no_handlers_and_no_candidates()
    {
        PhysicsEntity tank = Driving(0, 1), other = Driving(5, 0);
        tank.AddCollisionMovingCandidate(other.id);
        // No body has this id, so the candidate is not taken up, as the empty list below shows.
        tank.AddCollisionBarrierCandidate(99);
        tank.OnMultiTickEvent += () => Assert.Fail();
        Assert.Equal([tank.id], other.collideMovingCandidate);
        Assert.Empty(tank.collideBarrierCandidate);

        tank.Recycle();
        // Would run into Assert.Fail if recycling had left the handler in place.
        tank.RaiseMultiTick();

        Assert.Empty(tank.collideMovingCandidate);
        Assert.Equal((0, PhysicsEntity.PhysicsEntityType.entityTypeNone, Vector3.Zero), (tank.id, tank.ty, tank.velocity));
    }

    /// <summary>
    /// Places a tank at y = 0 and drives it along the x axis; a negative speed goes to the left.
    /// </summary>
    private PhysicsEntity Driving(double x, double speed)
    {
        var tank = world.AddTank(x, 0);
        tank.SetVelocity(new(speed, 0));
        return tank;
    }
}
