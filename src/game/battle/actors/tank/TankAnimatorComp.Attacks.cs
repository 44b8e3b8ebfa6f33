/*
 * Plays a tank's attacks on two animators, the tank body's and the driver's, and handles the clip
 * events that end them. An attack begins with BeginAttack and then sets its triggers, some also
 * fitting the playback speed to a firing interval. The clip's end event restores speed 1, runs the
 * stored end callback once and clears Atking. Loop attacks and sling aiming are held by a bool
 * instead, so their Stop methods clear Atking. Birth runs apart from this, as a delayed coroutine
 * started by a camp event.
 */
namespace Korva.Game;

/// <summary>The attack, death, hurt and birth animations, and the clip events that end them.</summary>
public sealed partial class TankAnimatorComp
{
    private const string NoCharacter = "character animator is null";

    public void StartLoopAtk()
    {
        BeginAttack();
        // The parameter is looked up first because not every tank's animator needs to have a loop
        // attack.
        if (tankAnimator is { } body && body.HasParameter(AnimatorParamsDef.LOOP_ATK))
            body.SetBool(AnimatorParamsDef.LOOP_ATK, true);
    }

    public void StopLoopAtk()
    {
        if (tankAnimator is { } body && body.HasParameter(AnimatorParamsDef.LOOP_ATK))
            body.SetBool(AnimatorParamsDef.LOOP_ATK, false);
        Atking = false;
    }

    /// <summary>
    /// Three cases: the driver slings without a ball, at unchanged speed; the driver throws a ball;
    /// or the tank body itself slings, with the blend. Only the last two fit their speed to the
    /// interval.
    /// </summary>
    public void SlingAtk(float blend, bool avataSling, bool ball, float interval)
    {
        BeginAttack();
        Animator? timed;
        if (avataSling)
        {
            if (characterAnimator is not { } character)
            {
                // A boss rides without a driver, so its throw has no figure to play on.
                if (TankComp.TankData?.isBoss != true)
                    Logger.LogError("charactor animator is null");
                return;
            }
            if (!ball)
            {
                character.SetTrigger(AnimatorParamsDef.SLING_ATK);
                return;
            }
            character.SetTrigger(AnimatorParamsDef.AVATAR_SLING_BALL);
            // Ends the holding pose that SetHolding(true) began, now that the ball is leaving the
            // hand.
            character.SetBool(AnimatorParamsDef.AVATAR_HOLDING_BALL, false);
            timed = character;
        }
        else
        {
            SetIfHas(AnimatorParamsDef.ATK_BLEND, blend);
            tankAnimator?.SetTrigger(AnimatorParamsDef.SLING_ATK);
            TriggerIfHas(AnimatorParamsDef.DOWN_SHAKE);
            timed = tankAnimator;
        }
        // Acts on whichever animator plays the throw, so the other one keeps its speed.
        SetSpeed(timed, SlingNominal, interval);
    }

    public void SetHolding(bool v)
    {
        if (characterAnimator is not { } character)
        {
            Logger.LogError(NoCharacter);
            return;
        }
        character.SetBool(AnimatorParamsDef.AVATAR_HOLDING_BALL, v);
    }

    public void FlagMissileAtk()
    {
        BeginAttack();
        tankAnimator?.SetTrigger(AnimatorParamsDef.FLAG_MISSILE_ATK);
    }

    /// <summary>An air strike, melee or area attack; the callbacks run at the clip's start and end events.</summary>
    public void AirStrikeAtk(Action? startCallback, Action? endCallback)
    {
        BeginAttack();
        // Stored for the clip events: OnTankAtkStart takes the first and EndAttack the second,
        // each clearing its field so that it runs once.
        atkStartCallback = startCallback;
        atkEndCallback = endCallback;
        tankAnimator?.SetTrigger(AnimatorParamsDef.AIR_STRIKE_ATK);
    }

    public void StartSlingAim()
    {
        BeginAttack();
        if (characterAnimator is not { } character)
        {
            Logger.LogError(NoCharacter);
            return;
        }
        character.SetBool(AnimatorParamsDef.SLING_AIM, true);
    }

    public void StopSlingAim()
    {
        if (characterAnimator is { } character)
            character.SetBool(AnimatorParamsDef.SLING_AIM, false);
        else
            Logger.LogError(NoCharacter);
        // Cleared here even without a driver, since aiming is held and is not ended by a clip
        // event.
        Atking = false;
    }

