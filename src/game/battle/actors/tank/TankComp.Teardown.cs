/*
 * Ends a tank's life in one of two ways that share Unhook and CancelMeleeAttack. OnDestroy
 * releases what the tank holds, the driver asset and the material controls among them.
 * LightRecycle keeps the model, the driver and the controls, and resets the match state so that
 * RefreshData and OnStart can bring the boss back.
 */
namespace Korva.Game;

/// <summary>Destroying the tank for good, or recycling a pooled boss for its next spawn.</summary>
public sealed partial class TankComp
{
    /// <summary>The destroy handlers of the base are not raised: the tank's bodies belong to its movement component.</summary>
    public override void OnDestroy()
    {
        avatarRef?.Release();
        // Clearing the field keeps a second call from releasing the same reference twice.
        avatarRef = null;
        ReleaseBossBeacon();
        transparentControl?.Release();
        transparentControl = null;
        fresnelControl?.Destroy();
        fresnelControl = null;
        CancelMeleeAttack();
        Unhook();
    }

    public void LightRecycle()
    {
        transparentControl?.Recycle();
        fresnelControl?.Recycle();
        barrelControl?.Recycle();
        SkillCasterParams.Recycle();
        CancelMeleeAttack();
        RemoveAirStrikeMuzzles();
        Unhook();

        // From here until RefreshData there is no record, so members that read TankData must not
        // run on a recycled boss.
        TankData = null!;
        IsLocalPlayer = IsDead = respawnTxtBlink = Damaging = Dieing = movingFlag = stayingGrass = false;
        SkillEffectFreeze = uvAnimOffset = deadTime = Hp = MaxHp = BaseMoveSpeed = 0;
        DeadCount = lastRespawnLeft = LastAction = 0;
        lastCarPelmoPos = Vector3.Zero;
        LastStandTile = null;
        LastRollerActionParam = null;
        allianceTargets.Clear();
        bossTargets.Clear();
        respawnSkillActorDataDic.Clear();
        respawnSkillSummonDataDic.Clear();
    }

    private void Unhook()
    {
        // Mirrors OnStart: a hook added there has to be removed here, or a reused boss would be
        // called twice. The trigger handler goes before RemoveBodies, while the body can still be
        // reached.
        if (entityComp?.Body is { } body)
            body.OnTriggerStayEvent -= OnTriggerStay;
        Stage.RemovePrePhxTick(OnPrePhxTick);
        Stage.RemovePostPhxTick(OnPostPhxTick);
        RemoveBodies();

        var events = App.GameMgr.EventMgr;
        events.UnRegisterHandler(ChoosingSkillDirEvent.NAME, OnChoosingSkillDir);
        events.UnRegisterHandler(BaseDestroyEvent.NAME, OnBaseDestroy);
        var dispatcher = AnimationEventDispatcher.Instance;
        dispatcher.UnRegister(AnimationEvents.TANK_DEAD_TRIGGER_GFX, deadTriggerGFXListener);
        dispatcher.UnRegister(AnimationEvents.TANK_DEAD_END, deadEndListener);
        dispatcher.UnRegister(AnimationEvents.TANK_BIRTH_LAND, birthLandListener);
        events.UnRegisterHandler(GameGeneralEvents.ACTIVE_TANK_SMOKE, OnActiveTankSmoke);
    }

    /// <summary>Ends a melee or area attack early: its animation, its timer and the area attack's looping sound.</summary>
    private void CancelMeleeAttack()
    {
        var wasAttacking = isMeleeAttack;
        // Cleared before the animation is cancelled, so that a melee end callback that still runs
        // finds it false and plays no sound.
        isMeleeAttack = false;
        if (wasAttacking)
            animatorComp.CancelAttack();
        // The job is set only while an area attack runs; a melee blow has no timer or loop to
        // stop.
        if (tankAOEJob is not null)
        {
            CoroutineMgr.ClearJob(tankAOEJob);
            tankAOEJob = null;
            StopTankAoeSound();
        }
    }
}
