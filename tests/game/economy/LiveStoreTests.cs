/*
 * Runs store, real-money, offer, subscription and honour chest purchases through the client's
 * controllers against a server, then holds the client's gold and diamonds against the amounts that
 * server keeps. The constructor registers services, models and controllers and fills the models
 * from the login, so a test starts with a stocked store. A test starts a purchase, lets replies
 * come in through Answer, Step or Until, and then checks the outcome on both sides. Router keeps
 * the routes sent and can lose a chosen reply. The later tests load real screens with LoadScreen
 * and click their buttons instead of calling the store's controllers directly.
 */
using System.Text;
using Google.Protobuf;
using Korva;
using Korva.Game;
using Korva.Server;
using proto;
using Tamblo.Engine;
using Vector3 = System.Numerics.Vector3;

namespace Tamblo.Tests.Game;

/// <summary>Purchases against the real server: whatever happens to a reply, the client's balances end as the server's.</summary>
public sealed class LiveStoreTests : LiveServerTest
{
    public LiveStoreTests()
    {
        var time = new ServerTimeService();
        App.GameMgr.AddService(time);
        App.GameMgr.AddService(new NotificationCountService());
        App.GameMgr.AddView(new BlockScreenView());
        App.GameMgr.AddController(new AdsController());
        // The login registers home's popup queue before the offers, which put their popups in it.
        App.GameMgr.AddController(new HomePopupController());
        // The test client's login carries no clock of its own, so the server's time is taken as it is now.
        time.Reset(new SyncTimeRes { ServerTime = LoginData.Time.ServerTime, ClientTime = time.LocalClock(), BeginningOfWeek = LoginData.Time.BeginningOfWeek });
        App.GameMgr.AddModel(new LoginModel { LoginData = LoginData });
        App.GameMgr.AddModel(new StoreGoodsModel());
        App.GameMgr.AddModel(new SubscriptionModel());
        App.GameMgr.AddModel(new StoreModel());
        App.GameMgr.AddModel(new IapModel());
        App.GameMgr.AddModel(new OfferModel());
        App.GameMgr.AddController(new IapController());
        App.GameMgr.AddController(new StoreController());
        App.GameMgr.AddController(new OfferController());
        App.GameMgr.AddController(new SubscriptionController());
        App.GameMgr.AddModel(new HonorChestModel());
        App.GameMgr.AddController(new HonorChestController());
        // Each model is looked up on this line to get its Rebuild method, so the models have to be
        // registered above before they can be filled.
        Rebuild(StoreGoodsModel.METADATA_NAME, App.Model<StoreGoodsModel>().Rebuild);
        Rebuild(StoreModel.MetadataName, App.Model<StoreModel>().Rebuild);
        Rebuild(IapModel.METADATA_NAME, App.Model<IapModel>().Rebuild);
        Rebuild(HonorChestModel.METADATA_NAME, App.Model<HonorChestModel>().Rebuild);
        // The login's own data goes in after the packages. The offer and subscription models take
        // no package in this setup, so these calls are what fills them.
        App.Model<StoreModel>().InitLoginData();
        App.Model<OfferModel>().InitLoginData();
        App.Model<SubscriptionModel>().InitLoginData();
    }

    private static StoreModel Store => App.Model<StoreModel>();

    private static StoreController Controller => App.Controller<StoreController>();

    /// <summary>
    /// Asks the server for its own amounts instead of trusting a difference worked out on the
    /// client, so a price or reward applied on one side only shows up here. It covers gold and
    /// diamonds; anything else, such as trophies, needs its own assertion.
    /// </summary>
    private void AssertBalancesAsOnServer()
    {
        Assert.Equal(OnServer(RedeemerDef.ID.Gold), Economy.Gold);
        Assert.Equal(OnServer(RedeemerDef.ID.Diamond), Economy.HardCurrency);
    }

