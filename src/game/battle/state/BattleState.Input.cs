namespace Korva.Game;

public sealed partial class BattleState
{
    /// <summary>The stage's camera manager, which hears the captured actions first, for the camera's drag.</summary>
    private BattleCameraMgr? camMgr;

    /// <summary>The battle's operation manager, on the frame's move queue and the local tank, with the keys heard.</summary>
    private void InstallOpMgr(BattleStage battleStage)
    {
        var queue = App.GameMgr.GetController<BattleNetworkController>()?.Context?.localActionQueue ?? new();
        var localTank = battleStage.LocalTankActor?.CompMgr.GetComp<TankComp>();
        opMgr = new BattleOpMgr(queue, localTank);
        App.GameMgr.SceneMgr.OperationMgr = opMgr;
        opMgr.KeyDown += OpMgrOnKeyDown;
        opMgr.KeyUp += OpMgrOnKeyUp;
        camMgr = battleStage.CamMgr;
        if (camMgr is not null)
            opMgr.OnCaptureInputAction += camMgr.CaptureInputAction;
    }
}
