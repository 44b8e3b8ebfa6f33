using System.Numerics;
using proto;

namespace Korva.Game;

/// <summary>Purchases of store items in currencies and for free: checked, confirmed, sent, applied and presented.</summary>
public sealed partial class StoreController
{
    public const string StoreMetadataInvalidEvent = "store_metadata_invalid";

    private static StoreModel Store => App.Model<StoreModel>();

    private static StoreGoodsModel Goods => App.Model<StoreGoodsModel>();

    /// <summary>Checks the item, confirms what it costs and buys it: for real money, in currencies, or free.</summary>
    public void BuyItemWithConfirm(StoreConfItem? item, Vector3 screen, Action? onSuccess)
    {
        if (item is null || !IsValid(item))
            return;
        switch (item.PriceType)
        {
            case StoreModel.PriceTypeIAP:
                DoIap(item, screen, onSuccess);
                break;
            case StoreModel.PriceTypeRedeemer:
                ConfirmRedeemerPurchase(item, screen, onSuccess);
                break;
            case StoreModel.PriceTypeFree:
                BuyAfterAdvert(item, screen, onSuccess);
                break;
            default:
                Logger.LogError("invalid priceType :" + item.PriceType);
                break;
        }
    }

    /// <summary>Whether the item is on sale, not sold out and the very record of the current configuration; a toast says why not.</summary>
    public static bool IsValid(StoreConfItem item)
    {
        var store = Store;
        string? refusal = null;
        if (!StoreModel.IsItemAvailable(null, item))
            refusal = "ID_STORE_ITEM_EXPIRED_TOAST";
        else if (store.IsItemSoldOut(item))
            refusal = "ID_STORE_ITEM_SOLD_OUT_TOAST";
        else if (!ReferenceEquals(store.GetItemByID(item.ID), item))
            refusal = "ID_STORE_ITEM_INVALID_TOAST";
        if (refusal is null)
            return true;
        CommonToastLogic.ShowToast(LocLangService.GetLocString(refusal));
        return false;
    }

    /// <summary>
    /// Buys a currency item once the player holds its price, or a free item at once. <paramref name="onFailure"/> runs
    /// when the purchase does not go through, refused or short of its price.
    /// </summary>
    public void Buy(StoreConfItem? item, Vector3 screen, Action? onSuccess, Action? onFailure = null)
    {
        switch (item?.PriceType)
        {
            case StoreModel.PriceTypeRedeemer:
                CheckCurrency(PriceList(item), () => PostBuy(item, screen, onSuccess, onFailure), onFailure);
                break;
            case StoreModel.PriceTypeFree:
                PostBuy(item, screen, onSuccess, onFailure);
                break;
            default:
                onFailure?.Invoke();
                break;
        }
    }

    public void BuyResponseHandler(HttpRequest req, HttpResponse res, Vector3 screen, Action? onSuccess, Action? onFailure = null)
    {
        if (res.Reply<StoreBuyRes>() is { } reply)
        {
            var item = Store.GetItemByID(reply.UserLog?.ItemID);
            var goods = item is null ? null : Goods.GetItem(item.GoodsID);
            Store.UpdateUserLogs(reply.UserLog);
            UpdateSpends(reply.Base?.Trades);
            if (item is null || goods is null)
            {
                // The purchase went through whatever the client knows of it, so what it gave is applied unseen.
                Logger.LogError(item is null ? "no item: " + reply.UserLog?.ItemID : "no goods: " + item.GoodsID);
                ApplyUnseen(reply.Base);
                return;
            }
            OnPlayerGetNewRedeemers(RedeemerDataHelper.ParseRedeemerDataList(goods.Redeemers), reply.Base, item.ID, screen);
            onSuccess?.Invoke();
            return;
        }
        onFailure?.Invoke();
        switch (res.ErrorCode)
        {
            case HttpResponse.ERR_NETWORK or HttpResponse.ERR_RESPONSE:
                App.Controller<InventoryController>().UpdateInventoryWithServer();
                break;
            case SysErrCode.WERR_METADATA_INVALID:
                App.GameMgr.EventMgr.EmitEvent(new GeneralEvent(StoreMetadataInvalidEvent));
                break;
            default:
                FailedCall.Log("store buy", req, res);
                NetErrorCodeUtil.CheckAndHandleErrorCode(res.ErrorCode);
                break;
        }
    }

    /// <summary>The price list that a currency purchase checks: the sale price when it has one.</summary>
    public static IReadOnlyList<Redeemer> PriceList(StoreConfItem item) =>
        item.SalePriceRedeemer.Count > 0 ? item.SalePriceRedeemer : item.PriceRedeemer;

    private void ConfirmRedeemerPurchase(StoreConfItem item, Vector3 screen, Action? onSuccess)
    {
        var prices = PriceList(item);
        var price = prices.Count > 0 ? new RedeemerData(prices[0]) : null;
        var goods = Goods.GetItem(item.GoodsID);
        var given = RedeemerDataHelper.ParseRedeemerDataList(goods?.Redeemers);
        if (given is [{ Type: RedeemerDef.Type.Box } box])
        {
            ChestConfirmDialogLogic.Open(box, price, item.SpecialStyle, () => Buy(item, screen, onSuccess));
            return;
        }
        var title = !string.IsNullOrEmpty(goods?.Title) ? goods.Title : Texts.Of(given.FirstOrDefault()?.Config?.title);
        CommonDialogLogic.Open(new CommonDialogData
        {
            Title = LocLangService.GetLocFormatString("ID_STORE_CONFIRM_DIALOG_CONTENT", title),
            RedeemerIcons = given,
            CancelButtonData = new CommonDialogData.ButtonData(LocLangService.GetLocString("ID_COMMON_CANCEL"), null, true),
            PurchaseButtonData = new CommonDialogData.ButtonData(LocLangService.GetLocString("ID_COMMON_BUY"),
                () => Buy(item, screen, onSuccess), true, price),
        });
    }

    // Free gold comes after an advert; without adverts, or with none to show, it comes at once.
    private void BuyAfterAdvert(StoreConfItem item, Vector3 screen, Action? onSuccess)
    {
        if (App.GameMgr.GetController<AdsController>() is not { } adverts)
        {
            Buy(item, screen, onSuccess);
            return;
        }
        adverts.ShowAdsFreeGold(result =>
        {
            switch (result)
            {
                case AdsController.AdsResult.Finished or AdsController.AdsResult.Limited or AdsController.AdsResult.NoPlacement
                    or AdsController.AdsResult.NoAdmobUnitId:
                    Buy(item, screen, onSuccess);
                    break;
                case AdsController.AdsResult.Skipped:
                    CommonToastLogic.ShowToast(LocLangService.GetLocString("ID_ADV_PLAY_CANCELED"));
                    break;
                default:
                    CommonToastLogic.ShowToast(LocLangService.GetLocString("ID_ADV_PLAY_FAILED"));
                    break;
            }
        });
    }

    private void PostBuy(StoreConfItem item, Vector3 screen, Action? onSuccess, Action? onFailure) =>
        App.HttpMgr.Router.PostPbMsg(Routes.Store.Buy, new StoreBuyReq { ItemID = item.ID, Hash = StoreHash() },
            (req, res) => BuyResponseHandler(req, res, screen, onSuccess, onFailure));

    private static string StoreHash() => Store.Hash ?? "";

    private static void ApplyUnseen(BaseUserProperty? property)
    {
        UserController.Instance.UpdateUserPropertyExceptResource(property);
        SyncResource();
    }
}
