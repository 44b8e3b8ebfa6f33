/*
 * Drives the clan pages, rows and popups as a player would see them, with the shipped templates
 * and a scripted router in place of the server. The constructor registers the models, services and
 * controllers and hands the clan model its configuration. A page test then places a template,
 * builds the view over it, pushes data through the model, steps some frames so that lists and
 * layout catch up, and reads the nodes. Popups open through their own static methods and are
 * waited for with UntilSettled. Views listen to the model, so the page tests end by unregistering
 * their handlers.
 */
using Google.Protobuf;
using Korva;
using Korva.Game;
using proto;
using Tamblo.Engine;

namespace Tamblo.Tests.Game;

/// <summary>The clan pages, rows and popups over the shipped content, fed through the clan model as the server would.</summary>
public sealed class ClanScreensTests : ShippedScreensTest
{
    /// <summary>
    /// The id that ties the registered user to a clan member: a test makes the player leader, for
    /// example, by adding a member with this id and position 2.
    /// </summary>
    private const string Me = "u-me";
    /// <summary>
    /// Registered in the constructor and then changed directly by the tests. The test framework
    /// builds a new instance of the class for each test, so no clan, request or filter carries
    /// over.
    /// </summary>
    private readonly ClanModel model = new();

    public ClanScreensTests()
    {
        // The player's experience is measured against the level rows that a login brings.
        ShippedTables.Read();
        // Set before the controller is added and before any view can ask for clans, so that
        // requests end in the script and the tests supply the data themselves.
        App.HttpMgr.Router = new ScriptedRouter();
        App.GameMgr.AddService(new NotificationCountService());
        App.GameMgr.AddModel(new UserModel { Uid = Me, UserName = "Me <b>", AvatarID = "" });
        App.GameMgr.AddModel(model);
        App.GameMgr.AddController(new ClanController());
        App.GameMgr.AddService(new ImgPool());
        App.GameMgr.AddService(new GlobalSoundService());
        App.GameMgr.AddModel(new UserEconomyModel());
        // The configuration goes in as serialized bytes, the form the model parses. Several tests
        // lean on these numbers: one deputy at most blocks a second promotion, a name needs three
        // characters, and the three badges are the ones a new clan can draw.
        model.RebuildClan(new Metadata(ClanModel.MetadataNameClan, ClanModel.Period, null)
        {
            Data = new ClanConfig
            {
                MaxMembers = 30,
                RequestMaxRows = 5,
                MaxDeputyLeaders = 1,
                Badges = { "clan_badge_1", "clan_badge_2", "clan_badge_3" },
                Cost = { new Redeemer { Id = "resource_gold", Type = "resource", Quantity = 2000 } },
                NameMinChars = 3,
                NameMaxChars = 16,
            }.ToByteArray(),
        });
    }

    /// <summary>
    /// The node is put under the overlay root because sizes and screen positions are read later,
    /// and these depend on the parents.
    /// </summary>
    private static Node Place(string template)
    {
        var node = PackedContent.Load<Template>(template)!.Instantiate();
        node.SetParent(Frames.ScreenOverlayRoot!.Node);
        return node;
    }

    /// <summary>
    /// The list reuses its row nodes, so child order says nothing about what is on screen and spare
    /// rows stay inactive. Rows are therefore filtered by Active and sorted from the highest Y
    /// downwards, which gives them from top to bottom.
    /// </summary>
    private static List<Node> Rows(Node list) =>
        [.. list.Find("Viewport/Content")!.Children.Where(row => row.Active).OrderByDescending(row => row.Get<UiRect>()!.AnchoredPosition.Y)];

    /// <summary>
    /// The id comes from the length of the name, so "Plain" becomes #5. Two names of equal length
    /// would share an id, which matters when a test needs different clans.
    /// </summary>
    private static Clan ClanNamed(string name, string badge = "clan_badge_1") => new() { Cid = "#" + name.Length, Name = name, Badge = badge, Lang = "en" };

