/*
 * Turns each entry of Input.Touches into one action per frame, chosen by the touch's stage. No
 * finger is remembered here: the action carries the finger's id, which BattleRoller compares with
 * that of its own roll. Update rewinds the pools first, and each finger then takes a separate
 * record, so simultaneous touches don't overwrite each other.
 */
namespace Korva.Game;

/// <summary>Reports every finger on the screen, buttons included, as roll actions; the controls sort them out.</summary>
public sealed class BattleInputTouchStrategy : InputStrategy
{
    private readonly FrameActions<BattleRollStartAction> starts = new();
    private readonly FrameActions<BattleRollMoveAction> moves = new();
    private readonly FrameActions<BattleRollEndAction> ends = new();

    public override void Update()
    {
        starts.Reset();
        moves.Reset();
        ends.Reset();
        var touches = Input.Touches;
        for (var i = 0; i < touches.Count; i++)
            Report(touches[i]);
    }

    private void Report(Touch touch)
    {
        switch (touch.Stage)
        {
            case TouchStage.Began:
                var start = starts.Next();
                (start.pos, start.inputSource, start.touchFingerId) = (touch.Position, InputSourceDef.TOUCH, touch.Finger);
                EmitAction(start);
                break;
            case TouchStage.Moved or TouchStage.Stationary:
                // A finger that holds still keeps reporting, with no movement.
                var move = moves.Next();
                (move.delatPos, move.pos, move.inputSource, move.touchFingerId) = (touch.Delta, touch.Position, InputSourceDef.TOUCH, touch.Finger);
                EmitAction(move);
                break;
            // Every stage besides Began, Moved and Stationary ends the roll. The end's position is
            // zero, not the last point touched.
            default:
                var end = ends.Next();
                (end.inputSource, end.touchFingerId, end.pos) = (InputSourceDef.TOUCH, touch.Finger, Vector2.Zero);
                EmitAction(end);
                break;
        }
    }
}
