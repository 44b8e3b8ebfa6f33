using proto;

namespace Korva.Server;

/// <summary>
/// Store purchases: in currencies or for free at once, and for real money in two steps, a check before the payment and
/// the record of the payment that the client fetches afterwards. Every purchase names the hash of the client's "store"
/// package, so that nothing is sold by a configuration that has since changed.
/// </summary>
public static class StoreRoutes
{
    public const string BuySource = "store_buy";

    public static void Map(Lobby lobby)
    {
        var store = lobby.Store;
        lobby.Api.Post(Routes.Store.Buy, call =>
        {
            var request = call.Read<StoreBuyReq>();
            if (request.Hash != store.HashFor(call))
                return SysErrCode.WERR_METADATA_INVALID;
            var item = store.Item(request.ItemID);
            if (store.Refusal(call, item, realMoney: false) is var refusal and not 0)
                return refusal;
            var trade = lobby.StartTrade(call, BuySource);
            if (item!.PriceType == Store.PriceTypeRedeemer && !trade.TrySpend(Store.Price(item)))
                return Errcode.WERR_NOT_ENOUGH_RESOURCES;
            var (trades, log) = store.Sell(call, item, trade);
            return ApiReply.Ok(new StoreBuyRes { Base = new BaseUserProperty { Trades = { trades } }, UserLog = log });
        });
        lobby.Api.Post(Routes.Store.IapValidate, call =>
        {
            var request = call.Read<StoreBuyReq>();
            if (request.Hash != store.HashFor(call))
                return SysErrCode.WERR_METADATA_INVALID;
            if (store.Refusal(call, store.Item(request.ItemID), realMoney: true) is var refusal and not 0)
                return refusal;
            Payments.Forget(call, Payments.StoreKind);
            return ApiReply.Done;
        });
        lobby.Api.Get(Routes.Store.IapResult, call =>
            ApiReply.Ok(Payments.Record(call, Payments.StoreKind) is { } record ? StoreIapRecordRes.Parser.ParseFrom(record) : new StoreIapRecordRes()));
    }
}