    /// <summary>
    /// Eleven clans make a full page and a page of one. The second click on the button runs past
    /// the end and has to bring the start index back to 0.
    /// </summary>
    [Fact]
    public void Clans_come_ten_to_a_page_and_the_next_page_wraps_to_the_first()
    {
        var page = Place("clan_join_page.prefab");
        var view = new ClanSearchJoinView(page);
        var list = page.Find("clan_list/body/clan_scroll_view")!;
        view.OnJoinContentShow();
        Step();

        model.SetClans([.. Enumerable.Range(0, 11).Select(i => new Clan { Cid = "#" + i, Name = "Clan " + i })]);
        Step(2);
        // Checks the data of the page as well as the label in the top row, since the view could
        // hold the right clans while the list still draws others.
        Assert.Equal(10, view.PageRows.Count);
        Assert.True(page.Find("bottom_buttons/next_page")!.Active);
        Assert.Equal("Clan 0", Rows(list)[0].Get<Label>("content/name")!.Text);

        // The start index moves from 0 to 10, and only clan #10 is left for this page. The row
        // check proves that the other nine rows were taken away.
        Click(page, "bottom_buttons/next_page");
        Step(2);
        Assert.Equal(["#10"], view.PageRows.Select(clan => clan.Cid));
        Assert.Equal(["Clan 10"], Rows(list).Select(row => row.Get<Label>("content/name")!.Text));
        Click(page, "bottom_buttons/next_page");
        Assert.Equal(0, view.CurPageStartIndex);

        // Exactly ten clans fill one page, so there is no next page to offer. This is the case
        // that an off-by-one in the page count would break.
        model.SetClans([.. Enumerable.Range(0, 10).Select(i => new Clan { Cid = "#" + i })]);
        Step();
        Assert.False(page.Find("bottom_buttons/next_page")!.Active);

        // A null result counts as an empty one: the heading and the button go, and the label for
        // an empty list appears.
        model.SetClans(null);
        Step(2);
        Assert.False(page.Find("clan_list/list_label")!.Active);
        Assert.False(page.Find("bottom_buttons/next_page")!.Active);
        Assert.Equal(LocLangService.GetLocString("ID_CLAN_PAGE_SEARCH_NO_RESULT"), list.Get<Label>("EmptyListLabel")!.Text);
        Assert.True(list.Find("EmptyListLabel")!.Active);
        view.UnregisterHandlers();
    }

    /// <summary>
    /// Goes through the button component, so the handler that the view attached is what runs.
    /// </summary>
    private static void Click(Node root, string path) => root.Get<Button>(path)!.Click();

    [Fact]
    public void A_search_by_id_keeps_the_name_filter_and_any_other_text_becomes_it()
    {
        var page = Place("clan_search_page.prefab");
        var view = new ClanSearchJoinView(page);
        view.OnSearchContentShow();
        var input = page.Get<InputField>("search_panel/input")!;

        // Text that starts with # is taken as a clan id and must not end up in the name filter,
        // which stays empty.
        input.Text = "#12";
        Click(page, "search_panel/search_btn");
        Assert.Equal("", model.Filter.Name);
        input.Text = "";
        Click(page, "search_panel/search_btn");
        Assert.Equal("", model.Filter.Name);
        // The filter keeps the text exactly as typed, markup included.
        input.Text = "铁甲 <color=#ff0000>";
        Click(page, "search_panel/search_btn");
        Assert.Equal("铁甲 <color=#ff0000>", model.Filter.Name);

        Assert.Equal(LocLangService.GetLocString(ClanTexts.Unlimited), page.Get<Label>("search_panel/avg_rb_point/btn/text")!.Text);
        // Zero means no limit, but only the upper end reads as open: (0, 0) is unlimited, (2000,
        // 0) gives "2000+", and (0, 1000) still prints its lower zero.
        Assert.Equal(LocLangService.GetLocString(ClanTexts.Unlimited), ClanTexts.PointsRange(0, 0));
        Assert.Equal(("2000+", "0 - 1000"), (ClanTexts.PointsRange(2000, 0), ClanTexts.PointsRange(0, 1000)));

        // A search row says what a clan takes and never offers a button.
        SetMyClan(new ClanMember { Uid = Me, Position = 2 });
        // The player was given a clan just before, because a search row shows no status to a
        // player without one.
        model.SetClans([new Clan { Cid = "#5", Name = "Open", JoinType = (int)ClanDef.JoinType.Verification }]);
        Step(2);
        var row = Rows(page.Find("clan_list/body/clan_scroll_view")!).Single();
        // Both buttons are checked, since a clan with verification would show the apply button on
        // the join page.
        Assert.False(row.Find("content/join_btn")!.Active || row.Find("content/apply_btn")!.Active);
        Assert.Equal(LocLangService.GetLocString("ID_CLAN_PAGE_CLAN_STATUS_NEED_AN_APPLICATION"), row.Get<Label>("content/warning")!.Text);
        Assert.True(row.Find("content/warning")!.Active);
        view.UnregisterHandlers();
    }

