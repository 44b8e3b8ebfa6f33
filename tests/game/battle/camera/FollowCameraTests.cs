/*
 * Covers the follow camera: where it stands behind the tank, how the map's bounds and the score
 * board shift it, how it rises, glides and changes target on events, and where the scene is heard
 * from. Most tests set the camp and the map's size, install the camera on a tank and then send
 * events or step frames. The camera keeps its shifts apart, as perspectiveOffsetVec,
 * constraintOffset, DragOffset and offset, and the tests read these beside the node's position.
 * Its enable flag says whether it places the node itself or leaves that to a scripted glide.
 */
using System.Numerics;
using Korva;
using Korva.Game;
using Tamblo.Engine;

namespace Tamblo.Tests.Game.Battle;

public sealed class FollowCameraTests : CameraTest
{
    /// <summary>
    /// Paired with a killer view height of 9, so the change between the two views is a drop of 5.
    /// </summary>
    private const float Regular = 14;
    private readonly List<string> arrived = [];

    public FollowCameraTests()
    {
        (KVConfTable.Conf.camera_conf.camera_height_regular_view, KVConfTable.Conf.camera_conf.camera_height_killer_view) = (Regular, 9);
        // The bounds tests depend on how much ground is seen, which changes with the aspect, so it
        // is fixed here.
        Camera.Aspect = 16 / 9f;
        Events.RegisterHandler(BattleCamMoveToBaseFinishEvent.NAME, OnArrived);
    }

    public override void Dispose()
    {
        Events.UnRegisterHandler(BattleCamMoveToBaseFinishEvent.NAME, OnArrived);
        base.Dispose();
    }

    /// <summary>
    /// The two camps look along headings half a turn apart, 20 and 200 degrees, and always 45
    /// degrees down.
    /// </summary>
    [Theory]
    [InlineData(1, 20)]
    [InlineData(2, 200)]
    public void Far_from_the_edges_the_camera_stands_behind_the_tank_on_its_camps_side(int camp, float heading)
    {
        Camp = camp;
        Wide();
        var camera = Install(Target(5, 3, -2));

        var p = camera.perspectiveOffsetVec;
        // At nearly 45 degrees the distance along the ground is about the height: 14 × tan(0.7858)
        // is 14.01. The camera stands at the tank's place less this offset, so a positive Y puts
        // it on the lower z side.
        var d = Regular * MathF.Tan(MathF.PI / 2 - 0.785f);
        Assert.Equal(d, p.Length(), 3);
        Assert.Equal(camp == 1, p.Y > 0);
        AssertNear(new Vector3(3 - p.X, Regular, -2 - p.Y), CameraNode.Position);
        AssertNear(Quaternion.FromEuler(45, heading, 0) * Vector3.UnitZ, CameraNode.Forward);
        Assert.Equal(Vector2.Zero, camera.constraintOffset);
        Assert.Equal(15, Camera.Fov, 3);
        Assert.False(Camera.Orthographic);
    }

    [Fact]
    public void At_the_maps_edge_the_view_stops_on_the_bound_and_a_drag_further_out_is_refused_on_that_axis_alone()
    {
        Camp = 1;
        Model.MapData!.width = 20;
        Model.MapData.height = 80;
        var camera = Install(Target(5, 12, 0));

        Assert.True(camera.constraintOffset.X < 0);
        // Half the width is 10 and the view may reach 4 past the edge, so its right end rests on
        // 14.
        Assert.Equal(10 + 4, camera.SeenExtent.xmax + camera.constraintOffset.X, 2);

        // The answer has 1 for each axis that took the drag and 0 for each that refused. X is
        // already at its bound, so only Y is stored; a drag back inwards or to zero is taken on
        // both.
        Assert.Equal(Vector2.UnitY, camera.SetDragOffset(new Vector2(1, 1)));
        Assert.Equal(new Vector2(0, 1), camera.DragOffset);
        Assert.Equal(Vector2.One, camera.SetDragOffset(new Vector2(-1, 1)));
        Assert.Equal(Vector2.One, camera.SetDragOffset(Vector2.Zero));
        Assert.Equal(Vector2.Zero, camera.DragOffset);
    }

