using Korva;
using Korva.Game;
using Korva.Game.Battleground;
using BattleVector3 = Korva.Game.Battleground.Vector3;
using Vector3 = System.Numerics.Vector3;

namespace Tamblo.Tests.Game;

/// <summary>The local tank's prediction: moves simulated after their delay, dropped when acknowledged, replayed from the server.</summary>
public sealed class LocalEntityCompTests : BattleStageTest
{
    private const float Speed = 3;
    private readonly LocalEntityComp local;

    public LocalEntityCompTests()
    {
        var tech = KVConfTable.Conf.battle_tech_conf;
        (tech.operation_slice, tech.local_predication_min_delay, tech.local_predication_max_delay) = (0.1f, 0.05f, 0.3f);
        PhysicsEntity Body(PhysicsWorld world) => new()
        {
            ty = PhysicsEntity.PhysicsEntityType.entityTypeSlowMoving,
            collider = BattleBodies.RoundCollider(0.5, 1),
            world = world,
        };
        var main = Body(Stage.PhxWorld);
        Stage.PhxWorld.AddEntity(main);
        local = new LocalEntityComp(Stage, main, Body(Stage.PredicationPhxWorld)) { LerpSpeedOffset = Speed };
        var actor = new Actor { ID = "1", Go = new Tamblo.Engine.Node("tank") };
        actor.CompMgr.InstallComp(local);
        Game.SceneMgr.AddActor(actor);
        Stage.MatchClock.Start();
        Stage.MatchClock.CurrentTime = 12;
        // Moves 5 to 9 along +X, sent a slice apart from 12.0 on; each falls due 0.05 s after it was sent.
        for (int seq = 5; seq <= 9; seq++)
            local.ApplyAction(new BattleContext.InputActionParam { Id = 2, arg0 = 1 }, seq, 12 + (seq - 5) * 0.1f);
    }

    private double PredictedX => local.PredicationEntity.collider.center.X;

    private void Status(int seq, float x) => local.ReceiveLerpCommand(new LerpCommand
    {
        Status = new BattleActorMoveStatus { ActorId = 1, ServerPosition = new Vector3(x, 0, 0), ServerForward = Vector3.UnitX, Seq = seq },
        StartTime = 12.3f,
        EndTime = 12.4f,
    });

    [Fact]
    public void An_acknowledgement_drops_what_it_covers_and_replays_the_rest_from_the_server()
    {
        Stage.MatchClock.CurrentTime = 12.37f;
        local.ConsumeApplyAction();
        Assert.Equal(4 * Speed * 0.1, PredictedX, 6);
        Assert.Equal(5, local.GetPredicationTimes());

        // The server had the tank at 1.0 after move 7: move 8 is replayed from there, move 9 waits for its time.
        Status(7, 1.0f);
        Assert.Equal((2, 1), (local.GetPredicationTimes(), local.LastReplayed));
        Assert.Equal(1.0 + Speed * 0.1, PredictedX, 5);

        Stage.MatchClock.CurrentTime = 12.5f;
        local.ConsumeApplyAction();
        Assert.Equal(1.0 + 2 * Speed * 0.1, PredictedX, 5);
        Status(9, 1.6f);
        Assert.Equal((0, 0, 1.6), (local.GetPredicationTimes(), local.LastReplayed, Math.Round(PredictedX, 5)));
    }

    [Fact]
    public void A_move_acknowledged_before_it_fell_due_is_never_simulated_and_a_reset_forgets_them_all()
    {
        Status(6, 0.3f);
        Stage.MatchClock.CurrentTime = 12.2f;
        local.ConsumeApplyAction();
        // Moves 5 and 6 fell due after they were acknowledged, and 7 falls due only at 12.25.
        Assert.Equal(0.3, PredictedX, 5);
        Assert.Equal(3, local.GetPredicationTimes());

        local.Reset();
        Stage.MatchClock.CurrentTime = 13;
        local.ConsumeApplyAction();
        Assert.Equal((0, 0.3), (local.GetPredicationTimes(), Math.Round(PredictedX, 5)));
    }
}
