/*
 * Loads the battle one manager at a time. SwitchInitState creates the manager of a step, and
 * UpdateInitState, run each frame in the Init state, moves to the next step once that manager is
 * ready. The order is map, curves, rendering, actors, camera, global effects. The last step has no
 * successor: the stage stays there until a match start or a fetched match state calls SwitchState.
 */
namespace Korva.Game;

public sealed partial class BattleStage
{
    private const string RenderStage = "battle";

    /// <summary>The battle curves could not be loaded: loading cannot finish.</summary>
    public bool IsLoadFailed => ConfMgr?.IsFailed == true;

    /// <summary>
    /// Unlike SwitchNormalState it runs no entry actions and allows any order, so callers start the
    /// new state's first step themselves.
    /// </summary>
    private void SwitchState(State state)
    {
        if (state == curState)
            return;
        curState = state;
        Logger.LogMsg("SwitchState:--SwitchState:" + state);
    }

    private void SwitchInitState(InitState state)
    {
        // Entering a step twice would replace its manager with a second, unloaded one.
        if (state == curInitState)
            return;
        curInitState = state;
        Logger.LogMsg("BattleStage:--SwitchInitState:" + state);
        switch (state)
        {
            case InitState.WaitMapReady:
                BattleMap = new BattleMap();
                SceneMgr.Map = BattleMap;
                break;
            case InitState.WaitBattleConfMgrReady:
                ConfMgr = new BattleConfMgr();
                break;
            case InitState.WaitBattleRenderMgrReady:
                BattleRenderMgr = new BattleRenderMgr();
                break;
            case InitState.WaitActorMgrReady:
                ActorMgr = new BattleActorMgr(this);
                ActorMgr.LoadFromMapData();
                break;
            case InitState.WaitCamMgrReady:
                CamMgr = new BattleCameraMgr();
                SceneMgr.GetRenderMgr<GlobalRenderMgr>()?.EnterStage(RenderStage);
                break;
            case InitState.WaitGlobalSpeEftReady:
                SpeEftMgr = new BattleGlobalSpeEftMgr();
                break;
        }
    }

    private void UpdateInitState()
    {
        // Takes at most one step per frame. A manager that never gets ready holds the stage in its
        // step, as happens when the curves fail; IsLoadFailed is then the only sign.
        switch (curInitState)
        {
            case InitState.WaitMapReady when BattleMap?.IsReady == true:
                SwitchInitState(InitState.WaitBattleConfMgrReady);
                break;
            case InitState.WaitBattleConfMgrReady when ConfMgr?.IsReady == true:
                SwitchInitState(InitState.WaitBattleRenderMgrReady);
                break;
            case InitState.WaitBattleRenderMgrReady when BattleRenderMgr?.IsReady == true:
                SwitchInitState(InitState.WaitActorMgrReady);
                break;
            case InitState.WaitActorMgrReady when ActorMgr?.IsReady == true:
                // Runs once, because the step is left in the same frame, and before the camera
                // manager is created.
                ActorMgr.OnAllMapDataActorReady();
                SwitchInitState(InitState.WaitCamMgrReady);
                break;
            case InitState.WaitCamMgrReady when CamMgr?.IsReady == true:
                SwitchInitState(InitState.WaitGlobalSpeEftReady);
                break;
        }
    }
}
