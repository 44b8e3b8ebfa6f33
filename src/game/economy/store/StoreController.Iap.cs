/*
 * Carries a real-money purchase through to the player's state as a chain of callbacks. DoIap
 * starts it; once the payment succeeds, FetchIapResult, OnIapResult and RetryPurchase hand over to
 * one another in a loop until a record arrives, the window closes or an error cannot be retried.
 * ApplyIapRecord then books the record and passes its gains to the presenter that currency
 * purchases use. The loop keeps only its error-report flag on the instance; the job, screen
 * position and success callback travel as arguments.
 */
using System.Numerics;
using proto;

namespace Korva.Game;

/// <summary>
/// Real-money store purchases: the server clears the item, the payment controller takes the payment, and the server's
/// record of the purchase is then asked for once a second for up to a minute from the payment's start.
/// </summary>
public sealed partial class StoreController
{
    public const string StorePurchaseType = "store";
    public const int IapPollInterval = 1000;
    public const long IapPollWindow = 60000;

    /// <summary>
    /// Shared by the polls of one payment and cleared when a payment succeeds, before its first
    /// fetch.
    /// </summary>
    private bool iapErrorReported;

    public void DoIap(StoreConfItem item, Vector3 screen, Action? onSuccess)
    {
        // Missing login data does not block the purchase; only an explicit true does.
        if (App.Model<LoginModel>().LoginData?.IapForbidden == true)
        {
            CommonToastLogic.ShowToast(LocLangService.GetLocString("ID_IAP_FORBIDDEN"));
            return;
        }
        App.HttpMgr.Router.PostPbMsg(Routes.Store.IapValidate, new StoreBuyReq { ItemID = item.ID, Hash = StoreHash() }, (_, res) =>
        {
            // Tested before the general refusal check, so outdated metadata raises the event and
            // ends here, with no payment entered.
            if (res.ErrorCode == SysErrCode.WERR_METADATA_INVALID)
            {
                App.GameMgr.EventMgr.EmitEvent(new GeneralEvent(StoreMetadataInvalidEvent));
                return;
            }
            if (NetErrorCodeUtil.Refused(res))
                return;
            var product = item.SalePriceProduct.Length > 0 ? item.SalePriceProduct : item.PriceProduct;
            IapController.Instance.EnterPayment(StorePurchaseType, product, item.ID, (paid, job) =>
            {
                if (!paid)
                {
                    Logger.LogError("iap failed");
                    IapController.Instance.ExitPayment();
                    return;
                }
                iapErrorReported = false;
                FetchIapResult(job, screen, onSuccess);
            });
        });
    }

    /// <summary>
    /// The request names no item: the reply's record does, so the job serves the loop only for its
    /// start time.
    /// </summary>
    public void FetchIapResult(IapController.PaymentJob? job, Vector3 screen, Action? onSuccess) =>
        App.HttpMgr.Router.GetEmpty(Routes.Store.IapResult, (_, res) => OnIapResult(res, job, screen, onSuccess));

    public void RetryPurchase(IapController.PaymentJob? job, Vector3 screen, Action? onSuccess)
    {
        try
        {
            if (App.Instance is null)
            {
                Logger.LogError("app has already quit");
                return;
            }
            if (job is null)
            {
                HandleIapResultError(new InvalidOperationException("store iap paylob is null"), "");
                return;
            }
            // The bound is inclusive and tested before the delay: at 60000 ms elapsed one more
            // fetch is scheduled, which starts at about 61000 ms, while at 60001 ms the loop gives
            // up and releases the payment.
            if (App.Clock.CurrentTime - job.startTime <= IapPollWindow)
            {
                CoroutineMgr.SetTimeout(() => FetchIapResult(job, screen, onSuccess), IapPollInterval);
                return;
            }
            CommonToastLogic.ShowToast(LocLangService.GetLocString("ID_PAYMENT_FAIL_REASON_RECEIPT_INVALID"));
            IapController.Instance.ExitPayment();
        }
        catch (Exception error)
        {
            HandleIapResultError(error, "store iap retry unknown exception");
        }
    }

