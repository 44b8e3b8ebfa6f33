/*
 * Feeds roll actions straight into a BattleRoller built on a small node tree and checks the
 * directions it hands to its callback, the place of its knob and whether it counts as rolling.
 * Start, Move and Collect are the path through most tests: a press at Home, a move to an offset
 * from Home, and the resulting argument pair stored in given. The operation manager is installed
 * before the roller is built, because switching the roller's dispatch off is expected to show in
 * that manager's Enabled flag.
 */
using System.Numerics;
using Korva;
using Korva.Game;
using Tamblo.Engine;

namespace Tamblo.Tests.Game;

/// <summary>The on-screen joystick: its reach, its knob, and the camera-relative direction it gives out.</summary>
public sealed class BattleRollerTests : AppTest
{
    private static readonly Vector2 Home = new(300, 250);
    private readonly List<Vector2> given = [];
    private readonly BattleRoller roller;

    public BattleRollerTests()
    {
        Boot();
        App.GameMgr.SceneMgr.OperationMgr = new BattleOpMgr(new Queue<BattleContext.InputActionParam>(), null);
        var root = new Node("con_roller");
        // The side of 200 sets the reach the tests count on: half of it, 100 units from the
        // centre, is a full push. The knob's node, "roller", has to be in the tree by the time
        // Knob looks it up.
        root.Add<UiRect>().SizeDelta = new Vector2(200, 200);
        root.Position = new Vector3(Home, 0);
        new Node("roller", root).Add<UiRect>().SizeDelta = new Vector2(60, 60);
        roller = new BattleRoller(root) { receiveJoystic = true };
    }

    /// <summary>
    /// The offset is divided by the reach of 100, cut to length one and turned by the camera's yaw.
    /// (50, 0) gives 0.5, and (500, 500) is cut to 0.707 on each axis. At yaw 90 a push up comes
    /// out as (1, 0), and at yaw 180 a push of -40 comes out as 0.4.
    /// </summary>
    [Theory]
    [InlineData(0, 100, 0, 0, 1)]
    [InlineData(0, 100, 90, 1, 0)]
    [InlineData(50, 0, 0, 0.5f, 0)]
    [InlineData(500, 500, 0, 0.70710677f, 0.70710677f)]
    [InlineData(-40, 0, 180, 0.4f, 0)]
    public void A_push_becomes_a_direction_along_the_camera_that_reaches_length_one_at_the_rim(
        float dx, float dy, float yaw, float arg0, float arg1)
    {
        // The pitch of 50 must leave no trace in the result: a push to the rim still has length
        // one.
        App.GameMgr.SceneMgr.Camera.PelmoCamera.Node.Euler = new Vector3(50, yaw, 0);
        Start(finger: 3, at: Home);
        Move(finger: 3, to: Home + new Vector2(dx, dy));

        var direction = Assert.Single(given);
        Assert.Equal(arg0, direction.X, 3);
        Assert.Equal(arg1, direction.Y, 3);
    }

    [Fact]
    public void A_second_finger_neither_moves_nor_ends_the_roll_of_the_first()
    {
        Start(finger: 1, at: Home);
        // This press lands 80 units to the side, so if it took over the roll, the area or the
        // owning finger would change and the checks below would fail.
        Start(finger: 2, at: Home + new Vector2(80, 0));
        Move(finger: 2, to: Home + new Vector2(0, 90));
        roller.RollEnd(new BattleRollEndAction { inputSource = InputSourceDef.TOUCH, touchFingerId = 2 }, fingerTest: true);

        Assert.Empty(given);
        Assert.True(roller.IsRolling);

        roller.RollEnd(new BattleRollEndAction { inputSource = InputSourceDef.TOUCH, touchFingerId = 1 }, fingerTest: true);
        Assert.False(roller.IsRolling);
        Assert.Equal(Home, roller.Area!.Node.Position.XY);
    }

