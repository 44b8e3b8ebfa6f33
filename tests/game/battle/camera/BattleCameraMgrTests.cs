/*
 * Checks which behaviour the camera manager puts on the scene camera, how it turns finger rolls
 * into a drag offset, and how it reads the start poses of a map. Each test has its own manager,
 * driven by direct calls or by events, and reads the outcome from the shared Camera.CameraAI and
 * from the manager's DragOffset. A handler counts the requests to hide the drag hint. Dispose
 * takes the handler off and destroys the manager before the base class clears the camera.
 */
using System.Numerics;
using Korva;
using Korva.Game;
using Tamblo.Engine;

namespace Tamblo.Tests.Game.Battle;

public sealed class BattleCameraMgrTests : CameraTest
{
    private readonly BattleCameraMgr manager;
    private int hints;

    public BattleCameraMgrTests()
    {
        manager = new BattleCameraMgr();
        Events.RegisterHandler(DragTxtEvent.NAME, CountHint);
    }

    public override void Dispose()
    {
        Events.UnRegisterHandler(DragTxtEvent.NAME, CountHint);
        // The test of Destroy has already destroyed the manager by now, so Destroy has to bear a
        // second call.
        manager.Destroy();
        base.Dispose();
    }

    [Fact]
    public void It_is_ready_once_built_installs_nothing_itself_and_cycles_its_three_cameras()
    {
        Assert.True(manager.IsReady);
        Assert.IsType<NullCameraAI>(Camera.CameraAI);

        // The follow camera is entry 0 of CameraAIs and the first step goes past it, so three
        // steps give entries 1, 2 and then 0.
        var seen = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            manager.NextCameraAI();
            seen.Add(Camera.CameraAI.ID);
        }