    [Fact]
    public void A_currency_purchase_takes_its_price_at_once_and_ends_with_the_server_balances_and_its_count()
    {
        var before = Economy.HardCurrency;
        var bought = false;
        Controller.Buy(Store.GetItemByID("gold_pouch"), Vector3.Zero, () => bought = true);
        Answer();
        Answer();

        Assert.True(bought);
        // The pouch costs 90 diamonds: a player who held 200 must read 110 here, and a price taken
        // twice would leave 20.
        Assert.Equal(before - 90, Economy.HardCurrency);
        AssertBalancesAsOnServer();
        // The log is keyed by goods_gold_pouch although the item was bought as gold_pouch, so the
        // store item's ID is not the key to look up.
        Assert.Equal(1, Store.GetUserLogs()["goods_gold_pouch"].Count);
    }

    [Fact]
    public void A_lost_purchase_reply_reads_the_inventory_again_and_a_stale_store_is_refused_with_nothing_changed()
    {
        // The route is marked before the purchase goes out, so it is this purchase whose reply is
        // lost.
        Router.LoseReplyOf.Add(Routes.Store.Buy);
        Controller.Buy(Store.GetItemByID("gold_pouch"), Vector3.Zero, null);
        Answer();
        Answer();
        // Without the reply the client has no result to apply, so it reads the whole inventory
        // again, and that is how its balances come level with the server's.
        Assert.Contains(Routes.Inventory.SyncAll, Router.Sent);
        TakeErrors();
        AssertBalancesAsOnServer();

        var stale = 0;
        App.GameMgr.EventMgr.RegisterHandler(StoreController.StoreMetadataInvalidEvent, _ => stale++);
        var package = LoginData.MetadataInfo.MetadataList.Single(p => p.Name == StoreModel.MetadataName);
        // The data stays the same and only the hash differs, so the item can still be found and
        // bought on the client while the store's version no longer matches the server's.
        Store.Rebuild(new Metadata(package.Name, 300, null) { Hash = "an older hash", Data = package.Data.ToByteArray() });
        // Read after the first purchase has settled, so the comparison below covers the refused
        // purchase alone.
        var gold = Economy.Gold;
        Controller.Buy(Store.GetItemByID("deal_free_gold"), Vector3.Zero, null);
        Answer();
        Assert.Equal(1, stale);
        Assert.Equal(gold, Economy.Gold);
        AssertBalancesAsOnServer();
    }

    [Fact]
    public void A_real_money_purchase_is_paid_through_the_server_route_polled_for_and_applied_once()
    {
        var before = Economy.HardCurrency;
        var bought = 0;
        Controller.BuyItemWithConfirm(Store.GetItemByID("gem_handful"), Vector3.Zero, () => bought++);
        Until(() => bought > 0);
        // Five more steps of 1.1 follow the first callback, which gives a repeated poll the chance
        // to apply the record again and be caught by the counter or the balance.
        Step(5, 1.1f);

        Assert.Equal(1, bought);
        Assert.False(App.Controller<IapController>().InPurchase);
        Assert.Equal(before + 60, Economy.HardCurrency);
        AssertBalancesAsOnServer();
        // Distinct folds repeated polls into one entry and keeps the order of first appearance, so
        // this checks that validation comes before the payment and the payment before the result,
        // however many polls were needed.
        Assert.Equal([Routes.Store.IapValidate, Routes.Store.Purchase, Routes.Store.IapResult],
            Router.Sent.Where(route => route.Contains("iap", StringComparison.Ordinal) || route == Routes.Store.Purchase).Distinct());
    }

    [Fact]
    public void A_real_money_record_that_fails_once_taken_is_applied_once_and_never_polled_for_again()
    {
        var before = Economy.HardCurrency;
        var bought = 0;
        Controller.BuyItemWithConfirm(Store.GetItemByID("gem_handful"), Vector3.Zero, () =>
        {
            // Counted before the throw, so a second run of the callback would still be seen.
            bought++;
            throw new InvalidOperationException("the purchase's own follow-up fails");
        });
        Until(() => bought > 0);
        // The polls are counted as soon as the callback has run. Seventy steps of 1.1, 77 in all,
        // then leave ample room for another, and an unchanged count shows that the failed
        // follow-up did not put the record back in the queue.
        var polls = Router.Sent.Count(route => route == Routes.Store.IapResult);
        Step(70, 1.1f);

        Assert.Equal(1, bought);
        Assert.Equal(polls, Router.Sent.Count(route => route == Routes.Store.IapResult));
        Assert.False(App.Controller<IapController>().InPurchase);
        Assert.Equal(before + 60, Economy.HardCurrency);
        AssertBalancesAsOnServer();
        TakeErrors();
    }

