/*
 * Serves two balance lookups, both read through the call's transaction for the calling player: one
 * for the item ids that the request lists, one for the whole inventory.
 */
using proto;

namespace Korva.Server;

/// <summary>The true balances of the items that a client asks about.</summary>
public static class InventoryRoutes
{
    private const int MaxItems = 512;

    public static void Map(Lobby lobby)
    {
        lobby.Api.Post(Routes.Inventory.Sync, call =>
        {
            var request = call.Read<SyncRedeemerListReq>();
            // The limit counts ids before repeats are dropped, so 512 pass but 513 copies of one
            // id are refused.
            if (request.Redeemers.Count > MaxItems)
                return ApiReply.BadInput;
            var reply = new SyncRedeemerListRes();
            // Each different id costs one balance lookup and gets one entry, however often it was
            // sent.
            reply.RedeemerList.Add(request.Redeemers.Distinct().Select(item => new UserRedeemerInfo
            {
                RedeemerId = item,
                Quantity = lobby.Players.Balance(call.Tx, call.Uid, item),
            }));
            return ApiReply.Ok(reply);
        });
        // Reads no item list, so MaxItems does not bound this reply.
        lobby.Api.Post(Routes.Inventory.SyncAll, call => ApiReply.Ok(new SyncRedeemerListRes
        {
            RedeemerList =
            {
                lobby.Players.Inventory(call.Tx, call.Uid).Redeemers
                    .Select(item => new UserRedeemerInfo { RedeemerId = item.Id, Quantity = item.Quantity }),
            },
        }));
    }
}