    [Fact]
    public void A_recycled_clan_row_shows_names_as_typed_and_keeps_no_badge_of_the_clan_before()
    {
        var page = Place("clan_join_page.prefab");
        var view = new ClanSearchJoinView(page);
        var list = page.Find("clan_list/body/clan_scroll_view")!;
        view.OnJoinContentShow();
        Step();

        // Mixes a colour tag, quotes, an emoji and Chinese characters. The label must return the
        // same string with RichText off, so the tag is shown as letters and colours nothing.
        const string Marked = "<color=#ff0000>Red</color> \"Q\" 🐯 铁甲";
        model.SetClans([ClanNamed(Marked)]);
        Step(2);
        var row = Rows(list).Single();
        var name = row.Get<Label>("content/name")!;
        Assert.Equal((Marked, false), (name.Text, name.RichText));
        Assert.True(row.Find("content/clan_badge")!.Active);

        // The second clan has no badge, so the picture that the row showed for the first one must
        // be hidden and not merely left alone.
        model.SetClans([ClanNamed("Plain", badge: "")]);
        Step(2);
        row = Rows(list).Single();
        Assert.Equal("Plain", row.Get<Label>("content/name")!.Text);
        Assert.False(row.Find("content/clan_badge")!.Active);

        // Row data is untyped. Anything that is not a clan, here a string, hides the content
        // instead of throwing or leaving the last clan visible.
        row.Get<ClanItem>()!.SetData("no clan");
        Assert.False(row.Find("content")!.Active);
        view.UnregisterHandlers();
    }

    /// <summary>
    /// Replaces the player's clan. Include a member with the id Me whenever the test depends on the
    /// player's title.
    /// </summary>
    private void SetMyClan(params ClanMember[] members)
    {
        var clan = new Clan { Cid = "#1", Name = "Mine" };
        clan.Members.Add(members);
        model.SetMyClan(clan);
    }

