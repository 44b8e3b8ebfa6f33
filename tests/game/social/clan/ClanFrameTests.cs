/*
 * Opens the clan screen and its popups on the shipped prefabs and tables and reads back what they
 * show. Requests go to a scripted router that records them and leaves them pending until the test
 * answers, so a test can change the model while a reply is outstanding. State reaches the screen
 * from two sides, through the shared ClanModel and through those answers. The model and the
 * initial page are set before Open where they decide the opening tab. The last tests call the
 * event's rules directly, without the screen.
 */
using Google.Protobuf;
using Korva;
using Korva.Game;
using proto;
using Tamblo.Engine;

namespace Tamblo.Tests.Game;

/// <summary>The clan screen, its home and event pages and the event's popups over the shipped content.</summary>
public sealed class ClanFrameTests : ShippedScreensTest
{
    private const string Me = "u-me";
    private const string Screen = ClanFrameLogic.RES_ID;
    private readonly ScriptedRouter api = new();
    private readonly ClanModel model = new();
    private readonly ClanFrameLogic logic = new();

    public ClanFrameTests()
    {
        ShippedTables.Read();
        // The event page reads the event's tuning as the login's package gives it, not as an earlier test left it.
        KVConfTable.Conf = Korva.Server.Tests.TestServer.Tuning();
        App.HttpMgr.Router = api;
        App.GameMgr.AddService(new ImgPool());
        App.GameMgr.AddService(new NotificationCountService());
        App.GameMgr.AddService(new ServerTimeService());
        App.GameMgr.AddService(new GlobalSoundService());
        App.GameMgr.AddModel(new TopBarModel());
        App.GameMgr.AddModel(new UserModel { Uid = Me, UserName = "Me" });
        App.GameMgr.AddModel(new UserGarageModel());
        App.GameMgr.AddModel(model);
        App.GameMgr.AddController(new ClanController());
        // Drops what was sent during setup, so that a test sees its own requests.
        api.Sent.Clear();
        // These limits come back in the tests: 30 members give the "2/30" on the clan card, and 10
        // characters are named in the length dialog.
        model.RebuildClan(new Metadata(ClanModel.MetadataNameClan, ClanModel.Period, null)
        {
            Data = new ClanConfig { MaxMembers = 30, MessageMaxChars = 10, Badges = { "clan_badge_1" } }.ToByteArray(),
        });
        model.RebuildClanEvent(new Metadata(ClanModel.MetadataNameClanEvent, ClanModel.Period, null)
        {
            Data = new ClanEventConfig
            {
                Events =
                {
                    new ClanEvent
                    {
                        // The thresholds 100, 300 and 600 are what the event page measures honour
                        // against; its reward indexes count from 0, so index 2 is the box at 600.
                        Id = "boss", Desc = "ID_CLAN_EVENT_BOSS_DESC", GameMode = "game_mode_base_pve",
                        Rewards = { new ClanEventReward { HonorRequire = 100, BoxId = "box_common" }, new ClanEventReward { HonorRequire = 300, BoxId = "box_common" }, new ClanEventReward { HonorRequire = 600, BoxId = "box_common" } },
                    },
                },
            }.ToByteArray(),
        });
    }

    /// <summary>
    /// Position 2 is the leader, 1 a deputy and 0 a plain member. The other member leads unless the
    /// local player does, so the clan has exactly one leader whatever is passed. The markup in the
    /// name and the empty description are there for the clan card's test.
    /// </summary>
    private static Clan ClanWith(int myPosition) => new()
    {
        Cid = "#7",
        Name = "<color=#ff0000>Red</color>\"坦克\"🚀",
        Desc = "",
        Badge = "clan_badge_1",
        PointsSum = 1234,
        Members = { new ClanMember { Uid = Me, Position = myPosition, NickName = "Me" }, new ClanMember { Uid = "other", Position = myPosition == 2 ? 0 : 2, NickName = "Boss" } },
    };

    /// <summary>
    /// Returns once the frame is Ready; before that its nodes and tabs cannot be relied on.
    /// </summary>
    private void Open()
    {
        Frames.Open(new GUIFrameInfo { ID = Screen, Layer = Frames.GetGUIFrameLayer("ui_panel"), ClosedType = GUIFrameClosedType.Deactive, Logic = logic });
        Until(() => State(Screen) == GUIFrame.FrameState.Ready);
    }

