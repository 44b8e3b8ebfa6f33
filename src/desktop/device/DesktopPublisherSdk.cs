/*
 * Answers the game's publisher calls locally. Login and account switching take a number and a
 * token from the preferences, making them when needed, and hand them to the listener through
 * Answer, which runs the callback on a pool thread. Payments, item queries and the app invite are
 * answered as failed, while pages, shares and reports only leave a log line. The listener must be
 * set before a request, or its answer is dropped.
 */
using System.Security.Cryptography;
using Korva.Game;
using Tamblo.Engine;

namespace Tamblo.Desktop;

/// <summary>
/// Stands in for the publisher's SDK on a desktop: its account is one kept in this profile's preferences, its pages
/// are log lines, and it sells nothing. Answers come from another thread, as the SDK's would.
/// </summary>
internal sealed class DesktopPublisherSdk : ISelvinSDKPlugin
{
    /// <summary>
    /// Saved accounts are found under these two keys; with either renamed, the next login would
    /// make a new account.
    /// </summary>
    private const string UidKey = "publisher_stand_in.uid";
    private const string TokenKey = "publisher_stand_in.token";
    /// <summary>
    /// The login type reported after a switch, where the caller names none.
    /// </summary>
    private const string QuickLogin = "quick";

    private ISelvinSDKPluginListener? listener;

    public void setListener(ISelvinSDKPluginListener listener) => this.listener = listener;

    public void startLogin(string loginType)
    {
        // The preferences are read here, on the calling thread, and the callback captures only the
        // finished values. The login type does not affect which account is used; it is just handed
        // back.
        var (uid, token) = Account(renew: false);
        Answer(sdk => sdk.onLoginFinish(uid, token, loginType));
    }

    /// <summary>Switching takes a new account of its own, as if the player had signed in with another.</summary>
    public void switchOrLinkAccount()
    {
        Say("switches to a new account");
        // Overwrites the stored pair, so the previous account cannot be returned to and later
        // logins get the new one.
        var (uid, token) = Account(renew: true);
        Answer(sdk => sdk.onSwitchAccountFinish(uid, token, QuickLogin));
    }

    public void showTerms() => Say("has no terms page of its own");

    public void showCustomService(string context) => Say("has no customer service");

    public void shareToWechat(string picturePath, int shareType) => Say("shares nothing: " + picturePath);

    public void shareToFacebook(string picturePath) => Say("shares nothing: " + picturePath);

    public string getChannelID() => "desktop";

    public string getAppID() => "1";

    public string getGameID() => "tamblo";

    public string getAndroidId() => "";

    public string getOSVersion() => Environment.OSVersion.VersionString;

    public string getDeviceModel() => "desktop";

    public string getGoogleAdId() => "";

    public void reportWithRevenue(double revenue) => Report("revenue " + revenue);

    public void reportRoleCreation(string realmId, string userId) => Report("role creation " + realmId + "," + userId);

    public void reportRoleLogin(string realmId, string userId) => Report("role login " + realmId + "," + userId);

    public void reportRoleLevelUp(string level) => Report("level " + level);

    public void reportTutorialComplete() => Report("tutorial complete");

    public void reportRegistrationComplete(string loginName) => Report("registration " + loginName);

    /// <summary>
    /// Nothing is charged, but the caller still gets a payment result, so a purchase does not wait
    /// for an answer. The item id is echoed here, and the item's name in the domestic variant.
    /// </summary>
    public void startPayAbroad(string itemId, string context) => Refuse(itemId);

    public void startPayDomestic(int value, string name, string description, string context) => Refuse(name);

    /// <summary>
    /// Reports failure with an empty text in place of an item list.
    /// </summary>
    public void startQueryPaymentItemsAbroad(string itemIdsJson) => Answer(static sdk => sdk.onQueryPaymentItemsFinish(false, ""));

    public void startQueryPaymentItemsDomestic(string itemIdsJson) => Answer(static sdk => sdk.onQueryPaymentItemsFinish(false, ""));

    public void facebookAppInvite(string previewUrl, string description) => Answer(static sdk => sdk.onFbAppInvite(false, -1));

    public void facebookLike(string url) => Say("likes nothing: " + url);

    public void facebookShareUrl(string url, string previewUrl, string title, string description) => Say("shares nothing: " + url);

    /// <summary>The stand-in's account, made on first use; called on the main thread, which owns the preferences.</summary>
    private static (long Uid, string Token) Account(bool renew)
    {
        // Number and token belong together: if either is missing, both are made again, so an old
        // number is not paired with a new token.
        if (renew || !Preferences.Has(UidKey) || !Preferences.Has(TokenKey))
        {
            // The upper bound is exclusive, so the number lies between 1 and 2147483646 and is
            // never 0. It is stored as culture-independent text, which the parse below relies on.
            Preferences.Set(UidKey, RandomNumberGenerator.GetInt32(1, int.MaxValue).ToString(System.Globalization.CultureInfo.InvariantCulture));
            // 16 random bytes become 32 hexadecimal digits.
            Preferences.Set(TokenKey, Convert.ToHexString(RandomNumberGenerator.GetBytes(16)));
            Preferences.Save();
        }
        // New and kept accounts both return by this path, read back from the preferences. Stored
        // text that is not a number makes the parse throw.
        return (long.Parse(Preferences.GetString(UidKey), System.Globalization.CultureInfo.InvariantCulture), Preferences.GetString(TokenKey));
    }

    private void Refuse(string item)
    {
        Say("takes no money: " + item);
        // The first argument says that the payment failed; the item lets the listener tell which
        // request this answers.
        Answer(sdk => sdk.onPayFinish(false, 0, item, ""));
    }

    private static void Report(string what) => EngineLog.Info("publisher stand-in report: " + what);

    private static void Say(string what) => EngineLog.Info("publisher stand-in " + what);

    private void Answer(Action<ISelvinSDKPluginListener> callback)
    {
        // The listener is captured at the time of the request, so replacing it later does not
        // redirect an answer already queued. Separate answers may overlap or arrive out of order,
        // because the pool promises no sequence.
        if (listener is { } sdk)
            ThreadPool.QueueUserWorkItem(_ => callback(sdk));
    }
}