    [Fact]
    public void Chat_lines_take_the_member_name_of_now_and_show_what_players_wrote_without_its_markup()
    {
        // The leader's present name holds a tag, and the player's member name differs from the
        // user name, so the checks below can tell which source a line took its name from.
        SetMyClan(new ClanMember { Uid = "u-lead", NickName = "Now <color=#ff0000>", Position = 2 }, new ClanMember { Uid = Me, NickName = "Me", Position = 0 });
        var user = App.GameMgr.GetModel<UserModel>();

        // The name stored in the message, "Then", is out of date. The notice looks up the member
        // by id and escapes the name it finds.
        var notice = ClanMessageItem.Compose(new SCChatToClan { Uid = "u-lead", IsSystem = true, Content = ClanDef.ClanMsgPromotedToLeader, NickName = "Then" }, model, user);
        Assert.Equal(ClanMessageItem.Side.System, notice.Side);
        Assert.Contains(RichText.Escape("Now <color=#ff0000>"), notice.Text);
        Assert.DoesNotContain("Then", notice.Text);

        // A system message with unknown content, from someone who is no member, keeps its format
        // but gets an empty text. The raw content is not shown.
        var odd = ClanMessageItem.Compose(new SCChatToClan { Uid = "u-gone", IsSystem = true, Content = "Joined", NickName = "X" }, model, user);
        Assert.Equal(LocLangService.GetLocFormatString("ID_CLAN_MESSAGE_FORMAT_SYSTEM", ""), odd.Text);

        // The player's own line takes the name of the user model, "Me <b>", over both the member
        // name "Me" and the "Old name" in the message. Name and content are escaped one by one
        // before they enter the format, whose own tags must keep working.
        var own = ClanMessageItem.Compose(new SCChatToClan { Uid = Me, Content = "<color=#00ff00>hi</color>", NickName = "Old name", PicFrame = "frame_rank_n.png" }, model, user);
        Assert.Equal((ClanMessageItem.Side.Right, "frame_rank_n.png"), (own.Side, own.Frame));
        Assert.Equal(LocLangService.GetLocFormatString("ID_CLAN_MESSAGE_FORMAT_SELF", RichText.Escape("Me <b>"), RichText.Escape("<color=#00ff00>hi</color>")), own.Text);

        // The author is neither a member nor a known profile. The words still show, but the name
        // and frame that came with the message are dropped.
        var gone = ClanMessageItem.Compose(new SCChatToClan { Uid = "u-gone", Content = "bye", NickName = "Gone", PicFrame = "frame_rank_n.png" }, model, user);
        Assert.Equal((ClanMessageItem.Side.Left, "", "", ""), (gone.Side, gone.Pic, gone.Avatar, gone.Frame));
        Assert.Equal(LocLangService.GetLocFormatString("ID_CLAN_MESSAGE_FORMAT_LEFT", "", "bye"), gone.Text);

        // Once a profile for the same id is stored, composing the message again finds the name and
        // avatar. Composing does not update the earlier result, so it has to be called anew.
        model.SetUserProfiles([new UserProfile { Uid = "u-gone", Name = "Gone 🐯", Avatar = "avatar_x" }]);
        gone = ClanMessageItem.Compose(new SCChatToClan { Uid = "u-gone", Content = "bye" }, model, user);
        Assert.Equal(("avatar_x", LocLangService.GetLocFormatString("ID_CLAN_MESSAGE_FORMAT_LEFT", "Gone 🐯", "bye")), (gone.Avatar, gone.Text));

        // A row shows one layout at a time, and none for what is no message.
        var row = Place("clan_chat_row.prefab");
        var item = row.Get<ClanMessageItem>()!;
        item.SetData(new SCChatToClan { Uid = "u-lead", Content = "<color=#ff0000>red</color>" });
        Step();
        Assert.Equal((true, false, false), (row.Find("message_left")!.Active, row.Find("message_right")!.Active, row.Find("message_system")!.Active));
        var text = row.Get<Label>("message_left/Content/Text")!;
        Assert.Contains(RichText.Escape("<color=#ff0000>red</color>"), text.Text);
        // After a split at each "<", a piece must start with the word joiner U+2060, which breaks
        // a player's tag, or be one of the format's own colour tags. Changing the colour in the
        // format text means changing it here.
        Assert.All(text.Text.Split('<').Skip(1), piece => Assert.True(piece.StartsWith('\u2060') || piece.StartsWith("color=#ffc531>") || piece.StartsWith("/color>"), piece));

        // Each bubble takes the size of its text: a short line a small one, a long one the widest that the row holds.
        var fresh = Place("clan_chat_row.prefab");
        var line = fresh.Get<ClanMessageItem>()!;
        var (left, right) = (fresh.Get<UiRect>("message_left/Content")!, fresh.Get<UiRect>("message_right/Content")!);
        // Read before any message is set, while the bubble still has its size from the template.
        // SetData resizes it, so a later reading would not give the limit.
        var widest = left.Size.X;
        line.SetData(new SCChatToClan { Uid = "u-nobody", Content = "gg" });
        Step();
        Assert.True(left.Size.X < widest / 3, $"{left.Size.X} of {widest}");
        // Six times 21 characters make 126, enough to reach the full width on the right side.
        line.SetData(new SCChatToClan { Uid = Me, Content = string.Concat(Enumerable.Repeat("a long line of words ", 6)) });
        Step();
        Assert.Equal(widest, right.Size.X, 0.5f);
        // The same row gets a short line after the long one, so a width that only ever grew would
        // fail here.
        line.SetData(new SCChatToClan { Uid = Me, Content = "ok" });
        Step();
        Assert.True(right.Size.X < widest / 3, $"{right.Size.X} of {widest}");

        // Null hides all three layouts, so a spare row cannot keep its last message.
        item.SetData(null);
        Assert.False(row.Find("message_left")!.Active || row.Find("message_right")!.Active || row.Find("message_system")!.Active);
    }

