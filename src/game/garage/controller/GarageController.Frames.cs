namespace Korva.Game;

public sealed partial class GarageController
{
    /// <summary>The garage screen's logic while the screen exists.</summary>
    public GarageFrameLogic? garageFrame
    {
        get
        {
            if (App.GameMgr.GUIMgr.GUIFrameMgr.GetFrame(GarageFrameID)?.Logic is GarageFrameLogic logic)
                return logic;
            Logger.LogWarning("Can not find ui_garage frameLogic.");
            return null;
        }
    }

    /// <summary>Opens the garage, which the home view has loaded, on the garage model's chosen tank.</summary>
    public void OpenGarageFrame()
    {
        if (garageFrame is not { } logic)
            return;
        logic.SetGarageData();
        App.GameMgr.GUIMgr.GUIFrameMgr.Open(GarageFrameID);
    }

    public void EnableSelectCarFrameGarageChangeListener(bool enable)
    {
        if (App.GameMgr.GUIMgr.GUIFrameMgr.GetFrame(GarageFrameID)?.Logic is GarageFrameLogic logic)
            logic.EnableGarageChangeListener(enable);
    }
}
