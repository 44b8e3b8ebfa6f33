/*
 * Drives the home screen, its top bar, its popup queue and the dialogs that open over it as
 * running frames, with server replies supplied by hand. The constructor loads the tables and
 * registers the services, models, controllers and bar view, with tutorials skipped so that popups
 * and the back key work from the start. A test opens frames and steps the engine until they
 * settle, then changes a model, registers a style, presses a key or answers a request, and reads
 * the result from the node tree. Tests that build their own home logic first wait for the refresh
 * request and answer it. Checks made without a step in between demand that the change shows at
 * once.
 */
using Korva;
using Korva.Game;
using proto;
using Tamblo.Engine;
using static Korva.GUIFrame;
using Vector3 = System.Numerics.Vector3;

namespace Tamblo.Tests.Game;

/// <summary>The shipped top bar, the popup queue over home and the home screen's draw, driven by scripted replies.</summary>
public sealed class HomeScreensTests : ShippedScreensTest
{
    private const string Bar = TopBarFrameLogic.FrameId;
    private const string Home = HomeFrameLogic.FrameId;

    /// <summary>
    /// Keeps requests in Sent until a test answers them. An answered request leaves the list: the
    /// draw test answers the refresh first, and later finds the draw as the single entry.
    /// </summary>
    private readonly ScriptedRouter api = new();
    /// <summary>
    /// Held as a field because the popup and back key tests switch SkipAllTutorials off and on
    /// again to act out a running tutorial.
    /// </summary>
    private readonly TutorialModel tutorial = new();

    public HomeScreensTests()
    {
        ShippedTables.Read();
        App.HttpMgr.Router = api;
        App.GameMgr.AddService(new ImgPool());
        App.GameMgr.AddService(new ServerTimeService());
        App.GameMgr.AddModel(tutorial);
        App.GameMgr.AddModel(new TopBarModel());
        App.GameMgr.AddModel(new UserInventoryModel());
        App.GameMgr.AddModel(new QuestModel());
        App.GameMgr.AddController(new InventoryController());
        App.GameMgr.AddController(new QuestController());
        App.GameMgr.AddController(new UserController());
        App.GameMgr.AddController(new StoreController());
        App.GameMgr.AddView(new TopBarView());
        tutorial.SkipAllTutorials = true;
        LoginObjects.Register();
    }

    /// <summary>
    /// Tests about the bar or the popup queue pass null; tests about home's own behaviour pass a
    /// HomeFrameLogic they built. The frame takes home's id in both cases, which is the id the bar
    /// styles are registered under.
    /// </summary>
    private static void OpenPanel(GUIFrameLogic? logic)
    {
        Frames.Open(new GUIFrameInfo { ID = Home, Layer = Frames.GetGUIFrameLayer("ui_panel"), ClosedType = GUIFrameClosedType.Deactive, Logic = logic });
    }

    /// <summary>
    /// Reads the Active flag of one part below the container. A wrong path fails the test instead
    /// of counting as hidden. The hidden style is not visible here, as it works through the
    /// container's scale.
    /// </summary>
    private bool BarShows(string part) => Root(Bar).Find("container/" + part)!.Active;

    /// <summary>Home with the bar of its own style over it, both ready.</summary>
    private void OpenHomeUnderTheBar()
    {
        // The style goes in under home's id before the bar and home open, so the bar has it to
        // look up. Both frames are awaited because the tests go on to read the bar's nodes and its
        // logic.
        TopBarView.RegisterTopBarStyle(Home, TopBarStyle.PortraitResourceFeatureButtons, null, null, false);
        TopBarView.OpenFrame();
        OpenPanel(null);
        UntilSettled(Home, FrameState.Ready);
        UntilSettled(Bar, FrameState.Ready);
    }