    [Fact]
    public void Each_chat_row_is_as_tall_as_its_message_so_that_a_long_one_shows_whole_and_a_short_one_leaves_no_gap()
    {
        SetMyClan(new ClanMember { Uid = "u-lead", NickName = "Lead", Position = 2 }, new ClanMember { Uid = Me, NickName = "Me", Position = 0 });
        var page = Place("clan_home_page.prefab");
        var view = new ClanHomeView(page);
        var list = page.Find("message/msg_scroll_view")!;
        // One message for each height that matters: a short line, a long Latin one, a system
        // notice and a long Chinese one. The Chinese text has no spaces, so it has to wrap between
        // characters.
        model.SetMessages(
        [
            new SCChatToClan { ID = 1, Uid = "u-lead", Content = "gg" },
            new SCChatToClan { ID = 2, Uid = Me, Content = string.Concat(Enumerable.Repeat("a long line of words ", 5)) },
            new SCChatToClan { ID = 3, Uid = "u-lead", IsSystem = true, Content = ClanDef.ClanMsgJoined },
            new SCChatToClan { ID = 4, Uid = "u-lead", Content = string.Concat(Enumerable.Repeat("每晚都有首领战，不见不散！", 5)) },
        ]);
        view.OnContentShow();
        Step(3);

        var rows = Rows(list);
        Assert.Equal(4, rows.Count);
        for (var i = 0; i < rows.Count; i++)
        {
            // Places are compared on screen, where Y is the lower edge and YMax the upper one, so
            // parts and rows with different parents share one measure. Half a unit is allowed for
            // rounding.
            var row = ScreenPlace.Of(rows[i]);
            var side = rows[i].Children.Single(layout => layout.Active);
            var bubble = side.Find("Content")!;
            var text = bubble.Get<Label>("Text")!;
            // The height the text asks for must fit the height it was given, otherwise its last
            // lines would be cut.
            Assert.True(text.PreferredHeight <= text.Node.Get<UiRect>()!.Size.Y + 0.5f, $"row {i} cuts its text: {text.PreferredHeight} in {text.Node.Get<UiRect>()!.Size.Y}");
            foreach (var part in side.Children)
            {
                var place = ScreenPlace.Of(part);
                Assert.True(place.Y >= row.Y - 0.5f && place.YMax <= row.YMax + 0.5f, $"{part.Name} of row {i} at {place} leaves its row at {row}");
            }
            // The lower edge of the row above must not lie below the upper edge of this one. The
            // first row has no neighbour above it.
            if (i > 0)
                Assert.True(ScreenPlace.Of(rows[i - 1]).Y >= row.YMax - 0.5f, $"rows {i - 1} and {i} overlap");
        }
        // Expected order from low to high: the notice (2), the short line (0), the long Latin line
        // (1), the Chinese one (3).
        var heights = rows.Select(row => row.Get<UiRect>()!.Size.Y).ToArray();
        Assert.True(heights[0] < 110 && heights[2] < heights[0], string.Join(", ", heights));
        Assert.True(heights[1] > heights[0] && heights[3] > heights[1], string.Join(", ", heights));
        view.UnregisterHandlers();
    }

