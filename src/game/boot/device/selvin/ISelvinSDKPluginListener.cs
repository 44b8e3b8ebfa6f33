/*
 * Receives the SDK's results as plain numbers and text; SelvinSDKListener implements it, turns
 * login and pay names into enums and queues the outcome for the main thread.
 */
namespace Korva.Game;

/// <summary>What the publisher's SDK calls back on its own threads, "games.ruvo.tamblo.SelvinSDKListener".</summary>
public interface ISelvinSDKPluginListener
{
    void onLoginFinish(long appUid, string appToken, string loginType);

    void onLoginFailed(string loginType, int errCode);

    void onBindFinish(bool success, long appUid, string appToken, string loginType);

    void onSwitchAccountFinish(long appUid, string appToken, string loginType);

    void onSwitchAccountFailed(string loginType, int errCode);

    void onPayFinish(bool success, int price, string itemId, string payType);

    /// <summary>
    /// items is JSON text: an array of objects with string members.
    /// </summary>
    void onQueryPaymentItemsFinish(bool success, string items);

    void onReceiveNotification(int count);

    void onIdentified();

    void onFbAppInvite(bool success, int error);
}
