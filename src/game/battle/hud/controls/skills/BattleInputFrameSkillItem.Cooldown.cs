namespace Korva.Game;

public sealed partial class BattleInputFrameSkillItem
{
    private static readonly int Blink = AnimatorParamsDef.SKILL_BUTTON_BLINK;

    // Filled anew for each emit, every frame of a cooldown, as the handlers take their values at once.
    private readonly SkillCoolDownEvent coolDownEvent = new(0, false, 0, 0);
    private readonly SkillInstructorCancelFlagEvent cancelFlagEvent = new(0, false);

    /// <summary>The skill is cooling down; the overlay shows while it is.</summary>
    public bool Incd
    {
        get => incd;
        set
        {
            incd = value;
            if (!value)
                countCoolDown = 0;
            if (img_cool_down is not null)
            {
                img_cool_down.Enabled = value;
                img_cool_down.FillAmount = 1;
            }
            if (value)
                return;
            EmitCoolDown(false, 0, 0);
            CheckAndEmitSkillInstructorCancelFlag();
        }
    }

    /// <summary>Seconds of the cooldown already passed; reaching the whole ends it with a blink.</summary>
    public float CountCoolDown
    {
        get => countCoolDown;
        set
        {
            var total = SkillDescriptor.CoolDown;
            countCoolDown = value;
            if (value > 0 && img_cool_down is not null)
                img_cool_down.FillAmount = total > 0 ? (total - value) / total : 0;
            EmitCoolDown(true, Math.Clamp(total - value, 0, MathF.Max(total, 0)), total);
            CheckAndEmitSkillInstructorCancelFlag();
            if (value < total)
                return;
            Incd = false;
            if (Category != SkillCategoryDef.BALL && btn_skill is { Node.IsActiveInTree: true } && IsInteractable)
                cdBlink?.SetTrigger(Blink);
        }
    }

    /// <summary>Restores a cooldown from fetched match information.</summary>
    public void SetInfo(BattleSkillStatus status)
    {
        var elapsed = Now - status.CastTime;
        if (status.CastTime >= 0 && elapsed < SkillDescriptor.CoolDown)
        {
            Incd = true;
            CountCoolDown = elapsed;
        }
        else
            Incd = false;
    }

    /// <summary>The aim shows as cancelled while the release would cast nothing: cooling down or short of mana.</summary>
    private void CheckAndEmitSkillInstructorCancelFlag()
    {
        var cancel = Incd ? countCoolDown < SkillDescriptor.CoolDown : !EnoughSpecialMana;
        (cancelFlagEvent.SkillId, cancelFlagEvent.CancelFlag) = (SkillId, cancel);
        Emit(cancelFlagEvent);
    }

    private void EmitCoolDown()
    {
        var total = SkillDescriptor.CoolDown;
        if (Incd)
            EmitCoolDown(true, Math.Clamp(total - countCoolDown, 0, MathF.Max(total, 0)), total);
        else
            EmitCoolDown(false, 0, 0);
    }

    private void EmitCoolDown(bool cd, float leftTime, float totalTime)
    {
        (coolDownEvent.skillId, coolDownEvent.cd, coolDownEvent.leftTime, coolDownEvent.totalTime) = (SkillId, cd, leftTime, totalTime);
        Emit(coolDownEvent);
    }
}