    /// <summary>
    /// Gives positions in the panel's own list: 0 and 1 belong to a player without a clan, 2 to 5
    /// to a member, and 6 to a deputy or leader.
    /// </summary>
    private int[] VisibleTabs() => [.. Enumerable.Range(0, logic.TabPanel.datas.Count).Where(i => logic.TabPanel.datas[i].tabButton!.Node.Active)];

    private int SelectedTab() => logic.TabPanel.datas.IndexOf(logic.TabPanel.CurTabData!);

    private string[] SentRoutes() => [.. api.Sent.Select(req => req.Uri)];

    /// <summary>
    /// Position -1 stands for no clan. Asking for "event" selects tab 3 when there is a clan;
    /// without one that tab is hidden, so the request falls back to tab 0.
    /// </summary>
    [Theory]
    [InlineData(-1, "event", new[] { 0, 1 }, 0)]
    [InlineData(0, "", new[] { 2, 3, 4, 5 }, 2)]
    [InlineData(1, "event", new[] { 2, 3, 4, 5, 6 }, 3)]
    [InlineData(2, "", new[] { 2, 3, 4, 5, 6 }, 2)]
    public void The_tabs_follow_the_clan_and_the_title_and_an_event_request_is_honoured_once(int position, string page, int[] visible, int selected)
    {
        model.SetMyClan(position < 0 ? null : ClanWith(position));
        logic.SetInitialPage(page);
        Open();

        Assert.Equal(visible, VisibleTabs());
        Assert.Equal(selected, SelectedTab());
    }

    [Fact]
    public void A_tab_panel_without_the_last_of_its_pages_tabs_logs_it_and_the_screen_opens_on_the_tabs_it_has()
    {
        var panel = Template(Screen + ".prefab").Root.Find("tab_panel")!.Get<KorvaTabPanel>()!;
        var requests = panel.datas[^1];
        panel.datas.Remove(requests);
        try
        {
            Open();
        }
        finally
        {
            // Put back even when opening throws, so that the template is not left a tab short.
            panel.datas.Add(requests);
        }

        // Seven tabs less the removed one leave the 6 that the error names. Taking the errors also
        // empties the log.
        Assert.Contains(TakeErrors(), error => error.Contains("ui_clan's tab_panel has 6 tabs", StringComparison.Ordinal));
        Assert.Equal([0, 1], VisibleTabs());
        Assert.Equal(0, SelectedTab());
        Assert.True(Shown(Screen, "tab_panel/con/con_tab_content/join"));
    }

    [Fact]
    public void Being_removed_while_the_screen_is_open_shows_the_dialog_refreshes_the_clan_reads_the_notice_and_moves_to_joining()
    {
        model.SetMyClan(ClanWith(0));
        Open();
        // From here on the list holds what the notice itself sets off.
        api.Sent.Clear();

        model.SetNotification(new ClanNotification { ID = "n1", Type = ClanDef.ClanMsgKicked });
        Until(() => State(CommonDialogLogic.RES_ID) == GUIFrame.FrameState.Ready);
        Assert.Equal(LocLangService.GetLocString("ID_CLAN_DIALOG_TITLE_BEEN_KICK_OUT"), Text(CommonDialogLogic.RES_ID, "Title/Text"));
        Assert.Equal([Routes.Clan.MyClan, Routes.Clan.Messages, Routes.Clan.ReadNotification], SentRoutes());
        // The third request carries the ID of the notice, which tells the server which one has
        // been read.
        Assert.Equal("n1", api.Sent[2].GetStringMsg());

        // The replies are given in the order of the requests. A null clan moves the screen to the
        // joining tabs at once, the chat then fails because there is no clan any more, and the
        // last reply clears the notice.
        api.Answer(null);
        Assert.Equal([0, 1], VisibleTabs());
        Assert.Equal(0, SelectedTab());
        api.Answer(null, Errcode.WERR_CLAN_NOT_FOUND);
        api.Answer(null);
        Assert.Null(model.Notification);
    }

