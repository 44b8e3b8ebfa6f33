/*
 * Connects battle events to the battle frames and their logics. The Handlers table pairs event
 * names with methods, and the same table serves to register and to unregister them. Some handlers
 * open or close frames; others forward to a frame's logic and do nothing when that logic is not
 * there. Events about casting, stopping a skill and freezing are acted on only when they concern
 * the local player.
 */
using System.Globalization;

namespace Korva.Game;

public sealed partial class BattleView
{
    /// <summary>
    /// Built on first use, because its entries are instance methods, and kept so that unregistering
    /// passes the same table as registering.
    /// </summary>
    private (string, EventMgr.EventHandler)[]? handlers;

    // The bus calls the handlers of one name in the order of registration: the frames close before the banner shows.
    private (string Name, EventMgr.EventHandler Handler)[] Handlers => handlers ??=
    [
        (BattleEndTxtBeginEvent.NAME, OnBattleEndTxtBegin),
        (EndCastSkillEvent.NAME, OnEndCastSkill),
        (StopSkillEvent.NAME, OnStopSkill),
        (GameGeneralEvents.OPEN_BATTLE_GUI_FRAMES, OnOpenBattleGuiFrames),
        (StartFreezeEvent.NAME, OnStartFreeze),
        (StopFreezeEvent.NAME, OnStopFreeze),
        (GameGeneralEvents.SHOW_INPUT_MOVE_AND_SKILL, OnShowInput),
        (GameGeneralEvents.HIDE_INPUT_MOVE_AND_SKILL, OnHideInput),

        (BallGoalEvent.NAME, OnBallScore),
        (ActorPickGemEvent.NAME, OnGemScore),
        (ActorDropGemEvent.NAME, OnGemScore),
        (CampBountyUpdateEvent.NAME, OnBountyScore),
        (CampFlagUpdateEvent.NAME, OnFlagScore),
        (GameGeneralEvents.TURF_SCORE_CHANGE, OnTurfScore),
        (GameGeneralEvents.SHOW_DARK_CORNER, OnShowDarkCorner),
        (GameGeneralEvents.HIDE_DARK_CORNER, OnHideDarkCorner),
        (GameGeneralEvents.SHOW_RED_CORNER, OnShowRedCorner),
        (GameGeneralEvents.HIDE_RED_CORNER, OnHideRedCorner),
        (GameGeneralEvents.BATTLE_TUTORIAL_END, OnBattleTutorialEnd),
        (GameGeneralEvents.BATTLE_ARROW_UI_CLOSE, OnArrowClose),
        (BattleStage.BATTLE_ARROW_UI_FADE_OUT, OnArrowFadeOut),
        (BattleArrowUIShowEvent.NAME, OnArrowShow),
        (BattleBallArrowUIEvent.NAME, OnBallArrow),
        (StartIndicatTargetEvent.NAME, OnStartIndicate),
        (StopIndicatTargetEvent.NAME, OnStopIndicate),
        (BattleEndTxtBeginEvent.NAME, OnShowEndBanner),
        (BossDeadEvent.NAME, OnBossDead),
    ];

    private void RegisterHandlers() => EventHandlerTable.Register(Handlers);

    private void UnregisterHandlers() => EventHandlerTable.UnRegister(Handlers);

    private bool IsLocalPlayer(int actorId) => actorId == Stage.Model.LocalPlayerId;

    private void OnBattleEndTxtBegin(Event e) => CloseBattleFrameLogics();

    private void OnBattleTutorialEnd(Event e) => CloseBattleFrameLogics();

    private void OnEndCastSkill(Event e)
    {
        // Casts by other actors are dropped, because the input frame answers to the local player
        // alone.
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
        // A mode that ScoreBoardOf does not list has no board, and nothing is opened for it.
        if (ScoreBoardOf(GameModeOfMap) is { } board)
            Open(board);
        // Survive mode gets this frame in addition to its own score board, which the step above
        // has opened.
        if (GameModeOfMap == GameModeDef.SURVIVE)
            Open(PVE_INFO);
        // Comes after INPUT has been asked to open; without input logic there is nothing to
        // unlock.
        InputFrameLogic?.UnlockAll();
    }

    /// <summary>
    /// An event of another type gives a null message, which Freeze ignores.
    /// </summary>
    private void OnStartFreeze(Event e) => Freeze((e as StartFreezeEvent)?.Message, locked: true);

    private void OnStopFreeze(Event e) => Freeze((e as StopFreezeEvent)?.Message, locked: false);

    // A freezing buff of the local tank locks, and its end unlocks, the parts that it freezes.
    private void Freeze(BattleActorFreezeMessage? freeze, bool locked)
    {
        if (freeze is null || !IsLocalPlayer(freeze.ActorId) || InputFrameLogic is not { } controls)
            return;
        // Each flag acts alone: a message with only FreezeMove set locks the move roller and
        // leaves weapon and ability as they are. The message that ends a freeze must carry the
        // same flags as the one that began it, since only flagged parts are unlocked.
        if (freeze.FreezeMove)
            (locked ? (Action)controls.LockMoveRoller : controls.UnlockMoveRoller)();
        if (freeze.FreezeWeapon)
            (locked ? (Action)controls.LockWeapon : controls.UnlockWeapon)();
        if (freeze.FreezeAbility)
            (locked ? (Action)controls.LockAbility : controls.UnlockAbility)();
    }