    [Theory]
    [InlineData(1, 16 / 9f)]
    [InlineData(2, 16 / 9f)]
    [InlineData(1, 4 / 3f)]
    [InlineData(1, 21 / 9f)]
    public void At_the_far_wall_the_view_looks_past_the_bound_just_enough_to_keep_the_tank_s_widget_below_the_score_board(int camp, float aspect)
    {
        // As high as the shipped tuning, from where a tank in the middle of the view has its widget well below the board.
        KVConfTable.Conf.camera_conf.camera_height_regular_view = 30;
        Camp = camp;
        Camera.Aspect = aspect;
        Model.MapData!.width = 20;
        Model.MapData.height = 30;
        // The end opposite the camp's own, half a tile in from the edge of a map 30 long.
        var far = camp == 1 ? 14.5f : -14.5f;
        var camera = Install(Target(5, 2, far));

        var widget = Camera.WorldToViewportPoint(new Vector3(2, BattleConstraintedSquintCameraAI.WidgetHeight, far));
        // Viewport y grows upwards, so the board's lower edge is at 1 - HudTopShare. The widget
        // rests exactly on it, neither under the board nor lower than needed.
        Assert.Equal(1 - BattleConstraintedSquintCameraAI.HudTopShare, widget.Y, 3);
        // The bound held the view back, and the widget would have stood under the board.
        Assert.NotEqual(0, camera.constraintOffset.Y);
        // Constraint alone applies the bound without the allowance for the widget. The widget then
        // climbs by more than 0.01, which shows that the allowance was at work before.
        camera.Constraint();
        Assert.True(Camera.WorldToViewportPoint(new Vector3(2, BattleConstraintedSquintCameraAI.WidgetHeight, far)).Y > widget.Y + 0.01f);

        // A third of the way to the wall the bound alone places the view: a second constraint finds nothing to mend.
        Target(6, 2, far / 3);
        // The follow camera takes its target by actor id, and Update then places it without
        // waiting for a frame.
        Events.EmitEvent(new SquintCamChangeTargetEvent(6));
        camera.Update();
        var placed = CameraNode.Position;
        camera.Constraint();
        AssertNear(placed, CameraNode.Position);
        Assert.True(Camera.WorldToViewportPoint(new Vector3(2, BattleConstraintedSquintCameraAI.WidgetHeight, far / 3)).Y < widget.Y);
    }

    [Fact]
    public void A_view_wider_than_the_map_is_mirrored_about_its_middle()
    {
        Camp = 1;
        // With no width the bounds are only 4 to either side, and the view overshoots both at
        // once.
        Model.MapData!.width = 0;
        Model.MapData.height = 80;
        var camera = Install(Target(5, 0, 0));
        // Switched off so that nothing places the node again, then moved off centre; a centred
        // view would look the same mirrored.
        camera.enable = false;
        CameraNode.SetX(-5);
        camera.Constraint();
        var before = camera.SeenExtent;
        camera.Constraint();
        var after = camera.SeenExtent;

        Assert.True(before.xmin < -4 && before.xmax > 4);
        // The ends swap sides and signs: a view from -6 to 10 would become one from -10 to 6.
        // Repeated calls therefore swing between two places and do not settle.
        Assert.Equal(-before.xmax, after.xmin, 2);
        Assert.Equal(-before.xmin, after.xmax, 2);
    }

    [Fact]
    public void The_killer_view_rises_by_the_heights_difference_in_half_a_second_and_stops_a_little_short()
    {
        Wide();
        var camera = Install(Target(5, 0, 0));

        Events.EmitEvent(new GeneralEvent(GameGeneralEvents.BATTLE_KILLER_VIEW));
        // Ten frames of 0.02 make 0.2 s, part of the way; thirty more make 0.8 s, past the end.
        // The ranges leave room for a glide that stops short of -5.
        Step(10, 0.02f);
        var halfway = camera.offset.Y;
        Step(30, 0.02f);

        Assert.InRange(halfway, -4.5f, -0.5f);
        Assert.InRange(camera.offset.Y, -5, -4.2f);
        Assert.Equal(Regular + camera.offset.Y, CameraNode.Position.Y, 3);

        Events.EmitEvent(new GeneralEvent(GameGeneralEvents.BATTLE_NORMAL_VIEW));
        Step(30, 0.02f);
        Assert.InRange(camera.offset.Y, -0.5f, 0);
    }

