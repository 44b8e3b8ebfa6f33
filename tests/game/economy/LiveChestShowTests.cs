/*
 * Plays the chest-opening frame against a live local server and checks that the gold and diamonds
 * the client ends with equal the server's. The base class has already logged in; the constructor
 * adds the store and chest models and controllers and loads the frame. A test puts balances
 * straight into the server's database, starts a show by a store purchase or by
 * ChestController.SetChest, then presses the chest, flips the cards and leaves. Replies are
 * handled only while frames run, so steps are joined by Until, Step or Answer, and balances are
 * compared after Leave has let late replies in.
 */
using Korva;
using Korva.Game;
using proto;
using Tamblo.Engine;
using static Korva.GUIFrame;

namespace Tamblo.Tests.Game;

/// <summary>The chest show on the packed screens, fed by the real server's store: what lands is what the server counted.</summary>
public sealed class LiveChestShowTests : LiveServerTest
{
    private const string Show = ChestController.FRAME_ID;
    private const string BoxItem = "chest_box_common";

    public LiveChestShowTests()
    {
        ShippedScreensTest.Prepare(Profile, condition => Until(condition));
        App.GameMgr.AddService(new ImgPool());
        var time = new ServerTimeService();
        App.GameMgr.AddService(time);
        time.Reset(new SyncTimeRes { ServerTime = LoginData.Time.ServerTime, ClientTime = time.LocalClock(), BeginningOfWeek = LoginData.Time.BeginningOfWeek });
        App.GameMgr.AddModel(new LoginModel { LoginData = LoginData });
        App.GameMgr.AddModel(new UserGarageModel());
        App.GameMgr.AddModel(new StoreGoodsModel());
        App.GameMgr.AddModel(new StoreModel());
        App.GameMgr.AddController(new StoreController());
        App.GameMgr.AddModel(new ChestModel());
        App.GameMgr.AddController(new ChestController());
        App.GameMgr.AddController(new SequenceImageController());
        // The base class rebuilds only the tables named in its own switch, so the two store tables
        // are rebuilt here from the login's packages, before InitLoginData. Single throws when the
        // login brings no such package or two of one name.
        foreach (var (name, rebuild) in new (string, Action<Metadata>)[]
            { (StoreGoodsModel.METADATA_NAME, App.Model<StoreGoodsModel>().Rebuild), (StoreModel.MetadataName, App.Model<StoreModel>().Rebuild) })
        {
            var package = LoginData.MetadataInfo.MetadataList.Single(p => p.Name == name);
            rebuild(new Metadata(package.Name, 300, null) { Hash = package.Hash, Data = package.Data.ToByteArray() });
        }
        App.Model<StoreModel>().InitLoginData();
        Frames.Load(new GUIFrameInfo
        {
            ID = Show,
            Layer = Frames.GetGUIFrameLayer(GUIFrameLayerType.UI_PANEL),
            ClosedType = GUIFrameClosedType.Deactive,
            Logic = new OpenChestFrameLogic(),
        });
        // Logic and Root dereference the frame without a null check, so the constructor does not
        // return before the frame is loaded.
        Until(() => Frames.GetFrame(Show)?.State == FrameState.Loaded);
    }

    private static GUIFrameMgr Frames => App.GameMgr.GUIMgr.GUIFrameMgr;

    private static OpenChestFrameLogic Logic => (OpenChestFrameLogic)Frames.GetFrame(Show)!.Logic!;

    private static Node Root => Frames.GetFrame(Show)!.Root!;

    private static bool Shown(string path) => Root.Find(path)!.IsActiveInTree;

    /// <summary>
    /// The frame run between pointer down and pointer up makes this a held press spread over
    /// frames, not two events within one.
    /// </summary>
    private void Press()
    {
        Until(() => Shown("chest_area"));
        var chest = Root.Find("chest_area")!.Get<KorvaPressButton>()!;
        chest.OnPointerDown(new PointerEvent(System.Numerics.Vector2.Zero));
        Step();
        chest.OnPointerUp(new PointerEvent(System.Numerics.Vector2.Zero));
    }

    /// <summary>Presses the chest and flips every card, up to the final buttons.</summary>
    private void OpenAndFlip()
    {
        Press();
        Until(() => Shown("bottom_btns/flip_all_cards"));
        Root.Get<Button>("bottom_btns/flip_all_cards")!.Click();
        // Both conditions are awaited because the callers go straight on to the buttons at the
        // bottom, and the state alone does not say that they are visible.
        Until(() => Logic.curState == OpenChestFrameLogic.FrameState.State_DisplayRewardFinished && Shown("bottom_btns/back"));
    }

    private void Leave()
    {
        Root.Get<Button>("bottom_btns/back")!.Click();
        Until(() => Frames.GetFrame(Show)!.State == FrameState.Hide);
        // The last flights may still be on their way when the show has gone; none takes as long as two seconds.
        Step(frames: 20);
        // A handled reply can send a further request, whose own reply needs more frames, hence
        // several rounds.
        for (var i = 0; i < 3; i++)
            Answer();
    }

    private void AssertBalancesAsOnServer()
    {
        Assert.Equal(OnServer(RedeemerDef.ID.Gold), Economy.Gold);
        Assert.Equal(OnServer(RedeemerDef.ID.Diamond), Economy.HardCurrency);
    }

