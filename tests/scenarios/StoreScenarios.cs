/*
 * Checks that the store builds its pages once from the packages it needs, keeps its cards through
 * a purchase and survives the back key at awkward moments. Each scenario brings the player home,
 * opens the store and waits until five pages are built before it picks one by position. Two of
 * them put a HeldReplies filter on the client's router to hold back the packages' refresh, so that
 * the store can be opened or closed while an answer is on its way. The filter goes in only after
 * the home screen is ready, and its replies have to be released for the scenario to finish.
 */
using Korva;
using Korva.Game;
using Tamblo.Engine;

namespace Tamblo.Tests.Scenarios;

public sealed class StoreScenarios : Scenario
{
    private const string Pages = StoreLogic.ID + "/tab_panel/con/con_tab_content";

    /// <summary>
    /// A new list of the children that still exist. Destroyed ones are skipped because they would
    /// upset both the count of five and the positions by which pages and tab buttons are picked.
    /// </summary>
    private static List<Node> Built(string path) => [.. Scenes.Find(path)!.Children.Where(child => !child.IsDestroyed)];

    /// <summary>A player past the tutorial with 500 diamonds, at home.</summary>
    private void StartAtHomeWithDiamonds()
    {
        // The server reads its starting state from this file, so it has to be written before
        // StartServer. The 500 diamonds are what the purchases count down from.
        var state = Path.Combine(Profile, "start.json");
        File.WriteAllText(state, """
            { "items": { "resource_diamond": 500 }, "cars": [ { "id": "tank_rook" } ], "tutorial": { "fte_avatar": true, "fte_battle": true, "fte_unlock_tank": true } }
            """);
        StartServer("--start-state", state);
        Play();
        Until(Ready("ui_home"), 60);
    }

