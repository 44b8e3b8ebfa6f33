namespace Korva.Game;

public sealed partial class BattleInputFrameLogic
{
    private readonly ChoosingSkillDirEvent choosing = new(Vector2.Zero, 0);

    // Made once: a method group handed over on every move of the finger would be a new delegate each time.
    private Action<BattleContext.InputActionParam>? onSkillRollerMove;

    /// <summary>
    /// Routes one roll action to the rollers. Every move reaches both, and each keeps only the moves of the pointer that
    /// started it; only a press inside the left container starts the move roller.
    /// </summary>
    public void CaptureInputAction(InputAction action, Action<BattleContext.InputActionParam>? callback)
    {
        switch (action)
        {
            case BattleRollEndAction end:
                moveRoller?.RollEnd(end, fingerTest: true);
                break;
            case BattleRollMoveAction move:
                moveRoller?.RollMove(move, callback, deltaTest: false);
                skillRoller?.RollMove(move, onSkillRollerMove ??= OnSkillRolerMoveSucc, deltaTest: true);
                break;
            case BattleRollStartAction start when InMoveZone(start.pos):
                moveRoller?.RollStart(start, null, Vector3.Zero);
                break;
        }
    }

    private bool InMoveZone(Vector2 screen)
    {
        if (conLeft?.Get<UiRect>() is not { } rect)
            return false;
        Span<Vector2> corners = stackalloc Vector2[4];
        rect.GetScreenCorners(corners);
        return screen.X >= corners[0].X && screen.X <= corners[2].X && screen.Y >= corners[0].Y && screen.Y <= corners[2].Y;
    }

    private void OnStartChooseSkillDirEvent(Event e)
    {
        if (e is not StartChooseSkillDirEvent start)
            return;
        (currentSkillId, justRoll) = (start.SkillId, start.JustRoll);
        skillRoller?.SetActive(true);
        var pointer = start.PointerData;
        var action = new BattleRollStartAction
        {
            pos = pointer?.Position ?? Vector2.Zero,
            inputSource = InputSourceDef.TOUCH,
            touchFingerId = pointer?.PointerId ?? 0,
        };

        // The pressed button rides on the knob; a roller already started keeps its first touch point.
        skillRoller?.RollStart(action, pointer?.Pressed, start.OriginalPosition);
        if (!justRoll)
            SkillInstructor?.ActiveInstructor(start.SkillId);
        if (Model.GameMode != GameModeDef.TUTORIAL && btnCancelSkill?.Node.Get<UiRect>() is { } rect)
        {
            RectTransformHelper.MoveInScreen(rect);
            rect.AnchoredPosition = btnCancelSkillPos;
        }
    }

    // A held button rides towards the finger only as far as it stays whole on the screen and clear of the other buttons;
    // the aim itself still follows the finger all the way.
    private Vector3 PlaceHeldButton(Node held, Vector3 home, Vector3 wanted)
    {
        if (held.Get<UiRect>() is not { } rect)
            return wanted;
        var (from, to, radius) = (new Vector2(home.X, home.Y), new Vector2(wanted.X, wanted.Y), RadiusOf(rect));
        var share = HeldButtonRoom.OnScreen(from, to, radius, Screen.Size);
        foreach (var item in SkillItems)
        {
            if (!item.IsShown || item.Button?.Node is not { } other || other == held || other.Get<UiRect>() is not { } otherRect)
                continue;
            share = MathF.Min(share, HeldButtonRoom.ClearOf(from, to, radius, new Vector2(other.Position.X, other.Position.Y), RadiusOf(otherRect)));
        }
        return Vector3.Lerp(home, wanted, share);
    }

    private static float RadiusOf(UiRect rect) => rect.Rect.Width * MathF.Abs(rect.Node.WorldScale.X) * 0.5f;

    private void OnSkillRolerMoveSucc(BattleContext.InputActionParam param)
    {
        if (justRoll)
            return;
        // One event, filled anew for each move, as the handlers take its values at once.
        choosing.Dir = new Vector2(param.arg0, param.arg1);
        choosing.ActorId = Model.LocalPlayerId;
        App.GameMgr.EventMgr.EmitEvent(choosing);
        if (SkillInstructor is null || !checkSkillRollerCSDatas.TryGetValue(currentSkillId, out var check) || check.e is not { Check: true } e)
            return;

        var output = SkillInstructor.OutputDirParam;
        var changed = !output.Approximately(check.lastOutDir);
        check.lastOutDir = output;
        if (Maths.Approximately(output.Length(), 0))
            e.CheckInvalidDirCallback?.Invoke();
        else
            e.CheckValidDirCallback?.Invoke(output, changed);
    }

    private void OnStopChooseSkillDirEvent(Event e)
    {
        if (e is not StopChooseSkillDirEvent stop)
            return;
        if (stop.SkillId != currentSkillId)
        {
            Logger.LogMsg("Not current active skillid for StopChooseSkillDirEvent");
            return;
        }
        var end = GetRollEndAction(stop.PointerData);

        // This is where a skill is cast: the button's callback sends it.
        if (stop.Callback is not null && !justRoll && SkillInstructor is not null)
            stop.Callback(SkillInstructor.OutputDirParam, SkillInstructor.CurrentSkillTargets, SkillInstructor.ChargeTimer);
        SkillInstructor?.DeactiveInstructor();
        skillRoller?.RollEnd(end, fingerTest: false);
        skillRoller?.SetActive(false);
        currentSkillId = NoSkill;
        HideCancelZone();
    }

    private void OnCheckRollerMoveToCastOrStopSkill(Event e)
    {
        if (e is not CheckRollerMoveToCastOrStopSkillEvent check)
            return;
        if (!checkSkillRollerCSDatas.TryGetValue(check.SkillId, out var data))
            checkSkillRollerCSDatas[check.SkillId] = data = new CheckSkillRollerCSData();
        data.e = check;
        if (check.Check)
            data.lastOutDir = Vector2.Zero;
    }

    private void OnCheckRollerMoveToRestartChooseDirEvent(Event e)
    {
        if (e is not CheckRollerMoveToRestartChooseDirEvent check)
            return;
        if (check.CheckFlag)
            checkSkillRollerRCDatas[check.SkillId] = new CheckSkillRollerRCData { e = check };
        else
            checkSkillRollerRCDatas.Remove(check.SkillId);
    }

    // A button still held when its skill freeze ends starts aiming without a new press.
    private void RunRestartChecks()
    {
        if (!checkSkillRollerRCDatas.TryGetValue(currentSkillId, out var data) || data.e is not { CheckFlag: true } e)
            return;
        if (e.Checker?.Invoke() != true || e.CheckSuccCallbak is null)
            return;
        e.CheckSuccCallbak();
        e.CheckFlag = false;
    }

    private void OnPointerStayBtnCancelSkill() =>
        App.GameMgr.EventMgr.EmitEvent(new SkillInstructorCancelFlagEvent(currentSkillId, true));

    private void OnPointerExitBtnCancelSkill(PointerEvent pointer) =>
        App.GameMgr.EventMgr.EmitEvent(new SkillInstructorCancelFlagEvent(currentSkillId, false));
}
