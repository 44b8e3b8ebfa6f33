/*
 * Fills AuthName and AuthData in the shared props, which the account login step then sends.
 * FeatureTagDef.LoginMode picks the way: the device mode uses the device id and moves on at once,
 * while the publisher mode starts the SDK's login and waits for one of its two events. Start
 * subscribes to those events and Stop unsubscribes, so the handlers do not outlive the step.
 * Success stores the credentials and moves on; failure shows the error and stays.
 */
using System.Text.Json.Serialization;

namespace Korva.Game;

/// <summary>Finds the credentials of the player's account: the device itself, or the publisher's account.</summary>
public sealed class StateLoginExternalAccount : LoginSubState
{
    /// <summary>
    /// Goes to the server as AuthName, so its spelling is part of the exchange. The switches on
    /// LoginMode spell the same words separately.
    /// </summary>
    public const string DeviceAuth = "device";
    public const string PublisherAuth = "selvin";

    /// <summary>The publisher account's credentials, as the account login sends them.</summary>
    public sealed record SelvinAuthData(
        [property: JsonPropertyName("app_id")] long AppId,
        [property: JsonPropertyName("app_uid")] long AppUid,
        [property: JsonPropertyName("app_token")] string AppToken,
        [property: JsonPropertyName("game_id")] string GameId);

    public StateLoginExternalAccount() => Name = "login_external_account";

    private static SelvinSDKListener Sdk => SelvinSDKProxy.Instance.Listener;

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
                StartLoginSelvin();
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
        switch (FeatureTagDef.LoginMode)
        {
            case "device":
                break;
            case "selvin":
                StopLoginSelvin();
                break;
            default:
                Logger.LogError("unsupport login_mode:" + FeatureTagDef.LoginMode);
                break;
        }
    }

    private void StartLoginDevice()
    {
        props.AuthName = DeviceAuth;
        props.AuthData = props.DeviceID;
        manager.NextState();
    }

    private void StartLoginSelvin()
    {
        // Both handlers are attached before StartLogin, so that even an immediate answer is heard.
        Sdk.LoginSuccessEvent += OnSelvinLoginSucc;
        Sdk.LoginFailedEvent += onSelvinLoginFailed;
        SelvinSDKProxy.Instance.StartLogin(SelvinLoginType.TYPE_QUICK_LOGIN);
    }

    /// <summary>
    /// Each handler removes itself when it runs, but the other one stays attached until here.
    /// Removing a handler that is already gone does nothing.
    /// </summary>
    private void StopLoginSelvin()
    {
        Sdk.LoginSuccessEvent -= OnSelvinLoginSucc;
        Sdk.LoginFailedEvent -= onSelvinLoginFailed;
    }

    private void OnSelvinLoginSucc(long appUid, string appToken, SelvinLoginType loginType)
    {
        Sdk.LoginSuccessEvent -= OnSelvinLoginSucc;
        Logger.LogMsg("selvin login succeed");
        // An answer that comes after the login has left this step is logged and dropped; otherwise
        // NextState would push some later step on.
        if (!IsCurrent)
        {
            Logger.LogError("current state is not external account");
            return;
        }
        // Under the "regulation" landing page the publisher login must still succeed, but the
        // account is then the device's, as in device mode.
        if (FeatureTagDef.LandingPage == "regulation")
        {
            props.AuthName = DeviceAuth;
            props.AuthData = props.DeviceID;
        }
        else
        {
            var proxy = SelvinSDKProxy.Instance;
            props.AuthName = PublisherAuth;
            // AuthData is a single string, so the four values travel as JSON under the names in
            // SelvinAuthData, for example {"app_id":1,"app_uid":2,"app_token":"t","game_id":"g"}.
            props.AuthData = System.Text.Json.JsonSerializer.Serialize(new SelvinAuthData(proxy.GetAppID(), appUid, appToken, proxy.GetGameID()));
        }
        manager.NextState();
    }

    private void onSelvinLoginFailed(SelvinLoginType loginType, int errCode)
    {
        Sdk.LoginFailedEvent -= onSelvinLoginFailed;
        Logger.LogError("selvin login failed");
        // The error is shown only while this step is current, so a late failure does not disturb
        // another step.
        if (IsCurrent)
            ShowError(errCode);
        else
            Logger.LogError("current state is not external account");
    }
}
