namespace Korva.Game;

/// <summary>Enters the only realm at once, or lets the player choose one from a list.</summary>
public sealed class StateSelectRealm : LoginSubState
{
    public const string DialogId = "ui_login_select_realm";

    private GUIFrameInfo selectRealmDialog = null!;

    public StateSelectRealm() => Name = "select_realm";

    public override void Init() =>
        selectRealmDialog = LoginSubStateSharedProps.Dialog(DialogId, new LoginSelectRealmLogic());

    public override void Start()
    {
        base.Start();
        ShowLoopStatus("ID_LOGIN_STATUS_SELECT_REALM");
        if (props.Realms is [var only])
        {
            props.RealmID = only.RealmId;
            manager.NextState();
            return;
        }
        // With no realm there is nothing to choose: an empty list could not even be closed.
        if (props.Realms.Count == 0)
        {
            Logger.LogError("no realm to enter");
            ShowError(proto.SysErrCode.WERR_USER_NOT_FOUND);
            return;
        }
        Frames.Open(selectRealmDialog, () => (selectRealmDialog.Logic as LoginSelectRealmLogic)?.SetData(props.Realms, props.Users));
    }

    public override void Stop()
    {
        base.Stop();
        Screen.HideProgressStatus();
    }
}
