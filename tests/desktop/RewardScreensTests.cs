/*
 * Shows the chest slots, the chest popup, the won rewards, the badge and the season's tiers, and
 * saves a picture of each. The constructor registers the models, services and controllers that
 * these screens read, with tables from the game's data folder, and stops the clock at a fixed
 * time. A test then feeds a server reply into a model or opens a popup, runs frames until the
 * screen reports the state it waits for, and takes the screenshot. Dispose gives the clock back.
 */
using Korva;
using Korva.Game;
using Korva.Server;
using Timer = Korva.Game.Timer;

namespace Tamblo.Tests.Desktop;

/// <summary>The reward screens from the packed content in the real window, filled as the game fills them.</summary>
public sealed class RewardScreensTests : ScreensWindowTest
{
    public RewardScreensTests(WindowFixture window)
        : base(window)
    {
        var data = GameData.Load(Path.GetFullPath(Path.Combine(PackedContent.Folder, "..", "..", "content", "data")));
        // The chests' controller reads its slots' tuning as the login's package gives it.
        KVConfTable.Conf = data.Conf;
        var resource = data.Find(ResourceModel.METADATA_NAME)!;
        var login = new proto.AuthUserLoginResult { MetadataInfo = new proto.MetadataInfoAllResp() };
        // The login reply is built by hand with a single metadata entry, the resource table, as
        // name, hash and raw bytes.
        login.MetadataInfo.MetadataList.Add(new proto.MetadataInfoResp { Name = resource.Name, Hash = resource.Hash, Data = Google.Protobuf.ByteString.CopyFrom(resource.Data) });
        App.GameMgr.AddModel(new LoginModel { LoginData = login });
        if (App.GameMgr.GetService<ImgPool>() is null)
            App.GameMgr.AddService(new ImgPool());
        // Services are added only where missing, as the app may already hold one.
        if (App.GameMgr.GetService<GlobalSoundService>() is null)
            App.GameMgr.AddService(new GlobalSoundService());
        App.GameMgr.AddModel(new UserModel { Uid = "me" });
        App.GameMgr.AddModel(new UserInventoryModel());
        App.GameMgr.AddModel(new UserGarageModel());
        App.GameMgr.AddController(new InventoryController());
        // The inventory is filled through the controller, so this has to follow its registration
        // above.
        App.Controller<InventoryController>().UpdateInventory([new RedeemerData("blueprint_tank_rook", 14), new RedeemerData("tech_chip_rook_power", 6),
            new RedeemerData(RedeemerDef.ID.Diamond, 40)]);
        // The chest model and Timer each have a clock of their own. Both must stand at Now, or the
        // time left on a chest would change from run to run.
        var chests = new ChestModel { Now = () => Now };
        App.GameMgr.AddModel(chests);
        App.GameMgr.AddController(new ChestController());
        chests.SetChestConfig(3, 0);
        Timer.Now = () => Now;
    }

    /// <summary>
    /// Timer's clock is static, so without this the tests that follow would run with time standing
    /// still.
    /// </summary>
    public override void Dispose()
    {
        Timer.Now = shippedClock;
        base.Dispose();
    }

    /// <summary>
    /// A field initializer runs before the constructor's body, so this holds the clock as it was
    /// before the constructor replaced it.
    /// </summary>
    private readonly Func<long> shippedClock = Timer.Now;

    /// <summary>
    /// Counted in seconds, as the sums made with it show: 47 * 60 is 47 minutes.
    /// </summary>
    private const long Now = 1_800_000_000;

    private static ChestModel Chests => App.Model<ChestModel>();

    /// <summary>Four slots: a locked chest, one unlocking with 47 minutes left, a ready one and an empty slot.</summary>
    private static void FillSlots(bool unlocking = true)
    {
        var reply = new proto.ChestUserDataRes { WatchAdCount = 1 };
        reply.Chests.Add(Chest("a", ChestData.ChestStatus.Locked, 0));
        // Chest b ends 2,820 seconds after Now, out of a duration of 10,800. With unlocking false
        // its place is taken by an empty message, which keeps chest c at index 2 and leaves no
        // chest unlocking beside the locked one.
        reply.Chests.Add(unlocking ? Chest("b", ChestData.ChestStatus.Unlocking, Now + 47 * 60) : new proto.Chest());
        // An end 5 seconds in the past agrees with the ready status.
        reply.Chests.Add(Chest("c", ChestData.ChestStatus.ReadyToOpen, Now - 5));
        reply.Chests.Add(new proto.Chest());
        Chests.SetUserData(reply);
    }

    private static proto.Chest Chest(string id, ChestData.ChestStatus status, long endAt) => new()
    {
        ChestId = id,
        Box = new proto.Redeemer { Id = "box_common", Quantity = 1 },
        Duration = 3 * 3600,
        EndAt = endAt,
        Status = (int)status,
        CanWatchAd = status == ChestData.ChestStatus.Locked,
    };

    /// <summary>The four slots on a canvas of their own, each shown by its widget once the screen is in view.</summary>
    private List<ChestItem> ShowSlots()
    {
        var canvas = new Node("slots_canvas");
        canvas.Add<Canvas>().SortingOrder = 1;
        canvas.Add<CanvasScaler>();
        var row = PackedContent.Load<Template>("chest_slots")!.Instantiate(canvas);
        // The index picks the node, Slot0 onwards, and also tells the widget which of the model's
        // slots to show.
        var slots = Enumerable.Range(0, ChestModel.MAX_CHEST_SLOT_COUNT).Select(i => new ChestItem(row.Require("Slot" + i), i)).ToList();
        // No home screen is opened here, so its signal that the transition has ended is given by
        // hand.
        foreach (var slot in slots)
            slot.OnHomeTransitionInEnd();
        return slots;
    }

