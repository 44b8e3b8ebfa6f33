/*
 * Brings item balances into the user's inventory model and tells the game which item types
 * changed. Pushes and trade replies carry absolute balances and go through UpdateInventory, while
 * AddRedeemerManually applies differences. Both write to the model first and then call Broadcast,
 * which reads the lists back from it. The push handler is registered in OnStart and removed in
 * OnDestroy.
 */
using proto;

namespace Korva.Game;

/// <summary>Keeps the inventory in step with the server, and announces each changed item type on the game bus.</summary>
public sealed partial class InventoryController : Controller
{
    public const string RedeemerDictChangedFormat = GameGeneralEvents.REDEEMER_DICT_CHANGED_TYPE_FORMAT;

    private static readonly string[] Resources =
        [RedeemerDef.ID.Gold, RedeemerDef.ID.Diamond, RedeemerDef.ID.Chip, RedeemerDef.ID.RbPoint, RedeemerDef.ID.XP];

    /// <summary>
    /// Used only as a set inside Broadcast; the values mean nothing.
    /// </summary>
    private readonly Dictionary<string, int> typeNeedsToNotify = [];

    public override string ID => "InventoryController";

    public static string ChangedEventName(string type) => string.Format(System.Globalization.CultureInfo.InvariantCulture, RedeemerDictChangedFormat, type);

    public override void OnStart() => App.GameMgr.GetService<PushService>()?.Router.RegisterMsgHandler(Opcode.SC_REDEEMER_UPDATE, OnSCPushRedeemerChanged);

    public override void OnDestroy()
    {
        // On shutdown App may be gone before this controller, and then there is no router to
        // leave.
        if (App.Instance is not null)
            App.GameMgr.GetService<PushService>()?.Router.UnRegisterMsgHandler(Opcode.SC_REDEEMER_UPDATE, OnSCPushRedeemerChanged);
    }

    /// <summary>Takes the records as balances and announces their types.</summary>
    public void UpdateInventory(IReadOnlyList<RedeemerData>? redeemerList)
    {
        if (redeemerList is null || redeemerList.Count == 0)
        {
            Logger.LogWarning("redeemerList is null or empty.");
            return;
        }
        // The model has to be updated before the broadcast, because the events carry lists read
        // from it.
        App.Model<UserInventoryModel>().OnRedeemerUpdate(redeemerList);
        Broadcast(redeemerList);
    }

    /// <summary>Applies the balances after the trades of a reply.</summary>
    public void OnRedeemerUpdate(IReadOnlyList<RedeemerTradeResult>? trades)
    {
        if (trades is null || trades.Count == 0)
            return;
        Logger.LogMsg("user redeemer update");
        UpdateInventory(RedeemerDataHelper.ParseRedeemerDataList(RedeemerDataHelper.MergeAfterChangeRedeemers(trades)));
    }

    public void AddRedeemerManually(RedeemerData? redeemer)
    {
        if (redeemer is not null)
            AddRedeemerManually([redeemer]);
    }

    /// <summary>Adds changes (negative for spends) to the balances, as purchases and reward shows do themselves.</summary>
    public void AddRedeemerManually(IReadOnlyList<RedeemerData>? redeemerList)
    {
        if (redeemerList is null || redeemerList.Count == 0)
            return;
        Logger.LogMsg("AddRedeemerManually");
        // Expects differences: after gaining 20 on top of 100, pass 20, not 120. A balance passed
        // here would be counted on top of the old one.
        App.Model<UserInventoryModel>().AddRedeemers(redeemerList);
        Broadcast(redeemerList);
    }

    /// <summary>Reads the five resources again, after a reward show has let them arrive on screen.</summary>
    public void SyncResource() => UpdateInventoryWithServer(Resources);

    private void OnSCPushRedeemerChanged(StreamMsgRouter router, StreamMsg msg)
    {
        Logger.LogMsg("OnSCPushRedeemerChanged");
        UpdateInventory(RedeemerDataHelper.ParseRedeemerDataList(msg.PbValueOrEmpty<SCRedeemerUpdate>().Redeemers));
    }

    private void Broadcast(IReadOnlyList<RedeemerData> redeemerList)
    {
        typeNeedsToNotify.Clear();
        // A local list keeps the types in first-seen order. It also lets a handler change the
        // inventory during the events: the nested Broadcast clears the shared set but can't
        // disturb this loop.
        var order = new List<string>();
        foreach (var data in redeemerList)
        {
            // Two blueprints and one chip give two events, one for each type. A record without a
            // config row has no type, so it is not announced.
            if (data.Config is { } row && typeNeedsToNotify.TryAdd(row.type, 0))
                order.Add(row.type);
        }
        var inventory = App.Model<UserInventoryModel>();
        foreach (var type in order)
        {
            Logger.LogMsg("Broadcast redeemer list changed. type = " + type);
            // Listeners get the whole current list of the type, not just the changed records, and
            // an empty list when the model has none.
            App.GameMgr.EventMgr.EmitEvent(new GeneralEvent(ChangedEventName(type), inventory.GetRedeemerList(type) ?? []));
        }
        typeNeedsToNotify.Clear();
    }
}
