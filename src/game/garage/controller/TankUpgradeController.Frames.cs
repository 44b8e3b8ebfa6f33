/*
 * Opens and closes the tank and tech upgrade popups, which share OpenPopup and differ only in
 * frame id and logic type. The static methods forward to the registered controller, so it must
 * exist before they are called.
 */
namespace Korva.Game;

public sealed partial class TankUpgradeController
{
    private static GUIFrameMgr Frames => App.GameMgr.GUIMgr.GUIFrameMgr;

    public static void OpenTankUpgradeFrame(string tankID) => Instance.OpenUpgradeFrame(tankID);

    public static void OpenTechUpgradeFrame(string tankID) => Instance.OpenTechFrame(tankID);

    public static void CloseTechUpgradeFrame() => Instance.CloseTechFrame();

    /// <summary>The popup is made once and reused, whatever state it is in.</summary>
    public void OpenUpgradeFrame(string tankID) => OpenPopup<UpgradeTankPopupLogic>(RES_ID_TANK_UPGRADE, logic => logic.SetData(tankID));

    public void OpenTechFrame(string tankID) => OpenPopup<UpgradeTechPopupLogic>(RES_ID_TECH_UPGRADE, logic => logic.SetData(tankID));

    /// <summary>
    /// Does nothing when the popup has not been made yet.
    /// </summary>
    public void CloseTechFrame()
    {
        if (Frames.GetFrame(RES_ID_TECH_UPGRADE)?.Logic is UpgradeTechPopupLogic logic)
            logic.CloseFrame();
    }

    private static void OpenPopup<TLogic>(string id, Action<TLogic> setData) where TLogic : GUIFrameLogic, new()
    {
        // A frame found with the expected logic is given the new tank and reopened; otherwise new
        // logic is made. Either way the data is set before Open, so the popup does not open on the
        // previous tank.
        if (Frames.GetFrame(id) is { Logic: TLogic shown } frame)
        {
            setData(shown);
            Frames.Open(frame.FrameInfo);
            return;
        }
        var logic = new TLogic();
        setData(logic);
        Frames.Open(new GUIFrameInfo
        {
            ID = id,
            Layer = Frames.GetGUIFrameLayer(GUIFrameLayerType.UI_POPUP),
            ClosedType = GUIFrameClosedType.Deactive,
            Logic = logic,
        });
    }
}