    [Fact]
    public void A_real_money_record_for_an_item_the_store_no_longer_lists_still_applies_what_the_server_gave()
    {
        var before = Economy.HardCurrency;
        var bought = 0;
        // The item is fetched while the store still lists it; after the rebuild below the same
        // lookup would have nothing to return.
        Controller.DoIap(Store.GetItemByID("gem_handful")!, Vector3.Zero, () => bought++);
        // The store's package changes while the payment runs, and the item leaves it.
        Store.Rebuild(new Metadata(StoreModel.MetadataName, 300, null) { Hash = "a later hash", Data = new StoreConf().ToByteArray() });
        // InPurchase might also read false before the payment is under way, so the wait asks as
        // well that the result has been polled for.
        Until(() => !App.Controller<IapController>().InPurchase && Router.Sent.Contains(Routes.Store.IapResult));
        Step(5, 1.1f);

        // The buyer's callback is not run for an item that has left the store, yet the 60 diamonds
        // arrive: the balance follows the server's record and not the store's list.
        Assert.Equal(0, bought);
        Assert.Equal(before + 60, Economy.HardCurrency);
        AssertBalancesAsOnServer();
        TakeErrors();
    }

    [Fact]
    public async Task Offers_and_the_daily_subscription_reward_end_with_the_server_balances_even_when_a_reply_is_lost()
    {
        var offers = App.Model<OfferModel>();
        // Single also requires that the login brings exactly one free offer; a second one would
        // make this line throw.
        var gift = offers.GetOffers().Single(offer => offer.PriceType == StoreModel.PriceTypeFree);
        Router.LoseReplyOf.Add(Routes.Offer.Buy);
        App.Controller<OfferController>().Buy(gift.SetID, Vector3.Zero);
        Answer();
        Answer();
        TakeErrors();
        AssertBalancesAsOnServer();

        // The pass is paid on the server alone; the client learns of it from the list.
        Assert.Equal(0, (await Client.PostRaw(Routes.Store.Purchase, Encoding.UTF8.GetBytes(
            """{ "uid": "", "cpid": "pelmo.pass.monthly", "itemid": "pass_monthly", "ptype": "store" }"""))).Code);
        // Until this list is read the client has no record of the pass, and the claim below needs
        // one.
        SubscriptionController.Instance!.GetSubscriptions();
        Answer();
        Assert.NotNull(App.Model<SubscriptionModel>().GetSubscription("subscription_monthly"));
        // The server is set to what the client holds, so both start the claim level and a
        // difference afterwards can only come from the claim.
        SetOnServer(RedeemerDef.ID.Diamond, Economy.HardCurrency);
        SetOnServer(RedeemerDef.ID.Gold, Economy.Gold);

        // The claim leaves the reward to its caller: this callback hands the reply's Base to the
        // store controller. If the reply holds no ClaimSubscriptionRes, null is passed on instead.
        SubscriptionController.Instance.Claim("subscription_monthly", (_, res) =>
            Controller.OnPlayerGetNewRedeemers([new RedeemerData("subscription_monthly", 1)], res.PbMsg<ClaimSubscriptionRes>()?.Base, "", Vector3.Zero));
        Answer();
        Answer();
        AssertBalancesAsOnServer();
        Assert.True(App.Model<SubscriptionModel>().GetSubscription("subscription_monthly")!.ClaimAt > 0);
    }

    [Fact]
    public void An_offer_that_leaves_the_list_while_the_server_checks_it_starts_no_payment()
    {
        var offers = App.Model<OfferModel>();
        var paid = offers.GetOffers().First(offer => offer.PriceType == StoreModel.PriceTypeIAP);
        App.Controller<OfferController>().DoIap(paid.SetID, Vector3.Zero);
        // No Answer runs between the two calls, so the offer is gone before the reply to the
        // server's check is handled. Its ID has to be taken from the offer beforehand.
        offers.RemoveOffer(paid.SetID);
        Answer();
        Answer();

        Assert.False(IapController.Instance.InPurchase);
        // InPurchase alone could be false because a payment had already ended; the missing route
        // shows that none was started.
        Assert.DoesNotContain(Routes.Store.Purchase, Router.Sent);
        AssertBalancesAsOnServer();
    }

