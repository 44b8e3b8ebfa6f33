/*
 * Takes the local player from death through the countdown back to play, and brings any tank back
 * to life. HandleLocalDead swaps the controls for the death view and starts the countdown, either
 * at once or after a blur that runs as a coroutine. Both Respawn forms first cancel a death still
 * in progress, then restore the bodies, the model and the barrel. The animation events at the end
 * add effects and hide the wreck, and they answer only to this tank's own root.
 */
using System.Globalization;

namespace Korva.Game;

/// <summary>The local player's death screen and countdown, the respawn, and the model's death and landing events.</summary>
public sealed partial class TankComp
{
    private const string DeathEffect = "fx_P_CommonTankDeath.prefab";
    private const string LandingEffect = "fx_p_CommonTankLandingSmoke.prefab";
    private const float DeathShakeMagnitude = 3;

    /// <summary>
    /// Set while the death blur runs; its callback and StopBlur both clear it.
    /// </summary>
    private Job? deadBlurJob;
    /// <summary>
    /// Whether the running blur has switched the post effect on, so that StopBlur switches it off
    /// only then.
    /// </summary>
    private bool blurOn;

    public void HandleLocalDead(bool blur, bool shake)
    {
        var events = App.GameMgr.EventMgr;
        if (shake)
            events.EmitEvent(new BattleCameraShakeEvent(Go?.Position ?? Vector3.Zero, "shake_tank_death", DeathShakeMagnitude));
        events.EmitEvent(new GeneralEvent(GameGeneralEvents.HIDE_INPUT_MOVE_AND_SKILL));
        events.EmitEvent(new GeneralEvent(GameGeneralEvents.SHOW_DARK_CORNER, true));
        events.EmitEvent(new GeneralEvent(GameGeneralEvents.HIDE_RED_CORNER));
        events.EmitEvent(new GeneralEvent(GameGeneralEvents.BATTLE_ARROW_UI_FADE_OUT));
        if (blur)
        {
            events.EmitEvent(new BattleInfoEvent(false, true));
            // An earlier blur must end first, because two jobs would share blurOn and the post
            // effect.
            StopBlur();
            // Free camera, respawn text and countdown wait for the blur to finish. A curve without
            // keys still takes one frame before the callback.
            deadBlurJob = TurnOnBlurByCurve(Stage.ConfMgr?.BattleCurves?.DeadBlur ?? Curve.Empty, () =>
            {
                deadBlurJob = null;
                // The battle may have ended or changed during the blur, and then the countdown
                // must not start.
                if (App.GameMgr.SceneMgr.GetStage<BattleStage>() is not { IsPlaying: true })
                    return;
                events.EmitEvent(new DragTxtEvent(true));
                events.EmitEvent(new CamDragableEvent(true));
                events.EmitEvent(new BattleInfoEvent(true, true));
                StartRespawnCountdown();
            });
        }
        else
        {
            events.EmitEvent(new DragTxtEvent(true));
            events.EmitEvent(new CamDragableEvent(true));
            StartRespawnCountdown();
        }
    }

    private void StartRespawnCountdown()
    {
        // No number on display can be -1, so the first one due is sent even if the last countdown
        // ended on it.
        lastRespawnLeft = -1;
        respawnTxtBlink = true;
    }

    public void HandleLocalRespawn(bool delayInput)
    {
        var events = App.GameMgr.EventMgr;
        if (delayInput)
        {
            // Seconds become milliseconds, rounded up so that the controls do not return before
            // the animation is over. The rest of the death view goes away without this delay.
            var ms = (int)Math.Ceiling(KVConfTable.Conf.battle_conf.car_respwan_animation_duration * 1000.0);
            CoroutineMgr.SetTimeout(ShowInput, ms);
        }
        else
        {
            ShowInput();
        }
        events.EmitEvent(new GeneralEvent(GameGeneralEvents.HIDE_DARK_CORNER));
        events.EmitEvent(new DragTxtEvent(false));
        events.EmitEvent(new CamDragableEvent(false));
        respawnTxtBlink = false;
        events.EmitEvent(new BattleRespawnTxtHideEvent());
    }

    private static void ShowInput() => App.GameMgr.EventMgr.EmitEvent(new GeneralEvent(GameGeneralEvents.SHOW_INPUT_MOVE_AND_SKILL));

    /// <summary>The server brings the tank back where it says.</summary>
    public void Respawn(ActorRespawn respawnData)
    {
        // Runs while Dieing still tells whether a death is playing.
        CancelDeath();
        IsDead = false;
        if (IsLocalPlayer)
            HandleLocalRespawn(true);
        ForgetPendingMoves();
        AddBodies();
        Go.OrNull()?.Active = true;
        SetHP(respawnData.HP, false);
        // The barrel is turned from the body's forward direction, so the server's placement has to
        // go in first.
        entityComp?.SetStatus(new BattleActorMoveStatus { ServerPosition = respawnData.ServerPostion, ServerForward = respawnData.ServerForward });
        TurnBarrelToEntity();
        Owner.CompMgr.GetComp<TankInstructorComp>()?.UpdateRootActive();
        BattleSound.PlayGlobal("afx_battle_tank_revival", Go);
    }

    public void Respawn(bool setHpFull, bool playAudio)
    {
        CancelDeath();
        IsDead = false;
        // Without this flag the hit points stay as the caller set them; the player snapshot relies
        // on that.
        if (setHpFull)
            SetHP(MaxHp, false);
        if (IsLocalPlayer)
            HandleLocalRespawn(false);
        ForgetPendingMoves();
        AddBodies();
        Go.OrNull()?.Active = true;
        TurnBarrelToEntity();
        Owner.CompMgr.GetComp<TankInstructorComp>()?.UpdateRootActive();
        if (playAudio)
            BattleSound.PlayGlobal("afx_battle_tank_revival", Go);
    }