    [Fact]
    public void The_slots_show_each_state_and_an_empty_row_says_its_slots_are_empty()
    {
        // The widgets exist before the data is set, so they have to follow the model from empty to
        // filled.
        var slots = ShowSlots();
        Chests.SetUserData(new proto.ChestUserDataRes());
        RunUntil(() => slots.All(slot => slot.Chest is null));
        Frames(4);
        Save(Screenshot(), "reward-chest-slots-empty");

        FillSlots();
        // The fourth slot stays empty, so the wait covers the first three. Each must have its
        // chest and no longer count it as new.
        RunUntil(() => slots.Take(3).All(slot => slot.Chest is { } chest && !chest.IsNew));
        Frames(30);
        Save(Screenshot(), "reward-chest-slots");
        slots.ForEach(slot => slot.Destroy());
    }

    /// <summary>
    /// The slot to open, whether chest b is unlocking, and the picture's name. The first two rows
    /// open the same locked chest and differ only in whether another one is unlocking.
    /// </summary>
    public static TheoryData<int, bool, string> Popups => new()
    {
        { 0, true, "reward-chest-popup-locked-another-unlocking" },
        { 0, false, "reward-chest-popup-locked" },
        { 1, true, "reward-chest-popup-unlocking" },
        { 2, true, "reward-chest-popup-ready" },
    };

    [Theory]
    [MemberData(nameof(Popups))]
    public void The_chest_popup_offers_what_its_chest_allows(int slot, bool unlocking, string picture)
    {
        FillSlots(unlocking);
        // The popup is anchored a quarter of the way across the screen and halfway up: 320, 360 on
        // a screen of 1280 by 720.
        OpenChestPopupLogic.Open(new OpenChestPopupLogic.Config { ChestIndex = slot, screenPoint = new(Screen.Width * 0.25f, Screen.Height * 0.5f), offset = new(80, 80) }, null);
        RunUntil(() => Screens.GetFrame(OpenChestPopupLogic.RES_ID)?.State == GUIFrame.FrameState.Ready);
        Frames(4);
        Save(Screenshot(), picture);
    }

    [Fact]
    public void Won_blueprints_and_chips_turn_over_on_their_cards()
    {
        DisplayRedeemerFrameLogic.Open([new RedeemerData("blueprint_tank_rook", 4), new RedeemerData("tech_chip_rook_power", 6),
            new RedeemerData("blueprint_tank_hornet", 2), new RedeemerData("blueprint_tank_inferno", 1)]);
        // A function and not a value, so that each check of the wait looks the frame up again. It
        // gives null until the frame has a root.
        var root = () => Screens.GetFrame(DisplayRedeemerFrameLogic.RES_ID)?.Root;
        // Comparing with true makes a missing frame or container count as not ready. All also
        // holds for a container without active cards, so the background button must be
        // interactable too.
        RunUntil(() => root()?.Find("reward_container")?.Children.Where(c => c.Active).All(c => c.Get<OpenChestRedeemerItem>()!.IsFlipped) == true
            && root()!.Get<Button>("bg")!.Interactable);
        Frames(6);
        Save(Screenshot(), "reward-display-redeemer");
    }

    [Fact]
    public void A_new_badge_and_the_seasons_tiers_have_popups_of_their_own()
    {
        AchievementBadgePopupLogic.Open("icon_badge_battle", "First Win");
        RunUntil(() => Screens.GetFrame(AchievementBadgePopupLogic.RES_ID) is { State: GUIFrame.FrameState.Ready, Root: { } root }
            && root.Get<Image>("Container/Icon")!.Enabled);
        Frames(20);
        Save(Screenshot(), "reward-badge-popup");
        ((AchievementBadgePopupLogic)Screens.GetFrame(AchievementBadgePopupLogic.RES_ID)!.Logic!).OnBackButtonClicked();
        // The first popup has to be gone before the next one opens, or it could still be in the
        // second picture.
        RunUntil(() => Screens.GetFrame(AchievementBadgePopupLogic.RES_ID) is null);

        var data = GameData.Load(Path.GetFullPath(Path.Combine(PackedContent.Folder, "..", "..", "content", "data")));
        var ranked = new RankBattleModel();
        App.GameMgr.AddModel(ranked);
        ranked.SetRankBattleConfig(proto.RankBattleConfigRes.Parser.ParseFrom(data.Find(RankBattleModel.RANK_BATTLE_METADATA_NAME)!.Data));
        // The season ends 5 × 86,400 + 3,600 = 435,600 seconds after Now, which is 5 days and 1
        // hour, and one tier is still unclaimed.
        ranked.SetRankBattleData(new proto.UserRankBattle { SeasonEndAt = Now + 5 * 86400 + 3600, NotClaimedTiers = { "tier_silver" } });
        RankBattleInfoPopupLogic.Open();
        RunUntil(() => Screens.GetFrame(RankBattleInfoPopupLogic.RES_ID)?.State == GUIFrame.FrameState.Ready);
        Frames(20);
        Save(Screenshot(), "reward-rank-tiers-popup");
    }
}