    /// <summary>Reports the first anomaly of a payment; later ones of the same payment are only logged.</summary>
    public void ReportIapResultError(Exception error, string message)
    {
        Logger.LogExceptionAsError(error, message);
        // A reply that fails to decode on every poll would otherwise send a report each second.
        if (iapErrorReported)
            return;
        ExceptionReport.ReportManual(error, message);
        iapErrorReported = true;
    }

    public void HandleIapResultError(Exception error, string message)
    {
        ReportIapResultError(error, message);
        CommonToastLogic.ShowToast(LocLangService.GetLocString("ID_PAYMENT_FAIL_REASON_RECEIPT_INVALID"));
        IapController.Instance.ExitPayment();
    }

    private void OnIapResult(HttpResponse? res, IapController.PaymentJob? job, Vector3 screen, Action? onSuccess)
    {
        // Once the record is taken the payment is over: whatever goes wrong after that must not apply it a second time.
        var recordTaken = false;
        try
        {
            if (IapController.Instance is not { } payments)
            {
                HandleIapResultError(new InvalidOperationException("store iap controller is null"), "");
                return;
            }
            if (job is null)
            {
                HandleIapResultError(new InvalidOperationException("store iap paylob is null"), "");
                return;
            }
            if (res is null)
            {
                ReportIapResultError(new InvalidOperationException("store iap response is null"), "");
                RetryPurchase(job, screen, onSuccess);
                return;
            }
            if (!res.OK)
            {
                // A failed request says nothing about the payment, so it is polled again without a
                // report.
                RetryPurchase(job, screen, onSuccess);
                return;
            }
            if (res.Reply<StoreIapRecordRes>() is not { } reply)
            {
                ReportIapResultError(new InvalidOperationException("store iap response does not decode"), "");
                RetryPurchase(job, screen, onSuccess);
                return;
            }
            // A decoded reply without a record counts as not ready yet, not as an anomaly.
            if (reply.Record is null)
            {
                RetryPurchase(job, screen, onSuccess);
                return;
            }
            // Set before the two calls below, so an exception from either is reported but cannot
            // restart the loop.
            recordTaken = true;
            payments.ExitPayment();
            ApplyIapRecord(reply, screen, onSuccess);
        }
        catch (Exception error)
        {
            ReportIapResultError(error, "store iap unknown exception");
            if (!recordTaken)
                RetryPurchase(job, screen, onSuccess);
        }
    }

    private void ApplyIapRecord(StoreIapRecordRes reply, Vector3 screen, Action? onSuccess)
    {
        var report = ReportText(reply);
        // Missing logs are reported, but the purchased goods are still granted.
        if (reply.Logs is null)
            ReportIapResultError(new InvalidOperationException("store iap logs is null"), report);
        else
        {
            foreach (var log in reply.Logs)
                Store.UpdateUserLogs(log);
        }
        // Wraps the single trade as a property so that the helpers for ordinary replies can take
        // it.
        var property = new BaseUserProperty { Trades = { reply.Record.TradeResult } };
        var item = Store.GetItemByID(reply.Record.ItemID);
        var goods = item is null ? null : Goods.GetItem(item.GoodsID);
        // Must precede both branches: the presenter expects spends to be taken off already.
        UpdateSpends(property.Trades);
        if (item is null || goods is null)
        {
            // The payment has gone through, so the gains are applied even without a configured
            // item to present; onSuccess does not run.
            ApplyUnseen(property);
            HandleIapResultError(new InvalidOperationException(item is null ? "store iap item is null" : "store iap goods is null"), report);
            return;
        }
        OnPlayerGetNewRedeemers(RedeemerDataHelper.ParseRedeemerDataList(goods.Redeemers), property, item.ID, screen);
        onSuccess?.Invoke();
    }

    private static string ReportText(StoreIapRecordRes reply)
    {
        var uid = App.Model<UserModel>().Uid ?? "";
        // Runs before anything is granted and after the record is taken, so a serialization
        // failure must become text: if it escaped, the grant would be skipped with no retry.
        try
        {
            return "[uid]" + uid + " [body]" + ProtoBufUtil.ToJson(reply);
        }
        catch (Exception error)
        {
            return "[uid]" + uid + " [body]serialize body failed:" + error.Message;
        }
    }
}
