/*
 * Tests the remaining camera behaviours: top, simple behind, behind, orbiting behind, fixed, goal
 * focus and start animation. Each test sets camp and tank as needed, installs the behaviour on the
 * scene camera, steps frames where it moves by frames, and compares the node's place and direction
 * with worked values. The expected places of the simple and orbiting cameras are written for an
 * arena laid out along x and turned by GroundTarget.AlongArena to the arenas used here, which run
 * along z.
 */
using System.Numerics;
using Korva;
using Korva.Game;
using Tamblo.Engine;

namespace Tamblo.Tests.Game.Battle;

public sealed class OtherCamerasTests : CameraTest
{
    [Fact]
    public void The_top_camera_stands_thirty_above_the_tank_looking_down_and_follows_it_on_the_ground()
    {
        var tank = Target(5, 2, 3, height: 1.5f);
        Camera.CameraAI = new BattleTopCameraAI(tank);
        AssertNear(new Vector3(2, 31.5f, 3), CameraNode.Position);
        AssertNear(-Vector3.UnitY, CameraNode.Forward);

        // The new centre is at height 4, but the shown object stays at 1.5 and the camera's height
        // comes from that, so it remains 31.5. The ground's y of -1 becomes z.
        tank.Center = new Vector3(6, -1, 4);
        Step();

        AssertNear(new Vector3(6, 31.5f, -1), CameraNode.Position);
    }

    /// <summary>
    /// A tank at the ground point (10, 4) of an arena laid out along x, its object 0.5 high: camp 1's simple behind camera
    /// stands at (−10, 6.5, 4) and looks at (18, 0.5, 4), camp 2's at (30, 6.5, 4) looking at (2, 0.5, 4). Our arenas run
    /// along z, so the tank, the camera and the point looked at are turned alike.
    /// </summary>
    [Theory]
    [InlineData(1, -10, 18)]
    [InlineData(2, 30, 2)]
    public void The_simple_behind_camera_keeps_to_its_camps_end_of_the_long_side_whatever_way_the_tank_faces(int camp, float x, float lookX)
    {
        Camp = camp;
        // Target takes ground coordinates, so the turned point is passed on as its X and Z.
        var shown = GroundTarget.AlongArena(new Vector3(10, 0.5f, 4));
        var tank = Target(5, shown.X, shown.Z);
        // This heading points across the arena, so a camera that followed the heading would end up
        // somewhere else.
        tank.Forward3D = Vector3.UnitX;
        Camera.CameraAI = new BattleSimpleBehindCameraAI(tank);
        Step();

        // The camera stands 20 behind the tank and 6 above it and looks 8 ahead; camp 2 has the
        // same distances the other way round.
        AssertNear(GroundTarget.AlongArena(new Vector3(x, 6.5f, 4)), CameraNode.Position);
        AssertNear(Vector3.Normalize(GroundTarget.AlongArena(new Vector3(lookX, 0.5f, 4)) - CameraNode.Position), CameraNode.Forward);
    }

    [Fact]
    public void The_behind_cameras_follow_the_tanks_heading_and_the_new_one_orbits_on_the_simple_one_s_side()
    {
        var tank = Target(5, 0, 0);
        // The ground's y is the scene's z, so the tank faces +z. The camera stands 15 behind and
        // 10 above the object's 0.5, and looks at a point 5 ahead.
        tank.Forward3D = Vector3.UnitY;
        Camera.CameraAI = new BattleBehindCameraAI(tank);
        Step();
        AssertNear(new Vector3(0, 10.5f, -15), CameraNode.Position);
        AssertNear(Vector3.Normalize(new Vector3(0, 0.5f, 5) - CameraNode.Position), CameraNode.Forward);

        // Laid out along x, camp 1's orbit stands at (−10.6066, 10.6066, 0) from the tank: behind it, as the simple one.
        Camp = 1;
        // No smoothing, so a single frame brings the orbit to its place. 10.6066 is 15 / √2: an
        // orbit of radius 15, raised by 45 degrees.
        var orbit = new BattleNewBehindCameraAI(tank) { SmoothTime = 0 };
        Camera.CameraAI = orbit;
        Step();
        AssertNear(GroundTarget.AlongArena(new Vector3(-10.6066f, 10.6066f, 0)), orbit.Offset);
        AssertNear(new Vector3(0, 0, 3), orbit.TargetOffset);
        AssertNear(new Vector3(0, 0.5f, 0) + orbit.Offset, CameraNode.Position, 0.01f);
        Camera.CameraAI = new BattleSimpleBehindCameraAI(tank);
        Step();
        Assert.True(CameraNode.Position.Z < 0 && orbit.Offset.Z < 0, "both stand on camp 1's end");
    }

