/*
 * Carries a callback through three steps: the SDK-facing method logs or converts its arguments and
 * queues an event object, Update takes the waiting batch, and Dispatch raises the matching C#
 * event. Conversion runs on the SDK's calling thread and subscribers run inside Update, so evtList
 * is the one field that both sides use. An event that has no subscriber when it is dispatched is
 * dropped.
 */
using System.Text.Json;

namespace Korva.Game;

/// <summary>
/// Takes the publisher SDK's callbacks on its threads as queued events, and hands them to the game's subscribers on the
/// main thread, in the order they came, when the proxy updates.
/// </summary>
public sealed partial class SelvinSDKListener : ISelvinSDKPluginListener, INativeListener
{
    /// <summary>
    /// Filled by the SDK's callbacks and emptied by Update, which run on different threads; pass
    /// events through it instead of raising them in a callback.
    /// </summary>
    private readonly NativeEventQueue<SDKEvt> evtList = new();

    public event Action<long, string, SelvinLoginType>? LoginSuccessEvent;
    public event Action<SelvinLoginType, int>? LoginFailedEvent;
    public event Action<bool, long, string, SelvinLoginType>? BindEvent;
    public event Action<long, string, SelvinLoginType>? SwitchAccountFinishEvent;
    public event Action<SelvinLoginType, int>? SwitchAccountFailedEvent;
    public event Action<bool, int, string, SelvinPayType>? PayEvent;
    /// <summary>
    /// The array can be null even when the flag is true, because the flag comes from the SDK and
    /// the array from parsing its text.
    /// </summary>
    public event Action<bool, SelvinPaymentItem[]?>? QueryPaymentItemsEvt;
    public event Action<int>? CSMsgEvent;
    public event Action? IdentifiedEvent;
    public event Action<int>? FbAppInviteEvent;

    public void onLoginFinish(long appUid, string appToken, string loginType)
    {
        Logger.LogMsg("selvin login succeed:" + appUid + "," + loginType);
        // The token travels in the event but is left out of the log line above. A login name
        // outside the table becomes TYPE_NONE_LOGIN: "facebook" gives 4, "Facebook" gives 0.
        Queue(new SDKLoginSuccEvt(appUid, appToken, SelvinLoginTypeHelper.loginTypeStr2Enum(loginType)));
    }

    public void onLoginFailed(string loginType, int errCode)
    {
        Logger.LogError("selvin login fail:" + loginType + "," + errCode);
        Queue(new SDKLoginFailEvt(SelvinLoginTypeHelper.loginTypeStr2Enum(loginType), errCode));
    }

    public void onBindFinish(bool success, long appUid, string appToken, string loginType)
    {
        // A failed bind is logged as an error but still queued, so subscribers hear of both
        // outcomes through BindEvent.
        LogOutcome(success, "selvin bind finish:" + Flag(success) + "," + appUid + "," + loginType);
        Queue(new SDKBindEvt(success, appUid, appToken, SelvinLoginTypeHelper.loginTypeStr2Enum(loginType)));
    }

    public void onSwitchAccountFinish(long appUid, string appToken, string loginType)
    {
        Logger.LogMsg("selvin switch account succeed:" + appUid + "," + loginType);
        Queue(new SDKSwitchAccountFinishEvt(appUid, appToken, SelvinLoginTypeHelper.loginTypeStr2Enum(loginType)));
    }

    public void onSwitchAccountFailed(string loginType, int errCode)
    {
        Logger.LogError("selvin switch account fail:" + loginType + "," + errCode);
        Queue(new SDKSwitchAccountFailedEvt(SelvinLoginTypeHelper.loginTypeStr2Enum(loginType), errCode));
    }

    public void onPayFinish(bool success, int price, string itemId, string payType)
    {
        LogOutcome(success, "selvin pay finish:" + Flag(success) + "," + price + "," + itemId + "," + payType);
        Queue(new SDKPayEvt(success, price, itemId, SelvinPayTypeHelper.payTypeStr2Enum(payType)));
    }

    public void onQueryPaymentItemsFinish(bool success, string items)
    {
        LogOutcome(success, "selvin query payment items finish:" + Flag(success) + "," + items);
        // Parsing happens here, on the SDK's thread, so the main thread only receives the finished
        // array. Bad text doesn't stop the event; it is queued with null items.
        Queue(new SDKQueryPaymentItemsEvt(success, ParseItems(items)));
    }