        Assert.Equal(["BattleTopCameraAI", "BattleSimpleBehindCameraAI", "BattleConstraintedSquintCameraAI"], seen);
    }

    [Fact]
    public void The_normal_camera_leaves_the_cycle_where_it_was_and_the_start_replay_and_fixed_cameras_switch_back_to_it()
    {
        // Two steps bring the cycle to entry 2. The normal camera shows entry 0 without moving the
        // cycle, so the next step gives entry 0 again; had the cycle been reset, it would give
        // entry 1.
        manager.NextCameraAI();
        manager.NextCameraAI();
        manager.SwitchToNormalCam();
        Assert.Same(manager.CameraAIs[0], Camera.CameraAI);
        manager.NextCameraAI();
        Assert.Same(manager.CameraAIs[0], Camera.CameraAI);

        manager.SwitchStartAniCam(true);
        Assert.Same(manager.StartAniCam, Camera.CameraAI);
        manager.SwitchReplayCam(true);
        Assert.Same(manager.BallCamera, Camera.CameraAI);
        manager.SwitchToFixedCam(new Vector3(1, 2, 3), new Vector3(30, 0, 0), 35, false, false, false, 1);
        Assert.Equal("BattleFixedPosAndRotCameraAI", Camera.CameraAI.ID);
        AssertNear(new Vector3(1, 2, 3), CameraNode.Position);
        Assert.Equal(35, Camera.Fov, 3);
        // Ending the replay goes to the normal camera, although the fixed camera was installed
        // after the replay one.
        manager.SwitchReplayCam(false);
        Assert.Same(manager.CameraAIs[0], Camera.CameraAI);
    }

    [Fact]
    public void Destroy_leaves_the_camera_without_a_battle_behaviour_and_the_cycle_empty()
    {
        manager.SwitchToNormalCam();
        manager.Destroy();

        Assert.IsType<NullCameraAI>(Camera.CameraAI);
        // With the cycle emptied, both calls must leave the null behaviour in place and not reach
        // for an entry that is gone.
        manager.NextCameraAI();
        manager.SwitchToNormalCam();
        Assert.IsType<NullCameraAI>(Camera.CameraAI);
        Assert.True(CameraNode.Get<SoundListener>()!.Enabled);
    }

    /// <summary>
    /// Ten units of finger travel become 0.2 of offset, and the camp decides the sign: -0.2 for
    /// camp 1 and 0.2 for camp 2. The manager and the installed follow camera must hold the same
    /// offset.
    /// </summary>
    [Theory]
    [InlineData(1, -0.2f)]
    [InlineData(2, 0.2f)]
    public void A_roll_drags_the_follow_camera_against_the_finger_on_its_camps_side(int camp, float x)
    {
        Camp = camp;
        manager.SwitchToNormalCam();
        Events.EmitEvent(new CamDragableEvent(true));

        manager.CaptureInputAction(Roll(10, 0), null);

        AssertNear(new Vector2(x, 0), manager.DragOffset);
        AssertNear(new Vector2(x, 0), ((BattleConstraintedSquintCameraAI)Camera.CameraAI).DragOffset);
    }

    [Fact]
    public void Drags_wait_for_the_dead_view_and_hide_the_hint_once_for_each_switch()
    {
        manager.SwitchToNormalCam();
        manager.CaptureInputAction(Roll(10, 0), null);
        // An action with another id is passed over, just as a roll is before dragging has been
        // allowed.
        manager.CaptureInputAction(new InputAction(BattleInputActionID.IA_BATTLE_ROLL_MOVE + 1), null);
        Assert.Equal(Vector2.Zero, manager.DragOffset);
        Assert.Equal(0, hints);

        Events.EmitEvent(new CamDragableEvent(true));
        manager.CaptureInputAction(Roll(10, 0), null);
        manager.CaptureInputAction(Roll(10, 0), null);
        Assert.Equal(1, hints);

        // Allowing the drag again keeps the 0.4 gathered by two rolls of 0.2 for camp 2, but arms
        // the hint anew, so the next roll hides it a second time.
        Events.EmitEvent(new CamDragableEvent(true));
        Assert.Equal(0.4f, manager.DragOffset.X, 3);
        manager.CaptureInputAction(Roll(0, 5), null);
        Assert.Equal(2, hints);

        // Forbidding the drag clears the offset in the manager and in the camera, so the view goes
        // back to the tank.
        Events.EmitEvent(new CamDragableEvent(false));
        Assert.Equal(Vector2.Zero, manager.DragOffset);
        Assert.Equal(Vector2.Zero, ((BattleConstraintedSquintCameraAI)Camera.CameraAI).DragOffset);
    }

    [Fact]
    public void A_map_without_poses_and_a_malformed_configuration_start_from_the_zero_pose()
    {
        var row = map_list.dic[Arena];
        var tutorial = map_list.dic[TutorialArena];
        // Camp 2 has a place but no turn here. One missing pose discards the whole row, which is
        // why c1_p.y is read as 0 below and not as 2.
        row.start_camera_config = """{"c1_p": {"x": 1, "y": 2, "z": 3}, "c1_o": {"x": 30, "y": 0, "z": 0}, "c2_p": {"x": 4, "y": 5, "z": 6}}""";
        // A tutorial needs the two poses of camp 1 alone, so this row is complete and its y of 2
        // is kept.
        tutorial.start_camera_config = """{"c1_p": {"x": 1, "y": 2, "z": 3}, "c1_o": {"x": 30, "y": 0, "z": 0}}""";

        var incomplete = BattleCameraMgr.ReadStartCamConfig(Arena, isTutorial: false);
        var tutorialPoses = BattleCameraMgr.ReadStartCamConfig(TutorialArena, isTutorial: true);
        row.start_camera_config = "{\"c1_p\": ";
        var malformed = BattleCameraMgr.ReadStartCamConfig(Arena, isTutorial: false);

        Assert.Equal(0, incomplete.c2_o!.x + incomplete.c1_p!.y);
        Assert.Equal(2, tutorialPoses.c1_p!.y);
        Assert.NotNull(malformed.c2_o);
        Assert.Equal(0, malformed.c1_p!.x);
    }

    private static BattleRollMoveAction Roll(float x, float y) => new() { delatPos = new Vector2(x, y) };

    /// <summary>
    /// Requests to show the hint are events of the same name, so they are told apart by Show and
    /// left uncounted.
    /// </summary>
    private void CountHint(Event e)
    {
        if (e is DragTxtEvent { Show: false })
            hints++;
    }
}
