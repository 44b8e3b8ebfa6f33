/*
 * Plays the garage's screens by clicking the nodes of the packed frames while requests go to a
 * local server. The constructor prepares the content, builds the rank battle data from the login
 * metadata and loads the garage frame without opening it. Press waits for a frame, clicks a button
 * in it and lets two steps pass; where the click sends a request, Answer has to follow before the
 * result is read. Results are checked in the model, on the screen and through a fresh login.
 */
using Korva;
using Korva.Game;
using proto;
using Tamblo.Engine;

namespace Tamblo.Tests.Game;

/// <summary>The garage's screens from the packed content, pressed button by button, against a real local server.</summary>
public sealed class LiveGarageScreenTests : LiveGarageTest
{
    public LiveGarageScreenTests()
    {
        PackedResources.PrepareScreens(Profile, done => Until(done));
        foreach (var package in LoginData.MetadataInfo.MetadataList)
        {
            var md = new Metadata(package.Name, 300, null) { Hash = package.Hash, Data = package.Data.ToByteArray() };
            if (package.Name == RankBattleModel.RANK_BATTLE_METADATA_NAME)
            {
                var ranked = new RankBattleModel();
                App.GameMgr.AddModel(ranked);
                ranked.Rebuild(md);
            }
        }
        App.GameMgr.AddService(new ImgPool());
        // The frame is brought to Loaded and no further; OpenGarageFrame later takes it to Ready.
        // The rating test depends on this, as it reaches the frame's logic before the garage is
        // shown.
        Frames.Load(new GUIFrameInfo
        {
            ID = GarageController.GarageFrameID,
            Layer = Frames.GetGUIFrameLayer(GUIFrameLayerType.UI_PANEL),
            ClosedType = GUIFrameClosedType.Deactive,
            Logic = new GarageFrameLogic(),
        });
        Until(() => Frames.GetFrame(GarageController.GarageFrameID)?.State == GUIFrame.FrameState.Loaded);
    }

    private static GUIFrameMgr Frames => App.GameMgr.GUIMgr.GUIFrameMgr;

    private static Node Root(string id) => Frames.GetFrame(id)!.Root!;

    private void Ready(string id) => Until(() => Frames.GetFrame(id)?.State == GUIFrame.FrameState.Ready);

    /// <summary>
    /// Click is called on the component directly and not through a pointer, so the assertion makes
    /// sure that a player could have seen the button.
    /// </summary>
    private void Press(string id, string path)
    {
        Ready(id);
        var node = Root(id).Find(path)!;
        Assert.True(node.IsActiveInTree, path + " is hidden");
        node.Get<Button>()!.Click();
        Step(2);
    }

    /// <summary>
    /// Recognises a cell by its tank's icon. Inactive cells are skipped, and a tank that is not
    /// listed makes First throw.
    /// </summary>
    private static Node Cell(string tank) => Root(GarageController.GarageFrameID).Find("con/con_left/tank_scroll_view/Viewport/Content")!.Children
        .First(cell => cell.Active && cell.Get<KorvaImage>("tank_img")?.assetName == $"icon_{tank}_default.png");

    [Fact]
    public void A_tank_is_unlocked_raised_and_its_tech_raised_by_its_buttons_and_all_of_it_lasts()
    {
        SetOnServer("blueprint_tank_falcon", 5);
        SetOnServer("tech_chip_speed", 2);
        // The amounts were set on the server alone, so the client's inventory has to be fetched
        // before the buttons can act on them.
        App.Controller<InventoryController>().UpdateInventoryWithServer();
        Answer();
        App.Controller<GarageController>().OpenGarageFrame();
        Ready(GarageController.GarageFrameID);

        Cell("tank_falcon").Get<Button>()!.Click();
        Press(GarageController.GarageFrameID, "con/con_right/con/con_tab_content/upgrade_panel/btn_group/unlock_btn");
        Press(TankUpgradeController.RES_ID_TANK_UPGRADE, "Body/BottomButtons/Unlock");
        Answer();
        Press(UnlockTankOrAvatarFrameLogic.RES_ID, "btn_container/back");
        Assert.Equal(("tank_falcon", true), (Garage.CurTank?.ID, Garage.CurTank?.IsUnlocked));

        Press(GarageController.GarageFrameID, "con/con_right/con/con_tab_content/upgrade_panel/btn_group/upgrade_btn");
        Press(TankUpgradeController.RES_ID_TANK_UPGRADE, "Body/BottomButtons/Upgrade");
        Answer();
        Assert.Equal(2, Garage.CurTank!.Level);

        // The tech's 400 gold is more than is left, so the missing gold is offered for diamonds first.
        var gold = Economy.Gold;
        Press(GarageController.GarageFrameID, "con/con_right/con/con_tab_content/tech_panel/btn_group/upgrade_btn");
        Press(TankUpgradeController.RES_ID_TECH_UPGRADE, "Body/tech_item_common/UpgradeBtn");
        Press(CommonDialogLogic.RES_ID, "BottomButtons/Purchase");
        // Two replies follow the one press: the purchase of the gold, then the raise it was needed
        // for.
        Answer();
        Answer();

        // Guards the premise: with 400 gold or more there would have been nothing missing to buy.
        Assert.True(gold < 400);
        Assert.Equal(1, Garage.CurTank!.Techs["tech_common"].CurrLevel);
        Assert.Equal("1/5", Root(TankUpgradeController.RES_ID_TECH_UPGRADE).Get<Label>("Body/tech_item_common/LevelBG/Level")!.Text);
        // A fresh login reads what the server holds, so this shows that the changes were stored
        // there and not just in the client.
        var again = LogInAgain().Cars.Single(car => car.CarId == "tank_falcon");
        Assert.Equal((2, 1), (again.TankLevel, again.Techs.Single(tech => tech.SlotName == "tech_common").Level));
    }

