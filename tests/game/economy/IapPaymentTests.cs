/*
 * Sets the publisher's pay mode together with a different login mode and checks that a payment
 * ends in failure with an error. The product is given a server channel id, so a missing id cannot
 * be the cause.
 */
using Korva;
using Korva.Game;
using proto;

namespace Tamblo.Tests.Game;

/// <summary>Payments through the publisher's kit, which answers only when the player logged in through it too.</summary>
public sealed class IapPaymentTests : AppTest
{
    public IapPaymentTests() => Boot(config: "tag=pay_mode:1,login_mode:0");

    [Fact]
    public void A_publisher_payment_outside_the_publishers_login_fails_at_once_instead_of_leaving_the_screen_blocked()
    {
        var prices = new IapModel();
        App.GameMgr.AddView(new BlockScreenView());
        App.GameMgr.AddModel(prices);
        prices.InitMetadata(IapController.ServerChannel);
        // Drops the errors logged during setup, so the later check sees those of the payment.
        TakeErrors();
        var product = new Product { ID = "diamonds_small", Title = "Diamonds.$0.99" };
        product.ProductIDsByChannel.Add(new Product.Types.ProductIDsByChannelEntry { Key = IapController.ServerChannel, Value = "cp_1" });
        prices.Rebuild(new Metadata("iap", 300, null) { Hash = "h", Data = Google.Protobuf.MessageExtensions.ToByteArray(new Products { List = { product } }) });
        var iap = new IapController();
        App.GameMgr.AddController(iap);

        // Starts as null because Assert.False also fails on null, which proves that the callback
        // ran.
        bool? paid = null;
        iap.EnterPayment("store", "diamonds_small", "item", (ok, _) => paid = ok);
        Step();
        Assert.False(paid);
        Assert.Contains(TakeErrors(), error => error.Contains("login mode", StringComparison.Ordinal));
        // A failed payment stays open until its caller ends it.
        iap.ExitPayment();
        Assert.False(iap.InPurchase);
    }
}
