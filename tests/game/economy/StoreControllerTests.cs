/*
 * Checks the store's currency flow from end to end: whether a cost can be paid, how spends leave
 * the balances, and how rewards are shown and applied. The constructor registers the services,
 * models and controllers on the shared App and sets the opening balances that the expected numbers
 * start from. Requests go to a scripted router, whose Sent list shows what the client asked for,
 * while dialogs are built as real screens and need steps to settle. Rewards take different paths
 * by kind: a dialog, a blueprint frame, or a plain reread of the resources.
 */
using Google.Protobuf;
using Korva;
using Korva.Game;
using proto;
using static Korva.GUIFrame;
using Vector3 = System.Numerics.Vector3;

namespace Tamblo.Tests.Game;

public sealed class StoreControllerTests : ShippedScreensTest
{
    private const string Dialog = CommonDialogLogic.RES_ID;

    private readonly ScriptedRouter api = new();
    /// <summary>
    /// The names of the callbacks that ran, in order, so a test sees both which one ran and how
    /// often.
    /// </summary>
    private readonly List<string> ran = [];

    public StoreControllerTests()
    {
        // The tables are static and outlive a test, so they are read before any item is looked up
        // and once more in Dispose.
        ShippedTables.Read();
        App.HttpMgr.Router = api;
        App.GameMgr.AddService(new ImgPool());
        App.GameMgr.AddService(new GlobalSoundService());
        App.GameMgr.AddModel(new ResourceModel());
        App.GameMgr.AddModel(new StoreModel());
        App.GameMgr.AddModel(new UserInventoryModel());
        App.GameMgr.AddModel(new UserEconomyModel());
        App.GameMgr.AddController(new InventoryController());
        App.GameMgr.AddController(new EconomyController());
        App.GameMgr.AddController(new UserController());
        App.GameMgr.AddController(new StoreController());
        // 500 gold, 20 diamonds and 4 rook blueprints; changing these shifts the expected results
        // throughout the class.
        Inventory.UpdateInventory([new RedeemerData(RedeemerDef.ID.Gold, 500), new RedeemerData(RedeemerDef.ID.Diamond, 20),
            new RedeemerData("blueprint_tank_rook", 4)]);
    }

    public override void Dispose()
    {
        ShippedTables.Read();
        base.Dispose();
    }

    private static InventoryController Inventory => App.Controller<InventoryController>();

    /// <summary>
    /// An item without an inventory entry reads as 0, the same as one held in quantity 0.
    /// </summary>
    private static long Held(string id) => UserInventoryHelper.GetRedeemerInventory(id)?.Quantity ?? 0;

    /// <summary>
    /// Holding exactly the cost is enough: 500 gold passes and 501 fails. Chips pass although none
    /// are held, so a shortage of them does not stop the spend.
    /// </summary>
    [Theory]
    [InlineData("resource_gold", 500, true, null)]
    [InlineData("resource_gold", 501, false, "ID_STORE_GOLD_NOT_ENOUGH_TITLE")]
    [InlineData("resource_diamond", 21, false, "ID_STORE_DIAMOND_NOT_ENOUGH_TITLE")]
    [InlineData("blueprint_tank_rook", 4, true, null)]
    [InlineData("resource_chip", 99, true, null)]
    public void A_cost_that_is_held_runs_the_success_and_one_short_opens_its_dialog_instead(string id, int quantity, bool enough, string? title)
    {
        Assert.Equal(enough, StoreController.CheckCurrency(new RedeemerData(id, quantity), () => ran.Add("ok"), null));
        Assert.Equal(enough ? ["ok"] : [], ran);
        if (title is null)
            return;
        // CheckCurrency answers at once, but its dialog is ready only after some steps, so the
        // text must wait for it.
        UntilSettled(Dialog, FrameState.Ready);
        Assert.Equal(LocLangService.GetLocString(title), Text(Dialog, "Title/Text"));
    }

