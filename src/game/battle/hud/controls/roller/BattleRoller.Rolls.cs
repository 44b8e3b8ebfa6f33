namespace Korva.Game;

public sealed partial class BattleRoller
{
    /// <summary>Starts a roll under the finger, unless one is in progress; a follower jumps there with it.</summary>
    public void RollStart(BattleRollStartAction action, Node? followerTransform, Vector3 followerHome)
    {
        if (rollerStarted)
            return;
        rollerStarted = true;
        (rollerFingerId, rollerInputSource, rollerStartPos) = (action.touchFingerId, action.inputSource, action.pos);
        if (followerTransform?.Get<UiRect>() is { } rect)
            follower = rect;
        followerOriPos = followerHome;

        // The controls are drawn in screen space, where world units are pixels.
        if (root is not null)
            root.Position = new Vector3(action.pos, 0);
        if (followerTransform is not null && root is not null)
            followerTransform.Position = FollowerPlace(followerTransform, root.Position);
    }

    /// <summary>
    /// Moves the knob for a move of the roll in progress, or for the game pad's axes, and hands the direction to the
    /// callback. With the delta test, a finger that holds still changes nothing.
    /// </summary>
    public void RollMove(BattleRollMoveAction action, Action<BattleContext.InputActionParam>? callback, bool deltaTest)
    {
        if (deltaTest && action.delatPos.Approximately(Vector2.Zero))
            return;

        Vector2 offset;
        if (action.inputSource == InputSourceDef.JOYSTICK)
        {
            if (!receiveJoystic)
                return;
            offset = new Vector2(action.pos.X * conRollerRadiusX, action.pos.Y * conRollerRadiusY);
        }
        else
        {
            if (action.inputSource != rollerInputSource || !rollerStarted)
                return;
            if (action.inputSource == InputSourceDef.TOUCH && action.touchFingerId != rollerFingerId)
                return;
            offset = ToLocal(action.pos - rollerStartPos);
        }

        var knob = Clamp(offset);
        roller.Node.LocalPosition = new Vector3(knob, 0);
        if (follower is { IsDestroyed: false })
            follower.Node.Position = FollowerPlace(follower.Node, roller.Node.Position);

        var param = Direction(knob);
        RollerParam = new Vector2(param.arg0, param.arg1);
        if (callback is not null && ifDispatchRollMoveAction && root is { IsActiveInTree: true })
            callback(param);

        if (CheckTutorialCursor)
        {
            SetTutorialCursorActive(false);
            CheckTutorialCursor = false;
        }
        if (CheckFirstMove && !firstMoved)
        {
            firstMoved = true;
            FirstMoveFn?.Invoke();
        }
    }

    /// <summary>
    /// Ends the roll of the same source (and, with the finger test, the same finger). The game pad never starts a roll, so its
    /// end brings the knob back to the centre only while nothing else rolls.
    /// </summary>
    public void RollEnd(BattleRollEndAction action, bool fingerTest)
    {
        if (action.inputSource == InputSourceDef.JOYSTICK && receiveJoystic && !rollerStarted)
        {
            roller.Node.LocalPosition = Vector3.Zero;
            RollerParam = Vector2.Zero;
            return;
        }
        if (action.inputSource != rollerInputSource)
            return;
        if (action.inputSource == InputSourceDef.TOUCH && fingerTest && action.touchFingerId != rollerFingerId)
            return;
        ResetRoller();
        ResetFollower();
    }

    private Vector3 FollowerPlace(Node follower, Vector3 wanted) =>
        PlaceFollower is { } place ? place(follower, followerOriPos, wanted) : wanted;

    private Vector2 Clamp(Vector2 offset)
    {
        var angle = MathF.Atan2(offset.Y, offset.X);
        var reachX = MathF.Abs(conRollerRadiusX * MathF.Cos(angle));
        var reachY = MathF.Abs(conRollerRadiusY * MathF.Sin(angle));
        return new Vector2(Math.Clamp(offset.X, -reachX, reachX), Math.Clamp(offset.Y, -reachY, reachY));
    }

    // Pushing the knob up moves along the camera's view on the ground, whatever its heading.
    private BattleContext.InputActionParam Direction(Vector2 knob)
    {
        var n = new Vector2(knob.X / conRollerRadiusX, knob.Y / conRollerRadiusY);
        var (sin, cos) = MathF.SinCos(CameraYaw());
        return new BattleContext.InputActionParam { Id = 2, arg0 = n.X * cos + n.Y * sin, arg1 = n.Y * cos - n.X * sin };
    }

    // Screen pixels into the root's units, which are pixels too unless the screen is scaled.
    private Vector2 ToLocal(Vector2 pixels)
    {
        var scale = root?.WorldScale ?? Vector3.One;
        return new Vector2(pixels.X / (scale.X == 0 ? 1 : scale.X), pixels.Y / (scale.Y == 0 ? 1 : scale.Y));
    }
}
