/*
 * Polls the pad once per Update and emits a move for each frame the left stick is off centre, one
 * end when it returns, and a down or up for each button that changed. Only axising carries meaning
 * between frames. The four pools recycle their records, so Update rewinds them before either
 * reader takes one.
 */
namespace Korva.Game;

/// <summary>Reports the game pad's stick as roll moves, used as the axes give them, and its first four buttons.</summary>
public sealed class BattleInputJoyStickStrategy : InputStrategy
{
    private const int ButtonCount = 4;

    private readonly FrameActions<BattleRollMoveAction> moves = new();
    private readonly FrameActions<BattleRollEndAction> ends = new();
    private readonly FrameActions<BattleJoysitcButtonDownAction> downs = new();
    private readonly FrameActions<BattleJoysitcButtonUpAction> ups = new();

    /// <summary>The stick was off centre at the last frame.</summary>
    public bool axising { get; private set; }

    public override void Update()
    {
        moves.Reset();
        ends.Reset();
        downs.Reset();
        ups.Reset();
        ReadStick();
        ReadButtons();
    }

    private void ReadStick()
    {
        var (x, y) = (Input.Axis(PadAxis.LeftX), Input.Axis(PadAxis.LeftY));
        // A stick held still keeps emitting moves. Their delta is zero, so BattleRoller.RollMove
        // ignores them when its delta test is on.
        if (x != 0 || y != 0)
        {
            axising = true;
            var move = moves.Next();
            (move.delatPos, move.pos, move.inputSource, move.touchFingerId) = (Vector2.Zero, new Vector2(x, y), InputSourceDef.JOYSTICK, 0);
            EmitAction(move);
        }
        else if (axising)
        {
            // Clearing the flag limits the end to one per return to centre; later centred frames
            // emit nothing.
            axising = false;
            var end = ends.Next();
            (end.inputSource, end.touchFingerId, end.pos) = (InputSourceDef.JOYSTICK, 0, Vector2.Zero);
            EmitAction(end);
        }
    }

    private void ReadButtons()
    {
        for (var button = 0; button < ButtonCount; button++)
        {
            if (!Input.Pad.WasPressed(button))
                continue;
            var down = downs.Next();
            down.buttonIndex = button;
            EmitAction(down);
        }
        // Ups follow all downs, so a button pressed and released within one frame reports down
        // before up.
        for (var button = 0; button < ButtonCount; button++)
        {
            if (!Input.Pad.WasReleased(button))
                continue;
            var up = ups.Next();
            up.buttonIndex = button;
            EmitAction(up);
        }
    }
}
