using System.Numerics;
using proto;

namespace Korva.Game;

/// <summary>
/// The show of a claim whose reply the client applies without its resources: everything else is applied at once, the
/// resources are read again from the server, and each obtained item flies from the screen point to the top bar, the
/// resources being read again as each flight ends.
/// </summary>
public static class ClaimedRewards
{
    public static void Show(BaseUserProperty? property, Vector2 screenPoint)
    {
        App.Controller<UserController>().UpdateUserPropertyExceptResource(property);
        Fly(property, screenPoint);
    }

    /// <summary>For a reply whose property is applied already: only the resources are read again, and the gains fly.</summary>
    public static void Fly(BaseUserProperty? property, Vector2 screenPoint)
    {
        SyncResource();
        var fly = App.Controller<SequenceImageController>();
        foreach (var item in RedeemerDataHelper.ParseRedeemerDataList(RedeemerDataHelper.MergeObtainedRedeemers(property?.Trades)))
            fly.PlayRedeemerSeqAnim(item, new Vector3(screenPoint, 0), SyncResource);
    }

    private static void SyncResource() => App.Controller<InventoryController>().SyncResource();
}
