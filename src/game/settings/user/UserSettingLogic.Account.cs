/*
 * Handles the account side of the settings screen: the account, terms, support and credits
 * buttons, and the events of the publisher SDK. The first three branch on FeatureTagDef.LoginMode:
 * "device" is answered with the game's own toasts and popup, "selvin" is passed to the SDK, and
 * any other mode is only logged as an error. The outcome of binding or switching an account comes
 * back through the SDK's events, which are subscribed when the root loads and dropped in
 * OnDestroy.
 */
namespace Korva.Game;

public sealed partial class UserSettingLogic
{
    /// <summary>
    /// Made at the first click on the credits button and reused by later ones.
    /// </summary>
    private GUIFrameInfo? producersUI;
    private UserSettingProducersLogic? producersLogic;

    private static SelvinSDKListener Publisher => SelvinSDKProxy.Instance.Listener;

    public void OnAccountBtnClick()
    {
        switch (FeatureTagDef.LoginMode)
        {
            case "device":
                CommonToastLogic.ShowToast(LocLangService.GetLocString("ID_USER_SETTING_ACCOUNT_COMING_SOON"));
                break;
            case "selvin":
                SelvinSDKProxy.Instance.SwitchOrLinkAccount();
                break;
            default:
                LogUnknownMode();
                break;
        }
    }

    public void OnTermsBtnClick()
    {
        switch (FeatureTagDef.LoginMode)
        {
            case "device":
                // The terms come with the metadata; until that has been decoded ProdInfo is null
                // and the click opens nothing.
                if (model.ProdInfo is { } info)
                    CommonInfoPopupLogic.Open(LocLangService.GetLocString("ID_USER_SETTING_TERMS"), info.Terms);
                break;
            case "selvin":
                SelvinSDKProxy.Instance.ShowTerms();
                break;
            default:
                LogUnknownMode();
                break;
        }
    }

    /// <summary>The device login has no customer service of its own, and says so.</summary>
    public void OnSupportBtnClick()
    {
        switch (FeatureTagDef.LoginMode)
        {
            case "device":
                CommonToastLogic.ShowToast(LocLangService.GetLocString("ID_USER_SETTING_SUPPORT_NOT_AVAILABLE"));
                break;
            case "selvin":
                SelvinSDKProxy.Instance.ShowCustomService();
                break;
            default:
                LogUnknownMode();
                break;
        }
    }

    /// <summary>The credits roll once over the screen, in every login mode.</summary>
    public void OnProducersBtnClick()
    {
        if (model.ProdInfo is not { } info)
            return;
        // Made before the frame info, which takes it as its Logic.
        producersLogic ??= new UserSettingProducersLogic();
        producersUI ??= new GUIFrameInfo
        {
            ID = UserSettingProducersLogic.RES_ID,
            ClosedType = GUIFrameClosedType.Destroy,
            BackwardForbidden = true,
            Layer = Frames.GetGUIFrameLayer(GUIFrameLayerType.UI_POPUP),
            Logic = producersLogic,
        };
        // The text is set in the callback and not before Open, because SetText writes to a label
        // that is found only when the credits' root loads.
        Frames.Open(producersUI, () => producersLogic.SetText(info.Producers));
    }

    public void OnSelvinBindResult(bool bSuccess, long appUid, string appToken, SelvinLoginType loginType)
    {
        // The token is left out of the log line; only the result, the uid and the login type are
        // written. A failed binding goes no further than this log.
        Logger.LogMsg("OnSelvinBindResult:" + bSuccess + "," + appUid + "," + loginType);
        if (bSuccess)
            SelvinSDKProxy.Instance.reportRegistrationComplete(SelvinLoginTypeHelper.loginTypeEnum2Str(loginType));
    }

    /// <summary>Another account is in use now: the only way on is a restart, which logs it in.</summary>
    public void OnSelvinSwitchAccountFinish(long appUid, string appToken, SelvinLoginType loginType)
    {
        Logger.LogMsg("OnSelvinSwitchAccountFinish:" + appUid + "," + loginType);
        CommonDialogLogic.Open(new CommonDialogData
        {
            Title = LocLangService.GetLocString("ID_SELVIN_SDK_RESTART_TITLE"),
            Content = LocLangService.GetLocString("ID_SELVIN_SDK_RESTART_BODY"),
            ConfirmButtonData = new CommonDialogData.ButtonData(LocLangService.GetLocString("ID_SELVIN_SDK_RESTART_BUTTON"),
                static () => App.Instance?.Restart(), true),
        });
    }

    /// <summary>
    /// A failed switch is only logged: no dialog opens and the game does not restart.
    /// </summary>
    public void OnSelvinSwitchAccountFailed(SelvinLoginType loginType, int errCode) =>
        Logger.LogMsg("OnSelvinSwitchAccountFailed:" + loginType + "," + errCode);

    public void OnIdentified() => Logger.LogMsg("identified success");

    /// <summary>
    /// Runs after the controls are found, so OnDestroy, which stops early without them, still
    /// reaches the matching unsubscribe. A handler added here must be removed there too.
    /// </summary>
    private void SubscribeToPublisher()
    {
        var sdk = Publisher;
        sdk.BindEvent += OnSelvinBindResult;
        sdk.SwitchAccountFinishEvent += OnSelvinSwitchAccountFinish;
        sdk.SwitchAccountFailedEvent += OnSelvinSwitchAccountFailed;
        sdk.IdentifiedEvent += OnIdentified;
    }

    /// <summary>
    /// The listener belongs to the SDK's singleton and can outlive the screen; a handler left on it
    /// would keep the destroyed screen referenced and still be called.
    /// </summary>
    private void UnsubscribeFromPublisher()
    {
        var sdk = Publisher;
        sdk.BindEvent -= OnSelvinBindResult;
        sdk.SwitchAccountFinishEvent -= OnSelvinSwitchAccountFinish;
        sdk.SwitchAccountFailedEvent -= OnSelvinSwitchAccountFailed;
        sdk.IdentifiedEvent -= OnIdentified;
    }

    private static void LogUnknownMode() => Logger.LogError("unknown login_mode:" + FeatureTagDef.LoginMode);
}
