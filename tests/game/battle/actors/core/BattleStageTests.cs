using System.Runtime.CompilerServices;
using Korva;
using Korva.Game;

namespace Tamblo.Tests.Game.Battle;

public sealed class BattleStageTests : BattleTest
{
    private readonly BattleStage stage;
    private readonly List<string> ran = [];

    public BattleStageTests()
    {
        Model.InitMapData(BattleMapData.Deserialize(Match()));
        stage = new BattleStage();
    }

    [Fact]
    public void An_action_that_removes_itself_finishes_the_pass_and_one_added_during_it_waits_for_the_next_slice()
    {
        void Late() => ran.Add("late");
        void Once()
        {
            ran.Add("once");
            stage.RemovePrePhxTick(Once);
            stage.AddPrePhxTick(Late);
        }
        stage.AddPrePhxTick(Once);

        stage.HandlePhxTick();
        ran.Add("|");
        stage.HandlePhxTick();

        Assert.Equal(["once", "|", "late"], ran);
    }

    [Fact]
    public void Within_one_pass_additions_come_before_removals_so_an_action_added_and_removed_is_absent()
    {
        void Added() => ran.Add("added");
        void Kept() => ran.Add("kept");
        void Change()
        {
            stage.AddPostPhxTick(Added);
            stage.RemovePostPhxTick(Added);
            stage.RemoveEnterPhxTick(Kept);
            stage.AddEnterPhxTick(Kept);
        }
        stage.AddEnterPhxTick(Kept);
        stage.AddPrePhxTick(Change);

        stage.HandlePhxTick();
        stage.HandlePhxTick();
        stage.HandleEnterPhxTick();

        Assert.Empty(ran);
    }

    [Fact]
    public void An_action_is_held_once_and_a_change_outside_a_pass_applies_at_once()
    {
        void Tick() => ran.Add("tick");
        stage.AddEnterPhxTick(Tick);
        stage.AddEnterPhxTick(Tick);

        stage.HandleEnterPhxTick();
        stage.RemoveEnterPhxTick(Tick);
        stage.HandleEnterPhxTick();

        Assert.Equal(["tick"], ran);
    }

    [Fact]
    public void A_destroyed_stage_lets_go_of_every_action_still_waiting_on_its_ticks()
    {
        var waiting = Waiting(stage);
        stage.OnDestroy();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(waiting.IsAlive);

        // What a cast that the battle's end cut short holds: its tank, and through it the match.
        [MethodImpl(MethodImplOptions.NoInlining)]
        static WeakReference Waiting(BattleStage stage)
        {
            var held = new List<string>();
            stage.AddEnterPhxTick(() => held.Add("enter"));
            stage.AddPrePhxTick(() => held.Add("pre"));
            stage.AddPostPhxTick(() => held.Add("post"));
            return new WeakReference(held);
        }
    }

    [Fact]
    public void A_battle_that_is_left_leaves_its_stage_to_none_of_the_controllers_that_outlive_it()
    {
        var (network, host) = (new BattleNetworkController(), new BattleSkillHostController());
        App.GameMgr.AddController(network);
        App.GameMgr.AddController(host);

        // The battle's own stage takes the place of this one's in the world.
        stage.OnDestroy();
        var state = new BattleState();
        state.SwitchSubState(BattleState.SubState.WaitStageReady);
        Assert.NotNull(state.Stage);
        Assert.Same(state.Stage, network.Stage);
        Assert.Same(state.Stage, host.Stage);

        state.OnEnd();

        Assert.Null(state.Stage);
        Assert.Null(network.Stage);
        Assert.Null(host.Stage);
    }

    [Fact]
    public void A_dead_actor_queued_twice_is_removed_once_and_a_gone_one_is_skipped()
    {
        var actor = App.GameMgr.SceneMgr.NewActor("default");
        actor.ID = "3";
        App.GameMgr.SceneMgr.AddActor(actor);
        stage.EnqueueActorDead("3");
        stage.EnqueueActorDead("3");
        stage.EnqueueActorDead("404");

        var queued = stage.ContainDeadActor("3");
        stage.PostUpdate();
        Step();

        Assert.True(queued);
        Assert.Null(App.GameMgr.SceneMgr.GetActor("3"));
        Assert.False(stage.ContainDeadActor("3"));
        Assert.NotNull(App.GameMgr.SceneMgr.GetActor(BattleStage.WorldActorId));
    }

    [Fact]
    public void The_match_clock_runs_on_the_frames_and_starts_again_from_nothing()
    {
        var clock = stage.MatchClock;
        clock.Start();
        Step(3, 0.1f);
        Step(1, 0);
        var first = (clock.CurrentTime, clock.FrameCount);

        clock.Stop();
        Step();
        clock.Start();
        Step();

        Assert.Equal(0.3f, first.CurrentTime, 4);
        Assert.Equal(4, first.FrameCount);
        Assert.Equal((0.1f, 1), (MathF.Round(clock.CurrentTime, 4), clock.FrameCount));
        Assert.Equal(0.3f, clock.TotalTime, 4);
        clock.Stop();
    }
}