    [Fact]
    public void The_bar_takes_the_style_of_the_panel_screen_and_restyles_at_once_when_the_screen_registers_again()
    {
        OpenHomeUnderTheBar();
        Assert.Equal((true, true, false, false), (BarShows("user_profile_container"), BarShows("feature_container"), BarShows("back_button"), BarShows("title")));

        // Home is already showing, and no step follows this call, so registering must restyle the
        // open bar itself instead of waiting for the next frame.
        TopBarView.RegisterTopBarStyle(Home, TopBarStyle.BackButtonOnly, "Practice", null, true);
        Assert.Equal((false, false, true, true), (BarShows("user_profile_container"), BarShows("resources_container"), BarShows("back_button"), BarShows("title")));
        Assert.Equal("Practice", Root(Bar).Get<Label>("container/title/Text")!.Text);

        // Hiding sets the container's scale to zero. The next style must put the scale back to
        // one, or the right parts would be active in a bar that still can't be seen.
        TopBarView.RegisterTopBarStyle(Home, TopBarStyle.HideTopBar, null, null, false);
        Assert.Equal(Vector3.Zero, Root(Bar).Find("container")!.LocalScale);
        TopBarView.RegisterTopBarStyle(Home, TopBarStyle.ResourceButtonsWithBackButton, null, null, false);
        Assert.Equal((Vector3.One, true, true, false), (Root(Bar).Find("container")!.LocalScale, BarShows("resources_container"), BarShows("back_button"), BarShows("title")));
    }

    [Fact]
    public void The_bar_shows_the_players_flag_and_a_clan_badge_only_for_a_clan()
    {
        // The profile is filled in before the bar opens, so the first check covers what the bar
        // draws on opening. Both clan fields start empty, and the clan name stays so: the badge
        // alone decides whether its image shows.
        var user = App.Model<UserModel>();
        (user.UserName, user.Flag, user.ClanName, user.ClanBadge) = ("Scout", "country_austria", "", "");
        TopBarView.RegisterTopBarStyle(Home, TopBarStyle.PortraitResourceFeatureButtons, null, null, false);
        TopBarView.OpenFrame();
        OpenPanel(null);
        UntilSettled(Bar, FrameState.Ready);
        KorvaImage Image(string name) => Root(Bar).Get<KorvaImage>("container/user_profile_container/info_area/" + name)!;
        // Drops the folder and the extension, so the checks compare picture names and don't depend
        // on where the asset lies.
        string Picture(string name) => Path.GetFileNameWithoutExtension(Image(name).assetName);

        // The model holds "country_austria" but the picture is "flag_austria", so the bar turns
        // the flag's id into another asset name. The clan badge below is used under its own name.
        Assert.Equal((true, "flag_austria", false), (Image("country_img").Node.Active, Picture("country_img"), Image("clan_img").Node.Active));

        // Setting the property must reach the open bar within the setter, as no step runs before
        // the check.
        user.ClanBadge = "clan_badge_1";
        Assert.Equal((true, "clan_badge_1"), (Image("clan_img").Node.Active, Picture("clan_img")));
    }

    [Fact]
    public void Popups_wait_for_the_tutorial_then_open_the_advert_and_mails_by_priority_before_offers_and_never_twice()
    {
        var queue = App.Controller<HomePopupController>();
        OpenPanel(null);
        UntilSettled(Home, FrameState.Ready);
        List<string> opened = [];
        // From here the queue has to hold its items back, although home is ready.
        tutorial.SkipAllTutorials = false;

        // Added out of order on purpose. The expected order puts the kinds first, advert, mail,
        // offer, and within the mails the lower number first, so mail2 comes before mail5.
        queue.Add(new HomePopupItem("offer", HomePopupItem.Offer, 0, () => opened.Add("offer")));
        queue.Add(new HomePopupItem("mail5", HomePopupItem.SysMail, 5, () => opened.Add("mail5")));
        queue.Add(new HomePopupItem("mail2", HomePopupItem.SysMail, 2, () => opened.Add("mail2")));
        queue.Add(new HomePopupItem("advert", HomePopupItem.SubscriptionAdvert, 0, () => opened.Add("advert")));
        queue.Open();
        // Open must leave the items waiting here and not drop them, since the same four are
        // expected to open later.
        Assert.Empty(opened);

        tutorial.SkipAllTutorials = true;
        // Four calls for four items, so the test asks for no more than one popup from a call.
        for (var i = 0; i < 4; i++)
            queue.Open();
        // This id has been opened already, so Add has to refuse the item. If it were queued again,
        // Waiting would not be empty; if it ran, "again" would appear among the opened names.
        queue.Add(new HomePopupItem("mail2", HomePopupItem.SysMail, 2, () => opened.Add("again")));

        Assert.Equal(["advert", "mail2", "mail5", "offer"], opened);
        Assert.Empty(queue.Waiting);
    }

