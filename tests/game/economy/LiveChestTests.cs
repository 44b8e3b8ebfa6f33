/*
 * Exercises the home screen's chest slots and the chest popup against chests stored in a local
 * server's database. Start grants chests and diamonds there and has the client read them; a test
 * then acts through the popup, a slot or ChestController, and runs frames with Answer or Until so
 * that replies take effect. The outcome is read from both sides: the client's ChestList, where an
 * empty slot is null, and the server's rows. Changes written directly to the database stay unknown
 * to the client until it asks again.
 */
using Korva;
using Korva.Game;
using Korva.Server;
using proto;
using Tamblo.Engine;
using static Korva.GUIFrame;

namespace Tamblo.Tests.Game;

/// <summary>The chest slots and their popup on the packed screens, against the local server's chests.</summary>
public sealed class LiveChestTests : LiveServerTest
{
    private const string Popup = OpenChestPopupLogic.RES_ID;
    /// <summary>
    /// AssertBalancesAsOnServer walks this list, so a chest reward with another ID would go
    /// uncompared until it is added here.
    /// </summary>
    private static readonly string[] Kept = [Items.Gold, Items.Diamond, "blueprint_tank_rook", "blueprint_tank_hornet", "tech_chip_speed", "tech_chip_rook_power"];

    public LiveChestTests()
    {
        ShippedScreensTest.Prepare(Profile, condition => Until(condition));
        App.GameMgr.AddService(new ImgPool());
        var time = new ServerTimeService();
        App.GameMgr.AddService(time);
        time.Reset(new SyncTimeRes { ServerTime = LoginData.Time.ServerTime, ClientTime = time.LocalClock(), BeginningOfWeek = LoginData.Time.BeginningOfWeek });
        App.GameMgr.AddModel(new LoginModel { LoginData = LoginData });
        App.GameMgr.AddModel(new UserGarageModel());
        App.GameMgr.AddModel(new ChestModel());
        App.GameMgr.AddController(new ChestController());
        App.GameMgr.AddController(new StoreController());
    }

    private static GUIFrameMgr Frames => App.GameMgr.GUIMgr.GUIFrameMgr;

    private static ChestModel Chests => App.Model<ChestModel>();

    private static Node PopupRoot => Frames.GetFrame(Popup)!.Root!;

    private static bool Shown(string path) => PopupRoot.Find(path)!.IsActiveInTree;

    /// <summary>Chests in the player's slots on the server, and balances that the client has read.</summary>
    private void Start(int chests, int diamonds)
    {
        SetOnServer(Items.Diamond, diamonds);
        // The added milliseconds keep the grant times rising even when the clock reads the same on
        // two passes.
        for (var i = 0; i < chests; i++)
            Server.Server.Lobby.Database.Transact(tx => ChestRoutes.Grant(tx, Uid, "box_common", DateTimeOffset.UtcNow.AddMilliseconds(i)), _ => true);
        App.Controller<InventoryController>().UpdateInventoryWithServer();
        App.Controller<ChestController>().GetChestList(null);
        Answer();
        // Guards the set-up: a grant or a read that failed shows here and not as a puzzling popup
        // later.
        Assert.Equal(chests, Chests.ChestList.Count(c => c is not null));
    }

    /// <summary>
    /// The wait matters because PopupRoot and Shown dereference the frame and its nodes without
    /// null checks.
    /// </summary>
    private void OpenPopup(int slot)
    {
        OpenChestPopupLogic.Open(new OpenChestPopupLogic.Config { ChestIndex = slot, screenPoint = new(400, 500), offset = new(80, 80) }, null);
        Until(() => Frames.GetFrame(Popup)?.State == FrameState.Ready);
    }

    /// <summary>Lets the replies and the reads they set off be handled, then compares every kept balance with the server's.</summary>
    private void AssertBalancesAsOnServer()
    {
        for (var i = 0; i < 3; i++)
            Answer();
        // The ID is part of both tuples so that a failure names the item. Held returns an int and
        // is widened to match the server's long.
        foreach (var id in Kept)
            Assert.Equal((id, OnServer(id)), (id, (long)Held(id)));
    }