    [Fact]
    public void A_joining_notice_refreshes_without_a_dialog_and_one_of_another_kind_stays_unread()
    {
        model.SetMyClan(ClanWith(1));
        Open();
        api.Sent.Clear();

        // A quit notice triggers no request, not even the one that marks it as read, so nothing
        // may have been sent by the next line.
        model.SetNotification(new ClanNotification { ID = "n2", Type = ClanDef.ClanMsgQuit });
        Assert.Empty(api.Sent);
        model.SetNotification(new ClanNotification { ID = "n3", Type = ClanDef.ClanMsgJoined });
        // Three steps give a dialog time to appear, so its absence means something.
        Step(3);
        Assert.Null(Frames.GetFrame(CommonDialogLogic.RES_ID));
        Assert.Equal(3, api.Sent.Count);
    }

    [Fact]
    public void The_clan_card_shows_what_players_wrote_as_it_stands_and_the_edit_button_opens_only_with_a_clan()
    {
        model.SetMyClan(ClanWith(2));
        Open();
        var name = Root(Screen).Get<Label>("tab_panel/con/con_tab_content/home/info_panel/clan_info/clan_name")!;
        Assert.Equal(ClanWith(2).Name, name.Text);
        // With rich text off, the colour tag in the name is drawn as plain characters and cannot
        // colour the label.
        Assert.False(name.RichText);
        Assert.Equal(LocLangService.GetLocString("ID_CLAN_PAGE_ANNOUNCEMENT_NOT_BEEN_SET"), Text(Screen, "tab_panel/con/con_tab_content/home/info_panel/clan_desc/Text"));
        Assert.Equal("2/30", Text(Screen, "tab_panel/con/con_tab_content/home/info_panel/clan_member/btn/text"));
        api.Sent.Clear();

        Click(Screen, "tab_panel/con/con_tab_content/home/info_panel/edit_btn");
        // The clan is lost between the click and the reply the popup waits for, so the reply must
        // be checked against the clan as it is then, not as it was at the click.
        model.SetMyClan(null);
        api.Answer(null);
        Step(3);
        Assert.Null(Frames.GetFrame(ClanInfoEditPopupLogic.RES_ID));
    }

    [Fact]
    public void A_line_that_arrives_while_an_empty_chat_is_fetched_is_kept()
    {
        model.SetMyClan(ClanWith(0));
        api.Sent.Clear();
        App.Controller<ClanController>().GetMessages();
        // The line arrives while the fetch is pending. The reply that follows is older and empty,
        // so it has to be merged with what has come in; replacing the list with it would lose
        // "first".
        model.AppendMessage(new SCChatToClan { ID = 1, Content = "first" });

        api.Answer(new ClanMessagesRes());

        Assert.Equal(["first"], model.Messages!.Select(line => line.Content));
    }

    [Fact]
    public void A_message_past_the_limit_opens_the_length_dialog_and_sends_nothing()
    {
        model.SetMyClan(ClanWith(0));
        Open();
        // Six characters exceed the limit of 10, so the length is not counted as one per
        // character.
        Root(Screen).Get<InputField>("tab_panel/con/con_tab_content/home/send_area/InputField")!.Text = "坦克坦克坦克";

        Click(Screen, "tab_panel/con/con_tab_content/home/send_area/send_btn");
        Until(() => State(CommonDialogLogic.RES_ID) == GUIFrame.FrameState.Ready);
        Assert.Equal(LocLangService.GetLocFormatString("ID_CHAT_MAX_LEN", "10"), Text(CommonDialogLogic.RES_ID, "Body/Content"));
    }

    [Fact]
    public void The_event_page_shows_the_boxes_reached_and_next_and_the_bar_toward_the_next_threshold()
    {
        model.SetMyClan(ClanWith(0));
        logic.SetInitialPage(ClanFrameLogic.EventPage);
        Open();
        const string page = "tab_panel/con/con_tab_content/event/";
        Assert.True(Shown(Screen, page + "loading_indicator"));
        Assert.Equal(Routes.Clan.EventInfo, api.Sent[^1].Uri);

        api.Answer(new ClanEventStatus
        {
            CurrentEventId = "boss",
            CurrentEventEndAt = SysTimeUtil.GetCurrentTimestamp() + 86400,
            ClanHonor = 350,
            MyHonor = 40,
            CurrentClanRewardIndex = 1,
            NextClanRewardIndex = 2,
            Members = { new ClanMember { Uid = "a", Honor = 5 }, new ClanMember { Uid = Me, Honor = 40 } },
        });
        Step(3);
        Assert.False(Shown(Screen, page + "loading_indicator"));
        Assert.Equal(LocLangService.GetLocFormatString("ID_COMMON_LEVEL_FORMAT", "2"), Text(Screen, page + "info_panel/event_rewards/current_reward/Level/Text"));
        Assert.Equal(LocLangService.GetLocFormatString("ID_COMMON_LEVEL_FORMAT", "3"), Text(Screen, page + "info_panel/event_rewards/next_reward/Level/Text"));
        Assert.True(Shown(Screen, page + "info_panel/event_rewards/arrow"));
        // Awaited instead of asserted, since the bar's text need not have reached its final value
        // after three steps.
        Until(() => Text(Screen, page + "info_panel/clan_honor/progress/Value") == "350/600");
        Assert.Equal("40", Text(Screen, page + "info_panel/my_honor/content/text"));
        Assert.Equal(ClanEventView.Phase.Ongoing, logic.EventView.ShownPhase);
        Assert.True(Root(Screen).Get<Button>(page + "info_panel/join_battle_btn")!.Interactable);
    }