    public void onReceiveNotification(int count) => Queue(new SDKCSMsgEvt(count));

    public void onIdentified() => Queue(new SDKIdentifiedEvt());

    /// <summary>
    /// Joins flag and code into one number: (true, 5) queues 0 and (false, 5) queues 5.
    /// </summary>
    public void onFbAppInvite(bool success, int error) => Queue(new SDKFbAppInviteEvt(success ? 0 : error));

    /// <summary>Delivers what has come since the last frame; what comes meanwhile waits for the next.</summary>
    public void Update()
    {
        // Null means nothing is waiting, so a frame without callbacks ends here.
        if (evtList.Take() is not { } events)
            return;
        foreach (var evt in events)
            Dispatch(evt);
    }

    public void Clear() => evtList.Clear();

    /// <summary>
    /// Adds rather than replaces, unlike the permission and portrait listeners, so a login and a
    /// payment that arrive in the same frame are both delivered.
    /// </summary>
    private void Queue(SDKEvt evt) => evtList.Add(evt);

    private void Dispatch(SDKEvt evt)
    {
        // The event classes are sealed and none derives from another, so the order of the cases
        // doesn't matter.
        switch (evt)
        {
            case SDKLoginSuccEvt e: LoginSuccessEvent?.Invoke(e.appUid, e.appToken, e.loginType); break;
            case SDKLoginFailEvt e: LoginFailedEvent?.Invoke(e.loginType, e.errCode); break;
            case SDKBindEvt e: BindEvent?.Invoke(e.bSuccess, e.appUid, e.appToken, e.loginType); break;
            case SDKSwitchAccountFinishEvt e: SwitchAccountFinishEvent?.Invoke(e.appUid, e.appToken, e.loginType); break;
            case SDKSwitchAccountFailedEvt e: SwitchAccountFailedEvent?.Invoke(e.loginType, e.errCode); break;
            case SDKPayEvt e: PayEvent?.Invoke(e.bSuccess, e.price, e.itemID, e.payType); break;
            case SDKQueryPaymentItemsEvt e: QueryPaymentItemsEvt?.Invoke(e.bSuccess, e.items); break;
            case SDKCSMsgEvt e: CSMsgEvent?.Invoke(e.count); break;
            case SDKIdentifiedEvt: IdentifiedEvent?.Invoke(); break;
            case SDKFbAppInviteEvt e: FbAppInviteEvent?.Invoke(e.error); break;
            // Reached by an event class that has no case above; it is logged by its ty and
            // otherwise ignored.
            default: Logger.LogError("unknown selvin sdk evt:" + evt.ty); break;
        }
    }

    /// <summary>An empty text means no list; a text that is not a list of items is logged and gives none.</summary>
    private static SelvinPaymentItem[]? ParseItems(string? json)
    {
        if (string.IsNullOrEmpty(json))
            return null;
        try
        {
            using var document = JsonDocument.Parse(json);
            // The spread builds the whole array before the using disposes the document, which the
            // elements read from; a lazy sequence returned from here would fail when read.
            // EnumerateArray throws InvalidOperationException when the root is not an array, and
            // TryGetProperty does when an item is not an object, so {} and [1] both end in the
            // catch, while [] gives an empty array.
            return [.. document.RootElement.EnumerateArray().Select(static item => new SelvinPaymentItem
            {
                itemId = Member(item, "itemId"),
                itemType = Member(item, "itemType"),
                price = Member(item, "price"),
                title = Member(item, "title"),
                desc = Member(item, "desc"),
            })];
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // One bad item discards the whole list, since the exception leaves the array
            // unfinished.
            Logger.LogError("invalid selvin payment items:" + e.Message);
            return null;
        }
    }

    /// <summary>
    /// A missing member or one that isn't a string gives "" instead of failing the list:
    /// {"price":5} leaves price empty, {"price":"5"} gives "5".
    /// </summary>
    private static string Member(JsonElement item, string name) =>
        item.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() ?? "" : "";

    private static string Flag(bool value) => value ? "True" : "False";

    private static void LogOutcome(bool success, string line)
    {
        if (success)
            Logger.LogMsg(line);
        else
            Logger.LogError(line);
    }
}
