using proto;

namespace Korva.Game;

/// <summary>Trades honour trophies for the honour chest, and opens the chest's show with what it held.</summary>
public sealed class HonorChestController : Controller
{
    public override string ID => "HonorChestController";

    private static HonorChestModel? Model => App.GameMgr.GetModel<HonorChestModel>();

    /// <summary>Checks the trophies and asks for the trade; nothing is sent, and the handler not called, without the package.</summary>
    public void Trade(HttpRouter.HttpHandler? handler)
    {
        if (Model?.GetHonorChestTradeItem() is not { } item)
        {
            Logger.LogError("cannot get honor_chest tradeItem");
            return;
        }
        if (HonorChestModel.GetUserTrophy() is not { } trophies || trophies.Quantity < item.RequireAmount)
        {
            CommonToastLogic.ShowToast(LocLangService.GetLocString("ID_CHEST_CROWN_CHEST_DIALOG_OPEN_WARNING"));
            return;
        }
        App.HttpMgr.Router.PostPbMsg(Routes.Chest.TradeHonor, new TradeHonorChestReq { BoxId = item.BoxId }, BackgroundRequest.Chain(OnTraded, handler));
    }

    private static void OnTraded(HttpRequest req, HttpResponse res)
    {
        if (res.Reply<TradeHonorChestRes>() is not { } reply)
        {
            InventoryController.ResyncIfLost(res);
            NetErrorCodeUtil.CheckAndHandleErrorCode(res.ErrorCode);
            return;
        }
        var property = reply.Base;
        var rewards = RedeemerDataHelper.MergeObtainedRedeemers(property?.Trades) ?? [];
        if (Model?.GetHonorChestTradeItem() is not { } item)
        {
            Logger.LogError("cannot get honor_chest tradeItem");
            UserController.Instance.UpdateBaseUserProperty(property);
            return;
        }
        // Gold, diamonds and chips reach the inventory as the chest's show reveals them.
        UserController.Instance.UpdateUserPropertyExceptResource(property);
        ChestController.SetChest(item.BoxId, "", RedeemerDataHelper.ParseRedeemerDataList(rewards), null, false, true);
    }
}