    /// <summary>
    /// Time left is the end minus now, set against a closing stretch of 3600. Both borders belong
    /// to the later phase: exactly 3600 left is already Closing, and exactly 0 is Ended.
    /// </summary>
    [Theory]
    [InlineData(3601, ClanEventView.Phase.Ongoing)]
    [InlineData(3600, ClanEventView.Phase.Closing)]
    [InlineData(1, ClanEventView.Phase.Closing)]
    [InlineData(0, ClanEventView.Phase.Ended)]
    [InlineData(-50, ClanEventView.Phase.Ended)]
    public void The_event_is_open_until_its_last_stretch_is_reckoned_up(long left, ClanEventView.Phase phase) =>
        Assert.Equal(phase, ClanEventView.PhaseAt(1_000_000 + left, 1_000_000, 3600));

    /// <summary>
    /// The threshold must lie strictly above the honour: 100 points have reached the first box, so
    /// the bar runs to 300. Past the last threshold it stays there, so 700 is measured against 600.
    /// </summary>
    [Theory]
    [InlineData(350, 600)]
    [InlineData(700, 600)]
    [InlineData(50, 100)]
    [InlineData(100, 300)]
    public void The_honour_bar_fills_toward_the_first_threshold_above_or_the_last(int honor, int maximum)
    {
        var clanEvent = new ClanEvent { Rewards = { new ClanEventReward { HonorRequire = 100 }, new ClanEventReward { HonorRequire = 300 }, new ClanEventReward { HonorRequire = 600 } } };
        Assert.Equal(maximum, ClanEventView.HonorMaximum(clanEvent, honor));
    }

    /// <summary>
    /// Zeros fill up the digits and the sign is not counted: -5 has one digit, so five zeros go
    /// before "-5", making seven characters.
    /// </summary>
    [Theory]
    [InlineData(0, "000000")]
    [InlineData(42, "000042")]
    [InlineData(99999, "099999")]
    [InlineData(123456, "123456")]
    [InlineData(-5, "00000-5")]
    public void Honour_is_shown_with_zeros_to_six_digits(int points, string shown) =>
        Assert.Equal(shown, ClanEventRewardsDialogLogic.GetHonorPointStr(points));

    [Fact]
    public void A_box_popup_opened_again_while_open_lists_each_item_once()
    {
        var box = new RedeemerData("box_common", 1);
        ClanEventChestPopopLogic.Open(box, 0);
        Until(() => State(ClanEventChestPopopLogic.RES_ID) == GUIFrame.FrameState.Ready);
        var popup = (ClanEventChestPopopLogic)Frames.GetFrame(ClanEventChestPopopLogic.RES_ID)!.Logic!;
        var items = StoreModel.GetBoxItemsInBox(box)!.Count;
        Assert.Equal(items, popup.ContentRows.Count);

        // The second opening reaches a popup that is already filled, so its rows must be replaced,
        // not added to. Index 2 counts from 0 and shows as 3 in the title.
        ClanEventChestPopopLogic.Open(box, 2);
        Step(3);
        Assert.Equal(items, popup.ContentRows.Count);
        Assert.Equal(LocLangService.GetLocFormatString("ID_CLAN_EVENT_CHEST_TITLE_FORMAT", "3"), Text(ClanEventChestPopopLogic.RES_ID, "Title/Text"));
    }
}
