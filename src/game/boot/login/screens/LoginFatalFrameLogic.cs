namespace Korva.Game;

/// <summary>The login cannot go on, or the player was banned or pushed out: the one button quits.</summary>
public sealed class LoginFatalFrameLogic : LoginDialogLogic
{
    protected override string DialogId => LoginSubStateSharedProps.FatalDialogId;

    protected override void OnConfirm()
    {
        Frames.Close(DialogId, null, true);
        App.Instance?.Exit();
    }

    public void SetFatal() => SetTexts("ID_LOGIN_FATAL_TITLE", "ID_LOGIN_FATAL_TEXT", "");

    public void SetBanned()
    {
        Disconnect();
        SetTexts("ID_LOGIN_ERROR_TITLE", "ID_LOGIN_USER_BANNED", "");
    }

    public void SetKickedOut()
    {
        Disconnect();
        SetTexts("ID_COMMON_USER_KICKED_OUT_TITLE", "ID_COMMON_USER_KICKED_OUT_CONTENT", "");
    }

    /// <summary>Drops the live channels and keeps them from coming back.</summary>
    public static void Disconnect()
    {
        App.GameMgr.GetService<StageService>()?.Forbid();
        App.GameMgr.GetService<ChatService>()?.Forbid();
        App.GameMgr.GetService<PushService>()?.Forbid();
    }

    public override void OnGUI() { }
}
