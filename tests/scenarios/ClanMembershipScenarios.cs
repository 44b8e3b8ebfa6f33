/*
 * Runs the clan screens through real clicks and checks the outcome on the screen, in the client's
 * models and, where a second protocol player exists, on the server. Two scenarios use that player,
 * whom OtherLogsIn must connect after the server is up and before any request of theirs. The third
 * plays two accounts in turn on one server, destroying the app between turns. Page, Rows and Row
 * find widgets afresh, and the waits around each click hold the next step back until the previous
 * answer has arrived.
 */
using System.Text;
using Korva;
using Korva.Game;
using Korva.Server.Tests;
using proto;
using Tamblo.Engine;

namespace Tamblo.Tests.Scenarios;

/// <summary>
/// A player's way through the clan screens, clicked as a player would: with a second player who speaks the protocol
/// directly and writes in the clan's chat over a chat link of their own, or with two real clients taking turns.
/// </summary>
public sealed class ClanMembershipScenarios : Scenario
{
    /// <summary>
    /// These are positions in the tab panel's datas, used by both Page and SelectTab, so they must
    /// follow the order of the panel.
    /// </summary>
    private const int JoinTab = 0;
    private const int CreateTab = 1;
    private const int HomeTab = 2;
    private const int MembersTab = 4;
    private const int SearchTab = 5;

    /// <summary>
    /// These four stay null until OtherLogsIn. The scenario with two real clients never sets them,
    /// which is why Dispose uses null-conditional calls.
    /// </summary>
    private TestClient? other;
    private PushListener? otherPush;
    private StreamTestClient? otherChat;
    private AuthUserLoginResult? otherLogin;

