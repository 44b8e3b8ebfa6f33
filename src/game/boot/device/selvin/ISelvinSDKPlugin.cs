/*
 * Declares the native calls that SelvinSDKProxy makes on the publisher's SDK. The proxy passes its
 * listener to setListener when it attaches, and results come back later through
 * ISelvinSDKPluginListener, not as return values; only the getters answer directly.
 */
namespace Korva.Game;

/// <summary>The publisher's SDK, "games.ruvo.tamblo.SelvinSDKProxy": its calls by their native names.</summary>
public interface ISelvinSDKPlugin
{
    public const string ClassName = "games.ruvo.tamblo.SelvinSDKProxy";

    void setListener(ISelvinSDKPluginListener listener);

    /// <summary>
    /// The proxy sends only "quick" here and refuses the other login types before the call.
    /// </summary>
    void startLogin(string loginType);

    void switchOrLinkAccount();

    void showTerms();

    void showCustomService(string context);

    /// <summary>
    /// shareType is the number of a SelvinWeChatShareType: 1 for chat, 2 for timeline.
    /// </summary>
    void shareToWechat(string picturePath, int shareType);

    void shareToFacebook(string picturePath);

    string getChannelID();

    /// <summary>
    /// The proxy parses this text into a long and falls back to 0.
    /// </summary>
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

    /// <summary>
    /// Takes the same JSON text as the query above, such as ["a","b"]; the proxy makes no call for
    /// a null or empty list.
    /// </summary>
    void startQueryPaymentItemsDomestic(string itemIdsJson);

    void facebookAppInvite(string previewUrl, string description);

    void facebookLike(string url);

    void facebookShareUrl(string url, string previewUrl, string title, string description);
}