    /// <summary>
    /// Lists occupied slots only, in slot order, so an opened chest leaves no gap: with slot 0
    /// opened and slot 1 kept, the result has one entry, whereas ChestList still has null at index
    /// 0.
    /// </summary>
    private List<string?> ServerSlots() => Server.Server.Lobby.Database.Read(tx =>
        tx.Query("SELECT chest_id FROM chests WHERE uid = $0 ORDER BY slot", row => (string?)row.GetString(0), Uid));

    [Fact]
    public void The_popup_starts_unlocking_then_opens_the_chest_for_the_diamonds_of_the_time_left_and_the_balances_end_as_the_servers()
    {
        Start(chests: 2, diamonds: 500);
        OpenPopup(0);
        // A locked chest with no other unlocking offers the start and the advert, but neither the
        // paid opening nor the claim.
        Assert.Equal((true, false, true, false), (Shown("Buttons/StartOpening"), Shown("Buttons/InstantOpen"), Shown("Buttons/WatchAD"), Shown("Buttons/ClaimReward")));
        Assert.Equal("Supply crate", PopupRoot.Get<Label>("Title")!.Text);
        Assert.Equal("x200~400", PopupRoot.Get<Label>("Contains/Redeemers/Redeemer/Text")!.Text);

        // Taken before the click, so the time left measured from here gives the highest price that
        // the popup can have shown.
        var clicked = Chests.Now();
        PopupRoot.Get<Button>("Buttons/StartOpening")!.Click();
        Answer();
        Assert.Equal((int)ChestData.ChestStatus.Unlocking, Chests.ChestList[0]!.Status);
        Assert.Equal((false, true, true), (Shown("Buttons/StartOpening"), Shown("Buttons/InstantOpen"), Shown("Timer")));
        var price = StoreController.CalcTimePrice(Chests.ChestList[0]!.EndAt - Chests.Now());
        // The upper bound is the 500 diamonds granted at the start; a dearer chest could not be
        // bought further down.
        Assert.InRange(price, 1, 500);
        // The popup prices the time left when the reply refreshes it rather than every second, so a second that ends
        // since then leaves it a diamond over the price of now, and never over that of the click.
        var shown = int.Parse(PopupRoot.Get<Label>("Buttons/InstantOpen/Content/Price/Amount")!.Text, System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(shown, price, StoreController.CalcTimePrice(Chests.ChestList[0]!.EndAt - clicked));

        // While one chest unlocks, another can only be opened at once; the back key closes the popup.
        OpenPopup(1);
        Assert.Equal((true, false, false, true), (Shown("StatusContainer"), Shown("Timer"), Shown("Buttons/StartOpening"), Shown("Buttons/InstantOpen")));
        ((OpenChestPopupLogic)Frames.GetFrame(Popup)!.Logic!).OnBackButtonClicked();
        Until(() => Frames.GetFrame(Popup)!.State == FrameState.Hide);

        OpenPopup(0);
        // Must be read before the click, since a successful opening sets the slot to null and the
        // end time goes with it.
        var endAt = Chests.ChestList[0]!.EndAt;
        PopupRoot.Get<KorvaAnimButton>("Buttons/InstantOpen")!.Click();
        Answer();
        Until(() => Frames.GetFrame(Popup)!.State == FrameState.Hide);
        Assert.Null(Chests.ChestList[0]);
        Assert.Equal([Chests.ChestList[1]!.ChestId], ServerSlots());
        // The price falls while the test runs, and the client's clock, kept in whole seconds, may lag the server's by up
        // to two: the server charges at most the price shown and at least the one two seconds on. The crate may hold 5
        // to 15 diamonds of its own.
        var least = StoreController.CalcTimePrice(Math.Max(0, endAt - Chests.Now() - 2));
        var left = OnServer(Items.Diamond);
        // Tries each whole price from least to price, both included, with or without 5 to 15
        // diamonds from the crate. With a price of 20 and a least of 19, a charge of 20 allows 480
        // or 485 to 495 and a charge of 19 allows 481 or 486 to 496, so 483 fails.
        Assert.True(Enumerable.Range(least, price - least + 1).Any(charged => left == 500 - charged || left >= 500 - charged + 5 && left <= 500 - charged + 15),
            $"{left} diamonds left, the price falling from {price} to {least}");
        AssertBalancesAsOnServer();
        TakeErrors();
    }

    [Fact]
    public void A_refused_opening_keeps_the_popup_and_the_chest_and_a_lost_one_reads_the_slots_and_the_balances_again()
    {
        // Five diamonds do not cover the opening, which is what gets the first attempt refused.
        Start(chests: 2, diamonds: 5);
        OpenChestPopupLogic.Open(new OpenChestPopupLogic.Config { ChestIndex = 0, ShowOpenOptionDirectly = true }, null);
        Until(() => Frames.GetFrame(Popup)?.State == FrameState.Ready);
        PopupRoot.Get<KorvaAnimButton>("Buttons/InstantOpen")!.Click();
        Answer();
        Assert.Equal(FrameState.Ready, Frames.GetFrame(Popup)!.State);
        Assert.NotNull(Chests.ChestList[0]);
        Assert.Equal(2, ServerSlots().Count);
        AssertBalancesAsOnServer();
        TakeErrors();

        SetOnServer(Items.Diamond, 500);
        App.Controller<InventoryController>().UpdateInventoryWithServer();
        Answer();
        // The router drops this route from the set once it has lost one reply. The server still
        // carries out the opening, so it has removed the chest and paid the rewards while the
        // client sees a network error.
        Router.LoseReplyOf.Add(Routes.Chest.Open);
        PopupRoot.Get<KorvaAnimButton>("Buttons/InstantOpen")!.Click();
        Answer();
        // The first Answer delivers the network error, the second the replies to the reads which
        // that error sets off.
        Answer();
        Assert.Single(ServerSlots());
        // ChestList keeps its nulls for empty slots, so they are filtered out before the
        // comparison with the server's rows.
        Assert.Equal(ServerSlots(), Chests.ChestList.Where(c => c is not null).Select(c => c!.ChestId));
        Assert.True(OnServer(Items.Gold) > 0);
        AssertBalancesAsOnServer();
        TakeErrors();
    }

    [Fact]
    public void An_opening_refused_for_stale_rates_leaves_the_chest_and_never_puts_the_logins_ranked_tiers_back()
    {
        App.GameMgr.AddModel(new RankBattleModel());
        App.GameMgr.AddController(new RankBattleController());
        var refreshed = new RankBattleConfigRes { Tiers = { new RankBattleTier { ID = "tier_refreshed", Points = 0 } } };
        // This one-tier config serves as a marker: Assert.Same below compares references, so even
        // an equal config parsed anew from the login's package would fail.
        App.Model<RankBattleModel>().SetRankBattleConfig(refreshed);
        Start(chests: 1, diamonds: 500);

        // The rate sent is one more than the client knows, so it cannot match the server's. With
        // this tuning SecPerHC is 0 and 1 goes out. The 500 diamonds rule out a refusal for lack
        // of money.
        App.Controller<ChestController>().OpenChest(Chests.ChestList[0]!.ChestId, ChestModel.ChestOpenType.Pay, Chests.SecPerHC + 1, 500, null);
        Answer();

        Assert.Same(refreshed, App.Model<RankBattleModel>().Config);
        Assert.NotNull(Chests.ChestList[0]);
        Assert.Single(ServerSlots());
        AssertBalancesAsOnServer();
        TakeErrors();
    }

    [Fact]
    public void A_slot_drops_in_a_new_chest_once_home_is_in_view_and_one_tap_claims_a_ready_chest()
    {
        var canvas = new Node("slots");
        canvas.Add<Canvas>();
        var row = PackedContent.Load<Template>("chest_slots")!.Instantiate(canvas);
        // ToList makes the items once; a lazy query would build new ChestItems on each of the
        // loops below. The index ties node SlotN to entry N of ChestList.
        var slots = Enumerable.Range(0, ChestModel.MAX_CHEST_SLOT_COUNT).Select(i => new ChestItem(row.Require("Slot" + i), i)).ToList();
        Start(chests: 1, diamonds: 0);
        foreach (var slot in slots)
            slot.OnHomeTransitionInEnd();
        Until(() => row.Find("Slot0/StatusBG")!.Active);
        Assert.Equal(LocLangService.GetLocString("ID_CHEST_LOCKED"), row.Get<Label>("Slot0/StatusBG/Status")!.Text);
        Assert.Equal(ChestItem.FormatTime(ChestRoutes.DefaultDuration), row.Get<Label>("Slot0/Duration")!.Text);
        Assert.True(row.Find("Slot1/EmptyText")!.Active);

        // Home goes out of view before the second chest is granted, so its arrival must be held
        // back.
        slots.ForEach(slot => slot.OnHomeTransitionOutEnd());
        Server.Server.Lobby.Database.Transact(tx => ChestRoutes.Grant(tx, Uid, "box_common", DateTimeOffset.UtcNow.AddSeconds(1)), _ => true);
        App.Controller<ChestController>().GetChestList(null);
        Answer();
        Assert.True(Chests.ChestList[1]!.IsNew);
        // These frames give a premature drop-in time to happen; without them the check below would
        // pass whether or not the slot waits.
        Step(5);
        Assert.True(row.Find("Slot1/EmptyText")!.Active);
        slots.ForEach(slot => slot.OnHomeTransitionInEnd());
        Until(() => row.Find("Slot1/StatusBG")!.Active);
        // The flag outlives the read of the list and is cleared only when the slot has shown its
        // chest.
        Assert.False(Chests.ChestList[1]!.IsNew);

        // The first chest's time is up: one tap opens it without the popup.
        Server.Server.Lobby.Database.Transact(tx => tx.Execute("UPDATE chests SET status = 2, end_at = 1 WHERE uid = $0 AND slot = 0", Uid));
        App.Controller<ChestController>().GetChestList(null);
        Answer();
        Assert.True(row.Find("Slot0/ReadyBG")!.Active);
        row.Get<Button>("Slot0/Icon")!.Click();
        Answer();
        // This test never opens the popup itself, so any frame found here would have come from the
        // tap.
        Assert.Null(Frames.GetFrame(Popup));
        Assert.Null(Chests.ChestList[0]);
        Until(() => row.Find("Slot0/EmptyText")!.Active);
        AssertBalancesAsOnServer();
        // The slots were built by hand on a canvas of the test's own, so the test also ends them.
        slots.ForEach(slot => slot.Destroy());
        TakeErrors();
    }

    [Fact]
    public void The_tuning_offers_advert_chances_and_one_opens_a_locked_chest_for_free()
    {
        // With no diamonds at all, an opening that still succeeds must have been free.
        Start(chests: 1, diamonds: 0);
        Assert.Equal((3, 0), (Chests.WatchAdLimit, Chests.SecPerHC));
        OpenPopup(0);
        Assert.True(Shown("Buttons/WatchAD"));
        Assert.Equal(LocLangService.GetLocFormatString("ID_CHEST_WATCHAD_FORMAT", "3"), PopupRoot.Get<Label>("Buttons/WatchAD/IconText/Text")!.Text);
        // Once the button has taken its resting pose, its word keeps a gap of at least 8 of its 280 units from the icon.
        Step(10);
        var (button, icon, word) = (ScreenPlace.Of(PopupRoot.Find("Buttons/WatchAD")!), ScreenPlace.Of(PopupRoot.Find("Buttons/WatchAD/AdIcon")!),
            ScreenPlace.Of(PopupRoot.Find("Buttons/WatchAD/IconText/Text")!));
        // Screen distances are scaled to the button's own 280 units, so the result does not hang
        // on the window size. On a button drawn 140 wide, a gap of 5 counts as 10 units and
        // passes, while 3 counts as 6 and fails.
        Assert.True((word.X - icon.XMax) * 280 / button.Width >= 8, $"the icon ends at {icon.XMax}, the word's room starts at {word.X}");

        PopupRoot.Get<Button>("Buttons/WatchAD")!.Click();
        Answer();
        Until(() => Frames.GetFrame(Popup)!.State == FrameState.Hide);
        // One of the three chances is used, which leaves two.
        Assert.Equal((1, 2), (Chests.WatchAdCount, Chests.WatchAdChanceLeft));
        Assert.Empty(ServerSlots());
        AssertBalancesAsOnServer();
        TakeErrors();
    }

    /// <summary>
    /// 90,061 seconds are 1 day, 1 hour, 1 minute and 1 second, of which the first two units are
    /// kept. 3,600 drops its zero minutes, and 0 still yields a text instead of an empty one.
    /// </summary>
    [Theory]
    [InlineData(90_061, "1d1h")]
    [InlineData(3_600, "1h")]
    [InlineData(3_660, "1h1m")]
    [InlineData(59, "59s")]
    [InlineData(0, "0s")]
    public void An_unlocking_time_names_its_two_largest_units_that_are_not_zero(long seconds, string text) =>
        Assert.Equal(text, ChestItem.FormatTime(seconds));
}
