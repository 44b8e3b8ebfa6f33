/*
 * Runs the nested keyboard and pad strategies each frame, then turns the left mouse button into a
 * start, a series of moves and an end. Start hands this strategy's Owner to both nested ones. The
 * drag is remembered between frames in isDraging and oldPos, which ReadMouse alone changes.
 */
namespace Korva.Game;

/// <summary>
/// Keys, the game pad and the mouse's left button as a roll of its own source. The mouse reports its movement as the
/// previous position minus the current one.
/// </summary>
public sealed class BattleInputPCStrategy : InputStrategy
{
    private readonly FrameActions<BattleRollStartAction> starts = new();
    private readonly FrameActions<BattleRollMoveAction> moves = new();
    private readonly FrameActions<BattleRollEndAction> ends = new();

    public bool isDraging { get; private set; }

    public Vector2 oldPos { get; private set; }

    public KeyBoardStrategy Keyboard { get; } = new();

    public BattleInputJoyStickStrategy Joystick { get; } = new();

    public override void Start()
    {
        (Keyboard.Owner, Joystick.Owner) = (Owner, Owner);
        base.Start();
    }

    public override void Close() => Keyboard.Close();

    public override void Update()
    {
        starts.Reset();
        moves.Reset();
        ends.Reset();
        Keyboard.Update();
        Joystick.Update();
        ReadMouse();
    }

    private void ReadMouse()
    {
        var position = Input.MousePosition;
        // Release is tested first, so its frame emits only an end, even with no drag in progress,
        // and movement in that frame goes unreported.
        if (Input.Mouse.WasReleased(MouseButton.Left))
        {
            isDraging = false;
            var end = ends.Next();
            (end.inputSource, end.touchFingerId, end.pos) = (InputSourceDef.MOUSE, 0, Vector2.Zero);
            EmitAction(end);
        }
        else if (isDraging)
        {
            // A drag emits a move every frame, even without movement. Going from (100, 50) to
            // (110, 50) gives a delta of (-10, 0); oldPos advances only after that subtraction.
            var move = moves.Next();
            (move.delatPos, move.pos, move.inputSource, move.touchFingerId) = (oldPos - position, position, InputSourceDef.MOUSE, 0);
            oldPos = position;
            EmitAction(move);
        }
        else if (Input.Mouse.WasPressed(MouseButton.Left))
        {
            (isDraging, oldPos) = (true, position);
            var start = starts.Next();
            (start.pos, start.inputSource, start.touchFingerId) = (position, InputSourceDef.MOUSE, 0);
            EmitAction(start);
        }
    }
}
