namespace Korva.Game;

/// <summary>
/// Takes one real-money payment at a time: it blocks the screen, pays through the publisher's SDK or the server's
/// purchase route by the pay mode, and tells the caller whether the payment went through. The caller ends the job once
/// the server has confirmed the purchase or it gives up waiting.
/// </summary>
public sealed class IapController : Controller
{
    public const string PayModeSelvin = SelvinSDKProxy.PublisherLoginMode;
    public const string ServerChannel = "pelmo";

    private PaymentJob? job;

    public override string ID => "IapController";

    public static IapController Instance => App.Controller<IapController>();

    public bool InPurchase => job is not null;

    public PaymentJob? Job => job;

    /// <summary>One payment: what is bought, the product, the caller's item, its continuation and when it began.</summary>
    public sealed class PaymentJob(string purchaseType, string productId, string itemId, Action<bool, PaymentJob> onFinish, long startTime)
    {
        public readonly string purchaseType = purchaseType;
        public readonly string productId = productId;
        public readonly string itemId = itemId;
        public readonly Action<bool, PaymentJob> onFinish = onFinish;
        public readonly long startTime = startTime;
    }

    /// <summary>
    /// Starts a payment. The action hears true once the payment went through, and also when the server's purchase route
    /// gave no answer at all, since only the server's record can tell then; it hears false when it failed or was declined.
    /// </summary>
    public void EnterPayment(string purchaseType, string productId, string itemId, Action<bool, PaymentJob> onFinish)
    {
        if (job is not null)
        {
            Logger.LogError("already in purchse");
            return;
        }
        Logger.LogMsg("block screen on with loading icon pre iap");
        App.View<BlockScreenView>().BlockScreen(true);
        job = new PaymentJob(purchaseType, productId, itemId, onFinish, App.Clock.CurrentTime);
        if (FeatureTagDef.PayMode == PayModeSelvin)
            PayWithPublisher(job);
        else
            PayWithServer(job);
    }

    public void ExitPayment()
    {
        if (job is null)
            return;
        Logger.LogMsg("unblock screen on with loading icon post iap");
        App.View<BlockScreenView>().UnBlockScreen(true);
        job = null;
    }

    /// <summary>
    /// Pays through the publisher's SDK. It answers only in its own login mode; in any other the payment would never
    /// end and the screen would stay blocked, so it fails at once instead.
    /// </summary>
    private void PayWithPublisher(PaymentJob payment)
    {
        var cpid = App.Model<IapModel>().GetCPID(payment.productId) ?? "";
        if (cpid.Length == 0)
        {
            Logger.LogError("find selvin cpid failed:{0},{1}", payment.itemId, payment.productId);
            Fail(payment, "ID_PAYMENT_FAIL_REASON_PRODUCT_UNAVAILABLE");
            return;
        }
        if (FeatureTagDef.LoginMode != SelvinSDKProxy.PublisherLoginMode)
        {
            Logger.LogError("the publisher's payment needs its login mode:" + cpid);
            Fail(payment, "ID_PAYMENT_FAIL_REASON_DECLINED");
            return;
        }
        var sdk = SelvinSDKProxy.Instance;
        sdk.Listener.PayEvent += OnSelvinIapResult;
        var context = new Dictionary<string, string>
        {
            ["uid"] = App.Model<UserModel>().Uid ?? "",
            ["itemid"] = payment.itemId,
            ["ptype"] = payment.purchaseType,
            ["environment"] = App.Model<LoginModel>().AuthInitData?.Environment ?? "",
        };
        sdk.StartPayAbroad(cpid, GameJson.Write(context));
    }

    /// <summary>The SDK's answer: the revenue is reported at the package's price, whatever price the SDK names.</summary>
    public void OnSelvinIapResult(bool success, int sdkPrice, string cpid, SelvinPayType payType)
    {
        var sdk = SelvinSDKProxy.Instance;
        sdk.Listener.PayEvent -= OnSelvinIapResult;
        if (job is not { } payment)
            return;
        if (!success)
        {
            Logger.LogError("selvin iap failed:" + cpid);
            Fail(payment, "ID_PAYMENT_FAIL_REASON_DECLINED");
            return;
        }
        var revenue = App.Model<IapModel>().GetPriceByCpid(cpid) / 100.0;
        if (revenue <= 0)
            Logger.LogError("invalid cpid:" + cpid);
        sdk.reportWithRevenue(revenue);
        payment.onFinish(true, payment);
    }

    private static void PayWithServer(PaymentJob payment)
    {
        var cpid = App.Model<IapModel>().GetCPIDWithChannel(payment.productId, ServerChannel) ?? "";
        if (cpid.Length == 0)
        {
            Logger.LogError("find pelmo cpid failed:{0}, {1}", payment.itemId, payment.productId);
            Fail(payment, "ID_PAYMENT_FAIL_REASON_PRODUCT_UNAVAILABLE");
            return;
        }
        var body = new Dictionary<string, string>
        {
            ["uid"] = App.Model<UserModel>().Uid ?? "",
            ["cpid"] = cpid,
            ["itemid"] = payment.itemId,
            ["ptype"] = payment.purchaseType,
        };
        App.HttpMgr.Router.PostJsonMsg(proto.Routes.Store.Purchase, body, (_, res) =>
        {
            if (res.OK)
            {
                payment.onFinish(true, payment);
                return;
            }
            // No answer came back, so the server may well have taken the payment: telling the player that it was declined
            // while the goods arrive would be wrong, so the caller asks the server for the purchase's record instead,
            // which ends the payment either way.
            if (res.IsNetworkError)
            {
                Logger.LogMsg("pelmo purchase answer lost, asking for its record:" + cpid);
                payment.onFinish(true, payment);
                return;
            }
            Logger.LogError("pelmo purchase failed:" + cpid);
            Fail(payment, "ID_PAYMENT_FAIL_REASON_DECLINED");
        });
    }

    private static void Fail(PaymentJob payment, string toast)
    {
        CommonToastLogic.ShowToast(LocLangService.GetLocString(toast));
        payment.onFinish(false, payment);
    }
}
