namespace Korva.Game;

public sealed partial class BattleState
{
    /// <summary>The battle's operation manager, on the frame's move queue and the local tank, with the keys heard.</summary>
    private void InstallOpMgr(BattleStage battleStage)
    {
        var queue = App.GameMgr.GetController<BattleNetworkController>()?.Context?.localActionQueue ?? new();
        var localTank = battleStage.LocalTankActor?.CompMgr.GetComp<TankComp>();
        opMgr = new BattleOpMgr(queue, localTank);
        App.GameMgr.SceneMgr.OperationMgr = opMgr;
        opMgr.KeyDown += OpMgrOnKeyDown;
        opMgr.KeyUp += OpMgrOnKeyUp;

        // PENDING: BattleCameraMgr (its CaptureInputAction subscribed first, for the camera's drag)
    }
}
