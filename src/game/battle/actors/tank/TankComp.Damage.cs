/*
 * Applies the hit points that the server reports and carries out the deaths that follow. Hits,
 * heals and snapshots all go through SetHP, which clamps the value and tells the interface but
 * does not itself kill; the callers decide that. Death has two forms: one plays the animation and
 * leaves the model up until the clip ends, the other hides the tank at once. IsDead guards against
 * a second death, and the snapshot methods compare it with the server's word to choose between
 * dying and respawning.
 */
using System.Globalization;

namespace Korva.Game;

/// <summary>Hit points, hits and heals, death, the respawn, the model's death and landing events, and server snapshots.</summary>
public sealed partial class TankComp
{
    private const float RedCornerRatio = 0.2f;
    private const float HitFlashSeconds = 0.3f;
    private static readonly Color PopupColor = new(0, 0, 0, 0);

    public void SetHP(float v, bool tweenDisplay)
    {
        Hp = Math.Clamp(v, 0, MaxHp);
        // A maximum of zero gives a ratio of 0 instead of a division by zero.
        var ratio = MaxHp > 0 ? Math.Clamp(Hp / MaxHp, 0, 1) : 0;
        var events = App.GameMgr.EventMgr;
        if (TankData.actorId == Model.LocalPlayerId)
        {
            // The red corner shows above zero and up to a fifth: 150 of 1000 shows it, 300 hides
            // it, and an empty bar hides it too.
            var low = ratio <= RedCornerRatio && !Maths.Approximately(ratio, 0);
            events.EmitEvent(new GeneralEvent(low ? GameGeneralEvents.SHOW_RED_CORNER : GameGeneralEvents.HIDE_RED_CORNER));
        }
        // Halves round to the even number, so 12.5 is sent as 12. A tank with 0.4 left is sent as
        // 0 though it still lives.
        events.EmitEvent(new ActorHPChangeEvent(TankData.actorId, ratio, (int)MathF.Round(Hp, MidpointRounding.ToEven), tweenDisplay));
    }

    /// <summary>A hit from the server. A tank that is already dead takes none: it cannot die twice.</summary>
    public void OnDamage(float totalHp, int attackerId, int score)
    {
        if (IsDead)
            return;
        var events = App.GameMgr.EventMgr;
        // The server sends what remains, not the damage, so the loss must be taken before SetHP
        // overwrites Hp: from 500 to 380 pops up 120. With no loss there is no popup, but the rest
        // still runs.
        var lost = Hp - totalHp;
        if (lost > 0)
        {
            if (!TankData.isBoss)
            {
                var info = ((int)MathF.Round(lost, MidpointRounding.ToEven)).ToString(CultureInfo.InvariantCulture);
                events.EmitEvent(new ActorInfoPopupEvent(TankData.actorId, info, PopupColor, ActorInfoPopupEvent.Category.Damage));
            }
            if (Model.GameMode == GameModeDef.TUTORIAL && TankData.campIndex == 1)
                events.EmitEvent(new GeneralEvent(GameGeneralEvents.BATTLE_ARROW_UI_FADE_OUT));
        }
        SetHP(totalHp, true);
        if (Hp <= 0)
        {
            // Counted before Dead, since the local countdown picks its waiting time by DeadCount.
            DeadCount++;
            Dead(attackerId, score);
        }
        else
        {
            Damaging = true;
            fresnelControl?.Blink(HitFlashSeconds, () => Damaging = false);
        }
        // A hit brings back a model that was inactive, whether or not it killed.
        if (Go is { Active: false } go)
            go.Active = true;
        animatorComp.Hurt();
    }

    public void OnHeal(float currentHp)
    {
        SetHP(currentHp, false);
        if (IsLocalPlayer && Go is { } go)
            BattleSound.PlayGlobalAt("afx_battle_skill_quick_fix", go.Position);
    }