    public override void Dispose()
    {
        // The chat and push links close before the client whose login supplied their tokens, and
        // the base class cleans up last.
        otherChat?.Dispose();
        otherPush?.Dispose();
        other?.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Asked of the app on each use and not kept, since a scenario may destroy the app and start
    /// another one.
    /// </summary>
    private static ClanModel Clans => App.Model<ClanModel>();

    private static string Uid => App.Model<UserModel>().Uid!;

    private string OtherUid => otherLogin!.UserProfile.Uid;

    private void AwaitSent(Task task) => Until(() => task.IsCompleted, 20);

    private void ReachHome()
    {
        StartServer();
        Play();
        Until(Ready("ui_home"), 60);
    }

    /// <summary>
    /// The order matters: the login reply carries the ports and tokens for the push and chat links.
    /// The chat link then logs in with its own token, and its first incoming message has to be the
    /// answer to that.
    /// </summary>
    private void OtherLogsIn()
    {
        other = OtherClient("device-clan-mate");
        otherLogin = Await(other.LogIn());
        // The server is given as host and port without a scheme. The tcp prefix lets Uri parse it,
        // so "host:9001" yields 9001.
        otherPush = Await(PushListener.Connect(new Uri("tcp://" + otherLogin.PushServer).Port, otherLogin.PushToken));
        otherChat = Await(StreamTestClient.Connect(new Uri("tcp://" + otherLogin.ChatServer).Port));
        // With two dollar signs only doubled braces interpolate, so the single braces remain as
        // the JSON object's own.
        AwaitSent(otherChat.Send(StreamMsg.FromStringValue(StreamOp.Login, $$"""{"token":"{{otherLogin.ChatToken}}"}""")));
        Assert.Equal(StreamOp.Login, OtherReads().Op);
    }

    /// <summary>
    /// Takes the next message off the chat link. What is read here is gone for later readers.
    /// </summary>
    private IdStreamMsg OtherReads()
    {
        var msg = new IdStreamMsg();
        Assert.True(msg.Deserialize(Await(otherChat!.Receive())!));
        return msg;
    }

    /// <summary>The clan line with that text when it reaches the other player, passing over everything before it.</summary>
    private SCChatToClan OtherHearsInClan(string content)
    {
        // Messages passed over are consumed, so lines must be awaited in the order in which they
        // were sent.
        while (true)
        {
            var msg = OtherReads();
            if (msg.Op == Opcode.CHAT_TO_CLAN && msg.PbValueOrEmpty<SCChatToClan>() is { } line && line.Content == content)
                return line;
        }
    }

    /// <summary>
    /// Sends the text as the raw request body, for routes that take a bare id, and gives the
    /// reply's code, which the scenarios expect to be 0.
    /// </summary>
    private int OtherPosts(string route, string text) => Await(other!.PostRaw(route, Encoding.UTF8.GetBytes(text))).Code;

    /// <summary>
    /// Each call is a new request, so it gives the server's view and not the client's model. The
    /// result is null while the other player is in no clan.
    /// </summary>
    private Clan? OtherClan() => Await(other!.Get<Clan>(Routes.Clan.MyClan)).Reply;

    /// <summary>
    /// Needs the clan screen to be loaded; before that the lookup has no panel to give.
    /// </summary>
    private static KorvaTabPanel Tabs => Scenes.Find("ui_clan/tab_panel")!.Get<KorvaTabPanel>()!;

    private static Node Page(int tab) => Tabs.datas[tab].content!;

    private void SelectTab(int tab)
    {
        Click(Tabs.datas[tab].tabButton!.Node);
    }

    private void Press(Node root, string path)
    {
        // A missing widget fails here with its path in the message, and not as a null reference
        // inside the click.
        var widget = root.Find(path);
        Assert.True(widget is not null, $"There is no widget {path} to click.");
        Click(widget, root.Path + "/" + path);
    }

    /// <summary>
    /// Types the text into the page's search field and presses search, once the list that the page asked for as it was
    /// shown has come: its arrival shows the filter's name in the field, over whatever was typed before.
    /// </summary>
    private void Search(Node page, string text)
    {
        Until(() => Rows(page, "clan_list/body/clan_scroll_view").Count > 0);
        page.Get<InputField>("search_panel/input")!.Text = text;
        Press(page, "search_panel/search_btn");
    }

    /// <summary>Presses the join button of the clan's row once the list has settled, as it refills its rows meanwhile.</summary>
    private void JoinFromList(Node join, string clan)
    {
        Until(Screens.Settled, 20, "the clan list to settle");
        Press(Row(join, "clan_list/body/clan_scroll_view", clan)!, "content/join_btn");
    }

    /// <summary>The rows that a list shows, top first.</summary>
    private static List<Node> Rows(Node page, string list) =>
        [.. page.Find(list + "/Viewport/Content")!.Children.Where(row => row.Active && row.Find("content") is not { Active: false })
            .OrderByDescending(row => row.Get<UiRect>()!.AnchoredPosition.Y)];

    /// <summary>
    /// Compares the label's raw text, mark-up included, and gives the topmost match or null. Rows
    /// leaves out inactive rows and those with inactive content, so a hidden row is not found even
    /// if its label still holds the name.
    /// </summary>
    private static Node? Row(Node page, string list, string name) =>
        Rows(page, list).FirstOrDefault(row => row.Get<Label>("content/name")?.Text == name);

    private void OpenClanScreen()
    {
        Click("ui_home/main_btn_group/clan_btn");
        Until(Ready("ui_clan"), 20);
    }

    /// <summary>
    /// Waits for the dialog first, because it opens some time after the press that asks for it.
    /// </summary>
    private void Confirm()
    {
        Until(Ready(CommonDialogLogic.RES_ID), 20);
        Click("ui_common_dialog/BottomButtons/Confirm");
    }

    [Fact]
    public void A_player_finds_a_clan_by_its_id_joins_it_chats_in_it_and_is_promoted_and_kicked_by_its_leader()
    {
        ReachHome();
        OtherLogsIn();
        // Quotes, mark-up and a Chinese character together show that the name survives the
        // requests and the lists unchanged.
        const string Name = "\"Red\"<i>潮</i>";
        var (code, created) = Await(other!.Post<ClanCreateRes>(Routes.Clan.Create, new ClanInfoReq { Name = Name, Badge = "clan_badge_3", Lang = "en", JoinType = 0 }));
        Assert.Equal(0, code);
        // The server chooses the id, so it is taken from the reply for the search and the later
        // checks.
        var cid = created!.Clan.Cid;

        OpenClanScreen();
        var join = Page(JoinTab);
        Until(() => Rows(join, "clan_list/body/clan_scroll_view").Count > 0);
        // Of the computer players' clans the list starts with those in the player's language that take members: not
        // the Chinese one, nor the one that takes nobody.
        Until(() => Row(join, "clan_list/body/clan_scroll_view", "IronHounds") is not null);
        // Absence proves something only once the list has been filled, hence the wait for
        // IronHounds before these two checks.
        Assert.Null(Row(join, "clan_list/body/clan_scroll_view", "铁甲联盟"));
        Assert.DoesNotContain(Rows(join, "clan_list/body/clan_scroll_view"), row => row.Get<Label>("content/name")!.Text.Contains("Foxes"));

        Search(join, cid);
        // The pattern matches a list of exactly one row, so the wait lasts until the rows of the
        // unfiltered list are gone.
        Until(() => Rows(join, "clan_list/body/clan_scroll_view") is [var only] && only.Get<Label>("content/name")!.Text == Name);
        var row = Row(join, "clan_list/body/clan_scroll_view", Name)!;
        // With rich text off, the label displays the tags in the name as plain characters.
        Assert.False(row.Get<Label>("content/name")!.RichText);
        Assert.True(row.Find("content/join_btn")!.Active);
        JoinFromList(join, Name);
        // Waits for the model and the tab, as joining moves the screen from the join page to the
        // clan's home page without a click.
        Until(() => Clans.MyClan?.Cid == cid && Tabs.CurTabData == Tabs.datas[HomeTab]);
        // The other player founded the clan and is online, so the push about the new member must
        // reach them with this player's id.
        Assert.Equal(Uid, Await(otherPush!.Next<ClanMember>(Opcode.SC_CLAN_NEW_MEMBER)).Uid);

        // The player writes; the other player hears it. The other writes mark-up; the player's chat shows it as written.
        var home = Page(HomeTab);
        const string Mine = "gg <b>all</b> 🎯 好";
        home.Get<InputField>("send_area/InputField")!.Text = Mine;
        Press(home, "send_area/send_btn");
        // Waits for the message to be in the model and for the service to finish sending, as the
        // check that the input field was emptied relies on both.
        Until(() => Clans.Messages?.Exists(message => message.Content == Mine) == true && !App.GameMgr.GetService<ChatService>()!.Sending);
        Assert.Equal("", home.Get<InputField>("send_area/InputField")!.Text);
        Assert.Equal(Uid, OtherHearsInClan(Mine).Uid);

        const string Theirs = "<color=#00ff00>Welcome</color> \"in\" 🚀";
        AwaitSent(otherChat!.Send(StreamMsg.FromPbValue(Opcode.CHAT_TO_CLAN, new CSChatToClan { Msg = Theirs })));
        Until(() => Clans.Messages?.Exists(message => message.Content == Theirs) == true);
        // The model holds the line before the list has drawn it; a few frames let the rows catch
        // up.
        Step(3);
        // Rows without message data are left out, so that reading Data below is sound.
        var chat = Rows(home, "message/msg_scroll_view").Where(line => line.Get<ClanMessageItem>()?.Data is not null).ToList();
        // Single also fails if a line is shown twice, for instance once when sent and once when it
        // comes back from the server.
        var mineRow = chat.Single(line => line.Get<ClanMessageItem>()!.Data!.Content == Mine);
        var theirsRow = chat.Single(line => line.Get<ClanMessageItem>()!.Data!.Content == Theirs);
        // The player's own lines use the right-hand bubble and those of others the left-hand one.
        Assert.True(mineRow.Find("message_right")!.Active);
        Assert.True(theirsRow.Find("message_left")!.Active);
        var theirsText = theirsRow.Get<Label>("message_left/Content/Text")!.Text;
        // This label combines the sender's name with the text, so user input is expected in its
        // escaped form, which displays as it was typed.
        Assert.Contains(RichText.Escape(Theirs), theirsText);
        Assert.Contains(RichText.Escape(otherLogin!.UserProfile.Name), theirsText);

        Assert.Equal(0, OtherPosts(Routes.Clan.Promote, Uid));
        Until(() => Frames.GetFrame(CommonDialogLogic.RES_ID)?.State == GUIFrame.FrameState.Ready, 20);
        Click("ui_common_dialog/BottomButtons/Confirm");
        // The new title shows that the clan was refreshed, and the cleared notification that the
        // dialog was dealt with. Otherwise the kick below could meet the old dialog.
        Until(() => Clans.GetMyClanTitle() == ClanDef.MemberTitle.DeputyLeader && Clans.Notification is null);
        SelectTab(MembersTab);
        var members = Page(MembersTab);
        Until(() => Row(members, "member_list/body/member_scroll_view", otherLogin.UserProfile.Name) is not null);
        Assert.Equal(LocLangService.GetLocString("ID_CLAN_PAGE_CLAN_TITLE_CO_LEADER"),
            Row(members, "member_list/body/member_scroll_view", App.Model<UserModel>().UserName!)!.Get<Label>("content/title/Text")!.Text);
        // A deputy sees no button on the leader's row.
        var leaderRow = Row(members, "member_list/body/member_scroll_view", otherLogin.UserProfile.Name)!;
        Assert.All(new[] { "kick_btn", "demote_btn", "promote_btn", "transfer_btn" }, button => Assert.False(leaderRow.Find("content/" + button)!.Active));

        // This dialog comes from the kick that the other player sends, not from anything pressed
        // here.
        Assert.Equal(0, OtherPosts(Routes.Clan.Kick, Uid));
        Until(() => Frames.GetFrame(CommonDialogLogic.RES_ID)?.State == GUIFrame.FrameState.Ready, 20);
        Click("ui_common_dialog/BottomButtons/Confirm");
        Until(() => Clans.MyClan is null && Tabs.CurTabData == Tabs.datas[JoinTab], 20);
        // The screen has already returned to the join page; this asks the server whether the
        // membership is really gone.
        Assert.DoesNotContain(OtherClan()!.Members, member => member.Uid == Uid);
    }

    [Fact]
    public void A_player_founds_a_clan_promotes_demotes_and_kicks_a_member_and_leaves_it_to_them()
    {
        ReachHome();
        OtherLogsIn();
        OpenClanScreen();
        SelectTab(CreateTab);
        var create = Page(CreateTab);
        const string Name = "\"Iron\"<b>铁</b>";
        create.Get<InputField>("content/left/name/input")!.Text = Name;
        create.Get<InputField>("content/right/team_desc/desc")!.Text = "<color=#ff0000>we</color> \"roll\"";
        Press(create, "content/right/team_badge/change_badge_btn");
        Until(Ready(ClanSelectFlagPopupLogic.RES_ID));
        // Gives the popup's cells two frames to take their data, as the search below picks a cell
        // by its flag.
        Step(2);
        var badge = Scenes.Find("ui_clan_select_flag_popup/Body/scroll_view/Viewport/Content")!.Children
            .Single(cell => cell.Active && cell.Get<ClanFlagItem>()?.Data?.flag == "clan_badge_2");
        Click(badge);
        Until(() => Frames.GetFrame(ClanSelectFlagPopupLogic.RES_ID)?.State != GUIFrame.FrameState.Ready);
        // Read before the purchase, so that the cost can be checked as a difference: with 5000
        // gold here, the wait below ends at 3000.
        var gold = App.Model<UserEconomyModel>().Gold;

        Press(create, "bottom_buttons/create_btn");
        Until(Ready(CommonDialogLogic.RES_ID), 20);
        // The dialog's text is rich text, so the name has to appear escaped in it.
        Assert.Contains(RichText.Escape(Name), TextOf("ui_common_dialog/Body/Content"));
        Click("ui_common_dialog/BottomButtons/Purchase");
        Until(() => Clans.MyClan?.Name == Name && Tabs.CurTabData == Tabs.datas[HomeTab], 20);
        // The model keeps the description raw, with its tags; escaping belongs to display only.
        Assert.Equal(("clan_badge_2", "<color=#ff0000>we</color> \"roll\""), (Clans.MyClan!.Badge, Clans.MyClan.Desc));
        // A wait and not an assertion, as the new balance may arrive after the clan does.
        Until(() => App.Model<UserEconomyModel>().Gold == gold - 2000);
        var cid = Clans.MyClan.Cid;

        // The search page finds the clan by its name and marks it as the player's own.
        SelectTab(SearchTab);
        var search = Page(SearchTab);
        Search(search, Name);
        Until(() => Row(search, "clan_list/body/clan_scroll_view", Name)?.Find("content/my_bg") is { Active: true }, 20);
        Assert.Equal(LocLangService.GetLocString("ID_CLAN_PAGE_CLAN_STATUS_HAS_JOINED_THIS_CLAN"),
            Row(search, "clan_list/body/clan_scroll_view", Name)!.Get<Label>("content/warning")!.Text);

        // The other player finds the new clan by its name and joins it; the members page shows them once they are in.
        var found = Await(other!.Post<ClansRes>(Routes.Clan.List, new ClanFilter { Name = Name, IsShowNeedRequest = true })).Reply!;
        // Looks for the id among the results, since a search by name may return other clans too.
        Assert.Contains(found.List, clan => clan.Cid == cid);
        Assert.Equal(0, OtherPosts(Routes.Clan.Join, cid));
        SelectTab(MembersTab);
        var members = Page(MembersTab);
        const string List = "member_list/body/member_scroll_view";
        Until(() => Row(members, List, otherLogin!.UserProfile.Name) is not null, 20);

        Press(Row(members, List, otherLogin!.UserProfile.Name)!, "content/promote_btn");
        Confirm();
        // Waits for the server's position and for the button on the screen, as the demote button
        // can be pressed only after the row has been redrawn. The positions checked in this
        // scenario are 0 for a member, 1 for a deputy and 2 for the leader.
        Until(() => OtherClan()?.Members.Single(member => member.Uid == OtherUid).Position == 1 && Row(members, List, otherLogin.UserProfile.Name)!.Find("content/demote_btn")!.Active);
        Press(Row(members, List, otherLogin.UserProfile.Name)!, "content/demote_btn");
        Confirm();
        // The kick button returns once the member is no deputy any more, so its appearance marks
        // the end of the demotion.
        Until(() => Row(members, List, otherLogin.UserProfile.Name)?.Find("content/kick_btn") is { Active: true });
        Assert.Equal(0, OtherClan()!.Members.Single(member => member.Uid == OtherUid).Position);
        Press(Row(members, List, otherLogin.UserProfile.Name)!, "content/kick_btn");
        Confirm();
        // The row must vanish for the leader, and the server must report no clan for the kicked
        // player.
        Until(() => Row(members, List, otherLogin.UserProfile.Name) is null && OtherClan() is null);

        // Back in, the other player is left the clan when its leader goes.
        Assert.Equal(0, OtherPosts(Routes.Clan.Join, cid));
        // Asks for the clan again, so that the leader's page has the returned member before the
        // leader quits.
        Controller.GetMyClan(null);
        Until(() => Row(members, List, otherLogin.UserProfile.Name) is not null);
        Press(members, "bottom_buttons/quit_btn");
        Until(Ready(CommonDialogLogic.RES_ID), 20);
        // A leader who quits gets a dialog with a title of its own.
        Assert.Equal(LocLangService.GetLocString("ID_CLAN_DIALOG_TITLE_QUIT_FOR_LEADER"), TextOf("ui_common_dialog/Title/Text"));
        Click("ui_common_dialog/BottomButtons/Confirm");
        Until(() => Clans.MyClan is null && Tabs.CurTabData == Tabs.datas[JoinTab], 20);
        // Position 2 shows that the remaining member has inherited the lead.
        Assert.Equal(2, OtherClan()!.Members.Single(member => member.Uid == OtherUid).Position);
    }

    private static ClanController Controller => App.Controller<ClanController>();

    /// <summary>Starts the game as the account of that device, waits for home and opens the clan screen.</summary>
    private (string Uid, string Name) PlayAs(string device)
    {
        PlayHomeAs(device);
        OpenClanScreen();
        // Returned as plain values because they are needed in later turns, when this account's app
        // has been destroyed.
        return (Uid, App.Model<UserModel>().UserName!);
    }

    /// <summary>
    /// Reads the clan's home page, so the clan screen must be open. Rows that carry no message are
    /// skipped.
    /// </summary>
    private static List<Node> ChatLines() =>
        [.. Rows(Page(HomeTab), "message/msg_scroll_view").Where(line => line.Get<ClanMessageItem>()?.Data is not null)];

    /// <summary>
    /// Returns only when the line is in the model and the service has stopped sending, so a caller
    /// may destroy the app right afterwards.
    /// </summary>
    private void Write(string text)
    {
        var home = Page(HomeTab);
        home.Get<InputField>("send_area/InputField")!.Text = text;
        Press(home, "send_area/send_btn");
        Until(() => Clans.Messages?.Exists(message => message.Content == text) == true && !App.GameMgr.GetService<ChatService>()!.Sending);
    }

    [Fact]
    public void Two_real_players_take_turns_to_found_join_chat_in_promote_demote_kick_and_leave_a_clan()
    {
        // One server runs through all the turns. It holds the clan and its chat while neither
        // client is running.
        StartServer();
        const string Name = "<b>Ace</b>\"坦克\"";
        const string Hers = "Welcome <color=#ff0000>all</color> 🙂";
        const string His = "<size=90>Hi</size> \"boss\" 好";
        const string List = "member_list/body/member_scroll_view";

        // Ann founds the clan and greets it.
        var ann = PlayAs("device-clan-ann");
        SelectTab(CreateTab);
        Page(CreateTab).Get<InputField>("content/left/name/input")!.Text = Name;
        Press(Page(CreateTab), "bottom_buttons/create_btn");
        Until(Ready(CommonDialogLogic.RES_ID), 20);
        Click("ui_common_dialog/BottomButtons/Purchase");
        Until(() => Clans.MyClan?.Name == Name && Tabs.CurTabData == Tabs.datas[HomeTab], 20);
        var cid = Clans.MyClan!.Cid;
        Write(Hers);
        App.Destroy();

        // Bob finds it by its id, joins, reads her line as she wrote it and answers.
        var bob = PlayAs("device-clan-bob");
        var join = Page(JoinTab);
        Search(join, cid);
        Until(() => Rows(join, "clan_list/body/clan_scroll_view") is [var only] && only.Get<Label>("content/name")!.Text == Name);
        JoinFromList(join, Name);
        Until(() => Clans.MyClan?.Cid == cid && Tabs.CurTabData == Tabs.datas[HomeTab]);
        // The line was written before this player joined, so it has to come from the clan's
        // history and not from a live message.
        Until(() => ChatLines().Any(line => line.Get<ClanMessageItem>()!.Data!.Content == Hers));
        var hers = ChatLines().Single(line => line.Get<ClanMessageItem>()!.Data!.Content == Hers);
        Assert.True(hers.Find("message_left")!.Active);
        Assert.Contains(RichText.Escape(Hers), hers.Get<Label>("message_left/Content/Text")!.Text);
        Write(His);
        App.Destroy();

        // Ann sees his line as he wrote it, makes him her deputy, takes that back and puts him out.
        PlayAs("device-clan-ann");
        Until(() => ChatLines().Any(line => line.Get<ClanMessageItem>()!.Data!.Content == His));
        var his = ChatLines().Single(line => line.Get<ClanMessageItem>()!.Data!.Content == His);
        Assert.Contains(RichText.Escape(His), his.Get<Label>("message_left/Content/Text")!.Text);
        SelectTab(MembersTab);
        var members = Page(MembersTab);
        Until(() => Row(members, List, bob.Name)?.Find("content/promote_btn") is { Active: true });
        Press(Row(members, List, bob.Name)!, "content/promote_btn");
        Confirm();
        // Bob is offline during this turn, so his promotion is read from Ann's own model.
        Until(() => Clans.GetClanMember(bob.Uid)?.Position == (int)ClanDef.MemberTitle.DeputyLeader);
        // A deputy is demoted before a leader can put him out.
        Until(() => Row(members, List, bob.Name)?.Find("content/demote_btn") is { Active: true });
        // Checked after the demote button has appeared, so the row already reflects the promotion
        // and a hidden kick button means something.
        Assert.False(Row(members, List, bob.Name)!.Find("content/kick_btn")!.Active);
        Press(Row(members, List, bob.Name)!, "content/demote_btn");
        Confirm();
        Until(() => Row(members, List, bob.Name)?.Find("content/kick_btn") is { Active: true });
        Press(Row(members, List, bob.Name)!, "content/kick_btn");
        Confirm();
        Until(() => Row(members, List, bob.Name) is null && Clans.GetClanMember(bob.Uid) is null);
        App.Destroy();

        // Bob is told at his next visit, comes back as a member and leaves of his own accord.
        PlayAs("device-clan-bob");
        // The kick happened while this account was offline, so the notice must have been kept for
        // the next visit.
        Until(() => Frames.GetFrame(CommonDialogLogic.RES_ID)?.State == GUIFrame.FrameState.Ready, 20);
        Assert.Equal(LocLangService.GetLocString("ID_CLAN_DIALOG_TITLE_BEEN_KICK_OUT"), TextOf("ui_common_dialog/Title/Text"));
        Click("ui_common_dialog/BottomButtons/Confirm");
        // The notification must be cleared as well, so that its dialog does not stand in the way
        // of the next search.
        Until(() => Clans.MyClan is null && Clans.Notification is null && Tabs.CurTabData == Tabs.datas[JoinTab]);
        // Looked up again because the earlier page node belonged to the app of Bob's first turn.
        join = Page(JoinTab);
        Search(join, cid);
        Until(() => Row(join, "clan_list/body/clan_scroll_view", Name)?.Find("content/join_btn") is { Active: true });
        JoinFromList(join, Name);
        Until(() => Clans.MyClan?.Cid == cid && Clans.GetMyClanTitle() == ClanDef.MemberTitle.Member);
        SelectTab(MembersTab);
        Press(Page(MembersTab), "bottom_buttons/quit_btn");
        Confirm();
        Until(() => Clans.MyClan is null && Tabs.CurTabData == Tabs.datas[JoinTab], 20);
        App.Destroy();

        PlayAs("device-clan-ann");
        SelectTab(MembersTab);
        // The page is fetched anew on each poll. Waiting for Ann's own row and a count of one
        // makes the check for Bob's absence below meaningful.
        Until(() => Clans.MyClan?.Members.Count == 1 && Row(Page(MembersTab), List, ann.Name) is not null);
        Assert.Null(Row(Page(MembersTab), List, bob.Name));
    }
}
