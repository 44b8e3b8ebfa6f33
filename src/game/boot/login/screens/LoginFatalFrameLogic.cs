namespace Korva.Game;

/// <summary>The login cannot go on, or the player was banned or pushed out: the one button quits.</summary>
[FrameTemplate(LoginSubStateSharedProps.FatalDialogId)]
public sealed class LoginFatalFrameLogic : LoginDialogLogic
{
    protected override string DialogId => LoginSubStateSharedProps.FatalDialogId;

    // A failure of the game ends the program as one; a ban or a push out is the server's word, and quitting on it is not.
    private int exitCode;

    protected override void OnConfirm()
    {
        Frames.Close(DialogId, null, true);
        App.Instance?.Exit(exitCode);
    }

    public void SetFatal()
    {
        exitCode = App.FailureExitCode;
        SetTexts("ID_LOGIN_FATAL_TITLE", "ID_LOGIN_FATAL_TEXT", "");
    }

    public void SetBanned()
    {
        exitCode = 0;
        Disconnect();
        SetTexts("ID_LOGIN_ERROR_TITLE", "ID_LOGIN_USER_BANNED", "");
    }

    public void SetKickedOut()
    {
        exitCode = 0;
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
