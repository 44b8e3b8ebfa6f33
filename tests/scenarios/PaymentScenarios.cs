using Korva;
using Korva.Game;
using proto;
using Tamblo.Engine;

namespace Tamblo.Tests.Scenarios;

/// <summary>
/// Real-money purchases against the real server, whose answer to the payment or whose record of it comes back spoiled
/// or is lost on its way: the game asks for the record again, gives what was bought once and lets the player go on.
/// </summary>
public sealed class PaymentScenarios : Scenario
{
    private const int Diamonds = 500;
    private const string Pages = StoreLogic.ID + "/tab_panel/con/con_tab_content";

    private string uid = "";

    private T StartAtHome<T>(T filter) where T : HttpFilter
    {
        var state = Path.Combine(Profile, "start.json");
        File.WriteAllText(state, $$"""
            { "items": { "resource_diamond": {{Diamonds}} }, "cars": [ { "id": "tank_rook" } ], "tutorial": { "fte_avatar": true, "fte_battle": true, "fte_unlock_tank": true } }
            """);
        StartServer("--start-state", state);
        Play();
        Until(Ready("ui_home"), 60);
        uid = App.Model<UserModel>().Uid!;
        App.HttpMgr.Router.AddFilter(filter);
        return filter;
    }

    private long DiamondsOnServer() => Server.Scalar("SELECT quantity FROM items WHERE uid = $0 AND item = $1", uid, RedeemerDef.ID.Diamond);

    private static long DiamondsHere() => App.Model<UserEconomyModel>().HardCurrency;

    private static bool Toasted(string id) =>
        Scenes.Find(CommonToastLogic.RES_ID)?.GetAllBelow<Label>().Any(label => label.Text == LocLangService.GetLocString(id)) == true;

    private static bool ReceiptToasted() => Toasted("ID_PAYMENT_FAIL_REASON_RECEIPT_INVALID");

    /// <summary>The spoiled record was asked for again within the time of a few polls, and the payment is over.</summary>
    private void PaidAfterTheSpoiledRecord(SpoiledReply spoiler, int diamonds)
    {
        Until(() => spoiler.Spoiled);
        Until(() => !App.Controller<IapController>().InPurchase, 30);
        Assert.False(ReceiptToasted());
        Assert.Equal(Diamonds + diamonds, DiamondsOnServer());
    }

    /// <summary>Home takes taps again, and nothing more is asked for or given.</summary>
    private void GivenOnce(string route, int diamonds)
    {
        Until(() => DiamondsHere() == Diamonds + diamonds);
        var polls = Sent(route);
        Step(30);
        Assert.Equal(polls, Sent(route));
        Assert.Equal((Diamonds + diamonds, Diamonds + diamonds), (DiamondsHere(), DiamondsOnServer()));
        Assert.Equal(0, App.View<BlockScreenView>().BlockCount);
        Assert.False(ReceiptToasted());
    }

    /// <summary>Buys the starter offer from home's offer button, and gives the diamonds that it holds.</summary>
    private int BuyTheStarterOffer()
    {
        var offers = App.Model<OfferModel>();
        var starter = offers.GetOffers().Single(offer => offer.PriceType == StoreModel.PriceTypeIAP);
        Click("ui_home/left_container/NewsAndOffer/OfferBtn");
        Until(Ready(OfferLogic.ID));
        Assert.Equal(starter.SetID, offers.GetSelectedID());
        Click(OfferLogic.ID + "/Body/ButtonBuy");
        return starter.Content.Single(item => item.Id == RedeemerDef.ID.Diamond).Quantity;
    }

    /// <summary>The offer has left the list, and its reward, confirmed, leaves home as it was.</summary>
    private void CollectTheStarterOffer(int diamonds)
    {
        Assert.DoesNotContain(App.Model<OfferModel>().GetOffers(), offer => offer.PriceType == StoreModel.PriceTypeIAP);
        Until(Ready(CommonDialogLogic.RES_ID));
        Click(CommonDialogLogic.RES_ID + "/BottomButtons/Confirm");
        Until(() => Ready("ui_home")() && !Shown(DisplayRedeemerFrameLogic.RES_ID)() && !Shown(CommonDialogLogic.RES_ID)(), 30);
        GivenOnce(Routes.Offer.IapResult, diamonds);
    }

    /// <summary>Buys a handful of diamonds on the store's diamond tab, and gives how many it holds.</summary>
    private int BuyAHandfulOfDiamonds()
    {
        Click("ui_home/main_btn_group/store_btn");
        Until(Ready(StoreLogic.ID));
        Until(() => Scenes.Find(Pages)!.Children.Count(page => !page.IsDestroyed) == 5);
        Step(3);
        Click(Scenes.Find(StoreLogic.ID + "/tab_panel/con/con_tab_button")!.Children.Where(tab => !tab.IsDestroyed).ElementAt(3));
        Step(3);
        var handful = App.Model<StoreModel>().GetItemByID("gem_handful")!;
        var diamonds = App.Model<StoreGoodsModel>().GetItem(handful.GoodsID)!.Redeemers.Single().Quantity;
        Click(Scenes.Find(Pages)!.Children.Where(page => !page.IsDestroyed).ElementAt(3).Find("Viewport/ItemList")!.Children[0]);
        return diamonds;
    }

    private void CollectTheHandful(int diamonds)
    {
        Until(Ready(StoreLogic.ID));
        GivenOnce(Routes.Store.IapResult, diamonds);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_offer_paid_for_whose_record_comes_back_spoiled_or_is_lost_is_asked_for_again_and_given_once(bool lost)
    {
        var spoiler = StartAtHome(new SpoiledReply(Routes.Offer.IapResult, lost));
        var diamonds = BuyTheStarterOffer();
        PaidAfterTheSpoiledRecord(spoiler, diamonds);
        CollectTheStarterOffer(diamonds);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Diamonds_paid_for_in_the_store_whose_record_comes_back_spoiled_or_is_lost_are_asked_for_again_and_given_once(bool lost)
    {
        var spoiler = StartAtHome(new SpoiledReply(Routes.Store.IapResult, lost));
        var diamonds = BuyAHandfulOfDiamonds();
        PaidAfterTheSpoiledRecord(spoiler, diamonds);
        CollectTheHandful(diamonds);
        // The record that did not decode is reported once, as every anomaly of a payment is.
        if (!lost)
            Expect("store iap response does not decode");
    }

    [Theory]
    [InlineData(OfferController.OfferPurchaseType)]
    [InlineData(StoreController.StorePurchaseType)]
    public void A_payment_whose_answer_is_lost_is_never_told_declined_and_what_the_server_took_it_for_is_given_once(string kind)
    {
        var loser = StartAtHome(new LostReply(Routes.Store.Purchase));
        var diamonds = kind == OfferController.OfferPurchaseType ? BuyTheStarterOffer() : BuyAHandfulOfDiamonds();

        // Without the answer the game asks the server for the purchase's record, which it took.
        Until(() => loser.Lost && !App.Controller<IapController>().InPurchase, 30);
        var declined = false;
        for (var frame = 0; frame < 20 && !declined; frame++)
        {
            Step();
            declined = Toasted("ID_PAYMENT_FAIL_REASON_DECLINED");
        }
        Assert.False(declined, "The player was told that a payment which the server took was declined.");
        Assert.False(ReceiptToasted());
        Assert.Equal(Diamonds + diamonds, DiamondsOnServer());
        Assert.Equal(1, Sent(Routes.Store.Purchase));
        if (kind == OfferController.OfferPurchaseType)
            CollectTheStarterOffer(diamonds);
        else
            CollectTheHandful(diamonds);
    }
}