    [Fact]
    public void A_list_stops_at_its_first_shortfall_and_runs_its_success_once_when_all_is_held()
    {
        Assert.True(StoreController.CheckCurrency([new RedeemerData(RedeemerDef.ID.Gold, 100), new RedeemerData(RedeemerDef.ID.Diamond, 20)],
            () => ran.Add("both"), null));
        // An empty cost counts as held and still runs its success.
        Assert.True(StoreController.CheckCurrency(Array.Empty<RedeemerData>(), () => ran.Add("none"), null));
        // The gold is held but only 4 of the 7 blueprints are, so the blueprint dialog opens and
        // asks for the missing 3. Neither callback runs just because it opens.
        Assert.False(StoreController.CheckCurrency([new RedeemerData(RedeemerDef.ID.Gold, 100), new RedeemerData("blueprint_tank_rook", 7)],
            () => ran.Add("short"), () => ran.Add("cancel")));
        Assert.Equal(["both", "none"], ran);
        UntilSettled(BlueprintConfirmDialogLogic.RES_ID, FrameState.Ready);
        Assert.Equal("x3", Text(BlueprintConfirmDialogLogic.RES_ID, "Body/Quantity"));
        // A dialog with no frame has a null state, which is read here as closed.
        Assert.NotEqual(FrameState.Ready, State(Dialog) ?? FrameState.Closed);
    }

    [Fact]
    public void Buying_missing_gold_goes_ahead_with_the_spend_and_makes_no_request_of_its_own()
    {
        StoreController.CheckCurrency(new RedeemerData(RedeemerDef.ID.Gold, 600), () => ran.Add("upgrade"), () => ran.Add("cancel"));
        UntilSettled(Dialog, FrameState.Ready);
        // Only the shortfall is offered: 600 asked less 500 held.
        Assert.Equal("100", Text(Dialog, "Body/Redeemer/Text"));
        Click(Dialog, "BottomButtons/Purchase");
        Until(() => ran.Count > 0);
        // The extra steps give a second callback or a late request time to appear before the
        // checks.
        Step(5);
        Assert.Equal(["upgrade"], ran);
        Assert.Empty(api.Sent);
    }

    [Fact]
    public void The_spends_of_all_trades_come_off_the_balances_at_once_and_the_gains_wait_for_the_show()
    {
        // Gold falls by both trades, 500 - 120 - 30 = 350, and blueprints from 4 to 3. The 5
        // diamonds gained in the first trade are not added here, so 20 remain.
        StoreController.UpdateSpends([Trade("a", spent: [(RedeemerDef.ID.Gold, 120)], got: [(RedeemerDef.ID.Diamond, 5)]),
            Trade("b", spent: [(RedeemerDef.ID.Gold, 30), ("blueprint_tank_rook", 1)])]);
        // A missing list of trades is accepted and changes nothing.
        StoreController.UpdateSpends(null);
        Assert.Equal((350L, 20L, 3L), (Held(RedeemerDef.ID.Gold), Held(RedeemerDef.ID.Diamond), Held("blueprint_tank_rook")));
    }

    [Fact]
    public void A_gold_reward_without_a_place_to_fly_from_still_applies_the_rest_and_reads_the_resources_again()
    {
        var property = new BaseUserProperty();
        // AfterChange holds new balances, not differences: the blueprints go from 4 to 9. Gold is
        // left at 500 despite its 550, and a sync request is sent for the resources instead.
        property.Trades.Add(Trade("quest", got: [(RedeemerDef.ID.Gold, 50)], after: [(RedeemerDef.ID.Gold, 550), ("blueprint_tank_rook", 9)]));
        StoreController.Instance!.OnPlayerGetNewRedeemers([], property, "", Vector3.Zero);

        Assert.Equal((9L, 500L), (Held("blueprint_tank_rook"), Held(RedeemerDef.ID.Gold)));
        Assert.Equal(Routes.Inventory.Sync, api.Sent.Single().Uri);
        Assert.Null(Frames.GetFrame(Dialog));
    }

