/*
 * Drives a tower from its hit point changes to its removal, with the animator setting the pace.
 * OnMapElementChange only fires a trigger and tells the listeners; the explosion's own animation
 * events then play the sound and queue the actor's removal, so the tower stays until the end event
 * arrives. Those events come through a shared dispatcher, hence the ownership check in both
 * handlers and the paired registration in OnStart and OnDestroy.
 */
namespace Korva.Game;

/// <summary>A camp's tower: it shudders when hit, explodes at no hit points and leaves the match when the explosion ends.</summary>
public sealed class TowerComp(BattleStage stage, BattleMapElementData data, me_tower_params towerParams, int baseLevel, string? skillName)
    : CampBuildingComp(stage, data, baseLevel, skillName)
{
    private const string TowerSounds = "me_tower";

    private AnimationEventListener? towerExplodeBurstListener;
    private AnimationEventListener? towerExplodeEndListener;

    public me_tower_params TowerParams { get; } = towerParams;

    public override int Camp => TowerParams.camp;

    public override string ID => "TowerComp";

    public override void OnStart()
    {
        base.OnStart();
        // Created once and kept, so OnDestroy unregisters the same instances that were registered
        // here, even after a repeated start.
        towerExplodeBurstListener ??= new AnimationEventListener(this, nameof(OnTowerExplodeBurst));
        towerExplodeEndListener ??= new AnimationEventListener(this, nameof(OnTowerExplodeEnd));
        AnimationEventDispatcher.Instance.Register(AnimationEvents.BASE_EXPLODE_BURST, towerExplodeBurstListener);
        AnimationEventDispatcher.Instance.Register(AnimationEvents.BASE_EXPLODE_END, towerExplodeEndListener);
    }

    public override void OnMapElementChange(MapElementChange change)
    {
        base.OnMapElementChange(change);
        // Must see the old HP to work out the loss: from 500 to 380 it pops up 120, when popups
        // are on, then stores 380.
        ReportChange(change);
        if (change.HP <= 0)
        {
            SetTrigger(AnimatorParamsDef.BASE_EXPLODE);
            App.GameMgr.EventMgr.EmitEvent(new RemoveTowerEvent(data.ActorId));
        }
        else
        {
            SetTrigger(AnimatorParamsDef.BASE_HURT);
            App.GameMgr.EventMgr.EmitEvent(new TowerAttackedEvent(data.ActorId));
        }
    }

    public void OnTowerExplodeBurst(Node? raised)
    {
        // IsOwnAnimation is false while Go is null, which is what the Go! below relies on.
        if (!IsOwnAnimation(raised) || GDSHelper.GetMapElementAFXParam(TowerSounds) is not TowerAFX sounds)
            return;
        if (!string.IsNullOrEmpty(sounds.afx_shock.name))
            BattleSound.Stop(sounds.afx_shock, Go);
        if (!string.IsNullOrEmpty(sounds.afx_destroyed.name))
            BattleSound.PlayAt(sounds.afx_destroyed, Go!.Position);
    }

    /// <summary>The tower leaves the scene after the frame.</summary>
    public void OnTowerExplodeEnd(Node? raised)
    {
        if (IsOwnAnimation(raised))
            Stage.EnqueueActorDead(Owner.ID);
    }

    public override void OnDestroy()
    {
        base.OnDestroy();
        if (towerExplodeBurstListener is not null)
            AnimationEventDispatcher.Instance.UnRegister(AnimationEvents.BASE_EXPLODE_BURST, towerExplodeBurstListener);
        if (towerExplodeEndListener is not null)
            AnimationEventDispatcher.Instance.UnRegister(AnimationEvents.BASE_EXPLODE_END, towerExplodeEndListener);
    }
}
