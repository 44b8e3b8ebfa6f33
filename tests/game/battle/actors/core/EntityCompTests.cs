using System.Numerics;
using Korva;
using Korva.Game;
using Korva.Game.Battleground;
using Tamblo.Engine;
using BattleVector3 = Korva.Game.Battleground.Vector3;
using Vector3 = System.Numerics.Vector3;

namespace Tamblo.Tests.Game.Battle;

public sealed class EntityCompTests : BattleTest
{
    private readonly BattleStage stage;

    public EntityCompTests()
    {
        Model.InitMapData(BattleMapData.Deserialize(Match()));
        stage = new BattleStage();
    }

    [Theory]
    [InlineData(0, 10.0f, 10.1f, "10.1")]
    [InlineData(0.1f, 10.05f, 10.1f, "10.05 10.1")]
    [InlineData(0.1f, 10.05f, 10.2f, "10.2")]
    public void A_new_target_replaces_those_that_started_before_it_by_more_than_the_margin(float margin, float queued, float next, string starts)
    {
        var entity = Entity();
        entity.InvalidLerpTime = margin;
        entity.LerpTo(Target(queued, queued + 0.1f, 1));

        entity.LerpTo(Target(next, next + 0.1f, 2));

        Assert.Equal(starts, entity.Starts);
    }

    [Fact]
    public void The_statuses_of_one_update_queue_behind_a_target_that_ends_later_than_the_first_of_them()
    {
        var entity = Entity();
        entity.LerpTo(Target(10.05f, 10.15f, 1));

        entity.LerpTo([Command(10.0f, 10.1f, 2), Command(10.1f, 10.2f, 3), Command(10.2f, 10.3f, 4)]);

        Assert.Equal("10.05 10 10.1 10.2", entity.Starts);
    }

    [Fact]
    public void One_long_frame_finishes_several_short_targets_and_rests_at_the_last()
    {
        var entity = Entity();
        entity.LerpTo([Command(10.0f, 10.1f, 1), Command(10.1f, 10.2f, 2)]);

        entity.UpdateLerp(0.25f);

        Assert.Equal(new Vector3(2, 0, 0), entity.Center);
        Assert.Equal("", entity.Starts);
    }

    [Fact]
    public void A_target_without_length_is_skipped_and_nothing_moves_in_that_frame()
    {
        var entity = Entity();
        entity.LerpTo([Command(5, 5, 1), Command(5, 6, 2)]);

        entity.UpdateLerp(0.5f);

        Assert.Equal(Vector3.Zero, entity.Center);
        Assert.Equal("5", entity.Starts);
    }

    [Fact]
    public void A_smoothed_target_takes_the_time_that_the_maximum_speed_needs_on_the_ground()
    {
        var entity = Entity();
        (entity.ForceSmoothLerp, entity.LockPelmoY, entity.LerpSpeedOffset) = (true, true, 6);
        var target = new LerpEndData { startTime = 1, endTime = 9, endPos = new Vector3(3, 0, 40) };

        entity.LerpTo(target);

        Assert.Equal(1.5f, target.endTime, 5);
    }

    [Fact]
    public void Recent_moves_point_the_way_at_the_maximum_speed_and_moves_at_one_instant_are_left_out()
    {
        var entity = Entity();
        (entity.RecordHistory, entity.RecordHistoryNum, entity.LerpSpeedOffset) = (true, 3, 5);
        entity.LerpTo(Command(0, 1, 1));
        var alone = entity.GetOutLerpVelocity();
        entity.LerpTo(Command(1, 1, 1));
        var still = entity.GetOutLerpVelocity();

        entity.LerpTo(Command(1, 2, 3));
        entity.LerpTo(Command(2, 2, 9));

        Assert.Equal((Vector3.Zero, Vector3.Zero), (alone, still));
        Assert.Equal(new Vector3(5, 0, 0), entity.GetOutLerpVelocity());
        Assert.Equal(3, entity.historyCmds.Count);
    }

    [Fact]
    public void Switching_the_component_off_and_on_drops_its_queue_and_a_switched_off_one_ignores_statuses()
    {
        var entity = Entity();
        entity.LerpTo(Target(1, 2, 1));
        entity.Active = false;
        entity.SetStatus(new BattleActorMoveStatus { ServerPosition = new Vector3(7, 7, 0) });
        entity.LerpTo(Target(2, 3, 1));
        entity.Active = true;

        Assert.Equal(("", Vector3.Zero), (entity.Starts, entity.Center));
    }

    [Fact]
    public void The_shown_object_stands_on_the_body_faces_its_forward_and_keeps_upright()
    {
        var entity = Entity(CollisionDetectHelper.NewCylinderPhysicsCollider(0.5, 0.5, 0.5, 2));
        (entity.EntityCenter, entity.ControlRotationConstraintXZ) = (new Vector3(0, -0.5f, 0), true);
        var node = new Node("tank");
        entity.OnResLoaded(null!, node, 0);

        entity.SetStatus(new BattleActorMoveStatus { ServerPosition = new Vector3(3, 4, 5), ServerForward = new Vector3(0, 1, 1) });
        var standing = (node.Position, node.Forward);
        entity.SetStatus(new BattleActorMoveStatus { ServerPosition = new Vector3(3, 4, 5) });

        Assert.Equal(new Vector3(3, 4, 4), standing.Position);
        Assert.True(Vector3.Distance(Vector3.UnitZ, standing.Forward) < 1e-5f, standing.Forward.ToString());
        Assert.True(Vector3.Distance(Vector3.UnitZ, node.Forward) < 1e-5f, node.Forward.ToString());
    }

