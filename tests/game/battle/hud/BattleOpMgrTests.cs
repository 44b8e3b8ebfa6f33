/*
 * Drives BattleOpMgr with staged touch, pad, key and mouse input and checks the two ways its
 * results come out. Captured actions reach the handler set in the constructor, which writes each
 * one as a line in seen; directions land in the queue the manager was built on. Most tests stage
 * state on InputQueue and then call Step so that a frame reads it, which makes the order of seen
 * the order of actions over the frames. Installing the manager as OperationMgr is what puts the
 * battle's input strategy in place, so the desktop tests set theirs afterwards.
 */
using System.Numerics;
using Korva;
using Korva.Game;
using Tamblo.Engine;

namespace Tamblo.Tests.Game;

/// <summary>The battle's operation manager and the strategies that turn fingers, the pad and keys into its actions.</summary>
public sealed class BattleOpMgrTests : AppTest
{
    private readonly Queue<BattleContext.InputActionParam> queue = new();
    private readonly List<string> seen = [];
    private readonly BattleOpMgr manager;

    public BattleOpMgrTests()
    {
        Boot();
        manager = new BattleOpMgr(queue, null);
        App.GameMgr.SceneMgr.OperationMgr = manager;
        manager.OnCaptureInputAction += (action, _) => seen.Add(Describe(action));
    }

    [Fact]
    public void The_battle_installs_its_own_strategy_and_hands_the_screens_theirs_back_when_it_ends()
    {
        // The test has set no strategy itself; the constructor's assignment of OperationMgr did
        // it, and clearing that property undoes it.
        Assert.IsType<BattleInputMobileStrategy>(App.InputMgr.Strategy);

        App.GameMgr.SceneMgr.OperationMgr = null;

        Assert.IsType<TouchStrategy>(App.InputMgr.Strategy);
    }

    [Fact]
    public void Every_finger_is_reported_from_its_press_through_holding_still_to_its_release()
    {
        InputQueue.SetTouch(4, TouchStage.Began, new Vector2(100, 100));
        Step();
        // Nothing new is staged for this frame, so the held finger gives the move by (0, 0). The
        // later move by (30, 0) is 130 - 100.
        Step();
        InputQueue.SetTouch(4, TouchStage.Moved, new Vector2(130, 100));
        Step();
        InputQueue.SetTouch(4, TouchStage.Ended, new Vector2(130, 100));
        Step();

        Assert.Equal(["start 1 4 (100, 100)", "move 1 4 (100, 100) by (0, 0)", "move 1 4 (130, 100) by (30, 0)", "end 1 4"], seen);
    }

    [Fact]
    public void The_pad_moves_without_a_dead_zone_ends_once_back_at_the_centre_and_reports_its_buttons()
    {
        // A deflection of 0.01 is one that a dead zone would swallow, so its move line shows that
        // none is applied.
        InputQueue.SetPadAxis(PadAxis.LeftX, 0.01f);
        InputQueue.SetPadButton(2, true);
        Step();
        InputQueue.SetPadAxis(PadAxis.LeftX, 0);
        InputQueue.SetPadButton(2, false);
        Step();
        // A second frame with the axis at rest must add nothing: the list below holds a single
        // end.
        Step();

        Assert.Equal(["move 3 0 (0.01, 0) by (0, 0)", "pad down 2", "end 3 0", "pad up 2"], seen);
    }

    [Fact]
    public void Keys_reach_the_key_listeners_and_the_capture_listeners_and_a_direction_waits_only_while_movement_is_on()
    {
        var keys = new List<string>();
        manager.KeyDown += key => keys.Add($"down {key}");
        manager.KeyUp += key => keys.Add($"up {key}");
        manager.CaptureInputAction(new IA_KeyDown { key = 4 });
        manager.CaptureInputAction(new IA_KeyUp { key = 4 });
        Assert.Equal(["down 4", "up 4"], keys);
        // Describe has no arm for key actions, so they appear by id, 21 for the press and 20 for
        // the release.
        Assert.Equal(["key 21", "key 20"], seen);

        // The two directions differ in which argument is set, so the arg1 of the one left in the
        // queue tells that the first was dropped rather than held back until Enabled returned.
        manager.Enabled = false;
        manager.AddRollerActionParam(new BattleContext.InputActionParam { Id = 2, arg0 = 1 });
        manager.Enabled = true;
        manager.AddRollerActionParam(new BattleContext.InputActionParam { Id = 2, arg1 = 1 });

        var queued = Assert.Single(queue);
        Assert.Equal(1, queued.arg1);
    }

    /// <summary>
    /// Each held key counts as a unit vector and the sum is divided by the number of keys: W and D
    /// give (0 + 1) / 2 = 0.5 on both axes, not a vector of length one. Opposite keys cancel to (0,
    /// 0), yet one entry is still queued.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.W }, 0, 1)]
    [InlineData(new[] { Key.W, Key.D }, 0.5f, 0.5f)]
    [InlineData(new[] { Key.Up, Key.Down }, 0, 0)]
    [InlineData(new[] { Key.Left }, -1, 0)]
    public void The_desktop_strategy_s_keys_average_into_one_direction_relative_to_the_camera(Key[] held, float arg0, float arg1)
    {
        App.InputMgr.Strategy = new BattleInputPCStrategy();
        manager.SetKeyboardKeyMap();
        foreach (var key in held)
            InputQueue.SetKey(key, true);
        Step();
        manager.UpdateMouseKeyboard();

        var direction = Assert.Single(queue);
        Assert.Equal(2, direction.Id);
        Assert.Equal(arg0, direction.arg0, 3);
        Assert.Equal(arg1, direction.arg1, 3);
    }

    [Fact]
    public void The_desktop_strategy_rolls_with_the_left_button_reporting_movement_as_where_it_was_minus_where_it_is()
    {
        App.InputMgr.Strategy = new BattleInputPCStrategy();
        InputQueue.MoveMouse(new Vector2(50, 60));
        InputQueue.SetMouseButton(MouseButton.Left, true);
        Step();
        InputQueue.MoveMouse(new Vector2(70, 60));
        Step();
        InputQueue.SetMouseButton(MouseButton.Left, false);
        Step();

        // The mouse's delta is 50 - 70 = -20, the opposite sign to a finger's for the same motion.
        // Lines from Describe's default arm start with "key" and are left out, so just the roll is
        // compared.
        Assert.Equal(["start 2 0 (50, 60)", "move 2 0 (70, 60) by (-20, 0)", "end 2 0"], seen.Where(line => !line.StartsWith("key", StringComparison.Ordinal)));
    }

    private static string Describe(InputAction action) => action switch
    {
        BattleRollStartAction start => $"start {start.inputSource} {start.touchFingerId} {Point(start.pos)}",
        BattleRollMoveAction move => $"move {move.inputSource} {move.touchFingerId} {Point(move.pos)} by {Point(move.delatPos)}",
        BattleRollEndAction end => $"end {end.inputSource} {end.touchFingerId}",
        BattleJoysitcButtonDownAction down => $"pad down {down.buttonIndex}",
        BattleJoysitcButtonUpAction up => $"pad up {up.buttonIndex}",
        _ => $"key {action.id}",
    };

    /// <summary>
    /// The invariant culture keeps the decimal point, so 0.01 reads the same on a machine whose
    /// culture writes a comma.
    /// </summary>
    private static string Point(Vector2 point) => FormattableString.Invariant($"({point.X}, {point.Y})");
}