    [Fact]
    public void The_level_up_popup_hides_rows_and_bars_that_the_next_tank_lacks_and_shows_plain_hit_points()
    {
        // This row belongs to a static table, so the finally block reads the tables again to bring
        // back the fields blanked here, even when an assertion fails.
        var hornet = tank.dic["tank_hornet"];
        try
        {
            (hornet.skill_special_weapon, hornet.skill_ability, hornet.skill_upgrade_hp, hornet.unlock_items) = ("", "", "", "");
            Garage.UpdateGarageList();
            TankUpgradeController.OpenTankUpgradeFrame("tank_rook");
            Ready(TankUpgradeController.RES_ID_TANK_UPGRADE);
            var popup = Root(TankUpgradeController.RES_ID_TANK_UPGRADE);
            List<Node> Rows() => [.. popup.Find("Body/SkillList")!.Children.Where(row => row.Active)];
            // Rook comes first with three rows, so the popup, opened again without being closed,
            // has rows to hide for hornet.
            Assert.Equal(3, Rows().Count);

            TankUpgradeController.OpenTankUpgradeFrame("tank_hornet");
            Step(2);

            Assert.Equal([LocLangService.GetLocString("ID_SKILL_MACHINE_GUN_DUAL")], Rows().Select(row => row.Get<Label>("SkillTitle")!.Text));
            Assert.Equal(((int)hornet.max_hp).ToString(System.Globalization.CultureInfo.InvariantCulture), popup.Get<Label>("Body/LeftArea/TankHP/Content")!.Text);
            Assert.False(popup.Find("Body/BottomButtons/BlueprintStatus/BlueprintProgressBar")!.Active);
        }
        finally
        {
            ShippedTables.Read();
        }
    }

    [Fact]
    public void A_garage_filled_before_it_shows_counts_its_rating_up_from_zero_in_the_players_words_not_the_templates_sample()
    {
        var rating = Root(GarageController.GarageFrameID).Get<Label>("con/con_top/tank_info/rating")!;
        var word = LocLangService.GetLocString("ID_GARAGE_TANK_RATING");

        ((GarageFrameLogic)Frames.GetFrame(GarageController.GarageFrameID)!.Logic!).SetGarageData();
        // Filling the frame before it is shown sets the localized word with 0; the rating is
        // reached only after the garage is open.
        Assert.Equal(word + ":0", rating.Text);

        App.Controller<GarageController>().OpenGarageFrame();
        Ready(GarageController.GarageFrameID);
        var shown = word + ":" + GarageUtil.GetMyTankRating(Garage.CurTank!.ID).ToString(System.Globalization.CultureInfo.InvariantCulture);
        Until(() => rating.Text == shown);
    }

    [Fact]
    public void A_chip_dialog_opened_again_runs_only_its_latest_actions_and_the_back_key_cancels_it()
    {
        const string id = TechChipConfirmDialogLogic.RES_ID;
        List<string> runs = [];
        TechChipConfirmDialogLogic.Open(new RedeemerData("tech_chip_speed", 12), () => runs.Add("ok 1"), () => runs.Add("cancel 1"));
        Ready(id);
        Assert.Equal("x12", Root(id).Get<Label>("Body/Quantity")!.Text);

        // Opened while the first dialog is still up: the new actions take the place of the old, so
        // neither of the first two may run.
        TechChipConfirmDialogLogic.Open(new RedeemerData("tech_chip_speed", 7), () => runs.Add("ok 2"), () => runs.Add("cancel 2"));
        Press(id, "BottomButtons/Confirm");
        Until(() => runs.Count > 0 && Frames.GetFrame(id) is null);
        Assert.Equal(["ok 2"], runs);

        TechChipConfirmDialogLogic.Open(new RedeemerData("tech_chip_speed", 3), () => runs.Add("ok 3"), () => runs.Add("cancel 3"));
        Ready(id);
        ((TechChipConfirmDialogLogic)Frames.GetFrame(id)!.Logic!).OnBackButtonClicked();
        Until(() => runs.Count > 1 && Frames.GetFrame(id) is null);
        Assert.Equal(["ok 2", "cancel 3"], runs);
    }
}
