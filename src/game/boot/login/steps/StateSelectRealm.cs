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
        // With no realm at all there is nothing to enter: the list says so and the login waits.
        Frames.Open(selectRealmDialog, () => (selectRealmDialog.Logic as LoginSelectRealmLogic)?.SetData(props.Realms, props.Users));
    }

    public override void Stop()
    {
        base.Stop();
        Screen.HideProgressStatus();
    }
}
