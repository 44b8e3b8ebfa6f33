using System.Globalization;
using System.Text;
using Tamblo.Engine;

namespace Korva.Game;

/// <summary>
/// The state while a battle is on screen. It shows the loading screen and steps through the loading of the effect pools,
/// the battle's sounds, the stage and the battle screens into play, reporting a loading share that never falls.
/// </summary>
public sealed partial class BattleState : State
{
    public enum SubState
    {
        None = 0,
        WaitObjPoolMgrReady = 1,
        WaitAFXReady = 2,
        WaitStageReady = 3,
        WaitBattleUIReady = 4,
        Normal = 5,
    }

    public const string BattleSoundPlayerKey = "BATTLE_MULTI";
    private const int FirstSubStateDelay = 100;

    private BattleStage? stage;
    private BattlePreloader? preloader;
    private bool loadFailed;
    private CoroutineMgr.TimeoutHandle? enterWaitObjPoolMgrReadyStateCoroutine;
    private Job? preLoadCoroutine;
    private SubState subState;
    private GameObjectPoolService? objectPoolService;
    private BattleLoadingModel? loadingModel;
    private float _lastLoadingPercent = -1;
    private BattleOpMgr? opMgr;
    private BattleView? battleView;

    public BattleState() => Model = App.Model<BattleModel>();

    public override string ID => nameof(BattleState);

    public BattleModel Model { get; }

    public SubState CurSubState => subState;

    public BattleStage? Stage => stage;

    public BattleLoadingView? matchLoadingView => App.GameMgr.GetView<BattleLoadingView>();

    /// <summary>The last share reported; setting a share reports it only when it is greater.</summary>
    public float lastLoadingPercent
    {
        get => _lastLoadingPercent;
        private set
        {
            if (value <= _lastLoadingPercent)
                return;
            _lastLoadingPercent = value;
            App.GameMgr.GetController<BattleNetworkController>()?.SendLoadingInfo(value);
            App.GameMgr.EventMgr.EmitEvent(new GeneralEvent(GameGeneralEvents.MATCH_LOADING_PERCENT, value));
        }
    }

    /// <summary>The entry of the process controller after the first match login.</summary>
    public static void EnterBattle()
    {
        if (App.GameMgr.GetActiveState() is BattleState)
        {
            Logger.LogError("battle state is already activated");
            return;
        }
        App.GameMgr.GetState<BattleState>()?.Preload((state, success) =>
        {
            if (!success)
                Logger.LogError("preload battle state failded");
            else if (App.GameMgr.GetActiveState() is BattleState)
                Logger.LogError("battle state is already activated");
            else
                App.GameMgr.SetActiveState(state.ID);
        });
    }

    public override void Preload(PreloadHandler? handler)
    {
        GameGC.GC();
        preLoadCoroutine = CoroutineMgr.RunCo(PreloadJob(handler));
    }

    public override void Update()
    {
        switch (subState)
        {
            case SubState.WaitObjPoolMgrReady:
                CheckLoadingPercent();
                if (objectPoolService?.IsFailed == true)
                    FailLoading();
                else if (objectPoolService?.IsReady == true)
                    SwitchSubState(SubState.WaitAFXReady);
                break;
            case SubState.WaitAFXReady:
                CheckLoadingPercent();
                if (preloader?.sndLoaded == true)
                    SwitchSubState(SubState.WaitStageReady);
                break;
            case SubState.WaitStageReady:
                CheckLoadingPercent();
                if (stage?.IsLoadFailed == true)
                    FailLoading();
                else if (stage?.IsReady == true)
                {
                    InstallOpMgr(stage);
                    SwitchSubState(SubState.WaitBattleUIReady);
                }
                break;
            case SubState.WaitBattleUIReady:
                CheckLoadingPercent();
                if (battleView?.IsReady == true)
                {
                    // After the camera's, so that a captured action reaches the camera first.
                    if (opMgr is not null)
                        opMgr.OnCaptureInputAction += battleView.CaptureInputAction;
                    TutorialManager.GetInstance().Emit("battle_loaded");
                    SwitchSubState(SubState.Normal);
                }
                break;
            case SubState.Normal:
                stage?.PostUpdate();
                break;
        }
    }

    /// <summary>The share of the loading done: pools, then the stage's managers, then the battle screens; 100 in all.</summary>
    public float GetCurrentLoadingPercent()
    {
        if (subState == SubState.None)
            return 0;
        var percent = objectPoolService?.LoadingPercent ?? 0;
        if (subState >= SubState.WaitStageReady)
            percent += stage?.LoadingPercent ?? 0;
        if (subState >= SubState.WaitBattleUIReady)
            percent += battleView?.LoadingPercent ?? 0;
        return percent;
    }

    public void CheckLoadingPercent() => lastLoadingPercent = GetCurrentLoadingPercent();

    /// <summary>The stage and the battle view are both ready, so a re-login may skip the match's set-up.</summary>
    public bool IsBattleLoadingReadiness()
    {
        return stage?.IsReady == true && battleView?.IsReady == true;
    }

    public void OnMatchInfoFetchedEvent(proto.SCBattleFetchMatchInfo info)
    {
        if (MathUtil.FloatEqual(info.MatchStartTime, 0) || !IsBattleLoadingReadiness())
            return;
        stage?.OnMatchInfoFetchedEvent(info);
        battleView?.OnMatchInfoFetchedEvent(info);
    }

    /// <summary>A pool or the stage could not load: loading would never end, so the player is offered a restart, once.</summary>
    private void FailLoading()
    {
        if (loadFailed)
            return;
        loadFailed = true;
        App.GameMgr.GetController<BattleProcessController>()?.HandleNetErr();
    }

    public void OpMgrOnKeyDown(int key) { }

    /// <summary>The fifth key (space) switches to the next camera behaviour when it is released.</summary>
    public void OpMgrOnKeyUp(int key)
    {
        if (key == 4)
            stage?.CamMgr?.NextCameraAI();
    }

    /// <summary>The local tank's velocity, position, height and heading, while playing.</summary>
    public void DrawStat(StringBuilder text)
    {
        if (subState != SubState.Normal || stage is null)
            return;
        if (stage.SceneMgr.GetActor(stage.Model.LocalPlayerId)?.CompMgr.GetComp<EntityComp>()?.Body is not { } body)
            return;
        var velocity = PhxHelper.PhxVector3ToPelmoPhxVector3(body.velocity);
        var center = PhxHelper.PhxVector3ToPelmoPhxVector3(body.collider.center);
        var heading = Math.Atan2(body.forward.Y, body.forward.X);
        text.AppendLine(string.Format(CultureInfo.InvariantCulture, "Player V:[{0:F2},{1:F2}] P:[{2:F2},{3:F2}] ALT:{4:F5} R:{5:F2}",
            velocity.X, velocity.Y, center.X, center.Y, center.Z, heading));
    }

    private IEnumerable<Wait> PreloadJob(PreloadHandler? handler)
    {
        var view = new BattleLoadingView();
        App.GameMgr.AddView(view);
        while (!view.IsReady)
            yield return Wait.NextFrame;
        preLoadCoroutine = null;
        handler?.Invoke(this, true);
    }
}
