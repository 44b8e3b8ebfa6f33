namespace Korva.Game;

/// <summary>The server is down for maintenance: its message, the time left, and a button that tries again.</summary>
[FrameTemplate(FrameId)]
public sealed class LoginMaintenanceFrameLogic : GUIFrameLogic
{
    public const string FrameId = "ui_login_maintenance";

    private Label? message;
    private Label? time;

    public override void OnRootLoaded(string assetName, int errno)
    {
        if (errno != 0)
            return;
        message = Find<Label>("Body/Content");
        time = Find<Label>("Body/Remark");
        Find<Button>("BottomButtons/Confirm")?.Clicked.Add(Retry);
    }

    public void SetMessage(string text, long endAt)
    {
        if (message is not null && text.Length > 0)
            message.Text = text;
        if (time is null)
            return;
        var minutes = MinutesLeft(endAt, SysTimeUtil.GetCurrentTimestamp());
        time.Node.Active = minutes >= 1;
        if (minutes >= 1)
            time.Text = LocLangService.GetLocFormatString("ID_LOGIN_MAINTENANCE_END_AT",
                LocLangService.GetLocFormatString("ID_LOGIN_TIMER_FORMAT_H_M", minutes / 60, minutes % 60));
    }

    /// <summary>Whole minutes, rounded half up, from now to the end of the maintenance.</summary>
    public static int MinutesLeft(long endAt, long now) => (int)((endAt - now) / 60.0 + 0.5);

    private static void Retry()
    {
        Logger.LogMsg("retry");
        App.GameMgr.GUIMgr.GUIFrameMgr.Close(FrameId, () => CoroutineMgr.EndOfFrame(() =>
            (App.GameMgr.GetState(LoginState.StateId) as LoginState)?.StateManager?.ReStart()), true);
    }
}
