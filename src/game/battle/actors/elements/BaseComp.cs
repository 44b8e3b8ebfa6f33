/*
 * Runs a base's danger warning and its fall. Each Update measures the local tank against the
 * skill's range and drives a separate warning actor through shown, fading and hidden, the last
 * step coming from an animation event. A blow that leaves no hit points starts a chain: shake,
 * then explode once the camera reports its arrival, then the burst and end events of the explosion
 * animation. Handlers are registered in OnStart and removed in OnDestroy, and the event handlers
 * check that the event concerns this base or its warning.
 */
using System.Globalization;
using Korva.Game.Battleground;

namespace Korva.Game;

/// <summary>
/// A camp's base: it warns the local player inside the other camp's shooting range and, when it falls, shakes, waits
/// for the camera, explodes and tells the battle that the explosion has ended.
/// </summary>
public sealed class BaseComp : CampBuildingComp
{
    public const string WarningAsset = "fx_p_BaseWarning.prefab";
    private const string BaseSounds = "me_base";
    private const string ShakeKey = "fx_p_FireballExplosion";
    private const float ShakeMagnitude = 3;

    private static readonly int warningEndFade = Animator.IdOf("fade");

    /// <summary>
    /// Stays 0 unless the base's skill has sniper_air parameters; the reach is then just the tank's
    /// own radius.
    /// </summary>
    private readonly double shotRange;
    private AnimationEventListener? baseExplodeBurstListener;
    private AnimationEventListener? baseExplodeEndListener;
    private AnimationEventListener? baseWarningEndListener;
    /// <summary>
    /// Belongs to an actor of its own, and stays null on a base of the local player's camp.
    /// </summary>
    private CommonSfx? baseWarningSfx;
    /// <summary>
    /// True from the moment the warning is shown until its fade has ended, so it also covers the
    /// fading.
    /// </summary>
    private bool warningShow;
    /// <summary>
    /// True only while warningShow is true: the fade has been triggered and its end event is
    /// awaited.
    /// </summary>
    private bool warningDisappering;

    public BaseComp(BattleStage stage, BattleMapElementData data, me_base_params baseParams, int baseLevel, string? skillName)
        : base(stage, data, baseLevel, skillName)
    {
        BaseParams = baseParams;
        if (SkillCasterParams?.SkillDescriptors.GetValueOrDefault(SkillId)?.Param is sniper_air sniper)
            shotRange = sniper.range;
    }

    public me_base_params BaseParams { get; }

    public override int Camp => BaseParams.camp;

    public override string ID => "BaseComp";

    public override void OnStart()
    {
        base.OnStart();
        // The listeners are kept in fields because OnDestroy must unregister the same objects that
        // are registered here.
        baseExplodeBurstListener ??= new AnimationEventListener(this, nameof(OnBaseExplodeBurst));
        baseExplodeEndListener ??= new AnimationEventListener(this, nameof(OnBaseExplodeEnd));
        baseWarningEndListener ??= new AnimationEventListener(this, nameof(OnWarningEnd));
        App.GameMgr.EventMgr.RegisterHandler(BattleCamMoveToBaseFinishEvent.NAME, OnBattleCamMoveToBaseFinish);
        AnimationEventDispatcher.Instance.Register(AnimationEvents.BASE_EXPLODE_END, baseExplodeEndListener);
        AnimationEventDispatcher.Instance.Register(AnimationEvents.BASE_EXPLODE_BURST, baseExplodeBurstListener);
        AnimationEventDispatcher.Instance.Register(AnimationEvents.BASE_WARNING_END, baseWarningEndListener);
    }

    /// <summary>Only a base of the other camp carries a warning; it starts hidden, at the base's ground point.</summary>
    public override void OnResLoaded(ActorLoader loader, Node go, int errno)
    {
        base.OnResLoaded(loader, go, errno);
        // The null check on the warning keeps a repeated load from adding a second one.
        if (go is not null && BaseParams.camp != Stage.Model.LocalTank.camp && entityComp?.Body is { } body && baseWarningSfx is null)
        {
            var ground = body.collider.Position;
            // Battle space has Z up, so its ground point (12, 7) becomes (12, 0, 7) in the scene.
            var warning = ActorFactory.CreateBaseWarningSfx(new Vector3((float)ground.X, 0, (float)ground.Y), WarningAsset);
            baseWarningSfx = warning.CompMgr.GetComp<CommonSfx>();
            // The same effect is hidden and shown again many times, so it must not remove itself.
            baseWarningSfx?.AutoDestroy = false;
            App.GameMgr.SceneMgr.AddActor(warning);
            HideWarning();
        }
        warningShow = warningDisappering = false;
    }

    public override void Update()
    {
        base.Update();
        if (baseWarningSfx?.Go is not { } warning)
            return;
        var tank = LocalTank();
        // A dead or missing tank counts as out of range, so a warning on show fades when the tank
        // dies.
        var threatened = tank is { IsDead: false } && InRange(tank);
        if (warningShow)
        {
            // A fade that has begun is not cut short: a tank that returns meanwhile gets the
            // warning again on an Update after the fade ends.
            if (warningDisappering || threatened)
                return;
            FadeWarning(warning);
            warningDisappering = true;
        }
        else if (SkillCasterParams is not null && threatened)
        {
            ShowWarning();
            warningShow = true;
        }
    }