    [Fact]
    public void An_announcement_taller_than_its_box_scrolls_within_it_to_its_last_line()
    {
        // Twenty short lines, R1 to R20, split by line breaks, so the height does not depend on
        // where words wrap.
        var clan = new Clan { Cid = "#1", Name = "Mine", Desc = string.Join('\n', Enumerable.Range(1, 20).Select(i => $"R{i}")) };
        clan.Members.Add(new ClanMember { Uid = Me, NickName = "Me", Position = 2 });
        model.SetMyClan(clan);
        var page = Place("clan_home_page.prefab");
        var view = new ClanHomeView(page);
        view.UpdateView();
        Step(2);

        var box = page.Find("info_panel/clan_desc")!;
        var text = box.Get<Label>("Text")!;
        // Guards the test itself: if the text fitted its box, the scroll checks below would pass
        // without proving anything.
        Assert.True(text.PreferredHeight > box.Get<UiRect>()!.Size.Y, "the announcement fits its box at this size, so nothing here scrolls");
        Assert.True(text.Node.Get<UiRect>()!.Size.Y >= text.PreferredHeight - 0.5f, $"{text.Node.Get<UiRect>()!.Size.Y} of {text.PreferredHeight}");
        Assert.True(ScreenPlace.Of(text.Node).YMax <= ScreenPlace.Of(box).YMax, "the first line starts below the box's top");

        // Zero is the bottom end of the scroll range. There the lower edge of the text must have
        // come up to the lower edge of the box, or the last line could not be reached.
        box.Get<ScrollView>()!.VerticalNormalizedPosition = 0;
        Step(2);
        Assert.True(ScreenPlace.Of(text.Node).Y >= ScreenPlace.Of(box).Y - 0.5f, $"the last line at {ScreenPlace.Of(text.Node)} stays below the box at {ScreenPlace.Of(box)}");
        view.UnregisterHandlers();
    }

    [Fact]
    public void Member_rows_offer_what_the_title_allows_and_promotion_stops_at_the_deputy_limit()
    {
        // Positions 2, 1 and 0 are leader, deputy and plain member. The one deputy uses up the
        // limit of one, and the flag names no known country.
        SetMyClan(new ClanMember { Uid = Me, Position = 2, NickName = "Me" }, new ClanMember { Uid = "u-dep", Position = 1, NickName = "Dep" },
            new ClanMember { Uid = "u-mem", Position = 0, NickName = "Mem", LogoutTimeSpan = 90, Flag = "country_nowhere" });
        var page = Place("clan_members_page.prefab");
        var view = new ClanMemberView(page);
        view.OnContentShow();
        Step(2);
        var rows = Rows(page.Find("member_list/body/member_scroll_view")!);
        Assert.Equal(["Me", "Dep", "Mem"], rows.Select(row => row.Get<Label>("content/name")!.Text));

        static bool[] Buttons(Node row) => [.. new[] { "kick_btn", "demote_btn", "promote_btn", "transfer_btn" }.Select(b => row.Find("content/" + b)!.Active)];
        // The player's own row offers nothing, even to a leader.
        Assert.Equal([false, false, false, false], Buttons(rows[0]));
        Assert.True(rows[0].Find("content/my_bg")!.Active);
        Assert.Equal([false, true, false, true], Buttons(rows[1]));
        Assert.Equal([true, false, true, false], Buttons(rows[2]));
        // The promote button stays visible, as the title allows promotion, but cannot be pressed
        // because the deputy limit is reached.
        Assert.False(rows[2].Get<Button>("content/promote_btn")!.Interactable);
        Assert.False(rows[2].Find("content/my_bg")!.Active);
        Assert.False(rows[2].Find("content/country_img")!.Active);
        // 90 seconds away are 90 / 60 = 1 whole minute.
        Assert.Equal(LocLangService.GetLocFormatString("ID_CLAN_PAGE_STATUS_OFFLINE_BEFORE_MINUTES", 1), rows[2].Get<Label>("content/status")!.Text);
        Assert.Equal(LocLangService.GetLocString("ID_CLAN_PAGE_CLAN_TITLE_CO_LEADER"), rows[1].Get<Label>("content/title/Text")!.Text);
        // Position 7 has no title, so the label must be emptied and not keep the co-leader text
        // from the deputy shown in this row before.
        rows[1].Get<ClanMemberItem>()!.SetData(new ClanMember { Uid = "u-odd", Position = 7 });
        Assert.Equal("", rows[1].Get<Label>("content/title/Text")!.Text);
        view.UnregisterHandlers();
    }