    // The store's last refresh answers while the store is closed, or is still on its way when it opens again.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_store_opened_again_before_its_last_refresh_answered_builds_once_on_its_answer_and_a_purchase_updates_its_own_card(
        bool answerAfterReopening)
    {
        StartAtHomeWithDiamonds();
        var refreshes = new HeldReplies(MetadataService.RefreshAllRoute);
        App.HttpMgr.Router.AddFilter(refreshes);

        Click("ui_home/main_btn_group/store_btn");
        Until(Ready(StoreLogic.ID));
        // Makes sure that the refresh has been answered and held before the store closes;
        // otherwise the scenario could leave too early and test nothing.
        Until(() => refreshes.Held == 1);
        Click("ui_top_bar/container/back_button");
        Until(Ready("ui_home"));
        // With false, the first answer arrives while the store is closed, and the three steps let
        // it be handled. With true, it is still held when the store opens again. Either way the
        // store must then show Loading and no pages.
        if (!answerAfterReopening)
        {
            refreshes.Release();
            Step(3);
        }
        Click("ui_home/main_btn_group/store_btn");
        Until(Ready(StoreLogic.ID));
        Step(5);
        Assert.True(Scenes.Find(StoreLogic.ID + "/tab_panel/con/Loading", includeInactive: true)!.Active);
        Assert.Empty(Built(Pages));

        // Holding ends before the release, so that a refresh asked for from here on is not kept
        // back.
        refreshes.Holding = false;
        refreshes.Release();
        Until(() => Built(Pages).Count == 5);
        Step(3);
        Assert.False(Scenes.Find(StoreLogic.ID + "/tab_panel/con/LoadMetadataErrText", includeInactive: true)!.Active);
        Click(Built(StoreLogic.ID + "/tab_panel/con/con_tab_button")[2]);
        Step(3);
        var pouch = Built(Pages)[2].Find("Viewport/ItemList")!.Children[0];
        Click(pouch);
        Until(Ready(CommonDialogLogic.RES_ID));
        Click(CommonDialogLogic.RES_ID + "/BottomButtons/Purchase");
        Until(() => App.Model<UserEconomyModel>().HardCurrency == 500 - 90);
        Step(10);

        // The node taken before the purchase has to be the very same one afterwards. Had the page
        // been built again, an equal card would stand in its place and this would fail.
        Assert.Same(pouch, Built(Pages)[2].Find("Viewport/ItemList")!.Children[0]);
        Assert.False(pouch.IsDestroyed);
    }

    // The key comes while the purchase's dialog is still on its way, or once the purchase is confirmed and the dialog fades.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_back_key_pressed_while_a_purchase_dialog_opens_or_fades_out_leaves_the_store_up_with_the_purchase_on_its_card(
        bool whileOpening)
    {
        void PressBack()
        {
            InputQueue.SetKey(Key.Escape, true);
            Step();
            InputQueue.SetKey(Key.Escape, false);
        }
        StartAtHomeWithDiamonds();
        Click("ui_home/main_btn_group/store_btn");
        Until(Ready(StoreLogic.ID));
        Until(() => Built(Pages).Count == 5);
        Step(3);
        Click(Built(StoreLogic.ID + "/tab_panel/con/con_tab_button")[2]);
        Step(3);
        var card = Built(Pages)[2].Find("Viewport/ItemList")!.Children[0];
        Click(card);
        if (whileOpening)
        {
            // A dialog that has been up once is kept, and shows again only on the frame after it was asked for.
            Until(Ready(CommonDialogLogic.RES_ID));
            Click(CommonDialogLogic.RES_ID + "/BottomButtons/Cancel");
            Until(() => !Shown(CommonDialogLogic.RES_ID)());
            Click(card);
            // Guards the timing: were the dialog already up, the key would not meet the moment
            // between asking for it and showing it. The check before the other key press does the
            // same for the fade.
            Assert.False(Shown(CommonDialogLogic.RES_ID)(), "the dialog was up before the key");
            PressBack();
        }
        Until(Ready(CommonDialogLogic.RES_ID));

        Click(CommonDialogLogic.RES_ID + "/BottomButtons/Purchase");
        if (!whileOpening)
        {
            Assert.True(Shown(CommonDialogLogic.RES_ID)(), "the dialog had faded out before the key");
            PressBack();
        }
        // The price is 90, so 410 diamonds are left: the purchase went through in spite of the
        // key.
        Until(() => App.Model<UserEconomyModel>().HardCurrency == 500 - 90);
        Step(10);

        Assert.True(Ready(StoreLogic.ID)(), $"the store was left: {string.Join(", ", Frames.DisplayedFrameIds())}");
    }

    [Fact]
    public void A_daily_deal_that_has_been_taken_stays_on_its_page_marked_sold_out()
    {
        StartServer("--tutorial-finished");
        Play();
        Until(Ready("ui_home"), 60);
        var gold = App.Model<UserEconomyModel>().Gold;
        Click("ui_home/main_btn_group/store_btn");
        Until(Ready(StoreLogic.ID));
        Until(() => Built(Pages).Count == 5);
        Step(3);
        var deals = Built(Pages)[0].Find("Viewport/ItemList")!;
        var count = deals.Children.Count;
        Click(deals.Children[0]);
        Until(() => App.Model<UserEconomyModel>().Gold > gold, 20);
        // No advert is set up here, so the gold comes without one.
        Expect("admob pelmo is not ready");
        Click("ui_top_bar/container/back_button");
        Until(Ready("ui_home"));

        Click("ui_home/main_btn_group/store_btn");
        Until(Ready(StoreLogic.ID));
        Until(() => Built(Pages).Count == 5);
        Step(3);
        // Looked up again after the store was reopened, since the nodes of the first visit may be
        // gone. The count must match, so a taken deal is neither removed nor moved from first
        // place.
        deals = Built(Pages)[0].Find("Viewport/ItemList")!;
        Assert.Equal(count, deals.Children.Count);
        Assert.True(deals.Children[0].Find("SoldOut")!.Active);
        Assert.False(deals.Children[0].Find("PriceFree")!.Active);
    }

    [Fact]
    public void A_store_opened_while_its_packages_refresh_for_someone_else_builds_from_what_it_holds()
    {
        StartServer("--tutorial-finished");
        Play();
        Until(Ready("ui_home"), 60);
        Click("ui_home/main_btn_group/store_btn");
        Until(Ready(StoreLogic.ID));
        // The first visit makes sure that the store's packages are there, so the second has
        // something to build from.
        Until(() => Built(Pages).Count == 5);
        Click("ui_top_bar/container/back_button");
        Until(Ready("ui_home"));

        // The packages' timed refresh, which answers nobody on the store's behalf, is on its way as the store opens.
        var refreshes = new HeldReplies(MetadataService.RefreshAllRoute);
        App.HttpMgr.Router.AddFilter(refreshes);
        App.GameMgr.GetService<MetadataService>()!.RefreshMetadata(
            [RedeemerTable.PackageName, StoreModel.MetadataName, StoreGoodsModel.METADATA_NAME], false, null);
        Until(() => refreshes.Held == 1);
        Click("ui_home/main_btn_group/store_btn");
        Until(Ready(StoreLogic.ID));
        // The refresh is still held at this point, so these pages can only come from packages the
        // client already had.
        Until(() => Built(Pages).Count == 5);
        Assert.False(Scenes.Find(StoreLogic.ID + "/tab_panel/con/Loading", includeInactive: true)!.Active);

        refreshes.Holding = false;
        refreshes.Release();
        Step(3);
        // The late answer must not add a second set of pages to the five.
        Assert.Equal(5, Built(Pages).Count);
    }
}