    [Fact]
    public void A_purchase_of_an_item_the_client_does_not_know_still_takes_its_spends_and_applies_what_it_gave()
    {
        // The item id matches nothing in the store, yet the trades must still be applied: gold
        // drops to 400 and blueprints become 9. The unknown item costs one logged error, and
        // neither the success nor the failure callback runs.
        var reply = new StoreBuyRes { UserLog = new StoreUserLog { ItemID = "store_item_unknown" }, Base = new BaseUserProperty() };
        reply.Base.Trades.Add(Trade("store", spent: [(RedeemerDef.ID.Gold, 100)], after: [("blueprint_tank_rook", 9)]));
        var succeeded = false;
        StoreController.Instance!.BuyResponseHandler(new HttpRequest { Method = "POST", Uri = Routes.Store.Buy },
            new HttpResponse { Data = reply.ToByteArray() }, Vector3.Zero, () => succeeded = true, () => ran.Add("failed"));

        Assert.Equal((400L, 9L), (Held(RedeemerDef.ID.Gold), Held("blueprint_tank_rook")));
        Assert.Equal(Routes.Inventory.Sync, api.Sent.Single().Uri);
        Assert.Contains("no item: store_item_unknown", Assert.Single(TakeErrors()));
        Assert.False(succeeded);
        Assert.Empty(ran);
    }

    /// <summary>
    /// An empty item id gives the general reward title, and an id gives the title for a purchase.
    /// </summary>
    [Theory]
    [InlineData("", "ID_COMMON_GET_REDEEMER")]
    [InlineData("store_item_1", "ID_STORE_BUY_RESULT_DIALOG_TITLE")]
    public void Other_rewards_are_listed_in_a_dialog_whose_button_applies_them_without_chips_badges_or_unlock_extras(string item, string title)
    {
        var property = new BaseUserProperty();
        property.Trades.Add(Trade("buy", got: [("tank_rook_paint_desert", 1), (RedeemerDef.ID.Chip, 40)], after: [("tank_rook_paint_desert", 1), (RedeemerDef.ID.Chip, 40)]));
        // The blueprints from the unlock_tank trade are kept out of the displayed list, as are the
        // chips of the trade above.
        property.Trades.Add(Trade("unlock_tank", got: [("blueprint_tank_rook", 2)]));
        Assert.Equal(["tank_rook_paint_desert"], StoreController.GetRedeemersToDisplay(property.Trades).Select(r => r.ID));

        StoreController.Instance!.OnPlayerGetNewRedeemers([new RedeemerData("blueprint_tank_rook", 1), new RedeemerData(RedeemerDef.ID.Gold, 5)],
            property, item, Vector3.Zero);
        UntilSettled(Dialog, FrameState.Ready);
        Assert.Equal(LocLangService.GetLocString(title), Text(Dialog, "Title/Text"));
        // The paint is not yet held while the dialog is open; pressing its button applies it.
        Assert.Equal(0, Held("tank_rook_paint_desert"));

        Click(Dialog, "BottomButtons/Confirm");
        Until(() => Held("tank_rook_paint_desert") == 1);
        // The trade's AfterChange names 40 chips, but they are not written to the inventory along
        // with the paint.
        Assert.Equal(0, Held(RedeemerDef.ID.Chip));
    }

    [Fact]
    public void One_won_blueprint_is_applied_at_once_and_shown_on_its_card()
    {
        // The user and garage models are added only in the tests that reach the blueprint frame;
        // the constructor leaves them out.
        App.GameMgr.AddModel(new UserModel { Uid = "u1" });
        App.GameMgr.AddModel(new UserGarageModel());
        var property = new BaseUserProperty();
        property.Trades.Add(Trade("buy", spent: [(RedeemerDef.ID.Diamond, 10)], got: [("blueprint_tank_rook", 5)], after: [("blueprint_tank_rook", 9)]));
        StoreController.Instance!.OnPlayerGetNewRedeemers([new RedeemerData("blueprint_tank_rook", 5)], property, "store_item_1", Vector3.Zero);

        // Read before any step is taken, so the new balance cannot depend on the frame being shown
        // or closed.
        Assert.Equal(9, Held("blueprint_tank_rook"));
        UntilSettled(DisplayRedeemerFrameLogic.RES_ID, FrameState.Ready);
        var shown = ((DisplayRedeemerFrameLogic)Frames.GetFrame(DisplayRedeemerFrameLogic.RES_ID)!.Logic!).RedeemerList;
        // The frame shows the 5 that were won, not the balance of 9.
        Assert.Equal(("blueprint_tank_rook", 5), (shown.Single().ID, shown.Single().Quantity));
        Assert.Null(Frames.GetFrame(Dialog));
    }

