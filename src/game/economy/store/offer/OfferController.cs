using System.Numerics;
using proto;

namespace Korva.Game;

/// <summary>
/// Follows the pushed offer lists and buys offers: in currencies or free with one request (the server checks the
/// price), for real money through the payment controller and the server's record of the purchase.
/// </summary>
public sealed class OfferController : Controller
{
    public const string OfferPurchaseType = "offer";
    public const int IapPollInterval = 500;
    public const long IapPollWindow = 180000;
    public const int ReadTimeout = 5000;

    public override string ID => "OfferController";

    public static OfferController Instance => App.Controller<OfferController>();

    private static OfferModel Model => App.Model<OfferModel>();

    public override void OnStart()
    {
        base.OnStart();
        App.GameMgr.GetService<PushService>()?.Router.RegisterMsgHandler(Opcode.SC_USER_OFFERS, OnSCUserOffers);
    }

    public override void OnDestroy()
    {
        base.OnDestroy();
        if (App.Instance is not null)
            App.GameMgr.GetService<PushService>()?.Router.UnRegisterMsgHandler(Opcode.SC_USER_OFFERS, OnSCUserOffers);
    }

    public void OnSCUserOffers(StreamMsgRouter router, StreamMsg msg) => Model.SetOffers(msg.PbValueOrEmpty<SCUserOffers>().Offers);

    public void Buy(string? setId, Vector3 screen)
    {
        if (Model.GetOffer(setId) is not { } offer)
        {
            Logger.LogError("unknown offer:" + setId);
            return;
        }
        if (offer.PriceType == StoreModel.PriceTypeIAP)
        {
            DoIap(offer.SetID, screen);
            return;
        }
        App.HttpMgr.Router.PostPbMsg(Routes.Offer.Buy, new OfferBuyReq { SetID = offer.SetID }, (req, res) =>
        {
            if (res.Reply<OfferBuyRes>() is { } reply)
            {
                OnPurchaseResult(offer.SetID, reply.Base, screen);
                return;
            }
            FailedCall.Log("buy offer", req, res);
            InventoryController.ResyncIfLost(res);
            NetErrorCodeUtil.CheckAndHandleErrorCode(res.ErrorCode);
        });
    }

    public void DoIap(string setId, Vector3 screen)
    {
        if (App.Model<LoginModel>().LoginData?.IapForbidden == true)
        {
            CommonToastLogic.ShowToast(LocLangService.GetLocString("ID_IAP_FORBIDDEN"));
            return;
        }
        App.HttpMgr.Router.PostPbMsg(Routes.Offer.IapValidate, new OfferBuyReq { SetID = setId }, (_, res) =>
        {
            if (NetErrorCodeUtil.Refused(res))
                return;
            // An offer that ran out or was taken away while the server checked it is not paid for.
            if (Model.GetOffer(setId) is not { } offer)
            {
                CommonToastLogic.ShowToast(LocLangService.GetLocString("ID_STORE_OFFER_INVALID"));
                return;
            }
            var product = offer.SalePriceProduct.Length > 0 ? offer.SalePriceProduct : offer.PriceProduct;
            IapController.Instance.EnterPayment(OfferPurchaseType, product, setId, (paid, job) =>
            {
                if (paid)
                    FetchIapResult(job, screen);
                else
                {
                    Logger.LogError("iap failed");
                    IapController.Instance.ExitPayment();
                }
            });
        });
    }

    /// <summary>Asks for the server's record of a finished payment every half second for three minutes from its start.</summary>
    public void FetchIapResult(IapController.PaymentJob job, Vector3 screen) =>
        App.HttpMgr.Router.GetEmpty(Routes.Offer.IapResult, (_, res) =>
        {
            if (App.Instance is null)
                return;
            if (res.Reply<OfferIapRecordRes>() is { OfferID.Length: > 0 } record)
            {
                IapController.Instance.ExitPayment();
                OnPurchaseResult(record.OfferID, new BaseUserProperty { Trades = { record.TradeResult } }, screen);
                return;
            }
            if (App.Clock.CurrentTime - job.startTime < IapPollWindow + 1)
            {
                CoroutineMgr.SetTimeout(() => FetchIapResult(job, screen), IapPollInterval);
                return;
            }
            CommonToastLogic.ShowToast(LocLangService.GetLocString("ID_PAYMENT_FAIL_REASON_RECEIPT_INVALID"));
            IapController.Instance.ExitPayment();
        });

    /// <summary>
    /// Ends a purchase: the offer leaves the list and the screen closes, and what was spent and given is applied and shown
    /// at once, whether or not the screen was still there to close. An offer that the list lost meanwhile is shown by its
    /// trades alone.
    /// </summary>
    public void OnPurchaseResult(string setId, BaseUserProperty? property, Vector3 screen)
    {
        var offer = Model.RemoveOffer(setId);
        Model.UpdateNotificationCount();
        if (App.GameMgr.GUIMgr.GUIFrameMgr.GetFrame(HomeFrameLogic.FrameId)?.Logic is HomeFrameLogic home)
            home.UpdateOfferTimer();
        App.GameMgr.GUIMgr.GUIFrameMgr.Close(OfferLogic.ID);
        StoreController.UpdateSpends(property?.Trades);
        StoreController.Instance.OnPlayerGetNewRedeemers(RedeemerDataHelper.ParseRedeemerDataList(offer?.Content), property, "", screen);
    }

    /// <summary>Tells the server that the player has seen the offers; the new marks come with the next list.</summary>
    public void ReadOffer() =>
        App.HttpMgr.Router.PostEmpty(Routes.Offer.Read, null, timeout: ReadTimeout, userData: BackgroundRequest.UserData());
}
