namespace Korva.Game;

/// <summary>A popup about one tank of the garage, which it looks up afresh whenever it draws.</summary>
public abstract class TankPopupLogic : GUIFrameLogic
{
    public string CurTankID { get; private set; } = "";

    public TankInfo? CurTankInfo => App.Model<UserGarageModel>().GetTankInfoById(CurTankID);

    /// <summary>Draws at once when the popup is showing, else at its next opening.</summary>
    public void SetData(string? tankId)
    {
        if (string.IsNullOrEmpty(tankId))
        {
            Logger.LogWarning("tankid is null or empty.");
            return;
        }
        CurTankID = tankId;
        if (Owner?.State == GUIFrame.FrameState.Ready)
            UpdateView();
    }

    protected abstract void UpdateView();
}
