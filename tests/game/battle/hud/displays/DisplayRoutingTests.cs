/*
 * Builds a battle view on the test stage, sends it events through the game's event manager and
 * checks what its pointer and arrow logic make of them. The constructor hands the stage to the
 * scene manager, registers the view and opens its frames by an event; each test then emits start,
 * stop, boss or fade events and reads the resulting state. The view and the stage hang on the
 * shared App, so Dispose takes both out before the base class tears down.
 */
using Korva;
using Korva.Game;
using Tamblo.Engine;

namespace Tamblo.Tests.Game.Battle;

/// <summary>The battle view's routing of the pointer and arrow events to their frames, over the packed screens.</summary>
public sealed class DisplayRoutingTests : HudTest
{
    private readonly BattleView view;

    /// <summary>
    /// The view has to be registered and ready before the event that opens its frames is emitted.
    /// The last wait uses a null-conditional because the pointer frame may not exist yet, and a
    /// missing frame simply counts as not ready.
    /// </summary>
    public DisplayRoutingTests()
    {
        App.GameMgr.SceneMgr.Stage = Stage;
        view = new BattleView(Stage);
        App.GameMgr.AddView(view);
        Until(() => view.IsReady);
        App.GameMgr.EventMgr.EmitEvent(new GeneralEvent(GameGeneralEvents.OPEN_BATTLE_GUI_FRAMES));
        Until(() => view.BattlePointerFrame?.State == GUIFrame.FrameState.Ready);
    }

    public override void Dispose()
    {
        App.GameMgr.RemoveView(view);
        App.GameMgr.SceneMgr.Stage = null;
        base.Dispose();
    }

    private static void Emit(Event e) => App.GameMgr.EventMgr.EmitEvent(e);

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void A_target_of_no_known_kind_gets_no_pointer(int kind)
    {
        Emit(new StartIndicatTargetEvent(new Node("target"), "4", kind, allianceCamp: false));

        Assert.Empty(view.BattlePointerLogic!.Targets);
        Assert.Null(view.BattlePointerLogic.PointerOf("4"));
    }

    [Fact]
    public void An_ally_s_pointer_hides_when_it_comes_into_view_and_is_the_same_one_when_it_leaves_again()
    {
        var target = new Node("ally");
        Emit(new StartIndicatTargetEvent(target, "4", StartIndicatTargetEvent.TargetAlliance, allianceCamp: false));
        var pointer = view.BattlePointerLogic!.PointerOf("4")!;
        Assert.True(pointer.Active);
        Assert.True(pointer.Find("icon_team")!.Active);

        // Stopping hides the pointer and drops its target, but the node is kept: starting again
        // for id 4 has to bring back the very same one.
        Emit(new StopIndicatTargetEvent("4"));
        Assert.False(pointer.Active);
        Assert.Empty(view.BattlePointerLogic.Targets);

        Emit(new StartIndicatTargetEvent(target, "4", StartIndicatTargetEvent.TargetAlliance, allianceCamp: false));
        Assert.Same(pointer, view.BattlePointerLogic.PointerOf("4"));
        Assert.True(pointer.Active);
    }

    [Fact]
    public void The_start_arrow_follows_its_tank_and_fades_out_only_once_it_is_ready()
    {
        var tank = new Node("tank") { Position = new System.Numerics.Vector3(1, 0, 2) };
        Emit(new BattleArrowUIShowEvent(tank.Position, tank, new System.Numerics.Vector3(0, 3, 0)));
        // This first fade-out arrives before the arrow's frame is ready and must have no effect,
        // so the arrow is still displayed after the two steps below.
        Emit(new GeneralEvent(BattleStage.BATTLE_ARROW_UI_FADE_OUT));
        Until(() => view.ArrowFrame!.State == GUIFrame.FrameState.Ready);
        Step(2, 0.05f);
        Assert.True(view.ArrowFrame!.IsDisplayed);
        Assert.Same(tank, view.ArrowLogic!.FollowTarget);

        Emit(new GeneralEvent(BattleStage.BATTLE_ARROW_UI_FADE_OUT));
        // Eight steps of 0.05 s give the fade 0.4 s to finish and the frame to go.
        Step(8, 0.05f);
        Assert.False(view.ArrowFrame.IsDisplayed);
    }

    [Fact]
    public void A_boss_whose_tank_has_no_pointers_is_logged_and_gets_none()
    {
        Emit(new StartIndicatTargetEvent(new Node("boss"), "11", "tank_boss"));
        Emit(new BossDeadEvent(11, "tank_boss"));

        Assert.Contains(TakeErrors(), error => error.Contains("not found tank id pointer tank_boss", StringComparison.Ordinal));
        Assert.Null(view.BattlePointerLogic!.PointerOf("11"));
        // A count of -1 tells a tank that has no boss pointers at all from one whose pointers are
        // merely in use, which would give 0.
        Assert.Equal(-1, view.BattlePointerLogic.FreeBossPointers("tank_boss"));
    }
}
