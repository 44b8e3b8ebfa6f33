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
        left.AddCollisionMovingCandidate(right.id);
        left.AddCollisionMovingCandidate(behind.id);

        world.Tick(1);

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
        first.RemoveCollisionMovingCandidate(crossing.id);

        world.Tick(1);

        Assert.Equal([1.5, 3.5], new[] { first, second }.Select(tank => Math.Round(tank.collider.center.X, 9)));
        Assert.Equal([2, 4.5], new[] { crossing, chasing }.Select(tank => Math.Round(tank.collider.center.Y, 9)));
    }

    [Fact]
    public void A_tank_held_by_the_border_holds_the_queue_behind_it()
    {
        PhysicsEntity first = Driving(9, 1), second = Driving(7, 1), third = Driving(5, 1);
        second.AddCollisionMovingCandidate(first.id);
        second.AddCollisionMovingCandidate(third.id);

        world.Tick(1);

        Assert.Equal([9, 7, 5], new[] { first, second, third }.Select(tank => tank.collider.center.X));
        Assert.True(third.still);
    }

    [Fact]
    public void The_border_measures_completion_from_the_end_of_the_move()
    {
        var tank = Driving(8, 4);
        var records = world.RecordCollisions();

        world.Tick(1);

        Assert.Equal(0.75, tank.completion);
        Assert.Equal(new() { Ty = CollisionInfoType.CollideTypeWall, E1 = tank.id, C1 = new(9, 0, 1), Cp = new(10, 0, 1) }, records.Single());
    }

    [Theory]
    [InlineData(1, -2, true)]
    [InlineData(-1, -3, false)]
    public void A_tank_against_a_box_can_only_drive_away(double speed, double endX, bool collides)
    {
        var tank = Driving(-2, speed);
        tank.AddCollisionBarrierCandidate(world.AddBox(0, 0).id);
        var records = world.RecordCollisions();

        world.Tick(1);

        Assert.Equal((endX, collides), (tank.collider.center.X, records.Count == 1));
    }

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

        Assert.True(records.Single().Invalid);
        Assert.Equal(new(0.5, 0, 1), ball.collider.center);
    }

    [Fact]
    public void A_body_that_a_handler_removes_hears_of_that_collision_and_of_no_later_one()
    {
        var tank = world.AddTank(0, 0);
        List<int> hitBy = [];
        tank.OnCollisionEvent += (other, _) => hitBy.Add(other.id);
        foreach (double side in (double[])[-1, 1])
        {
            var ball = world.AddBall(new(4 * side, 0, 1));
            ball.velocity = new(-4 * side, 0, 0);
            ball.AddCollisionHitTargetCandidate(tank.id);
            ball.OnCollisionEvent += (other, _) => world.RemoveEntity(other);
        }

        world.Tick(1);

        Assert.Equal([2], hitBy);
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

        world.Tick(0);
        world.Tick(1);

        Assert.Equal([2, 4], trace);
        Assert.Equal((0, 2, -5), (ball.collider.LastCenter.X, ball.collider.lastCenter.X, sleeper.collider.center.X));
    }

    [Fact]
    public void Triggers_are_passed_in_every_sub_step()
    {
        PhysicsEntity tank = Driving(-4, 3), grass = world.AddBox(0, 0);
        tank.AddCollisionTriggerCandidate(grass.id);
        List<string> events = [];
        grass.OnTriggerEnterEvent += _ => events.Add("enter");
        grass.OnTriggerStayEvent += _ => events.Add("stay");
        grass.OnTriggerExitEvent += _ => events.Add("exit");

        world.Tick(1);
        world.Tick(2);

        Assert.Equal(["enter", "stay", "exit"], events);
    }

    [Fact]
    public void A_recycled_body_keeps_no_handlers_and_no_candidates()
    {
        PhysicsEntity tank = Driving(0, 1), other = Driving(5, 0);
        tank.AddCollisionMovingCandidate(other.id);
        tank.AddCollisionBarrierCandidate(99);
        tank.OnMultiTickEvent += () => Assert.Fail();
        Assert.Equal([tank.id], other.collideMovingCandidate);
        Assert.Empty(tank.collideBarrierCandidate);

        tank.Recycle();
        tank.RaiseMultiTick();

        Assert.Empty(tank.collideMovingCandidate);
        Assert.Equal((0, PhysicsEntity.PhysicsEntityType.entityTypeNone, Vector3.Zero), (tank.id, tank.ty, tank.velocity));
    }

    private PhysicsEntity Driving(double x, double speed)
    {
        var tank = world.AddTank(x, 0);
        tank.SetVelocity(new(speed, 0));
        return tank;
    }
}