    [Fact]
    public void The_result_dialog_lists_what_was_won_and_its_button_flies_the_gold_shows_the_blueprints_and_then_reads_the_resources()
    {
        App.GameMgr.AddModel(new UserModel { Uid = "u1" });
        App.GameMgr.AddModel(new UserGarageModel());
        App.GameMgr.AddController(new SequenceImageController());
        var property = new BaseUserProperty();
        // Mixes three kinds of reward so that one press of the button has to handle each: gold,
        // blueprints of two tanks, and a paint.
        property.Trades.Add(Trade("buy", got: [(RedeemerDef.ID.Gold, 300), ("blueprint_tank_rook", 2), ("tank_rook_paint_desert", 1), ("blueprint_tank_hornet", 1)],
            after: [(RedeemerDef.ID.Gold, 800), ("blueprint_tank_rook", 6), ("tank_rook_paint_desert", 1), ("blueprint_tank_hornet", 1)]));
        StoreController.Instance!.OnPlayerGetNewRedeemers([], property, "store_item_1", Vector3.Zero);
        UntilSettled(Dialog, FrameState.Ready);
        Assert.Equal(["x300", "x2", "x1"], Enumerable.Range(0, 3).Select(i => Text(Dialog, $"Body/Redeemers/Redeemer{i}/Quantity")));
        Assert.NotNull(CommonDialogLogic.GetLogic()!.PlayAnim);

        Click(Dialog, "BottomButtons/Confirm");
        UntilSettled(DisplayRedeemerFrameLogic.RES_ID, FrameState.Ready);
        var shown = ((DisplayRedeemerFrameLogic)Frames.GetFrame(DisplayRedeemerFrameLogic.RES_ID)!.Logic!).RedeemerList;
        // The frame lists only the blueprints, in the order of the trade; the paint is applied
        // without being shown there.
        Assert.Equal(["blueprint_tank_rook", "blueprint_tank_hornet"], shown.Select(r => r.ID));
        Assert.Equal((6L, 1L), (Held("blueprint_tank_rook"), Held("tank_rook_paint_desert")));
        // The sync request may come later than the frame, so it is waited for and then checked to
        // be the only one.
        Until(() => api.Sent.Count > 0);
        Assert.Equal(Routes.Inventory.Sync, api.Sent.Single().Uri);
        // Gold keeps its old 500 rather than the 800 of AfterChange, since its new balance is left
        // to the sync.
        Assert.Equal(500, Held(RedeemerDef.ID.Gold));
    }

    /// <summary>
    /// Builds one trade as the server reports it. Spent and got are amounts moved, while after
    /// holds the resulting balances; a part left out becomes an empty list.
    /// </summary>
    private static RedeemerTradeResult Trade(string source, (string Id, int Q)[]? spent = null, (string Id, int Q)[]? got = null,
        (string Id, int Q)[]? after = null)
    {
        var trade = new RedeemerTradeResult { Source = source };
        trade.SpendResult.Add((spent ?? []).Select(r => new Redeemer { Id = r.Id, Quantity = r.Q }));
        trade.RedeemResult.Add((got ?? []).Select(r => new Redeemer { Id = r.Id, Quantity = r.Q }));
        trade.AfterChange.Add((after ?? []).Select(r => new Redeemer { Id = r.Id, Quantity = r.Q }));
        return trade;
    }
}
