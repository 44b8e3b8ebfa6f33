/*
 * Covers the payment job's life and the price lookup for two products, one with a server channel
 * id and one without. The constructor registers the model, prepares its metadata and loads the
 * catalogue, in that order. A payment occupies the controller from EnterPayment to ExitPayment,
 * even when it fails, and quoted prices reach the model separately through OnQueryPaymentItems.
 */
using Korva;
using Korva.Game;
using proto;

namespace Tamblo.Tests.Game;

/// <summary>Payments through the server's purchase route, and the prices that the real-money catalogue gives.</summary>
public sealed class IapRouteTests : AppTest
{
    private readonly IapModel prices = new();

    public IapRouteTests()
    {
        Boot();
        App.GameMgr.AddView(new BlockScreenView());
        App.GameMgr.AddModel(prices);
        prices.InitMetadata(IapController.ServerChannel);
        var gems = new Product { ID = "gems", Title = "Gems.$4.99", Price = 499 };
        gems.ProductIDsByChannel.Add(new Product.Types.ProductIDsByChannelEntry { Key = IapController.ServerChannel, Value = "cp_gems" });
        // No channel entry is added here, which is what makes a payment for this product fail.
        var unlisted = new Product { ID = "unlisted", Title = "Unlisted", Price = 99 };
        prices.Rebuild(new Metadata("iap", 300, null) { Hash = "h", Data = Google.Protobuf.MessageExtensions.ToByteArray(new Products { List = { gems, unlisted } }) });
        TakeErrors();
    }

    [Fact]
    public void A_product_without_a_server_id_fails_at_once_and_a_second_payment_while_one_runs_is_refused()
    {
        var iap = new IapController();
        App.GameMgr.AddController(iap);
        var answers = new List<(string, bool)>();

        // The answer comes within the call itself, so no engine step is needed before checking it.
        iap.EnterPayment("store", "unlisted", "goods_1", (ok, job) => answers.Add((job.itemId, ok)));
        Assert.Equal([("goods_1", false)], answers);
        Assert.Contains(TakeErrors(), error => error.Contains("find pelmo cpid failed:goods_1, unlisted", StringComparison.Ordinal));
        // The screen stays blocked, and the job open, until its caller ends it.
        Assert.True(iap.InPurchase);

        // The refused payment does not call its callback, so the answers still hold one entry, and
        // the open job remains goods_1.
        iap.EnterPayment("offer", "gems", "set_1", (ok, job) => answers.Add((job.itemId, ok)));
        Step();
        Assert.Equal([("goods_1", false)], answers);
        Assert.Contains(TakeErrors(), error => error.Contains("already in purchse", StringComparison.Ordinal));
        Assert.Equal("goods_1", iap.Job!.itemId);

        iap.ExitPayment();
        Assert.False(iap.InPurchase);
    }

    [Fact]
    public void Quoted_prices_replace_the_old_ones_only_when_some_come_and_an_unknown_channel_id_is_priced_at_nothing()
    {
        int heard = 0;
        prices.EventMgr.RegisterHandler(IapModel.IapPaymentItemsUpdated.Name, _ => heard++);

        // Two quotes for the same id arrive together: the later price wins, and the update event
        // is raised once for the whole batch.
        prices.OnQueryPaymentItems(true, [new SelvinPaymentItem { itemId = "cp_gems", price = "4,99 €" }, new SelvinPaymentItem { itemId = "cp_gems", price = "5,49 €" }]);
        Assert.Equal(("5,49 €", 1), (prices.GetDisplayPrice("gems"), heard));
        // An empty answer and a failed one both leave the price and the event count alone.
        prices.OnQueryPaymentItems(true, []);
        prices.OnQueryPaymentItems(false, null);
        Assert.Equal(("5,49 €", 1), (prices.GetDisplayPrice("gems"), heard));
        Assert.Contains(TakeErrors(), error => error.Contains("query payment items failed", StringComparison.Ordinal));

        // This number comes from the catalogue's Price and not from the quoted text.
        Assert.Equal(499, prices.GetPriceByCpid("cp_gems"));
        Assert.Equal(0, prices.GetPriceByCpid("cp_nothing"));
        Assert.Contains(TakeErrors(), error => error.EndsWith("unknown iapId:", StringComparison.Ordinal));
    }
}