    [Fact]
    public void A_drawn_prize_that_the_strip_lacks_still_updates_the_counters_releases_the_screen_and_lets_the_player_draw_again()
    {
        App.Controller<InventoryController>().UpdateInventory([new RedeemerData(RedeemerDef.ID.Chip, 100)]);
        var home = new HomeFrameLogic(luckyDrawGroups: 10, factorVmax: 0.5f);
        OpenPanel(home);
        // Opening home sends the refresh request; the script has nothing to answer before it
        // arrives.
        Until(() => api.Sent.Count == 1);
        api.Answer(new HomePageRefreshRes { QuestUserData = new QuestUserData { PrizeTutorialEnd = true } });
        UntilSettled(Home, FrameState.Ready);
        Assert.Equal(4, home.LuckyDrawPrizeList?.Count);
        var price = Root(Home).Get<PriceButton>("left_container/QuestRewards/RedeemButton")!;

        home.OnRedeemBtnClicked();
        Assert.Equal(Routes.Quest.LuckyDraw, api.Sent.Single().Uri);
        // The reply names a prize that is not on the strip, so there is no place for the draw
        // animation to stop at. The counters come with the same reply and must be taken over
        // regardless.
        api.Answer(new QuestLuckyDrawRes { RedeemerID = "resource_rb_point", UserData = new QuestUserData { DailyDrawCnt = 1, DrawCnt = 1, PrizeTutorialEnd = true } });
        Step(2);

        // Three things have to be undone or updated without a landing animation: the running flag
        // is down, the day's count is 1 as in the reply, and the price button takes clicks again.
        Assert.False(home.LuckyDrawAnimStarted);
        Assert.Equal(1, App.GameMgr.GetModel<QuestModel>()!.DailyDrawCnt);
        Assert.True(price.btnPrice!.Interactable);
    }

    [Fact]
    public void The_garage_button_shows_how_many_tanks_the_garage_counts_as_ready()
    {
        var badges = App.Service<NotificationCountService>();
        OpenPanel(new HomeFrameLogic(luckyDrawGroups: 10, factorVmax: 0.5f));
        Until(() => api.Sent.Count == 1);
        // The reply has no field set, so home must also become ready without user data, season
        // points or a clan event.
        api.Answer(new HomePageRefreshRes());
        UntilSettled(Home, FrameState.Ready);
        var badge = Root(Home).Find("main_btn_group/garage_btn/Badge")!;

        // The count changes after home is ready, which makes the badge follow the service and not
        // just read it once on opening.
        badges.SetNotificationCount(GameNotificationIDs.GARAGE_SYSTEM, 2);

        // This looks at the parents too, so an active badge below a hidden button would not pass.
        Assert.True(badge.IsActiveInTree);
        Assert.Equal("2", badge.Get<Label>("Count")!.Text);
    }

    /// <summary>
    /// Both cases carry the same season points and clan honour, and differ in the unclaimed box.
    /// With "box_common" the clan event's dialog wins over the season's; with an empty box the
    /// season's dialog is the one left.
    /// </summary>
    [Theory]
    [InlineData("box_common", ClanEventRewardsDialogLogic.RES_ID)]
    [InlineData("", RankBattleSeasonRewardsDialogLogic.RES_ID)]
    public void A_refresh_opens_one_rewards_dialog_at_the_most_the_clan_event_s_before_the_season_s(string clanBox, string opened)
    {
        // The refresh is answered while home still comes in, before its end opens the dialog of a player without a tank,
        // which would hold the rewards back.
        OpenPanel(new HomeFrameLogic(luckyDrawGroups: 10, factorVmax: 0.5f));
        // Small frame steps advance home's opening slowly, so the request is seen before the
        // opening has ended.
        Until(() => api.Sent.Count == 1, frameSeconds: 0.02f);

        api.Answer(new HomePageRefreshRes
        {
            RankBattleUserInfo = new UserRankBattle { LastSeasonPoints = 420 },
            ClanEventStatus = new ClanEventSimpleStatus { LastNotClaimBox = clanBox, LastEventClanHonor = 140 },
        });
        UntilSettled(Home, FrameState.Ready);
        Until(() => Frames.GetFrame(opened) is not null);
        // Gives a second dialog time to appear. Without these steps the check below could pass
        // merely because it came too early.
        Step(5);

        string[] dialogs = [ClanEventRewardsDialogLogic.RES_ID, RankBattleSeasonRewardsDialogLogic.RES_ID];
        Assert.Equal([opened], dialogs.Where(id => Frames.GetFrame(id) is not null));
        // Catches a dialog that was attempted and left a complaint under its id in the log, even
        // where no frame shows it.
        Assert.DoesNotContain(Log, line => dialogs.Any(line.Contains));
    }

