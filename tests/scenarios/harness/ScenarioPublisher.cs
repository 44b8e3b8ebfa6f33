/*
 * Stands in for the publisher's native SDK, so that a scenario can log in and switch accounts
 * without it. Login and account switch note the call, then go through Answer, which reports to the
 * registered listener from a thread-pool thread. The other actions only leave an entry in Calls,
 * and the getters return constants without one. A listener has to be set before a login or switch
 * for its result to arrive.
 */
using System.Collections.Concurrent;
using Korva.Game;

namespace Tamblo.Tests.Scenarios;

/// <summary>The publisher's SDK as a scenario scripts it: one account that logs in at once, and a switch to another.</summary>
public sealed class ScenarioPublisher : ISelvinSDKPlugin
{
    private ISelvinSDKPluginListener? listener;

    /// <summary>
    /// Read when the queued callback runs, not when the login is asked for, so a value set in
    /// between is the one reported.
    /// </summary>
    public long Uid { get; set; } = 4242;

    public string Token { get; set; } = "scenario-token";

    /// <summary>Every call that reached the SDK, by its native name, in order.</summary>
    public ConcurrentQueue<string> Calls { get; } = [];

    public void setListener(ISelvinSDKPluginListener listener) => this.listener = listener;

    public void startLogin(string loginType)
    {
        Calls.Enqueue("startLogin " + loginType);
        Answer(sdk => sdk.onLoginFinish(Uid, Token, loginType));
    }

    /// <summary>
    /// Changes the account for good: from the defaults, the first switch reports 4243 with
    /// "scenario-token-next", and a later startLogin reports that same account.
    /// </summary>
    public void switchOrLinkAccount()
    {
        Calls.Enqueue("switchOrLinkAccount");
        (Uid, Token) = (Uid + 1, Token + "-next");
        Answer(sdk => sdk.onSwitchAccountFinish(Uid, Token, "quick"));
    }

    public void showTerms() => Calls.Enqueue("showTerms");

    public void showCustomService(string context) => Calls.Enqueue("showCustomService");

    public void shareToWechat(string picturePath, int shareType) => Calls.Enqueue("shareToWechat");

    /// <summary>
    /// The path is part of the entry, so a check on Calls must match "shareToFacebook " and the
    /// path, not the bare name.
    /// </summary>
    public void shareToFacebook(string picturePath) => Calls.Enqueue("shareToFacebook " + picturePath);

    public string getChannelID() => "scenario";

    public string getAppID() => "7";

    public string getGameID() => "tamblo";

    public string getAndroidId() => "";

    public string getOSVersion() => "";

    public string getDeviceModel() => "";

    public string getGoogleAdId() => "";

    public void reportWithRevenue(double revenue) => Calls.Enqueue("reportWithRevenue");

    public void reportRoleCreation(string realmId, string userId) => Calls.Enqueue("reportRoleCreation");

    public void reportRoleLogin(string realmId, string userId) => Calls.Enqueue("reportRoleLogin");

    public void reportRoleLevelUp(string level) => Calls.Enqueue("reportRoleLevelUp");

    public void reportTutorialComplete() => Calls.Enqueue("reportTutorialComplete");

    public void reportRegistrationComplete(string loginName) => Calls.Enqueue("reportRegistrationComplete");

    public void startPayAbroad(string itemId, string context) => Calls.Enqueue("startPayAbroad");

    public void startPayDomestic(int value, string name, string description, string context) => Calls.Enqueue("startPayDomestic");

    public void startQueryPaymentItemsAbroad(string itemIdsJson) => Calls.Enqueue("startQueryPaymentItemsAbroad");

    public void startQueryPaymentItemsDomestic(string itemIdsJson) => Calls.Enqueue("startQueryPaymentItemsDomestic");

    public void facebookAppInvite(string previewUrl, string description) => Calls.Enqueue("facebookAppInvite");

    public void facebookLike(string url) => Calls.Enqueue("facebookLike");

    public void facebookShareUrl(string url, string previewUrl, string title, string description) => Calls.Enqueue("facebookShareUrl");

    private void Answer(Action<ISelvinSDKPluginListener> callback)
    {
        // The listener is taken here, so one set later does not get this answer; with none set,
        // the answer is dropped while the entry in Calls stays.
        if (listener is { } sdk)
            ThreadPool.QueueUserWorkItem(_ => callback(sdk));
    }
}
