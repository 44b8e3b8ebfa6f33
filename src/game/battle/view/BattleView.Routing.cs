namespace Korva.Game;

public sealed partial class BattleView
{
    // The bus calls the handlers of one name in the order of registration: the frames close before the banner shows.
    private void RegisterHandlers()
    {
        var events = App.GameMgr.EventMgr;
        events.RegisterHandler(BattleEndTxtBeginEvent.NAME, OnBattleEndTxtBegin);
        events.RegisterHandler(EndCastSkillEvent.NAME, OnEndCastSkill);
        events.RegisterHandler(StopSkillEvent.NAME, OnStopSkill);
        events.RegisterHandler(GameGeneralEvents.OPEN_BATTLE_GUI_FRAMES, OnOpenBattleGuiFrames);
        events.RegisterHandler(StartFreezeEvent.NAME, OnStartFreeze);
        events.RegisterHandler(StopFreezeEvent.NAME, OnStopFreeze);
        events.RegisterHandler(GameGeneralEvents.SHOW_INPUT_MOVE_AND_SKILL, OnShowInput);
        events.RegisterHandler(GameGeneralEvents.HIDE_INPUT_MOVE_AND_SKILL, OnHideInput);

        // PENDING: BallCompScoreBoardLogic, GemCompScoreBoardLogic, BattleBountyScoreBoardLogic, BattleFlagScoreBoardLogic,
        // BattleTurfScoreBoardLogic (the score events), BattleDarkCornerFrameLogic, BattleRedCornerFrameLogic (the corners)
        events.RegisterHandler(GameGeneralEvents.BATTLE_TUTORIAL_END, OnBattleTutorialEnd);
        events.RegisterHandler(GameGeneralEvents.BATTLE_ARROW_UI_CLOSE, OnArrowClose);

        // PENDING: BattleArrowFrameLogic, BattleBallArrowFrameLogic (the arrows), BattlePointerFrameLogic (the pointers)
        events.RegisterHandler(BattleEndTxtBeginEvent.NAME, OnShowEndBanner);

        // PENDING: BattlePointerFrameLogic (the bosses' end)
    }

    private void UnregisterHandlers()
    {
        var events = App.GameMgr.EventMgr;
        events.UnRegisterHandler(BattleEndTxtBeginEvent.NAME, OnBattleEndTxtBegin);
        events.UnRegisterHandler(EndCastSkillEvent.NAME, OnEndCastSkill);
        events.UnRegisterHandler(StopSkillEvent.NAME, OnStopSkill);
        events.UnRegisterHandler(GameGeneralEvents.OPEN_BATTLE_GUI_FRAMES, OnOpenBattleGuiFrames);
        events.UnRegisterHandler(StartFreezeEvent.NAME, OnStartFreeze);
        events.UnRegisterHandler(StopFreezeEvent.NAME, OnStopFreeze);
        events.UnRegisterHandler(GameGeneralEvents.SHOW_INPUT_MOVE_AND_SKILL, OnShowInput);
        events.UnRegisterHandler(GameGeneralEvents.HIDE_INPUT_MOVE_AND_SKILL, OnHideInput);
        events.UnRegisterHandler(GameGeneralEvents.BATTLE_TUTORIAL_END, OnBattleTutorialEnd);
        events.UnRegisterHandler(GameGeneralEvents.BATTLE_ARROW_UI_CLOSE, OnArrowClose);
        events.UnRegisterHandler(BattleEndTxtBeginEvent.NAME, OnShowEndBanner);
    }

    private bool IsLocalPlayer(int actorId) => actorId == Stage.Model.LocalPlayerId;

    private void OnBattleEndTxtBegin(Event e) => CloseBattleFrameLogics();

    private void OnBattleTutorialEnd(Event e) => CloseBattleFrameLogics();

    private void OnEndCastSkill(Event e)
    {
        if (e is EndCastSkillEvent { CastData: { } cast } && IsLocalPlayer(cast.CasterId))
            InputFrameLogic?.OnLocalPlayerEndCastSkill(cast.SkillId);
    }

    private void OnStopSkill(Event e)
    {
        if (e is StopSkillEvent stop && IsLocalPlayer(stop.actorId))
            InputFrameLogic?.OnLocalPlayerStopSkill(stop.skillId);
    }

    /// <summary>Regular play begins: the play frames open and the controls unlock.</summary>
    private void OnOpenBattleGuiFrames(Event e)
    {
        foreach (var id in (ReadOnlySpan<string>)[INPUT, MSG, STATUS, POINTER, INFO])
            Open(id);
        if (ScoreBoardOf(GameModeOfMap) is { } board)
            Open(board);
        if (GameModeOfMap == GameModeDef.SURVIVE)
            Open(PVE_INFO);
        InputFrameLogic?.UnlockAll();
    }

    private void OnStartFreeze(Event e)
    {
        if (e is not StartFreezeEvent { Message: { } freeze } || !IsLocalPlayer(freeze.ActorId) || InputFrameLogic is not { } controls)
            return;
        if (freeze.FreezeMove)
            controls.LockMoveRoller();
        if (freeze.FreezeWeapon)
            controls.LockWeapon();
        if (freeze.FreezeAbility)
            controls.LockAbility();
    }

    private void OnStopFreeze(Event e)
    {
        if (e is not StopFreezeEvent { Message: { } freeze } || !IsLocalPlayer(freeze.ActorId) || InputFrameLogic is not { } controls)
            return;
        if (freeze.FreezeMove)
            controls.UnlockMoveRoller();
        if (freeze.FreezeWeapon)
            controls.UnlockWeapon();
        if (freeze.FreezeAbility)
            controls.UnlockAbility();
    }

    private void OnShowInput(Event e) => InputFrameLogic?.SetRollerAndSkillItemsVisible(true);

    private void OnHideInput(Event e) => InputFrameLogic?.SetRollerAndSkillItemsVisible(false);

    private void OnArrowClose(Event e)
    {
        if (ArrowFrame is { State: GUIFrame.FrameState.Ready })
            Close(ARROW);
    }

    private void OnShowEndBanner(Event e)
    {
        Close(COUNTDOWN);
        Open(END);

        // PENDING: BattleEndFrameLogic (its SetData with the event)
    }
}