    [Fact]
    public void Honour_trophies_trade_for_the_honour_chest_whose_contents_end_as_the_servers()
    {
        // One trophy short of the price asks nothing of the server.
        SetOnServer(HonorChestModel.TrophyId, 9);
        // SetOnServer changes the server only, so the client has to read its inventory again
        // before it can judge whether the price is covered.
        App.Controller<InventoryController>().UpdateInventoryWithServer();
        Answer();
        App.Controller<HonorChestController>().Trade(null);
        Answer();
        Assert.DoesNotContain(Routes.Chest.TradeHonor, Router.Sent);

        // Exactly the price: 10 held less 10 paid leaves the 0 checked below, while the 9 held
        // before were refused on the client without a request.
        SetOnServer(HonorChestModel.TrophyId, 10);
        App.Controller<InventoryController>().UpdateInventoryWithServer();
        Answer();
        var traded = false;
        App.Controller<HonorChestController>().Trade((_, res) => traded = res.OK);
        Answer();
        Answer();

        Assert.True(traded);
        Assert.Equal(0, Held(HonorChestModel.TrophyId));
        AssertBalancesAsOnServer();
    }

    [Fact]
    public void A_store_whose_refresh_is_declined_still_builds_its_tabs_from_the_packages_held_and_opens_on_the_tab_asked_for()
    {
        var logic = new StoreLogic();
        var frames = LoadScreen(StoreLogic.ID, GUIFrameLayerType.UI_PANEL, logic);
        // Asked for before the screen is opened, so the logic has to hold the wish until its tabs
        // are built.
        logic.SelectWhenReady("gem");

        // No metadata service runs here, so the refresh is declined without an answer.
        frames.Open(StoreLogic.ID);
        Until(() => frames.GetFrame(StoreLogic.ID)?.State == GUIFrame.FrameState.Ready);
        Step(3);

        var root = frames.GetFrame(StoreLogic.ID)!.Root!;
        // The declined refresh ends the loading sign and shows the error text, and the tabs must
        // be there all the same.
        Assert.False(root.Find("tab_panel/con/Loading")!.Active);
        Assert.True(root.Find("tab_panel/con/LoadMetadataErrText")!.Active);
        var tabs = root.Find("tab_panel/con/con_tab_button")!.Children;
        Assert.Equal(["Deals", "Chests", "Gold", "Diamonds", "Pass"], tabs.Select(tab => tab.Get<Label>("con/Text")!.Text));
        var pages = root.Find("tab_panel/con/con_tab_content")!.Children;
        // Pages stand in the same order as the tabs, so the fourth flag belongs to Diamonds, which
        // is the tab that "gem" selects.
        Assert.Equal([false, false, false, true, false], pages.Select(page => page.Active));
        TakeErrors();
    }