    [Fact]
    public void A_refused_second_purchase_lets_buying_start_again_and_every_landing_ends_as_the_servers_balances()
    {
        // The write goes past the client, which would keep its login balance without the inventory
        // read that follows.
        SetOnServer(RedeemerDef.ID.Diamond, 400);
        App.Controller<InventoryController>().UpdateInventoryWithServer();
        Answer();
        var store = App.Model<StoreModel>();
        StoreController.Instance!.Buy(store.GetItemByID(BoxItem), System.Numerics.Vector3.Zero, null);
        Until(() => Frames.GetFrame(Show)!.State == FrameState.Ready && Logic.RewardList.Count > 0);
        // Without gold among the rewards, the gold comparison at the end would have no landing to
        // check.
        Assert.Contains(Logic.RewardList, r => r.ID == RedeemerDef.ID.Gold);
        OpenAndFlip();
        Assert.True(Shown("bottom_btns/buy"));

        // The server has spent the diamonds elsewhere: the purchase is refused and buying comes back.
        var diamonds = OnServer(RedeemerDef.ID.Diamond);
        // The client is not told of this drop, so it still sends the purchase and the refusal
        // comes from the server.
        SetOnServer(RedeemerDef.ID.Diamond, 10);
        Root.Get<Button>("bottom_btns/buy")!.Click();
        // Checked before any frame runs: the button is locked by the click itself, not by the
        // reply.
        Assert.False(Logic.BuyButtonEnabled);
        Answer();
        Answer();
        TakeErrors();
        Assert.True(Logic.BuyButtonEnabled);
        Assert.Equal(OpenChestFrameLogic.FrameState.State_DisplayRewardFinished, Logic.curState);

        // The amount noted after the first purchase is put back and read by the client, so that
        // the second purchase can be paid.
        SetOnServer(RedeemerDef.ID.Diamond, diamonds);
        App.Controller<InventoryController>().UpdateInventoryWithServer();
        Answer();
        Root.Get<Button>("bottom_btns/buy")!.Click();
        // The second chest waits behind the first one's fly-out, then drops in without the show closing.
        Until(() => Logic.curState == OpenChestFrameLogic.FrameState.State_ShowChest && Shown("chest_area"), 20);
        OpenAndFlip();
        Leave();
        AssertBalancesAsOnServer();
    }

    [Fact]
    public void The_hint_under_the_chest_lies_on_the_screen_clear_of_the_tutorial_frame_around_the_chest()
    {
        SetOnServer(RedeemerDef.ID.Gold, Economy.Gold + 40);
        ChestController.SetChest("box_common", "", [new(RedeemerDef.ID.Gold, 40)], null, false, false);
        Until(() => Shown("chest_area/Hint"));

        var (area, hint) = (ScreenPlace.Of(Root.Find("chest_area")!), ScreenPlace.Of(Root.Find("chest_area/Hint")!));
        // The tutorial frame is centred on the chest, so half its scaled height below the centre
        // is its lower edge. With a centre at 300, a height of 200 and a factor of 1.5, the edge
        // is at 300 - 150 = 150, and the hint must fit between 0 and 150.
        var frameBottom = area.Center.Y - area.Height * TutorialFrameLogic.clickAreaScaleFactor / 2;
        Assert.True(hint.Max.Y <= frameBottom && hint.Min.Y >= 0, $"hint {hint}, frame from {frameBottom}");
    }

    [Fact]
    public void Rewards_beyond_the_five_cards_are_told_and_credited_at_once_and_the_five_shown_end_the_flipping()
    {
        var gold = Economy.Gold;
        // Order matters: the first five fill the cards, which leaves the two gold entries, 40 and
        // 2, beyond them.
        List<RedeemerData> rewards =
        [
            new("blueprint_tank_rook", 3), new("blueprint_tank_hornet", 2), new("tech_chip_speed", 1), new("tech_chip_rook_power", 1),
            new(RedeemerDef.ID.Diamond, 5), new(RedeemerDef.ID.Gold, 40), new(RedeemerDef.ID.Gold, 2),
        ];
        // As if the server had handed them over, which the show's resource read then confirms.
        SetOnServer(RedeemerDef.ID.Gold, gold + 42);
        SetOnServer(RedeemerDef.ID.Diamond, Economy.HardCurrency + 5);
        ChestController.SetChest("box_common", "", rewards, null, false, false);
        Until(() => Frames.GetFrame(Show)!.State == FrameState.Ready);

        Assert.Equal(rewards.Take(OpenChestFrameLogic.MAX_REWARD_ITEM_NUM), Logic.RewardList);
        // No card has been flipped yet, so the 42 gold can only have been credited on opening.
        Assert.Equal(gold + 40 + 2, Economy.Gold);
        Assert.Equal(OpenChestFrameLogic.MAX_REWARD_ITEM_NUM, Logic.RewardItems.Count(card => card.Node.Active));
        OpenAndFlip();
        Leave();
        // Only gold and diamonds are compared; the blueprints and chips were not put on the
        // server.
        AssertBalancesAsOnServer();
    }
}
