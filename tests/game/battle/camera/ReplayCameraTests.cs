/*
 * Drives a BattleReplayCameraAI with events and stepped frames, and checks its zoom, its glide to
 * a new actor and its goal view. The constructor sets the camera's field of view to 40 before
 * attaching the AI, and the zoom test measures against that 40. An event sets a movement going and
 * the following Step calls carry it on, so the frame counts are part of what is checked.
 */
using System.Numerics;
using Korva;
using Korva.Game;
using Tamblo.Engine;

namespace Tamblo.Tests.Game.Battle;

public sealed class ReplayCameraTests : CameraTest
{
    private readonly BattleReplayCameraAI replay = new();

    public ReplayCameraTests()
    {
        Camera.Fov = 40;
        Camera.CameraAI = replay;
    }

    [Fact]
    public void The_zoom_falls_to_its_floor_in_eighty_eight_frames_and_comes_back_as_many()
    {
        Events.EmitEvent(new ReplayCamChangeNearFocusEvent(true));
        Step(87);
        Assert.True(replay.fovRatio > 0.3f);
        Step();
        Assert.Equal(0.3f, replay.fovRatio, 4);
        // The ratio scales the constructor's field of view: 40 × 0.3 = 12.
        Assert.Equal(12, Camera.Fov, 3);

        Events.EmitEvent(new ReplayCamChangeNearFocusEvent(false));
        Step(88);
        Assert.Equal(1, replay.fovRatio, 4);
        Assert.True(Camera.Fov < 40);
        // The field of view is still a trace below 40 here; taking the AI off the camera is what
        // restores it exactly.
        Camera.CameraAI = null;
        Assert.Equal(40, Camera.Fov, 3);
    }

    [Fact]
    public void A_change_of_focus_glides_to_the_new_actor_and_then_films_it_from_the_side()
    {
        var kicker = Target(5, 4, 2);
        Events.EmitEvent(new ReplayFocusActorEvent("404"));
        Assert.Null(replay.target);

        Events.EmitEvent(new ReplayFocusActorEvent("5"));
        Assert.True(replay.isChangingFoucus);
        Step(3);
        Assert.True(replay.isChangingFoucus);
        Step(3);

        Assert.False(replay.isChangingFoucus);
        var side = replay.curDir == BattleReplayCameraAI.Dir.Left ? 10 : -10;
        AssertNear(new Vector3(4 + side, 6, 2), CameraNode.Position);
        // Center's second number is the ground's Z, so the camera follows to Z 1 and keeps its
        // height of 6.
        kicker.Center = new Vector3(7, 1, 0);
        Step();
        AssertNear(new Vector3(7 + side, 6, 1), CameraNode.Position);
        AssertNear(Vector3.Normalize(new Vector3(7, 2, 1) - CameraNode.Position), CameraNode.Forward);
    }

    [Fact]
    public void The_goal_view_covers_half_its_way_in_a_quarter_of_its_time_and_rests_on_the_line_without_shaking()
    {
        CameraNode.Position = new Vector3(8, 6, 0);
        Events.EmitEvent(new ReplayCamGoalViewEvent(2));
        // Five steps of 0.1 s are a quarter of the 2 s, and X has gone from 8 to 4, half the way
        // to 0.
        Step(5, 0.1f);
        Assert.Equal(4, CameraNode.Position.X, 0);

        Step(20, 0.1f);
        AssertNear(new Vector3(0, 6, 0), CameraNode.Position);
        Assert.Equal(BattleReplayCameraAI.View.GoalView, replay.curView);
    }
}