    public void OnWarningEnd(Node? raised)
    {
        // The node is compared because the event may come from another warning, and the flags
        // reject an end that no fade here asked for.
        if (!warningShow || !warningDisappering || raised is null || raised != baseWarningSfx?.Go)
            return;
        warningShow = warningDisappering = false;
        HideWarning();
    }

    /// <summary>After a fetched match state the warning starts over, hidden.</summary>
    public void ResetWarningStatus()
    {
        // With both flags cleared, the next Update shows the warning again if the tank is still in
        // range.
        warningShow = warningDisappering = false;
        if (baseWarningSfx is not null)
            HideWarning();
    }

    public void ShowWarning() => baseWarningSfx?.Go?.Active = true;

    public void HideWarning() => baseWarningSfx?.Go?.Active = false;

    private static void FadeWarning([TemplateRoot(WarningAsset)] Node warning) => warning.Part<Animator>("")?.SetTrigger(warningEndFade);

    public override void OnMapElementChange(MapElementChange change)
    {
        base.OnMapElementChange(change);
        ReportChange(change);
        if (change.HP > 0)
        {
            SetTrigger(AnimatorParamsDef.BASE_HURT);
            App.GameMgr.EventMgr.EmitEvent(new TowerAttackedEvent(data.ActorId));
            return;
        }
        // Set before the event goes out, so that its handlers already find the flag true.
        Stage.Model.BaseExplodeFlag = true;
        App.GameMgr.EventMgr.EmitEvent(new BaseDestroyEvent(BaseParams.camp, Owner.ID));
        SetTrigger(AnimatorParamsDef.BASE_SHAKE);
        // The shock sound loops until OnBaseExplodeBurst stops it.
        if (GDSHelper.GetMapElementAFXParam(BaseSounds) is TowerAFX { afx_shock: { name: { Length: > 0 } } shock })
            BattleSound.Play(shock, Go, loop: true);
    }

    /// <summary>The camera has reached this fallen base: it explodes.</summary>
    public void OnBattleCamMoveToBaseFinish(Event e)
    {
        // The id check keeps the camera's arrival at another base from exploding this one.
        if (e is BattleCamMoveToBaseFinishEvent moved && moved.ActorId == Owner.ID)
            SetTrigger(AnimatorParamsDef.BASE_EXPLODE);
    }

    public void OnBaseExplodeBurst(Node? raised)
    {
        if (!IsOwnAnimation(raised))
            return;
        App.GameMgr.EventMgr.EmitEvent(new BattleCameraShakeEvent(raised!.Position, ShakeKey, ShakeMagnitude));
        if (GDSHelper.GetMapElementAFXParam(BaseSounds) is not TowerAFX sounds)
            return;
        if (!string.IsNullOrEmpty(sounds.afx_shock.name))
            BattleSound.Stop(sounds.afx_shock, Go);
        if (!string.IsNullOrEmpty(sounds.afx_destroyed.name))
            BattleSound.PlayAt(sounds.afx_destroyed, Go!.Position);
    }

    /// <summary>The battle waits for this before it leaves the match; the base itself stays.</summary>
    public void OnBaseExplodeEnd(Node? raised)
    {
        if (IsOwnAnimation(raised))
            App.GameMgr.EventMgr.EmitEvent(new GeneralEvent(BattleProcessController.BASE_EXPLODE_END));
    }

    public override void OnDestroy()
    {
        App.GameMgr.EventMgr.UnRegisterHandler(BattleCamMoveToBaseFinishEvent.NAME, OnBattleCamMoveToBaseFinish);
        if (baseExplodeEndListener is not null)
            AnimationEventDispatcher.Instance.UnRegister(AnimationEvents.BASE_EXPLODE_END, baseExplodeEndListener);
        if (baseExplodeBurstListener is not null)
            AnimationEventDispatcher.Instance.UnRegister(AnimationEvents.BASE_EXPLODE_BURST, baseExplodeBurstListener);
        if (baseWarningEndListener is not null)
            AnimationEventDispatcher.Instance.UnRegister(AnimationEvents.BASE_WARNING_END, baseWarningEndListener);
        base.OnDestroy();
        warningShow = warningDisappering = false;
        // The warning is not part of the base's own object, so it has to be removed from the scene
        // separately.
        if (baseWarningSfx?.Owner is { } warning)
            App.GameMgr.SceneMgr.RemoveActor(warning.ID);
        baseWarningSfx = null;
    }

    /// <summary>Out of range at exactly the range plus the tank's radius.</summary>
    private bool InRange(TankComp tank)
    {
        // Without both bodies there is no distance to measure, which counts as out of range.
        if (tank.Owner.CompMgr.GetComp<EntityComp>()?.Body?.collider is not { } tankBox || entityComp?.Body?.collider is not { } box)
            return false;
        var reach = shotRange + tankBox.CylinderRadiusWithSphere;
        var d = box.Position - tankBox.Position;
        // Compares squares over the ground only, ignoring height. With range 20 and radius 1.5 the
        // reach is 21.5: a tank 21 away gives 441 < 462.25 and is inside, one at 21.5 is not.
        return d.X * d.X + d.Y * d.Y < reach * reach;
    }

    private TankComp? LocalTank() => Stage.ActorMgr?.LocalTank;
}