    [Fact]
    public void Rewards_that_wait_for_a_dialog_are_not_shown_once_home_has_gone()
    {
        OpenPanel(new HomeFrameLogic(luckyDrawGroups: 10, factorVmax: 0.5f));
        Until(() => api.Sent.Count == 1);
        // Opened before the refresh is answered, so the rewards find a dialog in their way and
        // have to wait.
        CommonDialogLogic.Open("Notice", "The server is down for a moment.");
        UntilSettled(CommonDialogLogic.RES_ID, FrameState.Ready);
        // The same 420 points open the season's dialog in the test above, so its absence at the
        // end comes from home being gone and not from missing rewards.
        api.Answer(new HomePageRefreshRes { RankBattleUserInfo = new UserRankBattle { LastSeasonPoints = 420 } });
        UntilSettled(Home, FrameState.Ready);

        // Home goes, as it does when a match takes the player away, while the dialog still holds the rewards back.
        Frames.Destroy(Home);
        Step(5);
        // Closing the dialog is the moment at which waiting rewards could come up; the ten steps
        // after it leave time for a late one.
        Click(CommonDialogLogic.RES_ID, "BottomButtons/Confirm");
        UntilSettled(CommonDialogLogic.RES_ID, FrameState.Hide);
        Step(10);

        Assert.Null(Frames.GetFrame(RankBattleSeasonRewardsDialogLogic.RES_ID));
    }

    [Fact]
    public void The_quest_list_shows_each_quest_in_the_players_language_with_its_number_and_chips_under_its_heading()
    {
        QuestInfoPopupLogic.Open();
        UntilSettled(QuestInfoPopupLogic.RES_ID, FrameState.Ready);
        const string content = "Body/ScrollView/Viewport/Content/";
        // Joins a row's chips, title and description into one string, so a single comparison
        // checks texts, numbers and row order. Inactive rows are not filtered out, so a leftover
        // one would show up as a difference.
        List<string> Rows(string list) => [.. Root(QuestInfoPopupLogic.RES_ID).Find(content + list)!.Children.Select(row =>
            $"{row.Get<Label>("Icon/Amount")!.Text} {row.Get<Label>("QuestTitle")!.Text} / {row.Get<Label>("QuestDesc")!.Text}")];

        Assert.Equal(["30 Win a battle / Win a battle with your team.", "15 Play a battle / Play a battle in any mode but practice."], Rows("BattleQuestList"));
        Assert.Equal(["50 Unlock a new tank / Collect blueprints or buy one in the store."], Rows("NonBattleQuestList"));
    }

    [Fact]
    public void A_level_up_clears_the_pending_record_only_while_the_home_view_listens()
    {
        var economy = App.Model<UserEconomyModel>();
        App.GameMgr.AddController(new EconomyController());
        // Created here and not registered with the game manager, so the test itself decides when
        // the view listens.
        var view = new HomeView();

        // Nobody listens yet, so the record has to stay pending.
        economy.LevelUpData = new UserLevelUp { Level = 2 };
        Assert.NotNull(economy.LevelUpData);

        view.RegisterEventHandler();
        // The handler runs inside the setter and clears the record, which is why it reads as null
        // right after being set.
        economy.LevelUpData = new UserLevelUp { Level = 3 };
        Assert.Null(economy.LevelUpData);

        view.UnregisterEventHandler();
        economy.LevelUpData = new UserLevelUp { Level = 4 };
        Assert.Equal(4, economy.LevelUpData?.Level);

        // The lobby's preload starts the listening with the frames.
        view.InitViewOneByOne([]);
        // The list passed to the preload is empty, so listening must start even with no frames to
        // load.
        economy.LevelUpData = new UserLevelUp { Level = 5 };
        Assert.Null(economy.LevelUpData);
        // Ends the listening that the preload started, so the handler does not outlast the test.
        view.UnregisterEventHandler();
    }