    [Fact]
    public void A_glide_that_interrupts_another_goes_on_from_its_elapsed_time_less_the_smoothing_step()
    {
        var glide = new CameraOffsetGlide();
        // Gives the glide a frame time for its first step. That step and the two frames after it
        // count 0.1 each, hence 0.3.
        Step();
        glide.ChangeOffset(new Vector3(0, 4, 0), smooth: true);
        Step(2, 0.1f);
        Assert.Equal(0.3f, glide.changeOffsetTimer, 3);

        // Each glide takes its first step at once, with the last frame's time.
        glide.ChangeOffset(new Vector3(0, -4, 0), smooth: true);
        Assert.Equal(0.3f - 0.05f + 0.1f, glide.changeOffsetTimer, 3);
        glide.ChangeOffset(new Vector3(0, 8, 0), smooth: false);
        // Without smoothing nothing is taken off: 0.35 from the glide before plus the first step
        // of 0.1.
        Assert.Equal(0.45f, glide.changeOffsetTimer, 3);
        // These frames end the glide. The timer is back at 0 and the offset stays where it got to,
        // below 8.
        Step(2, 0.1f);
        Assert.Equal(0, glide.changeOffsetTimer);
        Assert.True(glide.offset.Y < 8);
        // No camera owns this glide, so the test stops it itself.
        glide.Stop();
    }

    [Fact]
    public void A_destroyed_base_draws_the_camera_to_it_in_a_second_and_then_lets_it_burst()
    {
        Wide();
        var camera = Install(Target(5, 0, -20));
        var fort = App.GameMgr.SceneMgr.NewActor("default");
        fort.ID = "base_2";
        fort.Go = new Node("fort") { Position = new Vector3(4, 0, 25) };
        App.GameMgr.SceneMgr.AddActor(fort);

        Events.EmitEvent(new BaseDestroyEvent(2, "base_2"));
        // Half a second in, the camera is under way with its own placement off, which would
        // otherwise pull it back to the tank. Six more frames make 1.1 s, past the second it
        // takes.
        Step(5, 0.1f);
        Assert.Empty(arrived);
        Assert.False(camera.enable);
        Step(6, 0.1f);

        Assert.Equal(["base_2"], arrived);
        var p = camera.perspectiveOffsetVec;
        // The base ends where the tank would be in the view, so the camera stops at the base's
        // place less the usual offset.
        AssertNear(new Vector3(4 - p.X, Regular, 25 - p.Y), CameraNode.Position, 0.05f);

        // An id without an actor starts no glide, so the count of arrivals stays at one.
        Events.EmitEvent(new BaseDestroyEvent(1, "missing"));
        Assert.Single(arrived);
    }

    [Fact]
    public void Scripted_glides_stop_and_resume_the_placement_and_a_request_of_nothing_changes_nothing()
    {
        Wide();
        var camera = Install(Target(5, 0, 0));
        var before = CameraNode.Position;

        Events.EmitEvent(new SquintCamTweenEvent(null, null));
        Assert.True(camera.enable && camera.constraintable);
        AssertNear(before, CameraNode.Position);

        Events.EmitEvent(new SquintCamChangeFovEvent(23));
        Assert.Equal(23, Camera.Fov, 3);
        // The two glides overlap: the move lasts 0.5 s and the change of view 1 s. The second one
        // carries the flags, so it alone switches placement and constraint off and on again.
        Events.EmitEvent(new SquintCamTweenEvent(
            new TweenPosWrap { Pos = new Vector2(6, 8), TweenCenter = true, Duration = 0.5f, Enable = true },
            new TweenFovWrap { Fov = 15, Duration = 1, Enable = true, DisableCamAI = true, ReEnableCamAI = true, LockConstraint = true, ReUnlockConstraint = true }));
        Assert.False(camera.enable || camera.constraintable);
        // At 0.7 s the move is done and holds its place, while the longer glide still keeps the
        // placement off. At 1.2 s both are over and the camera is back on the tank.
        Step(7, 0.1f);
        var p = camera.perspectiveOffsetVec;
        AssertNear(new Vector3(6 - p.X, before.Y, 8 - p.Y), CameraNode.Position, 0.01f);
        Assert.False(camera.enable);
        Step(5, 0.1f);

        Assert.True(camera.enable && camera.constraintable);
        Assert.Equal(15, Camera.Fov, 3);
        AssertNear(before, CameraNode.Position);
    }

