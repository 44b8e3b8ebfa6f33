/*
 * Runs the tank's work for each frame and answers the events that change how it looks. Update does
 * nothing until the tank is ready and active, then goes through countdown, freeze, sound,
 * visibility, barrel and tracks, with the indicators for the local player only. Visibility rests
 * on the grass flag that OnTriggerStay sets during physics steps, and on the delays that Show
 * leaves in the control's config.
 */
using Korva.Game.Battleground;

namespace Korva.Game;

/// <summary>The tank's frame: respawn countdown, skill freeze, driving sound, visibility, barrel, tracks and indicators.</summary>
public sealed partial class TankComp
{
    private const float TrackScroll = 10;
    private static readonly Vector3 GrassProbe = new(0, 0.1f, 0);

    public bool IsLocalPlayerEnemy => TankData.camp != Model.LocalTank.camp;

    public bool VisibleToLocalPlayerAlliances => UtilHelper.GetIsVisibleToLocalPlayerAlliances(Stage, trans, TankData.camp);

    public override void Update()
    {
        if (!IsReady || !Active)
            return;
        if (Stage.IsPlaying && respawnTxtBlink && !TankData.isBoss)
            UpdateRespawnCountdown();
        // The remaining freeze runs on the match clock and stops at zero: 0.02 s left and a frame
        // of 0.05 s gives 0, not -0.03.
        if (!Maths.Approximately(SkillEffectFreeze, 0))
            SkillEffectFreeze = MathF.Max(0, SkillEffectFreeze - Stage.MatchClock.DeltaTime);
        UpdateDrivingSound();
        UpdateVisibility();
        barrelControl?.Update();
        ScrollTracks();
        if (Stage.IsPlaying && IsLocalPlayer)
        {
            UpdateAllianceIndicators();
            UpdateBossIndicators();
        }
    }

    private void UpdateDrivingSound()
    {
        // The sound is touched only when movement starts or stops; movingFlag remembers the last
        // state, or the loop would be started anew in each frame.
        var moving = entityComp?.Moving ?? false;
        if (moving && !movingFlag)
        {
            movingFlag = true;
            if (tankAfx?.afx_driving is { } driving)
                BattleSound.Play(driving, Go, loop: true);
        }
        else if (!moving && movingFlag)
        {
            movingFlag = false;
            BattleSound.Stop(tankAfx?.afx_driving, Go);
        }
    }

    private void UpdateVisibility()
    {
        if (transparentControl is not { } control)
            return;
        var config = control.Config;
        var buffs = Owner.CompMgr.GetComp<BuffComp>();
        var invisible = buffs?.InvisibleBuff ?? false;
        var carrying = catchingBall || catchingFlag;
        var enemy = IsLocalPlayerEnemy;

        if (invisible)
        {
            (config.delayHideDuration, config.delaySemishowDuration) = (0, 0);
            // A tank carrying the ball or flag is shown to everyone, even under an invisibility
            // buff. Otherwise its own side sees it half transparent, and an enemy sees it only
            // while the local player's alliance has it in view.
            if (carrying || (enemy && VisibleToLocalPlayerAlliances))
                control.Show(true);
            else if (!enemy)
                control.SemiTransparentShow();
            else
                control.Hide();
            return;
        }
        // Open ground, carrying, or a buff that denies hiding shows the tank fully. Without a buff
        // component the grass hides as usual.
        if (!stayingGrass || carrying || !(buffs?.GetHiddenInGrass() ?? true))
        {
            (config.delayHideDuration, config.delaySemishowDuration) = (0, 0);
            control.Show(true);
            return;
        }

        // The delays are not zeroed on this path, so those set by Show after an attack hold here,
        // and last until the tank leaves the grass or turns invisible.
        control.ShowInGrass(enemy, Damaging || Atking, Dieing, VisibleToLocalPlayerAlliances);
    }

    /// <summary>Every attack shows the tank at once and keeps it seen for the grass delay after.</summary>
    public void Show(bool delayHideOrSemishow)
    {
        if (transparentControl is not { } control)
            return;
        var delay = delayHideOrSemishow ? KVConfTable.Conf.battle_conf.grass_hidden_start_time : 0;
        (control.Config.delayHideDuration, control.Config.delaySemishowDuration) = (delay, delay);
        control.Show(true);
    }

    private void ScrollTracks()
    {
        if (Go is not { } go || entityComp?.Body is not { } body)
            return;
        var position = go.Position;
        var d = position - lastCarPelmoPos;
        // Stored in each frame, so that the next difference covers one frame's movement only.
        lastCarPelmoPos = position;
        var f = PhxHelper.PhxVector3ToPelmoPhxVector3(body.Forward3D);
        // The dot product keeps just the movement along the tank's heading, height left out: 0.2
        // forward counts 0.2, the same backward counts -0.2 and turns the tracks back, and a
        // sideways push counts 0.
        uvAnimOffset += (d.X * f.X + d.Z * f.Z) * TrackScroll * Time.Delta;
        if (trackRenderer?.OwnMaterial is { } track)
        {
            var offset = new Vector2(0, uvAnimOffset);
            track.SetTextureOffset("_normal", offset);
            track.SetTextureOffset("_diff", offset);
        }
    }

    /// <summary>The grass test, once for every trigger body the tank's body stays in during a step.</summary>
    public void OnTriggerStay(PhysicsEntity other)
    {
        // Bodies that are not entities or lack the grass bit are ignored, as is a step before the
        // tank has its node.
        if (other.Owner is not EntityComp entity || (entity.Mask & EntityPhxMask.GRASS) == 0 || Go is not { } go)
            return;
        triggerStayBounds = new Tamblo.Engine.Bounds(PhxHelper.PhxVector3ToPelmoPhxVector3(other.collider.center), PhxHelper.GetPelmoPhxEntitySize(other));
        // Tests a point 0.1 above the tank's origin, so touching the edge of the grass does not
        // hide it. The flag is only set here, never cleared, so one grass body around the point is
        // enough whatever the others give.
        if (triggerStayBounds.Contains(go.Position + GrassProbe))
            stayingGrass = true;
    }

    public void SetParent(Node? playerContainer)
    {
        if (Owner.Go is { } go)
            go.SetParent(playerContainer);
    }

    public void OnActiveTankSmoke(Event e)
    {
        // Both fields come with the model, so an event that arrives before it is loaded has no
        // effect.
        if (hangingPoint?.PointSmoke is { } smoke && tankRoot is not null)
            smoke.Active = true;
    }

    public void NotifyUpdateTankInstructorActive() =>
        App.GameMgr.EventMgr.EmitEvent(new GeneralEvent(GameGeneralEvents.UPDATE_TANK_INSTRUCTOR_ACTIVE));
}