    [Fact]
    public void The_subscription_popup_subscribes_through_the_payment_then_claims_today_once_on_the_servers_balances()
    {
        var popup = new SubscriptionPopupLogic();
        var frames = LoadScreen(SubscriptionPopupLogic.ID, GUIFrameLayerType.UI_POPUP, popup);
        // The popup learns which subscription to show from this property, so it is set before the
        // frame opens.
        popup.SubscriptionID = "subscription_monthly";
        frames.Open(SubscriptionPopupLogic.ID);
        Until(() => frames.GetFrame(SubscriptionPopupLogic.ID)?.State == GUIFrame.FrameState.Ready);
        var root = frames.GetFrame(SubscriptionPopupLogic.ID)!.Root!;
        // Reads the node's own flag, not whether its parents are showing; a wrong path fails the
        // test instead of counting as hidden.
        bool Shown(string path) => root.Find(path)!.Active;
        // Before payment the popup offers the subscription, hides the claim and shows the notice
        // in place of the remaining days.
        Assert.Equal((true, false, true), (Shown("Body/BottomButtons/SubscribeBtn"), Shown("Body/BottomButtons/ClaimBtn"), Shown("Body/ValidDays/Invalid")));
        Assert.Equal("Lasts 30 days, with rewards to claim every day.", root.Get<Label>("Body/ValidDays/Invalid")!.Text);

        root.Get<Button>("Body/BottomButtons/SubscribeBtn")!.Click();
        Until(() => Shown("Body/ValidDays/Days"));
        Step(5, 1.1f);
        Assert.False(Shown("Body/BottomButtons/SubscribeBtn"));
        Assert.Equal("30 days", root.Get<Label>("Body/ValidDays/Days")!.Text);
        Assert.NotNull(App.Model<SubscriptionModel>().GetSubscription("subscription_monthly"));

        // The pass itself gave no currency, so the balances now are what the first claim adds to.
        AssertBalancesAsOnServer();
        // Taken from the server after the pass is paid, so the sums below measure the claim and
        // nothing earlier.
        var (gold, diamonds) = (OnServer(RedeemerDef.ID.Gold), OnServer(RedeemerDef.ID.Diamond));
        var claim = root.Get<Button>("Body/BottomButtons/ClaimBtn")!;
        claim.Click();
        // The second click comes with no step in between, before a reply can have disabled the
        // button. Two claims would add 2000 gold and 40 diamonds where 1000 and 20 are expected.
        claim.Click();
        Step(30);
        Assert.False(claim.Interactable);
        Assert.Equal("Claimed", claim.Node.Get<Label>("IconText/Text")!.Text);
        Assert.Equal((gold + 1000, diamonds + 20), (OnServer(RedeemerDef.ID.Gold), OnServer(RedeemerDef.ID.Diamond)));
        AssertBalancesAsOnServer();
        TakeErrors();
    }

    [Fact]
    public void The_offer_screen_opens_on_the_first_offer_and_a_free_one_chosen_from_its_list_is_taken_and_shown_once()
    {
        var frames = LoadScreen(OfferLogic.ID, GUIFrameLayerType.UI_POPUP, new OfferLogic());

        OfferLogic.Open(false);
        Until(() => frames.GetFrame(OfferLogic.ID)?.State == GUIFrame.FrameState.Ready);
        Step(3);
        var root = frames.GetFrame(OfferLogic.ID)!.Root!;
        bool Shown(string path) => root.Find(path)!.Active;
        Assert.Equal("Starter Pack", root.Get<Label>("Body/Content/Title/Text")!.Text);
        // The first offer costs real money, so of the button's three faces only PricesIAP may be
        // on.
        Assert.Equal((true, false, false), (Shown("Body/ButtonBuy/PricesIAP"), Shown("Body/ButtonBuy/Free"), Shown("Body/ButtonBuy/Price")));
        Assert.Equal((true, true, true), (Shown("Body/Content/ItemSlot/Item"), Shown("Body/Content/ItemSlot/Item (1)"), Shown("Body/Content/ItemSlot/Item (2)")));
        // Inactive rows are dropped, so only the offers the player can see are counted. The titles
        // are sorted before comparing, which leaves the order of the list untested.
        var rows = root.Find("OfferList/Viewport/Content")!.Children.Where(row => row.Active).ToList();
        Assert.Equal(["Daily Gift", "Gold Rush", "Starter Pack"], rows.Select(row => row.Get<Label>("Title/Text")!.Text).Order());

        var gift = rows.Single(row => row.Get<Label>("Title/Text")!.Text == "Daily Gift");
        Assert.False(gift.Find("Discount")!.Active);
        gift.Get<Button>()!.Click();
        // Checked without a step after the click, so choosing a row has to update the mark and the
        // details within the click itself.
        Assert.True(gift.Find("SelectedRect")!.Active);
        Assert.Equal("Daily Gift", root.Get<Label>("Body/Content/Title/Text")!.Text);
        // The gift has a single reward, so the second slot, shown for the three rewards of the
        // Starter Pack, must be switched off again.
        Assert.Equal((false, true, false), (Shown("Body/ButtonBuy/PricesIAP"), Shown("Body/ButtonBuy/Free"), Shown("Body/Content/ItemSlot/Item (1)")));

        var gold = OnServer(RedeemerDef.ID.Gold);
        root.Get<Button>("Body/ButtonBuy")!.Click();
        // Taking the offer closes the screen by itself; the steps that follow let late replies
        // arrive before the amounts are compared.
        Until(() => frames.GetFrame(OfferLogic.ID)!.State == GUIFrame.FrameState.Hide);
        Step(30);
        Assert.Equal(gold + 500, OnServer(RedeemerDef.ID.Gold));
        Assert.DoesNotContain(App.Model<OfferModel>().GetOffers(), offer => offer.Title == "Daily Gift");
        AssertBalancesAsOnServer();
        TakeErrors();
    }