    [Fact]
    public void The_camera_follows_another_actor_on_request_and_keeps_its_target_for_one_it_cannot_follow()
    {
        Wide();
        var camera = Install(Target(5, 0, 0));
        var other = Target(7, 10, 10);
        // An actor without an entity component has no body to follow, a different failure from an
        // id that finds no actor; each has its own message.
        var bare = App.GameMgr.SceneMgr.NewActor("default");
        bare.ID = "8";
        App.GameMgr.SceneMgr.AddActor(bare);

        Events.EmitEvent(new SquintCamChangeTargetEvent(404));
        Events.EmitEvent(new SquintCamChangeTargetEvent(8));
        Assert.NotSame(other, camera.Target);
        Events.EmitEvent(new SquintCamChangeTargetEvent(7));
        Step();

        Assert.Same(other, camera.Target);
        Assert.Contains("msg:\nno actor for cam to follow:404", Log);
        Assert.Contains("msg:\nno entity comp for cam to follow:8", Log);
        Assert.Equal(10 - camera.perspectiveOffsetVec.X, CameraNode.Position.X, 3);
    }

    [Fact]
    public void The_scene_is_heard_where_the_view_meets_the_ground_and_from_the_camera_when_it_looks_level()
    {
        // Going forward as fast as it falls, the look from height 10 lands 10 ahead. A level look
        // never meets the ground, so the camera's own place is given.
        Assert.Equal(new Vector3(0, 0, 10), CenterAudioListenerCameraAI.GroundPoint(new Vector3(0, 10, 0), Vector3.Normalize(new Vector3(0, -1, 1))));
        Assert.Equal(new Vector3(1, 2, 3), CenterAudioListenerCameraAI.GroundPoint(new Vector3(1, 2, 3), Vector3.UnitZ));

        Wide();
        Install(Target(5, 0, 0));
        Step();
        var listener = Scenes.Find(CenterAudioListenerCameraAI.ListenerName);
        Assert.NotNull(listener?.Get<SoundListener>());
        // The follow camera hears through a listener node of its own and mutes the one on the
        // camera. Taking the behaviour off must undo both, or the scene would be left without an
        // ear.
        Assert.False(CameraNode.Get<SoundListener>()!.Enabled);
        Assert.Equal(0, listener!.Position.Y, 3);
        Camera.CameraAI = null;
        Step();
        Assert.True(CameraNode.Get<SoundListener>()!.Enabled);
        Assert.Null(Scenes.Find(CenterAudioListenerCameraAI.ListenerName));
    }

    /// <summary>
    /// Setting CameraAI places the camera at once, so the tests can read its position without a
    /// frame. Camp and map size must be set before.
    /// </summary>
    private static BattleConstraintedSquintCameraAI Install(EntityComp target)
    {
        var camera = new BattleConstraintedSquintCameraAI(target);
        Camera.CameraAI = camera;
        return camera;
    }

    /// <summary>
    /// Keeps the bounds far from tanks near the middle, so that constraintOffset stays zero. Call
    /// it before Install.
    /// </summary>
    private void Wide() => (Model.MapData!.width, Model.MapData.height) = (80, 80);

    private void OnArrived(Event e) => arrived.Add(((BattleCamMoveToBaseFinishEvent)e).ActorId);
}
