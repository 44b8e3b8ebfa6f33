using System.Text.Json;
using Google.Protobuf;
using proto;

namespace Korva.Server;

/// <summary>
/// The stand-in for a real payment: the development route "/iap/purchase/pelmo" takes no money and holds no receipt,
/// so it is for this local server alone. It delivers what was paid for at once and keeps the record of the payment,
/// one for each kind of purchase, until the next purchase of that kind is checked: a reply that was lost on its way is
/// fetched again, and a read gives nothing a second time, since the payment gave it already.
/// </summary>
public static class Payments
{
    public const string Channel = "pelmo";
    public const string StoreKind = "store";
    public const string OfferKind = "offer";
    public const string StoreSource = "store_iap";
    public const string OfferSource = "offer_iap";

    public static void Map(Lobby lobby) => lobby.Api.Post(Routes.Store.Purchase, call => Purchase(lobby, call));

    /// <summary>The record of the player's last payment of the kind, the same at every read.</summary>
    public static byte[]? Record(ApiCall call, string kind) =>
        call.Tx.Scalar<string>("SELECT record FROM payments WHERE uid = $0 AND kind = $1", call.Uid, kind) is { } record
            ? Convert.FromBase64String(record)
            : null;

    /// <summary>Forgets the last payment of the kind as the next is checked, so that the new one's polls wait for its own record.</summary>
    public static void Forget(ApiCall call, string kind) =>
        call.Tx.Execute("DELETE FROM payments WHERE uid = $0 AND kind = $1", call.Uid, kind);

    private static void Keep(ApiCall call, string kind, IMessage record) => call.Tx.Execute("""
        INSERT INTO payments (uid, kind, record) VALUES ($0, $1, $2)
        ON CONFLICT (uid, kind) DO UPDATE SET record = excluded.record
        """, call.Uid, kind, Convert.ToBase64String(record.ToByteArray()));

    // The payer is the session's player, whatever the body says.
    private static ApiReply Purchase(Lobby lobby, ApiCall call)
    {
        string cpid, item, kind;
        try
        {
            using var body = JsonDocument.Parse(call.Body);
            cpid = body.RootElement.GetProperty("cpid").GetString() ?? "";
            item = body.RootElement.GetProperty("itemid").GetString() ?? "";
            kind = body.RootElement.GetProperty("ptype").GetString() ?? "";
        }
        catch (Exception error) when (error is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            return ApiReply.BadInput;
        }

        if (ProductOf(lobby, cpid) is not { } product)
            return Errcode.WERR_STORE_PRODUCT_NOT_FOUND;
        return kind switch
        {
            StoreKind => BuyStoreItem(lobby, call, item, product),
            OfferKind => BuyOffer(lobby, call, item, product),
            _ => ApiReply.BadInput,
        };
    }

    private static Product? ProductOf(Lobby lobby, string cpid) => cpid.Length == 0 ? null :
        lobby.Data.Message<Products>("iap").List.FirstOrDefault(product =>
            product.ProductIDsByChannel.FirstOrDefault(entry => entry.Key == Channel)?.Value == cpid);

    private static ApiReply BuyStoreItem(Lobby lobby, ApiCall call, string itemId, Product product)
    {
        var item = lobby.Store.Item(itemId);
        if (lobby.Store.Refusal(call, item, realMoney: true) is var refusal and not 0)
            return refusal;
        if (Store.Product(item!) != product.ID)
            return Errcode.WERR_STORE_PRODUCT_NOT_FOUND;
        var (trades, log) = lobby.Store.Sell(call, item!, lobby.StartTrade(call, StoreSource));
        Keep(call, StoreKind, new StoreIapRecordRes { Logs = { log }, Record = new StoreIapRecord { ItemID = item!.ID, TradeResult = { trades } } });
        return ApiReply.Done;
    }

    private static ApiReply BuyOffer(Lobby lobby, ApiCall call, string setId, Product product)
    {
        if (lobby.Offers.Live(call, setId) is not { PriceType: Store.PriceTypeIap } offer)
            return Errcode.WERR_OFFER_NOT_FOUND;
        if ((offer.SalePriceProduct.Length > 0 ? offer.SalePriceProduct : offer.PriceProduct) != product.ID)
            return Errcode.WERR_STORE_PRODUCT_NOT_FOUND;
        var trades = lobby.Offers.Sell(call, offer, lobby.StartTrade(call, OfferSource));
        Keep(call, OfferKind, new OfferIapRecordRes { OfferID = offer.SetID, TradeResult = { trades } });
        return ApiReply.Done;
    }
}