    /// <summary>
    /// The two cases cover the two price areas of the button: PricesIAP for an offer paid in real
    /// money and Prices for the other one.
    /// </summary>
    [Theory]
    [InlineData("Starter Pack", "PricesIAP")]
    [InlineData("Gold Rush", "Prices")]
    public void An_offer_on_sale_shows_its_struck_old_price_and_the_new_one_side_by_side_on_the_buy_button_s_middle_line(string title, string prices)
    {
        var frames = LoadScreen(OfferLogic.ID, GUIFrameLayerType.UI_POPUP, new OfferLogic());
        OfferLogic.Open(false);
        Until(() => frames.GetFrame(OfferLogic.ID)?.State == GUIFrame.FrameState.Ready);
        var root = frames.GetFrame(OfferLogic.ID)!.Root!;
        // Chosen by title among the active rows, so the test does not depend on the row's place in
        // the list; Single fails if the title is missing or shown twice.
        root.Find("OfferList/Viewport/Content")!.Children.Single(row => row.Active && row.Get<Label>("Title/Text")!.Text == title).Get<Button>()!.Click();
        Step(3);

        var area = root.Find("Body/ButtonBuy/" + prices)!;
        Assert.True(area.IsActiveInTree);
        // All three places are measured on the screen, so texts under different parents can be
        // compared with each other and with the button's area.
        var (face, old, paid) = (ScreenPlace.Of(area), ScreenPlace.Of(area.Find("Raw/Wrapper/Text")!), ScreenPlace.Of(area.Find("Sale/Wrapper/Text")!));
        Assert.NotEqual("", area.Get<Label>("Sale/Wrapper/Text")!.Text);
        Assert.True(old.XMax < paid.X, $"the old price {old} runs into the new one {paid}");
        foreach (var price in (Rect[])[old, paid])
        {
            Assert.True(price.X >= face.X && price.XMax <= face.XMax, $"the price {price} leaves the button's face {face}");
            // The allowance is 2 to either side: with the face centred at 100, a price may be
            // centred from 98 to 102.
            Assert.InRange(price.Center.Y, face.Center.Y - 2, face.Center.Y + 2);
        }
        TakeErrors();
    }

    /// <summary>The packed screens, and one of them loaded on its layer and kept between visits, as the home view keeps it.</summary>
    private GUIFrameMgr LoadScreen(string id, string layer, GUIFrameLogic logic)
    {
        ShippedScreensTest.Prepare(Profile, condition => Until(condition));
        App.GameMgr.AddService(new ImgPool());
        App.GameMgr.AddController(new SequenceImageController());
        var frames = App.GameMgr.GUIMgr.GUIFrameMgr;
        // Deactive keeps the closed frame loaded, so it can be looked up after it hides, as the
        // offer test does when it waits for Hide.
        frames.Load(new GUIFrameInfo { ID = id, Layer = frames.GetGUIFrameLayer(layer), ClosedType = GUIFrameClosedType.Deactive, Logic = logic });
        // Returns once the frame is loaded but not yet opened, which lets a test set up its logic
        // first and then open it.
        Until(() => frames.GetFrame(id)?.State == GUIFrame.FrameState.Loaded);
        return frames;
    }

    /// <summary>
    /// Fills one model from the login's package of that name, and fails if there is none or more
    /// than one. The package's hash is passed on unchanged, which keeps the client's version equal
    /// to the server's; the stale store test swaps in another hash to break just that.
    /// </summary>
    private void Rebuild(string name, Metadata.MDUpdatedHandler rebuild)
    {
        var package = LoginData.MetadataInfo.MetadataList.Single(p => p.Name == name);
        rebuild(new Metadata(package.Name, 300, null) { Hash = package.Hash, Data = package.Data.ToByteArray() });
    }
}