    [Fact]
    public void A_finger_that_holds_still_repeats_its_direction_unless_the_roller_tests_for_movement()
    {
        Start(finger: 1, at: Home);
        // The action's delatPos stays at zero, which is what the delta test looks at. The two
        // calls without the test each give a direction and the third gives none, hence a count of
        // two.
        var still = new BattleRollMoveAction { pos = Home + new Vector2(0, 50), inputSource = InputSourceDef.TOUCH, touchFingerId = 1 };
        roller.RollMove(still, Collect, deltaTest: false);
        roller.RollMove(still, Collect, deltaTest: false);
        roller.RollMove(still, Collect, deltaTest: true);

        Assert.Equal(2, given.Count);
    }

    [Fact]
    public void The_pad_drives_without_a_roll_and_its_release_brings_the_knob_back()
    {
        // No RollStart comes first, and pos carries the stick's deflection rather than a point on
        // the screen, so (1, 0) is given out unchanged.
        roller.RollMove(new BattleRollMoveAction { pos = new Vector2(1, 0), inputSource = InputSourceDef.JOYSTICK }, Collect, deltaTest: false);
        Assert.Equal(new Vector2(1, 0), given.Single());
        Assert.NotEqual(Vector3.Zero, Knob());

        roller.RollEnd(new BattleRollEndAction { inputSource = InputSourceDef.JOYSTICK }, fingerTest: true);

        Assert.Equal(Vector3.Zero, Knob());
        Assert.Equal(Vector2.Zero, roller.RollerParam);
    }

    [Fact]
    public void The_pad_s_release_leaves_a_finger_s_roll_alone()
    {
        Start(finger: 1, at: Home);
        Move(finger: 1, to: Home + new Vector2(0, 60));
        roller.RollEnd(new BattleRollEndAction { inputSource = InputSourceDef.JOYSTICK }, fingerTest: true);

        Assert.True(roller.IsRolling);
        // The knob still sits at the finger's own offset of 60, inside the reach of 100, so the
        // pad's release has not recentred it.
        Assert.Equal(60, Knob().Y, 3);
    }

    [Fact]
    public void Switching_dispatch_off_stops_the_callback_and_the_queue_but_not_the_knob_and_the_first_move_is_told_once()
    {
        var firstMoves = 0;
        roller.CheckFirstMove = true;
        roller.FirstMoveFn += () => firstMoves++;
        // One switch has two effects checked below: the callback goes quiet, so given stays empty,
        // and the operation manager is disabled, so it takes no directions either. The knob still
        // follows the finger to 70.
        roller.IfDispatchRollMoveAction = false;

        Start(finger: 1, at: Home);
        Move(finger: 1, to: Home + new Vector2(0, 60));
        Move(finger: 1, to: Home + new Vector2(0, 70));

        Assert.Empty(given);
        Assert.False(App.GameMgr.SceneMgr.GetOperationMgr<BattleOpMgr>()!.Enabled);
        Assert.Equal(70, Knob().Y, 3);
        Assert.Equal(1, firstMoves);
    }

    private void Collect(BattleContext.InputActionParam param) => given.Add(new Vector2(param.arg0, param.arg1));

    /// <summary>
    /// The position is local to the roller's area, so zero means centred wherever the area itself
    /// stands.
    /// </summary>
    private Vector3 Knob() => roller.Area!.Node.Find("roller")!.LocalPosition;

    private void Start(int finger, Vector2 at) =>
        roller.RollStart(new BattleRollStartAction { pos = at, inputSource = InputSourceDef.TOUCH, touchFingerId = finger }, null, Vector3.Zero);

    /// <summary>
    /// The delta is a fixed non-zero value unrelated to the target, so the expected directions
    /// follow from pos alone.
    /// </summary>
    private void Move(int finger, Vector2 to) => roller.RollMove(
        new BattleRollMoveAction { pos = to, delatPos = new Vector2(1, 1), inputSource = InputSourceDef.TOUCH, touchFingerId = finger },
        Collect, deltaTest: false);
}
