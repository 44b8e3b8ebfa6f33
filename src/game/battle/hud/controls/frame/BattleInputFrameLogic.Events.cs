/*
 * Turns events of the game bus into locks, visibility and hints on the skill buttons and the move
 * roller. The table of handlers is registered at the build and removed at the teardown. When the
 * local player throws or catches the ball, the buttons are locked and the hide animation starts;
 * its end applies the pending change of buttons and starts the show animation, whose end unlocks
 * them. Freezes lock buttons for a time or by a flag, and tutorial events set each button by its
 * skill category.
 */
namespace Korva.Game;

public sealed partial class BattleInputFrameLogic
{
    /// <summary>
    /// Null until Handlers is first read, then kept, so registering and removing use the same
    /// delegates.
    /// </summary>
    private (string, EventMgr.EventHandler)[]? handlers;

    // The handlers of the bus, made once, so that each can be removed again.
    private (string Name, EventMgr.EventHandler Handler)[] Handlers => handlers ??=
    [
        (FreezeSkillEvent.NAME, OnFreezeSkill),
        (FreezeAbilitySkillEvent.NAME, OnFreezeAbilitySkill),
        (StartChooseSkillDirEvent.NAME, OnStartChooseSkillDirEvent),
        (StopChooseSkillDirEvent.NAME, OnStopChooseSkillDirEvent),
        (CheckRollerMoveToCastOrStopSkillEvent.NAME, OnCheckRollerMoveToCastOrStopSkill),
        (CheckRollerMoveToRestartChooseDirEvent.NAME, OnCheckRollerMoveToRestartChooseDirEvent),
        (ActorThrowBallEvent.NAME, OnActorThrowBall),
        (ActorCatchBallEvent.NAME, OnActorCatchBall),
        (ActorDropBallEvent.NAME, OnActorDropBall),
        (TutorialUIInputEvent.NAME, OnTutorialUIInputEvent),
        (TutorialUIInputCursorEvent.NAME, OnTutorialUIInputCursorEvent),
        (TutorialUIInputCursorCheckEvent.NAME, OnTutorialUIInputCursorCheckEvent),
    ];

    private void RegisterHandlers() => EventHandlerTable.Register(Handlers);

    private void UnregisterHandlers() => EventHandlerTable.UnRegister(Handlers);

    /// <summary>
    /// Ends the ball swap by undoing the lock that the throw or catch put on the buttons.
    /// </summary>
    public void OnConRightAtkSkillShowEnd() => ForEachItem(static item => item.ChangeBtnSkillInteractable(true));

    /// <summary>
    /// The buttons are switched here, between hiding and showing, so the change is not seen.
    /// ApplyPendingActiveChange does nothing if the change was already applied, for instance by
    /// SetRollerAndSkillItemsVisible, but the show animation is started either way.
    /// </summary>
    public void OnConRightAtkSkillHideEnd()
    {
        ApplyPendingActiveChange();
        FireAtkSkillTrigger(SHOW);
    }

    private void FireAtkSkillTrigger(int trigger)
    {
        if (conRightAtkSkill?.Get<Animator>() is not { } animator)
            return;
        animator.SetTrigger(trigger);

        // Advanced by no time, so that the trigger takes effect at once.
        animator.Advance(0);
    }

    private void OnFreezeSkill(Event e)
    {
        if (e is not FreezeSkillEvent freeze)
            return;
        switch (freeze.FrzCat)
        {
            // A timed freeze. With a DurationTime of 2 and an excluded skill 7, the tank's freeze
            // is set to 2 and each button but that of skill 7 is locked for 2.
            case FreezeSkillEvent.Cat.Duration:
                _localTankComp?.SkillEffectFreeze = freeze.DurationTime;
                ForEachItem(item =>
                {
                    if (item.SkillId != freeze.ExcludedFrzSkillId)
                        item.DurationLock(freeze.DurationTime);
                });
                break;
            // A freeze without a time: the buttons stay locked until another event unlocks them.
            // The excluded skill is passed over in both directions, so an unlock does not free it
            // if something else had locked it.
            case FreezeSkillEvent.Cat.Flag:
                ForEachItem(item =>
                {
                    if (item.SkillId == freeze.ExcludedFrzSkillId)
                        return;
                    if (freeze.LockFlag)
                        item.Lock();
                    else
                        item.ChangeBtnSkillInteractable(true);
                });
                break;
        }
    }