    [Fact]
    public void The_back_key_on_home_asks_whether_to_quit_and_is_ignored_while_a_tutorial_runs_or_the_screen_is_blocked()
    {
        OpenHomeUnderTheBar();
        var bar = (TopBarFrameLogic)Frames.GetFrame(Bar)!.Logic!;
        var blocker = App.View<BlockScreenView>();

        tutorial.SkipAllTutorials = false;
        bar.OnHardwareBackKeyClicked();
        // Leaves a wrongly opened dialog time to appear before its absence is checked.
        Step(2);
        Assert.Null(Frames.GetFrame(CommonDialogLogic.RES_ID));

        tutorial.SkipAllTutorials = true;
        // The tutorial is out of the way again by now, so the blocked screen alone must stop the
        // key. UnBlockScreen is later called with the same argument to lift the block.
        blocker.BlockScreen(false);
        bar.OnHardwareBackKeyClicked();
        Step(2);
        Assert.Null(Frames.GetFrame(CommonDialogLogic.RES_ID));

        blocker.UnBlockScreen(false);
        bar.OnHardwareBackKeyClicked();
        UntilSettled(CommonDialogLogic.RES_ID, FrameState.Ready);
        Assert.Equal(LocLangService.GetLocString("ID_HOME_QUIT_DIALOG_TITLE"), Root(CommonDialogLogic.RES_ID).GetBelow<Label>()!.Text);
    }

    [Fact]
    public void The_back_key_over_a_popup_without_a_back_entry_names_it_in_the_log_and_neither_closes_it_nor_asks_whether_to_quit()
    {
        OpenHomeUnderTheBar();
        CommonPopupLogic.Open("Rules", "Cover the floor in your colour.");
        UntilSettled(CommonPopupLogic.RES_ID, FrameState.Ready);

        ((TopBarFrameLogic)Frames.GetFrame(Bar)!.Logic!).OnHardwareBackKeyClicked();
        Step(2);
        Assert.Equal(FrameState.Ready, Frames.GetFrame(CommonPopupLogic.RES_ID)?.State);
        Assert.Null(Frames.GetFrame(CommonDialogLogic.RES_ID));
        // Asks for exactly one error, which ends with the popup's id on a line of its own, so a
        // key press that complains twice fails too.
        Assert.EndsWith($"\n{CommonPopupLogic.RES_ID} needs to implement method: OnBackButtonClicked", Assert.Single(TakeErrors()));
    }

    [Fact]
    public void The_back_key_over_a_long_text_leaves_it_up_and_says_that_its_close_button_closes_it()
    {
        OpenHomeUnderTheBar();
        CommonInfoPopupLogic.Open("Terms of use", "Be kind to the other commanders.");
        UntilSettled(CommonInfoPopupLogic.RES_ID, FrameState.Ready);

        ((TopBarFrameLogic)Frames.GetFrame(Bar)!.Logic!).OnHardwareBackKeyClicked();
        Step(2);
        Assert.Equal(FrameState.Ready, Frames.GetFrame(CommonInfoPopupLogic.RES_ID)?.State);
        Assert.Null(Frames.GetFrame(CommonDialogLogic.RES_ID));
        // An empty error list sets this popup apart from one without a back entry: it handles the
        // key, but answers with a hint.
        Assert.Empty(TakeErrors());
        var hint = LocLangService.GetLocString(CommonInfoPopupLogic.CloseHintId);
        // The toast may have no frame or no root yet. Comparing with true turns that null into
        // "not yet", so the wait goes on instead of failing.
        Until(() => Frames.GetFrame(CommonToastLogic.RES_ID)?.Root?.GetAllBelow<Label>().Any(label => label.Text == hint) == true);
    }

    [Fact]
    public void A_completed_quest_drops_a_banner_in_the_players_words_for_a_second_and_a_second_quest_meanwhile_adds_none()
    {
        const string Banner = TopMessageLogic.FrameId;
        TopMessageLogic.ShowQuest("quest_battle_win");
        UntilSettled(Banner, FrameState.Ready);
        // Asked for while the first banner is up. The texts below must still be the first quest's,
        // so the second may not replace them.
        TopMessageLogic.ShowQuest("quest_battle_play");
        Step(2);

        Assert.Equal(("30", LocLangService.GetLocString("ID_QUEST_BATTLE_WIN"), LocLangService.GetLocString("ID_QUEST_BATTLE_WIN_DESC")),
            (Text(Banner, "Quest/Icon/Amount"), Text(Banner, "Quest/Title"), Text(Banner, "Quest/Desc")));
        // The comparison above would also hold if both sides showed the bare text id; this check
        // rules that out.
        Assert.DoesNotContain("ID_", Text(Banner, "Quest/Title") + Text(Banner, "Quest/Desc"));
        // Nothing is clicked, so the banner has to leave by itself.
        UntilSettled(Banner, FrameState.Hide);
    }
}
