/*
 * Starts and tears down a battle's resources, and does the entry work of each loading step.
 * OnStart schedules the first step, and Update, in the class's main part, polls readiness and
 * calls SwitchSubState to move on through pools, sounds, stage and battle view. Each step stores
 * what it creates in fields that Update reads. OnEnd can come at any step, so it checks for what
 * was created before releasing it.
 */
using Tamblo.Engine;

namespace Korva.Game;

public sealed partial class BattleState
{
    public override void OnStart()
    {
        GameGC.GC();
        RectTransformHelper.Clear();
        base.OnStart();
        App.GameMgr.GetView<BlockScreenView>()?.UnBlockScreen(true);
        matchLoadingView?.StartLoading();
        App.GameMgr.GetService<DebugStatsService>()?.AddStat(DrawStat);
        loadingModel = new BattleLoadingModel();
        App.GameMgr.AddModel(loadingModel);
        // Until this timeout fires the sub-state is None, for which Update does nothing. The
        // handle is kept so that OnEnd can cancel it; otherwise a battle left early would still
        // start building its pools.
        enterWaitObjPoolMgrReadyStateCoroutine = CoroutineMgr.SetTimeout(() => SwitchSubState(SubState.WaitObjPoolMgrReady), FirstSubStateDelay);
    }

    public override void OnEnd()
    {
        base.OnEnd();
        CoroutineMgr.ClearTimeout(enterWaitObjPoolMgrReadyStateCoroutine);
        enterWaitObjPoolMgrReadyStateCoroutine = null;
        CoroutineMgr.StopCo(preLoadCoroutine);
        preLoadCoroutine = null;
        SwitchSubState(SubState.None);
        // Written to the field because the property ignores a value that is not greater: after a
        // full load, setting 0 through it would leave 100.
        _lastLoadingPercent = 0;
        var scene = App.GameMgr.SceneMgr;
        if (scene.Camera.PelmoCamera is { } camera)
            (camera.Node.LocalPosition, camera.Node.LocalRotation) = (Vector3.Zero, Quaternion.Identity);
        // Null when the battle ends before the stage was ready, since Update installs the manager
        // only then. The handlers come off while battleView and camMgr are still set, as both are
        // needed to name them.
        if (opMgr is not null)
        {
            opMgr.KeyDown -= OpMgrOnKeyDown;
            opMgr.KeyUp -= OpMgrOnKeyUp;
            // The view exists before Update subscribes it, which waits for IsReady; removing a
            // handler that was never added does nothing.
            if (battleView is not null)
                opMgr.OnCaptureInputAction -= battleView.CaptureInputAction;
            if (camMgr is not null)
                opMgr.OnCaptureInputAction -= camMgr.CaptureInputAction;
            camMgr = null;
            scene.OperationMgr = null;
            opMgr = null;
        }
        if (battleView is not null)
            App.GameMgr.RemoveView(battleView);
        battleView = null;
        if (matchLoadingView is { } loading)
            App.GameMgr.RemoveView(loading);
        scene.Stage = null;
        stage = null;
        // The controllers outlive the battle; its stage, and through the stage its actors and grid, must not.
        if (App.GameMgr.GetController<BattleNetworkController>() is { } network)
            network.Stage = null;
        if (App.GameMgr.GetController<BattleSkillHostController>() is { } host)
            host.Stage = null;
        if (objectPoolService is not null)
            App.GameMgr.RemoveService(objectPoolService);
        objectPoolService = null;
        if (loadingModel is not null)
            App.GameMgr.RemoveModel(loadingModel);
        loadingModel = null;
        App.GameMgr.GetService<DebugStatsService>()?.RemoveStat(DrawStat);
        preloader?.UnregisterAllAFX();
        preloader = null;
        // A battle left before its sounds were loading has no player of its own.
        if (App.GameMgr.SoundMgr.GetSoundPlayer(BattleSoundPlayerKey) is not null)
            App.GameMgr.SoundMgr.RemoveSoundPlayer(BattleSoundPlayerKey);
        GameGC.GC();
        scene.ReleasePool();
    }

    public void SwitchSubState(SubState st)
    {
        // Entering the current step again would create its resources a second time.
        if (st == subState)
            return;
        Logger.LogMsg("BattleState--switch substate:" + st);
        subState = st;
        // None and Normal have no entry work, so for them only the field changes.
        switch (st)
        {
            case SubState.WaitObjPoolMgrReady:
                lastLoadingPercent = 0;
                objectPoolService = new GameObjectPoolService(attachToRoot: true)
                {
                    DefaultLoadedCall = BattlePreloader.SetParticleRenderOrder,
                    DefaultGetCall = BattlePreloader.SetParticleRenderOrder,
                };
                App.GameMgr.AddService(objectPoolService);
                // FailLoading acts once per load; clearing the flag lets this battle report its
                // own failure.
                loadFailed = false;
                preloader = Model is null ? null : new BattlePreloader(Model);
                preloader?.IntObjPool(objectPoolService);
                BattlePreloader.triggerPbCache();
                break;
            case SubState.WaitAFXReady:
                App.GameMgr.SoundMgr.AddSoundPlayer(BattleSoundPlayerKey, new MultiSoundPlayer());
                preloader?.PrepareAFX();
                break;
            case SubState.WaitStageReady:
                // The constructor reads the model's map, so the match's map data must be there by
                // now.
                stage = new BattleStage();
                App.GameMgr.SceneMgr.Stage = stage;
                if (App.GameMgr.GetController<BattleNetworkController>() is { } network)
                    network.Stage = stage;
                if (App.GameMgr.GetController<BattleSkillHostController>() is { } host)
                    host.Stage = stage;
                break;
            case SubState.WaitBattleUIReady:
                if (App.GameMgr.SceneMgr.GetStage<BattleStage>() is { } battleStage)
                {
                    // Update installs the operation manager just before this step, so it is
                    // already on the scene when the view is built.
                    battleView = new BattleView(battleStage);
                    App.GameMgr.AddView(battleView);
                }
                break;
        }
    }
}