    private void OnFreezeAbilitySkill(Event e)
    {
        if (e is not FreezeAbilitySkillEvent freeze)
            return;
        // This is the same tank member that OnFreezeSkill sets, and it is set even when there is
        // no ability button to lock.
        _localTankComp?.SkillEffectFreeze = freeze.DurationTime;
        abilitySkillItem?.DurationLock(freeze.DurationTime);
    }

    /// <summary>
    /// False without a model, so the ball handlers then ignore the event.
    /// </summary>
    private bool IsLocalPlayer(int actorId) => Model is not null && actorId == Model.LocalPlayerId;

    private void OnActorThrowBall(Event e)
    {
        if (e is not ActorThrowBallEvent thrown || !IsLocalPlayer(thrown.CasterId))
            return;
        // Marked before the trigger is fired, because the trigger takes effect at once and the end
        // of the hide animation looks for this mark.
        itemActiveChanged = true;
        FireAtkSkillTrigger(HIDE);
        ForEachItem(static item => item.ChangeBtnSkillInteractable(false));
    }

    private void OnActorCatchBall(Event e)
    {
        // The catcher is read from the map's ball data and not from the event, so that data must
        // be up to date before the event is emitted.
        if (Model.Map.ballData is not { } ball || !IsLocalPlayer(ball.CatcherId))
            return;
        itemActiveChanged = true;
        // A skill may be under aim when the ball is caught, and its button is about to be swapped,
        // so the aim ends without a cast.
        StopSkillRollerAndSkillInstructor();
        FireAtkSkillTrigger(HIDE);
        ForEachItem(static item => item.ChangeBtnSkillInteractable(false));
    }

    private void OnActorDropBall(Event e)
    {
        if (e is ActorDropBallEvent dropped && IsLocalPlayer(dropped.DroperId))
            ForEachItem(static item => item.UpdateActive());
    }

    private void OnTutorialUIInputEvent(Event e)
    {
        if (e is not TutorialUIInputEvent shown)
            return;
        // Dispatch is switched along with visibility, so a hidden roller does not go on sending
        // moves.
        SetMoveDispatch(shown.ShowMoveRoller);
        moveRoller?.SetActive(shown.ShowMoveRoller);
        ForEachItem(item =>
        {
            // Buttons of other categories, such as the ball's, keep the visibility they have.
            switch (item.Category)
            {
                case SkillCategoryDef.MAIN_WEAPON:
                    item.SetActive(shown.ShowMain);
                    break;
                case SkillCategoryDef.SPECIAL:
                    item.SetActive(shown.ShowSpecial);
                    break;
                case SkillCategoryDef.ABILITY:
                    item.SetActive(shown.ShowAbility);
                    break;
            }
        });
        // Runs whatever the event shows or hides, since the button being held may have just gone.
        StopSkillRollerAndSkillInstructor();
    }

    private void OnTutorialUIInputCursorEvent(Event e)
    {
        if (e is not TutorialUIInputCursorEvent cursors)
            return;
        moveRoller?.SetTutorialCursorActive(cursors.ShowMoveRollerC);
        // A category the event does not cover is given back its present value, which leaves its
        // cursor as it was.
        ForEachItem(item => item.SetTutorialCursorActive(item.Category switch
        {
            SkillCategoryDef.MAIN_WEAPON => cursors.ShowMainC,
            SkillCategoryDef.SPECIAL => cursors.ShowSpecialC,
            SkillCategoryDef.ABILITY => cursors.ShowAbilityC,
            _ => item.TutorialCursorActive,
        }));
    }

    private void OnTutorialUIInputCursorCheckEvent(Event e)
    {
        if (e is not TutorialUIInputCursorCheckEvent checks)
            return;
        moveRoller?.CheckTutorialCursor = checks.CheckMoveRollerC;
        // As with the cursors, a button outside the three categories is assigned the value it
        // already holds.
        ForEachItem(item => item.CheckTutorialCursor = item.Category switch
        {
            SkillCategoryDef.MAIN_WEAPON => checks.CheckMainC,
            SkillCategoryDef.SPECIAL => checks.CheckSpecialC,
            SkillCategoryDef.ABILITY => checks.CheckAbilityC,
            _ => item.CheckTutorialCursor,
        });
    }
}