    /// <summary>
    /// The local tank's moves that wait for the server's word are dropped: the server takes none from a dead tank, so the
    /// moves that reached it dead are never acknowledged, and once as many wait as the prediction allows no move is sent
    /// again. Nor do the moves of before the death lead anywhere from where the tank comes back.
    /// </summary>
    private void ForgetPendingMoves()
    {
        if (IsLocalPlayer && entityComp is LocalEntityComp local)
            local.Reset();
    }

    /// <summary>A death still playing out must not hide the living tank, nor its blur restart the countdown.</summary>
    private void CancelDeath()
    {
        // Stands before the test because the blur can outlast the death clip, whose end has
        // already cleared Dieing.
        StopBlur();
        if (!Dieing)
            return;
        Dieing = false;
        animatorComp.ResetAnimatorState();
        ResetHullAndTurret();
        // Deactivating the model takes its animators back to their first states, out of the death clip.
        if (Go is { Active: true } go)
        {
            go.Active = false;
            go.Active = true;
        }
    }

    private void TurnBarrelToEntity()
    {
        if (entityComp?.Body is { } body)
            barrelControl?.ChangeBarrel(PhxHelper.PhxVector3ToPelmoPhxVector3(body.Forward3D));
    }

    private void UpdateRespawnCountdown()
    {
        if (respawnCd is not { Length: > 0 } cds)
            return;
        // The first death takes the first entry, and deaths beyond the table keep the last: with
        // three entries, a fifth death uses index 2.
        var index = Math.Clamp(DeadCount - 1, 0, cds.Length - 1);
        var remaining = cds[index] - (Stage.MatchClock.CurrentTime - deadTime);
        var shown = (int)MathF.Floor(remaining);
        // A number is sent in the quarter second after the time passes a whole second: 4.9 left
        // sends 4, while 4.6 sends nothing. The comparison with the last number keeps later frames
        // in that window from sending it again.
        if (remaining >= 0 && MathF.Ceiling(remaining) - remaining <= 0.25f && shown != lastRespawnLeft)
        {
            App.GameMgr.EventMgr.EmitEvent(new BattleRespawnTxtBlinkEvent(shown.ToString(CultureInfo.InvariantCulture)));
            lastRespawnLeft = shown;
        }
    }

    /// <summary>Blurs the view along the curve, in blur iterations over seconds, then calls back.</summary>
    public Job TurnOnBlurByCurve(Curve curve, Action? callback) => CoroutineMgr.RunCo(DoSetBlur(curve, callback));

    private IEnumerator<Wait> DoSetBlur(Curve curve, Action? callback)
    {
        // The blur lasts until the latest key of the curve, whatever the order of the keys.
        var maxTime = 0f;
        foreach (var key in curve.Keys)
            maxTime = MathF.Max(maxTime, key.Time);
        var postFx = (App.GameMgr.SceneMgr.RenderMgr as GlobalRenderMgr)?.PostFxMgr;
        blurOn = false;
        for (var timer = 0f; timer <= maxTime; timer += Time.Delta)
        {
            // Halves go to the even number, so a curve value of 0.5 still means no blur.
            var n = (int)MathF.Round(curve.Evaluate(timer), MidpointRounding.ToEven);
            // The effect comes on at the first positive count and then stays on to the end, even
            // if the curve falls back to zero on the way.
            if (n > 0 && !blurOn)
            {
                postFx?.TurnOnBlur();
                blurOn = true;
            }
            if (blurOn && postFx?.GetInstance()?.Blur is { } blur)
                blur.Iterations = n;
            yield return Wait.NextFrame;
        }
        postFx?.TurnOffBlur();
        blurOn = false;
        callback?.Invoke();
    }

    private void StopBlur()
    {
        if (deadBlurJob is null)
            return;
        // A stopped job reaches neither its own switch-off nor its callback, so the effect is
        // turned off here and no countdown follows.
        CoroutineMgr.StopCo(deadBlurJob);
        deadBlurJob = null;
        if (blurOn)
            (App.GameMgr.SceneMgr.RenderMgr as GlobalRenderMgr)?.PostFxMgr?.TurnOffBlur();
        blurOn = false;
    }

    public void OnTankDeadAnimationCenter(Node go)
    {
        // The event names the node that played the clip; one from another tank's root is ignored.
        if (go != tankRoot || Go is not { } tankGo)
            return;
        App.GameMgr.SceneMgr.AddActor(ActorFactory.CreateCommonSfx(tankGo.Position, DeathEffect, "", ""));
    }

    public void OnTankDeadAnimationEnd(Node go)
    {
        // A tank that respawned before its clip ended is alive again and must not be hidden.
        if (go != tankRoot || !IsDead)
            return;
        Dieing = false;
        animatorComp.ResetAnimatorState();
        ResetHullAndTurret();
        Go.OrNull()?.Active = false;
        // Queued only now, so the boss stays in the scene until its death has been seen.
        if (TankData.isBoss)
            Stage.EnqueueActorDead(Owner.ID);
    }

    public void OnTankBirthLand(Node go)
    {
        if (go != tankRoot)
            return;
        App.GameMgr.SceneMgr.AddActor(ActorFactory.CreateCommonSfx(go.Position, LandingEffect, "", ""));
        // The landing sound is optional; a tank without one still gets its smoke.
        if (tankAfx?.afx_battle_tank_drop is { } drop)
            BattleSound.Play(drop, Go);
    }
}