    [Fact]
    public void The_fixed_camera_glides_to_its_place_but_takes_its_turn_and_field_of_view_at_once()
    {
        // The glide starts from wherever the node is, so a known start is needed to judge the
        // middle of the way.
        CameraNode.Position = Vector3.Zero;
        // The place is asked to be smooth, and the turn and field of view are not, so those two
        // hold before any frame has passed.
        Camera.CameraAI = new BattleFixedPosAndRotCameraAI(new Vector3(10, 10, 0), true, new Vector3(30, 90, 0), false, 33, false, 1);
        Assert.Equal(33, Camera.Fov, 3);
        AssertNear(Quaternion.FromEuler(30, 90, 0) * Vector3.UnitZ, CameraNode.Forward);
        Step(5, 0.1f);
        Assert.InRange(CameraNode.Position.X, 1, 9);

        // 1.1 s in all, past the duration of 1. A finished glide must also take its tween off the
        // node, so that it no longer moves it.
        Step(6, 0.1f);
        AssertNear(new Vector3(10, 10, 0), CameraNode.Position);
        Assert.Null(CameraNode.Get<PositionTween>());
    }

    [Fact]
    public void The_goal_focus_camera_of_camp_two_looks_down_the_long_side_at_the_far_end_from_behind_the_tank()
    {
        Camp = 2;
        Model.MapData!.width = 19;
        Model.MapData!.height = 40;
        var tank = Target(5, 4, 3, height: 1);
        var camera = new BattleFocusGoalCameraAI(tank);
        Camera.CameraAI = camera;
        // The camera eases into place, so it is given 3 s to settle before it is measured.
        Step(30, 0.1f);

        // Camp 2's own end is at +z, so its goal is at the other end, half of 40 from the middle.
        Assert.Equal(new Vector3(0, 0, -20), camera.goalPos);
        var ground = new Vector3(4, 0, 3);
        var away = Vector3.Normalize(ground - camera.goalPos);
        // On the line from the goal through the tank, 20 past the tank: the goal is (4, 23) away
        // on the ground, which puts the camera at about (7.43, 14, 22.70). Its height is 14, not
        // 14 above the tank.
        AssertNear((ground + 20 * away) with { Y = 14 }, CameraNode.Position, 0.05f);
        Assert.Equal(14, CameraNode.Position.Y, 3);
        AssertNear(Vector3.Normalize(camera.goalPos - CameraNode.Position), CameraNode.Forward, 0.01f);
    }

    [Fact]
    public void The_start_animation_shows_each_announced_camp_from_its_pose_and_turns_the_light_for_any()
    {
        var config = new StartCamConfig
        {
            c1_p = new JsonV3 { x = 1, y = 12, z = -20 },
            c1_o = new JsonV3 { x = 40 },
            c2_p = new JsonV3 { x = -1, y = 12, z = 20 },
            c2_o = new JsonV3 { x = 40, y = 180 },
        };
        var corners = new List<bool>();
        void OnCorner(Event e) => corners.Add(e is GeneralEvent shown && shown.Body<bool>());
        // Registered before the camera is installed, so that an event sent during installation is
        // counted too.
        Events.RegisterHandler(GameGeneralEvents.SHOW_DARK_CORNER, OnCorner);
        Camera.CameraAI = new BattleTwoSideFixedAngleStartAnimCameraAI(config);

        Events.EmitEvent(new StartAnimSwitchCampEvent(2));
        AssertNear(new Vector3(-1, 12, 20), CameraNode.Position);
        // There is no camp 3 in the poses, so the camera stays where camp 2 put it.
        Events.EmitEvent(new StartAnimSwitchCampEvent(3));
        AssertNear(new Vector3(-1, 12, 20), CameraNode.Position);
        Events.EmitEvent(new StartAnimSwitchCampEvent(1));
        AssertNear(new Vector3(1, 12, -20), CameraNode.Position);
        AssertNear(Quaternion.FromEuler(40, 0, 0) * Vector3.UnitZ, CameraNode.Forward);
        Assert.Equal(40, Camera.Fov, 3);
        // The event came a single time over the installation and all three announcements.
        Assert.Equal([true], corners);

        Camera.CameraAI = null;
        // Once taken off, the behaviour must no longer listen, or this would move the camera to
        // camp 2's pose.
        Events.EmitEvent(new StartAnimSwitchCampEvent(2));
        AssertNear(new Vector3(1, 12, -20), CameraNode.Position);
        Events.UnRegisterHandler(GameGeneralEvents.SHOW_DARK_CORNER, OnCorner);
    }
}