    public void SniperAtk(float blend)
    {
        BeginAttack();
        SetIfHas(AnimatorParamsDef.ATK_BLEND, blend);
        tankAnimator?.SetTrigger(AnimatorParamsDef.SNIPER_ATK);
        TriggerIfHas(AnimatorParamsDef.DOWN_SHAKE);
    }

    public void SniperAtk(float blend, float interval)
    {
        BeginAttack();
        // Only the speed is added here; blend, trigger and shake come from the overload without an
        // interval.
        SetSpeed(tankAnimator, SniperNominal, interval);
        SniperAtk(blend);
    }

    public void SniperAirAtk(float interval)
    {
        BeginAttack();
        tankAnimator?.SetTrigger(AnimatorParamsDef.SNIPER_AIR_ATK);
        SetSpeed(tankAnimator, SniperNominal, interval);
    }

    public void MachineGunAtk(float interval, float dualAtk)
    {
        BeginAttack();
        SetSpeed(tankAnimator, MachineGunNominal, interval);
        tankAnimator?.SetTrigger(AnimatorParamsDef.MACHINE_GUN_ATK);
        // A value outside 0 to 1, such as -1, leaves the animator's dual setting as it was.
        if (dualAtk is >= 0 and <= 1)
            SetIfHas(AnimatorParamsDef.DUAL_ATK, dualAtk);
    }

    public void CancelAttack()
    {
        // With no attack under way, the cancel trigger would be set with nothing to cancel.
        if (!Atking)
            return;
        Atking = false;
        tankAnimator?.SetTrigger(AnimatorParamsDef.CANCEL_ATK);
    }

    public void Dead()
    {
        tankAnimator?.SetTrigger(AnimatorParamsDef.DEAD);
        // A boss has no driver, so it leaves before the missing animator is logged as an error.
        if (TankComp.TankData?.isBoss == true)
            return;
        if (characterAnimator is { } character)
            character.SetTrigger(AnimatorParamsDef.DEAD);
        else
            Logger.LogError(NoCharacter);
    }

    public void Hurt() => TriggerIfHas(AnimatorParamsDef.HURT);

    public void ResetAnimatorState() => tankAnimator?.ResetTriggers();

    public void OnTankAtkStart(Node go)
    {
        // The event names the node whose clip raised it; those of other nodes are ignored.
        if (go != TankComp.tankRoot)
            return;
        var callback = atkStartCallback;
        // Emptied before the call, so a new callback stored during it is not wiped afterwards.
        atkStartCallback = null;
        callback?.Invoke();
    }

    public void OnTankAtkEnd(Node go)
    {
        if (go != TankComp.tankRoot)
            return;
        // Undoes the speed set for the firing interval, which would otherwise carry over into the
        // following animations.
        tankAnimator?.Speed = 1;
        EndAttack();
    }

    public void OnAvatarAtkEnd(Node go)
    {
        // The driver's clips report the driver's own node, not the tank's root.
        if (characterAnimator is not { } character || go != character.Node)
            return;
        character.Speed = 1;
        EndAttack();
    }

    private void EndAttack()
    {
        var callback = atkEndCallback;
        atkEndCallback = null;
        // Atking is still true while the callback runs and is cleared only afterwards.
        callback?.Invoke();
        Atking = false;
    }

    public void OnStartAnimSwitchCamp(Event e)
    {
        if (e is not StartAnimSwitchCampEvent camp || TankComp.TankData is not { } data || camp.Camp != data.camp)
            return;
        // Holds the tank in its pre-birth state until the coroutine below releases it.
        tankAnimator?.SetBool(AnimatorParamsDef.BIRTH_PRE, true);
        var count = TankComp.Stage.Model.GetCampIndexCount(data.camp);
        // Tanks of a camp appear 0.2 s apart, the highest index first. With five tanks, index 4
        // waits 0 * 0.2 + 0.1 = 0.1 s and index 0 waits 4 * 0.2 + 0.1 = 0.9 s.
        var delay = (count - 1 - data.campIndex) * 0.2f + 0.1f;
        // A repeated event restarts the wait, so birth is not triggered twice.
        CoroutineMgr.StopCo(birthCoroutine);
        birthCoroutine = CoroutineMgr.RunCo(DoTriggerTankBirthAnim(delay));
    }

    public IEnumerator<Wait> DoTriggerTankBirthAnim(float delay)
    {
        yield return Wait.Seconds(delay);
        birthCoroutine = null;
        // Checked after the wait, because the animator may have gone in the meantime.
        if (tankAnimator is { } body)
        {
            body.SetBool(AnimatorParamsDef.BIRTH_PRE, false);
            body.SetTrigger(AnimatorParamsDef.BIRTH);
        }
    }
}