    private void OnShowInput(Event e) => InputFrameLogic?.SetRollerAndSkillItemsVisible(true);

    private void OnHideInput(Event e) => InputFrameLogic?.SetRollerAndSkillItemsVisible(false);

    private void OnArrowClose(Event e)
    {
        // In any state other than Ready the request is dropped, and the frame is not closed later
        // on its account.
        if (ArrowFrame is { State: GUIFrame.FrameState.Ready })
            Close(ARROW);
    }

    private void OnArrowFadeOut(Event e) => ArrowLogic?.FadeOut();

    private void OnArrowShow(Event e)
    {
        if (e is not BattleArrowUIShowEvent show || ArrowLogic is not { } logic)
            return;
        (logic.FollowTarget, logic.FollowOffset) = (show.FollowTarget, show.FollowOffset);
        // The target and offset are set first, so the logic already has them when the frame opens.
        ShowAt(ARROW, show.WorldPos);
    }

    private void OnBallArrow(Event e)
    {
        if (e is not BattleBallArrowUIEvent ball)
            return;
        // One event both shows and hides the ball arrow. Hiding is handled before the logic is
        // looked up, so it works even when there is no logic.
        if (!ball.Show)
        {
            Close(BALL_ARROW);
            return;
        }
        if (BallArrowLogic is not { } logic)
            return;
        (logic.FollowTarget, logic.FollowOffset) = (ball.FollowTarget, ball.FollowOffset);
        ShowAt(BALL_ARROW, ball.WorldPos);
    }

    // The arrow stands at its point from the first frame it shows.
    private void ShowAt(string id, Vector3 world)
    {
        // Without a root the placing is skipped, but the frame is still asked to open.
        if (Frames.GetFrame(id)?.Root is { } root)
            ScreenFollower.PlaceAt(root, world);
        Open(id);
    }

    private void OnStartIndicate(Event e)
    {
        // An event without a target id is dropped, because StopIndicate later finds the pointer by
        // that id.
        if (e is not StartIndicatTargetEvent start || start.TargetId is not { } id || BattlePointerLogic is not { } pointers)
            return;
        // The ball and alliance cases need only the id and target; a flag also passes its alliance
        // camp and a boss its tank id. An unlisted target type starts no pointer.
        switch (start.TargetType)
        {
            case StartIndicatTargetEvent.TargetBall:
                pointers.StartIndicateBall(id, start.Target);
                break;
            case StartIndicatTargetEvent.TargetFlag:
                pointers.StartIndicateFlag(id, start.Target, start.AllianceCamp);
                break;
            case StartIndicatTargetEvent.TargetAlliance:
                pointers.StartIndicateAlliance(id, start.Target);
                break;
            case StartIndicatTargetEvent.TargetBoss:
                pointers.StartIndicateBoss(id, start.Target, start.TankId);
                break;
        }
    }

    private void OnStopIndicate(Event e)
    {
        // The id alone is enough to stop a pointer, whichever kind of target it was started for.
        if (e is StopIndicatTargetEvent { targetId: { } id })
            BattlePointerLogic?.StopIndicate(id);
    }

    private void OnBossDead(Event e)
    {
        // The pointer logic takes ids as text, so the number is written in the invariant culture:
        // actor 12 becomes "12" under any regional setting.
        if (e is BossDeadEvent dead)
            BattlePointerLogic?.OnBossDestroy(dead.ActorId.ToString(CultureInfo.InvariantCulture), dead.TankId);
    }

    private void OnShowEndBanner(Event e)
    {
        Close(COUNTDOWN);
        // The frame is asked to open before it gets its data; an event of another type still opens
        // it, but passes no data.
        Open(END);
        if (e is BattleEndTxtBeginEvent end)
            EndLogic?.SetData(end);
    }

    private void OnBallScore(Event e) => BallScoreBoardLogic?.UpdateScore();

    /// <summary>
    /// Serves both picking up and dropping a gem: the event's contents are not read, the board is
    /// only told to update.
    /// </summary>
    private void OnGemScore(Event e) => GemScoreBoardLogic?.UpdateScore();

    private void OnBountyScore(Event e) => BountyScoreBoardLogic?.UpdateScore();

    private void OnFlagScore(Event e) => FlagScoreBoardLogic?.UpdateScore();

    private void OnTurfScore(Event e) => TurfScoreBoardLogic?.UpdateScore();

    /// <summary>
    /// The event's body is the flag passed on; an event that is not a GeneralEvent counts as false
    /// and still shows the corner.
    /// </summary>
    private void OnShowDarkCorner(Event e) => DarkCornerLogic?.ShowDarkCorner(e is GeneralEvent general && general.Body<bool>());

    private void OnHideDarkCorner(Event e) => DarkCornerLogic?.HideDarkCorner();

    private void OnShowRedCorner(Event e) => RedCornerLogic?.ShowRedCorner();

    private void OnHideRedCorner(Event e) => RedCornerLogic?.HideRedCorner();
}