    [Fact]
    public void Requests_show_only_with_a_clan_and_the_popup_lists_members_leader_first()
    {
        var page = Place("clan_requests_page.prefab");
        var view = new ClanRequestView(page);
        // The request arrives while the player has no clan. Nothing may show yet, but the model
        // has to keep it for the check below.
        model.SetRequests([new ClanRequest { ID = "r1", NickName = "Asker", Lang = "xx" }]);
        Step(2);
        Assert.False(page.Find("bottom_buttons/decline_all_btn")!.Active);
        Assert.Empty(view.Rows);

        SetMyClan(new ClanMember { Uid = Me, Position = 2 });
        view.UpdateView();
        Step(2);
        var row = Rows(page.Find("request_list/body/request_scroll_view")!).Single();
        // The language "xx" is unknown and gives an empty label instead of the raw code.
        Assert.Equal(("Asker", ""), (row.Get<Label>("content/name")!.Text, row.Get<Label>("content/system_lang")!.Text));
        Assert.True(page.Find("bottom_buttons/decline_all_btn")!.Active);
        view.UnregisterHandlers();

        var popup = ClanMemberPopupLogic.Open([new ClanMember { Uid = "a", Position = 0, RbPoints = 5 }, new ClanMember { Uid = "b", Position = 0, RbPoints = 5 },
            new ClanMember { Uid = "c", Position = 2 }, new ClanMember { Uid = "d", Position = 0, RbPoints = 9 }]);
        UntilSettled(ClanMemberPopupLogic.RES_ID, GUIFrame.FrameState.Ready);
        // The leader c comes first despite having no points, then the others by points from high
        // to low: d with 9 before the two with 5. On a tie the later one in the given list comes
        // first, so b stands before a.
        Assert.Equal(["c", "d", "b", "a"], popup.Members.Select(member => member.Uid));
        Assert.True(Shown(ClanMemberPopupLogic.RES_ID, "Body/list_label"));
        // An empty list is allowed in an open popup and takes the heading away.
        popup.SetData([]);
        Assert.False(Shown(ClanMemberPopupLogic.RES_ID, "Body/list_label"));
    }

    // Told under the name before the player is asked to pay, without the number that a server's refusal carries.
    [Theory]
    [InlineData("Tanks#1", "ID_CLAN_PAGE_NAME_CONFINED_WORD")]
    [InlineData("", "ID_ERRORCODE_WERR_CLAN_NAME_MIN_LENGTH")]
    [InlineData("铁甲", "ID_ERRORCODE_WERR_CLAN_NAME_MIN_LENGTH")]
    [InlineData("Iron Tanks", "ID_ERRORCODE_WERR_CLAN_NAME_SPACE")]
    public void A_name_that_the_server_would_refuse_is_refused_on_the_spot(string name, string hint)
    {
        // The configuration asks for 3 to 16 characters. "铁甲" has two, so it is too short,
        // although it takes six bytes in UTF-8. "Iron Tanks" has ten and fits, so only its space
        // refuses it.
        var page = Place("clan_create_page.prefab");
        var view = new ClanCreateView(page);
        view.OnContentShow();
        page.Get<InputField>("content/left/name/input")!.Text = name;
        page.Get<PriceButton>("bottom_buttons/create_btn")!.btnPrice!.Click();
        Assert.Equal(LocLangService.GetLocString(hint), page.Get<Label>("content/left/name/warning/text")!.Text);
        // No dialog may open: the name is checked before the player is asked to confirm the price.
        Assert.Null(Frames.GetFrame(CommonDialogLogic.RES_ID));
        view.UnregisterHandlers();
    }

