namespace Korva.Game;

/// <summary>Finds the credentials of the player's account: the device itself, or the publisher's account.</summary>
public sealed class StateLoginExternalAccount : LoginSubState
{
    public const string DeviceAuth = "device";

    public StateLoginExternalAccount() => Name = "login_external_account";

    public override void Start()
    {
        base.Start();
        ShowLoopStatus("ID_LOGIN_STATUS_EXTERNAL_ACCOUNT_LOGIN");
        switch (FeatureTagDef.LoginMode)
        {
            case "device":
                StartLoginDevice();
                break;
            case "selvin":
                // PENDING: SelvinSDKProxy (the publisher's quick login, whose success fills AuthName and AuthData)
                Logger.LogError("unsupport login_mode:selvin");
                break;
            default:
                Logger.LogError("unsupport login_mode:" + FeatureTagDef.LoginMode);
                break;
        }
    }

    public override void Stop()
    {
        base.Stop();
        Screen.HideProgressStatus();
        if (FeatureTagDef.LoginMode is not ("device" or "selvin"))
            Logger.LogError("unsupport login_mode:" + FeatureTagDef.LoginMode);
    }

    private void StartLoginDevice()
    {
        props.AuthName = DeviceAuth;
        props.AuthData = props.DeviceID;
        manager.NextState();
    }
}
