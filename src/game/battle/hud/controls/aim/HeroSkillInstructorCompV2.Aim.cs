/*
 * Runs one aim from start to end and sorts skills into aim shapes. ActiveInstructor picks the
 * skill, its fire offset and its cancel ratio; direction events then reach SetInstructorTransform
 * through SetInstructorDir. FollowAim advances the charge and repeats the last direction when no
 * new one came. DeactiveInstructor hides the shapes and leaves a coroutine to put the camera back.
 * The instructorActive flag gates incoming directions and tells that coroutine whether a new aim
 * has begun.
 */
namespace Korva.Game;

public sealed partial class HeroSkillInstructorCompV2
{
    /// <summary>The cast direction: the roller's dead zone cut off and the rest stretched back to 0..1; zero cancels.</summary>
    public Vector2 OutputDirParam
    {
        get
        {
            // The length is capped at 1 and tested for zero before the division below, which a
            // zero direction would turn into NaN.
            var length = Clamp01(dirParam.Length());
            if (length < cancelRatio || cancelFlag || length == 0)
                return Vector2.Zero;
            var unit = dirParam / dirParam.Length();
            // With a cancel ratio of 0.2, a deflection of 0.6 gives (0.6 - 0.2) / 0.8 = 0.5. A
            // ratio of 1 would divide by zero, so it returns the bare unit direction.
            return cancelRatio >= 1 ? unit : unit * ((length - cancelRatio) / (1 - cancelRatio));
        }
    }

    /// <summary>Starts aiming a skill of the local tank; the shapes appear with the first direction.</summary>
    public void ActiveInstructor(int skillId)
    {
        (ChargeTimer, instructorActive, hasSetVisibleTrue) = (0, true, false);
        currentSkillDescriptor = tank?.SkillCasterParams.SkillDescriptors.GetValueOrDefault(skillId);
        aimParam = currentSkillDescriptor?.AimParams;
        // Reads the tank's fire points for currentSkillDescriptor, so the descriptor must be set
        // first.
        ReadFireOffsets();
        var param = currentSkillDescriptor?.Param;
        // For throws the dead zone ends where the speed reaches its minimum: velocities of 5 and
        // 20 give 0.25, and SetInstructorTransform multiplies the maximum by the deflection. A
        // maximum of zero falls through to the configured threshold.
        cancelRatio = KindOf(currentSkillDescriptor) switch
        {
            SkillAimKind.Throw when EffectParamHelper.GetThrowEffectParam(param) is { throw_max_velocity: > 0 } launch =>
                launch.throw_min_velocity / launch.throw_max_velocity,
            SkillAimKind.Missile when MissileRange(param) is var (min, max) && max > 0 => min / max,
            _ => KVConfTable.Conf.battle_conf.skill_roller_valid_threshold,
        };
    }

    /// <summary>Ends the aim; the camera's aim offset goes back after the skill's delay unless a new aim has begun.</summary>
    public void DeactiveInstructor()
    {
        if (aimParam is { } aim)
        {
            // A reset still waiting from an earlier aim is stopped first, so two never run side by
            // side.
            CoroutineMgr.StopCo(offsetResetJob);
            offsetResetJob = CoroutineMgr.RunCo(ResetCameraOffset(aim.camera_delay));
        }
        skillInstructorGo?.Active = false;
        (CurrentSkillTargets, instructorActive, hasSetVisibleTrue) = (null, false, false);
    }

    public void SetInstructorDir(Vector2 dir)
    {
        if (skillInstructorGo is null || !instructorActive)
            return;
        SetInstructorTransform(dir, show: true);
    }

    private void OnChoosingSkillDir(Event e)
    {
        if (e is ChoosingSkillDirEvent choosing && Model is not null && choosing.ActorId == Model.LocalPlayerId)
            SetInstructorDir(choosing.Dir);
    }

    // The cancel state belongs to the skill aimed last, which stays named after its aim ends.
    private void OnCancelFlag(Event e)
    {
        if (e is SkillInstructorCancelFlagEvent cancel && (currentSkillDescriptor is null || cancel.SkillId == currentSkillDescriptor.SkillId))
            cancelFlag = cancel.CancelFlag;
    }

    private void FollowAim()
    {
        if (App.GameMgr.SceneMgr.Stage is BattleStage stage && !cancelFlag)
            ChargeTimer += stage.MatchClock.DeltaTime;
        // The ray's length depends on ChargeTimer, while SetVisible sizes it only when the shapes
        // are shown, so a charging shot is resized here.
        if (currentSkillDescriptor?.EffectType == nameof(sniper_charge) && generalRaySprite is not null)
            generalRaySprite.Size = new Vector2(skillAimWidth, skillRange);
        // The arc starts at the tank's cast position, so a held direction must be applied again as
        // the tank moves; show stays false to keep hidden shapes hidden.
        if (!hasSetInstructorTransform)
            SetInstructorTransform(lastInstructorTransformParam, show: false);
        // Cleared last because SetInstructorTransform sets it; cleared earlier, the repeat above
        // would make the next call skip its own.
        hasSetInstructorTransform = false;
    }

    private IEnumerator<Wait> ResetCameraOffset(float delay)
    {
        // A delay of zero or less waits no frame at all.
        for (var waited = 0f; waited < delay; waited += Time.Delta)
            yield return Wait.NextFrame;
        offsetResetJob = null;
        if (!instructorActive)
            App.GameMgr.EventMgr.EmitEvent(new SquintCamChangeOffsetEvent(Vector3.Zero, false));
    }

    /// <summary>
    /// Other effects give (0, 0), which fails the caller's test for a positive maximum.
    /// </summary>
    private static (float Min, float Max) MissileRange(EffectParam? param) => param switch
    {
        flag_missile missile => (missile.min_range, missile.range),
        air_strike strike => (strike.min_range, strike.range),
        _ => (0, 0),
    };

    /// <summary>The shape of a skill: by its effect type and, for guns, whether it fans out.</summary>
    public static SkillAimKind KindOf(SkillDescriptor? skill)
    {
        var type = skill?.EffectType;
        // Guns are settled before the switch: a fan angle near 0 is a Ray, one of 30 a Sector.
        if (EffectParamHelper.IsSniperEffect(type) || EffectParamHelper.IsMachineGunEffect(type))
            return Maths.Approximately(EffectParamHelper.GetFanAngle(skill?.Param), 0) ? SkillAimKind.Ray : SkillAimKind.Sector;
        return type switch
        {
            nameof(flame_thrower) or nameof(melee_attack) => SkillAimKind.Ray,
            nameof(flag_missile) or nameof(air_strike) => SkillAimKind.Missile,
            _ when EffectParamHelper.IsSlingEffect(type) => SkillAimKind.Throw,
            _ => SkillAimKind.None,
        };
    }

    /// <summary>
    /// Kind alone is not enough, since a flame thrower is a Ray as well.
    /// </summary>
    public bool IsRayMachineGun => EffectParamHelper.IsMachineGunEffect(currentSkillDescriptor?.EffectType) && Kind == SkillAimKind.Ray;

    public bool IsSectorMachineGun => EffectParamHelper.IsMachineGunEffect(currentSkillDescriptor?.EffectType) && Kind == SkillAimKind.Sector;

    public bool IsRaySniper => EffectParamHelper.IsSniperEffect(currentSkillDescriptor?.EffectType) && Kind == SkillAimKind.Ray;

    public bool IsSectorSniper => EffectParamHelper.IsSniperEffect(currentSkillDescriptor?.EffectType) && Kind == SkillAimKind.Sector;
}