    [Fact]
    public void The_create_page_draws_a_badge_and_the_settings_popup_opens_only_over_an_own_clan()
    {
        var page = Place("clan_create_page.prefab");
        var view = new ClanCreateView(page);
        view.OnContentShow();
        // Which badge is drawn is left open, so the test accepts any of the three configured ones.
        Assert.Contains(view.Request.Badge, new[] { "clan_badge_1", "clan_badge_2", "clan_badge_3" });
        Assert.Equal(("en", 0), (view.Request.Lang, view.Request.JoinType));
        view.UnregisterHandlers();

        // Without an own clan the call returns without creating a frame, and the same call after
        // SetMyClan opens one.
        ClanInfoEditPopupLogic.Open();
        Assert.Null(Frames.GetFrame(ClanInfoEditPopupLogic.RES_ID));
        var clan = new Clan { Cid = "#1", Name = "<color=#ff0000>Mine</color>", Desc = "\"Hi\" 好", Badge = "clan_badge_2", Lang = "en", JoinType = 1, JoinMinPoints = 300 };
        clan.Members.Add(new ClanMember { Uid = Me, Position = 2 });
        model.SetMyClan(clan);
        ClanInfoEditPopupLogic.Open();
        UntilSettled(ClanInfoEditPopupLogic.RES_ID, GUIFrame.FrameState.Ready);
        var name = Root(ClanInfoEditPopupLogic.RES_ID).Get<Label>("body/content/left/name/input/Text")!;
        // The name must be shown as typed with RichText off, so its colour tag has no effect in
        // the popup either.
        Assert.Equal(("<color=#ff0000>Mine</color>", false), (name.Text, name.RichText));
        Assert.Equal("\"Hi\" 好", Root(ClanInfoEditPopupLogic.RES_ID).Get<InputField>("body/content/right/team_desc/desc")!.Text);
        Assert.Equal("300", Text(ClanInfoEditPopupLogic.RES_ID, "body/content/left/rb_point_requirement/btn/text"));
        Assert.Equal(LocLangService.GetLocString("ID_CLAN_POPUP_OPTIONS_JOIN_TYPE_VERIFICATION"), Text(ClanInfoEditPopupLogic.RES_ID, "body/content/left/access/btn/text"));
    }

    [Fact]
    public void The_badge_chooser_rings_the_badge_it_was_given_and_reports_one_choice()
    {
        var chosen = new List<int>();
        // The second argument is the index of the badge chosen so far, and the callback receives
        // the index of the new one.
        ClanSelectFlagPopupLogic.Open(["clan_badge_1", "clan_badge_2", "clan_badge_3"], 1, chosen.Add);
        UntilSettled(ClanSelectFlagPopupLogic.RES_ID, GUIFrame.FrameState.Ready);
        Step(2);
        // Sorted by the index in their data, because the order of the child nodes need not match
        // the order of the badges.
        var rows = Root(ClanSelectFlagPopupLogic.RES_ID).Find("Body/scroll_view/Viewport/Content")!.Children.Where(row => row.Active)
            .Select(row => row.Get<ClanFlagItem>()!).OrderBy(row => row.Data!.index).ToList();
        Assert.Equal([false, true, false], rows.Select(row => row.Node.Find("SelectedRect")!.Active));

        // The first click reports index 2. The second one comes before any frame has passed and
        // must not be reported, so the list holds a single entry.
        rows[2].Node.Get<Button>()!.Click();
        rows[0].Node.Get<Button>()!.Click();
        Assert.Equal([2], chosen);
    }
}
