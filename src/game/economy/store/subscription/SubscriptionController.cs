using proto;

namespace Korva.Game;

/// <summary>Asks for the player's subscriptions and claims their daily rewards, keeping the model up to date first.</summary>
public sealed class SubscriptionController : Controller
{
    public override string ID => "SubscriptionController";

    public static SubscriptionController Instance => App.Controller<SubscriptionController>();

    public void GetSubscriptions(HttpRouter.HttpHandler? handler = null) =>
        App.HttpMgr.Router.GetEmpty(Routes.Subscription.List, BackgroundRequest.Chain(OnList, handler));

    /// <summary>Claims today's reward; applying what it gave is the caller's, which presents it.</summary>
    public void Claim(string redeemerId, HttpRouter.HttpHandler? handler = null) =>
        App.HttpMgr.Router.PostPbMsg(Routes.Subscription.Claim, new ClaimSubscriptionReq { Rid = redeemerId }, BackgroundRequest.Chain(OnClaim, handler));

    private static void OnList(HttpRequest req, HttpResponse res)
    {
        if (!NetErrorCodeUtil.Refused(res, out UserSubscriptions? reply))
            App.Model<SubscriptionModel>().SetSubscriptions(reply.List);
    }

    private static void OnClaim(HttpRequest req, HttpResponse res)
    {
        if (res.Reply<ClaimSubscriptionRes>() is not { } reply)
        {
            // A lost reply may have claimed the reward all the same.
            InventoryController.ResyncIfLost(res);
            NetErrorCodeUtil.CheckAndHandleErrorCode(res.ErrorCode);
            return;
        }
        App.Model<SubscriptionModel>().UpdateSubscription(reply.Subscription);
    }
}