    /// <summary>The death with its animation, after a killing hit.</summary>
    public void Dead(int killerId, int score)
    {
        var events = App.GameMgr.EventMgr;
        if (!TankData.isBoss)
            events.EmitEvent(new BattleTxtKillInfoEvent(killerId, TankData.actorId, score));
        // The respawn countdown is measured from this moment.
        deadTime = Stage.MatchClock.CurrentTime;
        // Must be set before Show below: hit points are already zero, and the transparency control
        // then agrees to show the tank only because it is dying.
        Dieing = true;
        if (transparentControl is { } control)
        {
            (control.Config.delayHideDuration, control.Config.delaySemishowDuration) = (0, 0);
            control.Show(true);
        }
        // The wreck stops colliding now, while its model stays until OnTankDeadAnimationEnd hides
        // it.
        RemoveBodies();
        IsDead = true;
        CancelMeleeAttack();
        RemoveAirStrikeMuzzles();
        animatorComp.Dead();
        Owner.CompMgr.GetComp<TankInstructorComp>()?.UpdateRootActive();
        if (IsLocalPlayer)
            HandleLocalDead(true, true);
        var ally = TankData.camp == Model.LocalTank.camp;
        BattleSound.PlayGlobalAt(ally ? "afx_battle_tank_destroyed_alliance" : "afx_battle_tank_destroyed_enemy", Go?.Position ?? Vector3.Zero);
        // Only the news goes out here; the boss is queued as a dead actor when its animation ends.
        if (TankData.isBoss)
            events.EmitEvent(new BossDeadEvent(TankData.actorId, TankData.tankId));
    }

    /// <summary>The death at once, without animation: a snapshot or the tutorial says the tank is gone.</summary>
    public void Dead()
    {
        // This form sets neither deadTime nor DeadCount. A caller that wants a correct countdown
        // for the local player sets them first, as the player snapshot does.
        RemoveBodies();
        IsDead = true;
        SetHP(0, false);
        CancelMeleeAttack();
        RemoveAirStrikeMuzzles();
        Dieing = false;
        animatorComp.ResetAnimatorState();
        ResetHullAndTurret();
        Go.OrNull()?.Active = false;
        if (IsLocalPlayer)
            HandleLocalDead(false, false);
        Owner.CompMgr.GetComp<TankInstructorComp>()?.UpdateRootActive();
        ResetStatus();
        Owner.CompMgr.GetComp<BuffComp>()?.RemoveAllBuff();
        if (TankData.isBoss)
        {
            // No animation will end to do this later, so the boss is queued at once.
            Stage.EnqueueActorDead(Owner.ID);
            App.GameMgr.EventMgr.EmitEvent(new BossDeadEvent(TankData.actorId, TankData.tankId));
        }
    }

    public void OnBaseDestroy(Event e)
    {
        var events = App.GameMgr.EventMgr;
        events.EmitEvent(new DragTxtEvent(false));
        events.EmitEvent(new CamDragableEvent(false));
        respawnTxtBlink = false;
        events.EmitEvent(new BattleRespawnTxtHideEvent());
    }

    public void SynStatusWithServerAsBoss(BattleBossStatus info)
    {
        SetHP(info.HP, false);
        entityComp?.SetStatus(new BattleActorMoveStatus { ServerPosition = info.MoveStatus.ServerPosition, ServerForward = info.MoveStatus.ServerForward });
        Owner.CompMgr.GetComp<BuffComp>()?.SetInfo(info.Buffs, TankData.actorId);
        ResetStatus();
    }

    public void SynStatusWIthServerAsPlayer(BattleActorStatus info)
    {
        // The count and the hit points go in first: Dead starts the local countdown from the
        // count, and Respawn is told to leave the hit points as they are.
        DeadCount = info.DeadCount;
        SetHP(info.HP, false);
        // Acts on a change of state alone; when both sides agree, the snapshot just refreshes the
        // values.
        if (!IsDead && !info.Alive)
        {
            deadTime = info.DeadTime;
            Dead();
        }
        else if (IsDead && info.Alive)
        {
            Respawn(false, false);
        }
        entityComp?.SetStatus(new BattleActorMoveStatus { ServerPosition = info.MoveStatus.ServerPosition, ServerForward = info.MoveStatus.ServerForward });
        Owner.CompMgr.GetComp<BuffComp>()?.SetInfo(info.Buffs, TankData.actorId);
        // Comes after the new position is set, so no old smoothing is added to it.
        ResetStatus();
        ForgetPendingMoves();
    }
}
