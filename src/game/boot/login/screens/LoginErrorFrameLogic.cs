namespace Korva.Game;

/// <summary>A login step failed in a way worth retrying: its confirm button runs the step again.</summary>
[FrameTemplate(LoginSubStateSharedProps.ErrorDialogId)]
public sealed class LoginErrorFrameLogic : LoginDialogLogic
{
    protected override string DialogId => LoginSubStateSharedProps.ErrorDialogId;

    protected override void OnConfirm()
    {
        Frames.Close(DialogId, null, true);
        (App.GameMgr.GetState(LoginState.StateId) as LoginState)?.StateManager?.ReStart();
    }

    public void SetErrorCode(int code)
    {
        var network = code == HttpResponse.ERR_NETWORK;
        SetTexts(network ? "ID_LOGIN_NETWORK_ERROR_TITLE" : "ID_LOGIN_ERROR_TITLE",
            network ? "ID_LOGIN_NETWORK_ERROR_TEXT" : "ID_LOGIN_ERROR_TEXT",
            LocLangService.GetLocFormatString("ID_LOGIN_ERROR_CODE", code));
    }
}
