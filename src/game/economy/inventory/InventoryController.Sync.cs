using proto;

namespace Korva.Game;

public sealed partial class InventoryController
{
    /// <summary>Asks the server for the balances of these items, unseen.</summary>
    public void UpdateInventoryWithServer(IReadOnlyList<string>? ids, HttpRouter.HttpHandler? handler = null)
    {
        if (ids is null || ids.Count == 0)
            return;
        var req = new SyncRedeemerListReq();
        req.Redeemers.Add(ids);
        App.HttpMgr.Router.PostPbMsg(Routes.Inventory.Sync, req, BackgroundRequest.Chain(OnSynced, handler),
            userData: BackgroundRequest.UserData());
    }

    /// <summary>Asks the server for every balance: the answer to a reply lost on the way, whose effect is unknown.</summary>
    public void UpdateInventoryWithServer(HttpRouter.HttpHandler? handler = null) =>
        App.HttpMgr.Router.PostEmpty(Routes.Inventory.SyncAll, BackgroundRequest.Chain(OnSynced, handler),
            userData: BackgroundRequest.UserData());

    /// <summary>
    /// For a caller whose request failed: a lost reply (-2), or one that did not decode (-4) although the server kept the
    /// change, re-reads the whole inventory before the error shows.
    /// </summary>
    public static void ResyncIfLost(HttpResponse res)
    {
        if (res.ErrorCode is HttpResponse.ERR_NETWORK or HttpResponse.ERR_RESPONSE)
            App.Controller<InventoryController>().UpdateInventoryWithServer();
    }

    private void OnSynced(HttpRequest req, HttpResponse res)
    {
        if (NetErrorCodeUtil.Refused(res, out SyncRedeemerListRes? reply))
            return;
        // Balances are 64-bit on the server; one beyond a 32-bit quantity stops at its end rather than wrapping.
        UpdateInventory([.. reply.RedeemerList.Select(info => new RedeemerData(info.RedeemerId, Saturating.ToInt(info.Quantity)))]);
    }
}
