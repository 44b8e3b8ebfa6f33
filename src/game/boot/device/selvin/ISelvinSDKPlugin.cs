namespace Korva.Game;

/// <summary>The publisher's SDK, "games.ruvo.tamblo.SelvinSDKProxy": its calls by their native names.</summary>
public interface ISelvinSDKPlugin
{
    public const string ClassName = "games.ruvo.tamblo.SelvinSDKProxy";

    void setListener(ISelvinSDKPluginListener listener);

    void startLogin(string loginType);

    void switchOrLinkAccount();

    void showTerms();

    void showCustomService(string context);

    void shareToWechat(string picturePath, int shareType);

    void shareToFacebook(string picturePath);

    string getChannelID();

    string getAppID();

    string getGameID();

    string getAndroidId();

    string getOSVersion();

    string getDeviceModel();

    string getGoogleAdId();

    void reportWithRevenue(double revenue);

    void reportRoleCreation(string realmId, string userId);

    void reportRoleLogin(string realmId, string userId);

    void reportRoleLevelUp(string level);

    void reportTutorialComplete();

    void reportRegistrationComplete(string loginName);

    void startPayAbroad(string itemId, string context);

    void startPayDomestic(int value, string name, string description, string context);

    /// <summary>The ids travel as one JSON array of strings.</summary>
    void startQueryPaymentItemsAbroad(string itemIdsJson);

    void startQueryPaymentItemsDomestic(string itemIdsJson);

    void facebookAppInvite(string previewUrl, string description);

    void facebookLike(string url);

    void facebookShareUrl(string url, string previewUrl, string title, string description);
}

/// <summary>What the publisher's SDK calls back on its own threads, "games.ruvo.tamblo.SelvinSDKListener".</summary>
public interface ISelvinSDKPluginListener
{
    void onLoginFinish(long appUid, string appToken, string loginType);

    void onLoginFailed(string loginType, int errCode);

    void onBindFinish(bool success, long appUid, string appToken, string loginType);

    void onSwitchAccountFinish(long appUid, string appToken, string loginType);

    void onSwitchAccountFailed(string loginType, int errCode);

    void onPayFinish(bool success, int price, string itemId, string payType);

    void onQueryPaymentItemsFinish(bool success, string items);

    void onReceiveNotification(int count);

    void onIdentified();

    void onFbAppInvite(bool success, int error);
}