    [Fact]
    public void An_opponent_whose_statuses_stopped_is_driven_on_for_one_slice_at_its_tanks_top_speed()
    {
        (KVConfTable.Conf.battle_tech_conf.remote_predication_min_time, KVConfTable.Conf.battle_tech_conf.remote_predication_max_time) = (0.2f, 0.5f);
        var body = new PhysicsEntity
        {
            collider = CollisionDetectHelper.NewCylinderPhysicsCollider(0.4, 0.4, 0.4, 0.6),
            ty = PhysicsEntity.PhysicsEntityType.entityTypeSlowMoving,
        };
        body.collider.center = new(0, 0, 0.3);
        var entity = new Probe(body, stage) { Strategy = EntityComp.MoveStrategy.RemoteLerpWithPredication, RecordHistory = true, RecordHistoryNum = 4, LockPelmoY = true, LerpSpeedRatio = 0.5f };
        Model.InitCampCache([new proto.MatchPlayer { MemId = "u9" }], [new proto.MatchPlayer { MemId = "me" }]);
        var actor = App.GameMgr.SceneMgr.NewActor("default");
        actor.CompMgr.InstallComp(entity);
        var tank = new TankComp(new BattleTankData { actorId = 9, camp = 1, maxHp = 100 }, stage);
        actor.CompMgr.InstallComp(tank);
        tank.BaseMoveSpeed = 4;
        entity.LerpTo(Command(0, 1, 1));
        entity.LerpTo(Command(1, 2, 2));
        entity.UpdateLerp(1);

        float slice = KVConfTable.Conf.battle_tech_conf.operation_slice;
        entity.UpdateLerp(0.1f);
        stage.HandlePhxTick();
        var early = entity.Center.X;
        entity.UpdateLerp(0.15f);
        stage.HandlePhxTick();
        // The slice that the push drove, and a second one in the same frame, which nothing drives.
        var atSlice = entity.Center.X;
        stage.HandlePhxTick();
        // The push is shown over the length of its slice, not in the frame that ran it.
        var shown = new List<float>();
        for (int frame = 0; frame < 4; frame++)
        {
            entity.UpdateLerp(slice / 4);
            shown.Add(entity.Center.X);
        }

        Assert.Equal(6, entity.MaxLerpSpeed);
        Assert.Equal(2, early, 4);
        Assert.Equal(2, atSlice, 4);
        Assert.Equal([2 + 1.5f * slice, 2 + 3 * slice, 2 + 4.5f * slice, 2 + 6 * slice], shown.Select(x => MathF.Round(x, 3)).ToList(),
            new FloatEquality(0.002f));
    }

    [Fact]
    public void Two_statuses_stamped_at_one_time_tell_no_velocity_and_leave_the_others_to_point_the_way()
    {
        var entity = Entity();
        entity.LerpSpeedOffset = 5;
        entity.RecordHistoryNum = 3;
        entity.RecordHistoryCommand(Command(0, 1, 1));
        entity.RecordHistoryCommand(Command(1, 2, 2));
        entity.RecordHistoryCommand(Command(1, 2, 2.5f));

        var velocity = entity.GetOutLerpVelocity();

        Assert.Equal(new Vector3(5, 0, 0), velocity);
    }

    [Fact]
    public void A_flight_step_is_shown_after_the_queued_ones_and_faces_the_flying_body_s_forward()
    {
        var entity = Entity();
        var slice = KVConfTable.Conf.battle_tech_conf.operation_slice;
        var flying = new PhysicsEntity
        {
            collider = CollisionDetectHelper.NewSpherePhysicsCollider(0.2),
            forward = new BattleVector3(0, 1, 0),
            velocity = new BattleVector3(3, 0, 0),
        };
        flying.collider.center = new BattleVector3(4, 0, 1);

        // Nothing queued: the step starts now.
        entity.OnFlightStep(flying, null);
        var now = stage.MatchClock.CurrentTime;
        Assert.Equal([(now, now + slice)], entity.Windows);

        // A step that comes while one is queued follows it, also in two halves after a bounce.
        entity.OnFlightStep(flying, new BattleVector3(3, 0, 1));
        Assert.Equal([(now + slice, now + slice * 1.5f), (now + slice * 1.5f, now + slice * 2)], entity.Windows[^2..]);
        Assert.All(entity.Forwards, forward => Assert.Equal(new Vector3(0, 1, 0), forward));
    }

    private sealed class FloatEquality(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) <= tolerance;

        public int GetHashCode(float value) => 0;
    }

    // As in a battle, the component belongs to an actor.
    private Probe Entity(PhysicsCollider? collider = null)
    {
        var entity = new Probe(new PhysicsEntity { collider = collider ?? CollisionDetectHelper.NewSpherePhysicsCollider(0.5) }, stage);
        App.GameMgr.SceneMgr.NewActor("default").CompMgr.InstallComp(entity);
        return entity;
    }

    private static LerpEndData Target(float start, float end, float x) => new() { startTime = start, endTime = end, endPos = new Vector3(x, 0, 0) };

    private static LerpCommand Command(float start, float end, float x) =>
        new() { StartTime = start, EndTime = end, Status = new BattleActorMoveStatus { ServerPosition = new Vector3(x, 0, 0) } };

    private sealed class Probe(PhysicsEntity body, BattleStage stage) : EntityComp(body, stage)
    {
        public string Starts => string.Join(" ", lerpEndQueue.Select(target => target.startTime.ToString(System.Globalization.CultureInfo.InvariantCulture)));

        public (float Start, float End)[] Windows => [.. lerpEndQueue.Select(target => (target.startTime, target.endTime))];

        public Vector3[] Forwards => [.. lerpEndQueue.Select(target => target.endFwd)];
    }
}
