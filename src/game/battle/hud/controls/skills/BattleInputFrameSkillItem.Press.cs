namespace Korva.Game;

public sealed partial class BattleInputFrameSkillItem
{
    public void OnPressDown(PointerEvent pointer)
    {
        if (!IsInteractable)
            return;
        pressFlag = true;
        pointer.Pressed ??= root;
        switch (SkillDescriptor.EffectTrigger)
        {
            case EffectTriggerDef.ONCE or EffectTriggerDef.CHARGE when GetIfNotInFreeze():
                EmitStart(pointer, justRoll: false);
                break;
            case EffectTriggerDef.ONCE or EffectTriggerDef.CHARGE:
                // Only drags until the freeze is over, then aims without a new press.
                EmitStart(pointer, justRoll: true);
                Emit(new CheckRollerMoveToRestartChooseDirEvent
                {
                    CheckFlag = true,
                    Checker = GetIfNotInFreeze,
                    CheckSuccCallbak = () => OnPressDown(pointer),
                    SkillId = SkillId,
                });
                break;
            case EffectTriggerDef.IMMEDIATE:
                if (Incd)
                    return;
                Network.SendEndCastSkill(SkillId, [LocalPlayerId.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
                break;
        }
        Emit(new FocusSkillEvent(SkillId));
        EmitCoolDown();
        CheckAndEmitSkillInstructorCancelFlag();
    }

    public void OnPressUp(PointerEvent pointer)
    {
        if (!IsInteractable || !pressFlag)
            return;
        pointer.Pressed ??= root;
        if (SkillDescriptor.EffectTrigger is not (EffectTriggerDef.ONCE or EffectTriggerDef.CHARGE))
            return;
        Emit(new StopChooseSkillDirEvent { PointerData = pointer, Callback = StopChooseSkillDirCallback, SkillId = SkillId });
        Emit(new CheckRollerMoveToRestartChooseDirEvent { CheckFlag = false, SkillId = SkillId });
    }

    /// <summary>Casts along the aim unless it was cancelled, came to nothing, or the skill is cooling down.</summary>
    public void StopChooseSkillDirCallback(Vector2 dir, List<string>? targets, float chargeTimer)
    {
        if (Maths.Approximately(dir.Length(), 0) || Incd)
            return;
        if (targets is { Count: > 0 })
            Network.SendEndCastSkill(SkillId, [.. targets]);
        else if (SkillDescriptor.EffectType == nameof(sniper_charge))
            Network.SendEndCastSkill(SkillId, dir, chargeTimer);
        else
            Network.SendEndCastSkill(SkillId, dir);
    }

    /// <summary>After an own cast: the freezes that keep the other buttons idle for a moment, then the cooldown.</summary>
    public void OnLocalPlayerEndCastSkill(int skillId)
    {
        if (skillId != SkillId)
            return;
        if (CheckTutorialCursor)
        {
            SetTutorialCursorActive(false);
            CheckTutorialCursor = false;
        }
        switch (SkillDescriptor.EffectTrigger)
        {
            case EffectTriggerDef.IMMEDIATE:
                Emit(new FreezeSkillEvent(FreezeSkillEvent.Cat.Duration, false, SkillDescriptor.SkillFreeze, SkillId));
                break;
            case EffectTriggerDef.ONCE or EffectTriggerDef.CHARGE:
                Emit(new FreezeAbilitySkillEvent(SkillDescriptor.SkillFreeze));
                break;
            default:
                return;
        }
        Incd = true;
    }

    /// <summary>Locks the button for a while; a shorter lock never cuts a longer one short.</summary>
    public void DurationLock(float seconds)
    {
        if (seconds < 0 || Maths.Approximately(seconds, 0))
            return;
        var end = Now + seconds;
        if (unlockTime > 0 && end < unlockTime)
            return;
        unlockTime = end;
        CoroutineMgr.StopCo(unlockWorkerCoroutine);
        unlockWorkerCoroutine = CoroutineMgr.RunCo(DoDurationLock(seconds));
    }

    private IEnumerator<Wait> DoDurationLock(float seconds)
    {
        // An unlock from elsewhere during the lock is undone by the next frame.
        for (var counter = 0f; counter <= seconds;)
        {
            counter += FrameTime;
            if (btn_skill is not null)
                Lock();
            yield return Wait.NextFrame;
        }
        unlockTime = 0;
        if (btn_skill is not null)
            ChangeBtnSkillInteractable(true);
        unlockWorkerCoroutine = null;
    }

    // Found on first use and then held.
    private BattleNetworkController Network => network ??= App.Controller<BattleNetworkController>();

    private BattleNetworkController? network;

    private void EmitStart(PointerEvent pointer, bool justRoll) => Emit(new StartChooseSkillDirEvent
    {
        PointerData = pointer,
        SkillId = SkillId,
        JustRoll = justRoll,
        // Where the button stands as the press begins: a window resized since it was built has laid it out anew.
        OriginalPosition = btn_skill?.Node.Position ?? root?.Position ?? Vector3.Zero,
    });
}
