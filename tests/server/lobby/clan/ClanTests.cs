/*
 * Exercises clan membership, titles, requests, chat and the weekly event against a server started
 * afresh for each test, with one client per player. Small helpers wrap the transport and fail the
 * test early when a set-up step is refused. Clients must be logged in before the helpers use them,
 * because uids and stream tokens are read from the stored login. Push listeners are connected
 * before the action whose notice they await, and tests that depend on the event week first move
 * the game clock to a known point. Outcomes are checked by error code and then read back through
 * another route, a stream or the database.
 */
using System.Text;
using Google.Protobuf;
using proto;

namespace Korva.Server.Tests;

public sealed class ClanTests
{
    /// <summary>
    /// Reads the stored login, so a client that has not logged in yet makes this throw.
    /// </summary>
    private static string UidOf(TestClient client) => client.Login!.UserProfile.Uid;

    /// <summary>Posts a plain-text body, as the clan routes that take an id are sent.</summary>
    private static async Task<(int Code, T? Reply)> Text<T>(TestClient client, string route, string text) where T : class, IMessage<T>, new()
    {
        // The reply is parsed only when the code is 0 and the payload is not empty. A refusal and
        // an empty success both give null, so the code has to be checked before the reply is used.
        var (code, payload) = await client.PostRaw(route, Encoding.UTF8.GetBytes(text));
        return (code, code == 0 && payload.Length > 0 ? new MessageParser<T>(() => new T()).ParseFrom(payload) : null);
    }

    /// <summary>
    /// A payload that comes with code 0 is still parsed as a Clan before it is dropped. Use the
    /// generic form for a route that answers with another message, as the event claim does.
    /// </summary>
    private static async Task<int> Text(TestClient client, string route, string text) => (await Text<Clan>(client, route, text)).Code;

    /// <summary>
    /// Join type 0 lets others in at once, while Clans.Verification makes them send a request
    /// first. The description holds markup, an ampersand, quotes and an emoji, so each founding
    /// also carries such text to the server.
    /// </summary>
    private static ClanInfoReq Info(string name, int joinType = 0) =>
        new() { Name = name, Desc = "Fine <b>tanks</b> & \"friends\" 🚀", Badge = "clan_badge_1", Lang = "en", JoinType = joinType, JoinMinPoints = 0 };

    /// <summary>
    /// Fails the test on a refusal, so callers can use the clan without checking. The client must
    /// not be in a clan yet, or the founding is refused with WERR_ALREADY_IN_CLAN.
    /// </summary>
    private static async Task<Clan> Found(TestClient client, string name, int joinType = 0)
    {
        var (code, created) = await client.Post<ClanCreateRes>(Routes.Clan.Create, Info(name, joinType));
        Assert.Equal(0, code);
        return created!.Clan;
    }

    /// <summary>
    /// Drops the code and returns null for a player without a clan, which the tests use as the sign
    /// of not being a member.
    /// </summary>
    private static async Task<Clan?> MyClan(TestClient client) => (await client.Get<Clan>(Routes.Clan.MyClan)).Reply;

    /// <summary>
    /// Logs in with the chat token and waits for the answer before handing the stream out, so the
    /// first line a test sends cannot overtake the login. The first message received must be that
    /// answer, since nothing is skipped here. The caller disposes of the stream.
    /// </summary>
    private static async Task<StreamTestClient> Chat(TestServer server, TestClient client)
    {
        var chat = await StreamTestClient.Connect(server.Server.Ports.Chat);
        await chat.Send(StreamMsg.FromStringValue(StreamOp.Login, $$"""{"token":"{{client.Login!.ChatToken}}"}"""));
        Assert.Equal(StreamOp.Login, (await Next(chat)).Op);
        return chat;
    }

    /// <summary>
    /// Reads until a message has the wanted opcode and discards what came before it, so messages
    /// must be asked for in the order they arrive. Without an opcode the next message is returned
    /// whatever it is.
    /// </summary>
    private static async Task<IdStreamMsg> Next(StreamTestClient chat, int? op = null)
    {
        while (true)
        {
            var msg = new IdStreamMsg();
            Assert.True(msg.Deserialize((await chat.Receive())!));
            if (op is null || msg.Op == op)
                return msg;
        }
    }

    /// <summary>Moves the server's game time to a Monday noon, a fixed point of the event's week, and onward by whole weeks.</summary>
    private static void ToMondayNoon(TestServer server, int weeksLater = 0)
    {
        var clock = server.Server.Lobby.Clock;
        var now = clock.GetUtcNow().ToUnixTimeSeconds();
        // The end of the current week is a Monday midnight, and twelve hours more make noon. From
        // an ordinary moment this lands in the next week; called again at Monday noon, with 156
        // hours left, it moves on by 156 + 12 = 168 hours, exactly one week.
        var target = ClanEvents.EndOf(ClanEvents.Number(now)) + 12 * 3600 + weeksLater * ClanEvents.Week;
        clock.Advance(TimeSpan.FromSeconds(target - now));
    }

    [Fact]
    public async Task A_founded_clan_costs_its_price_and_is_found_by_id_and_name_and_joined_by_another_player()
    {
        await using var server = await TestServer.Start();
        using var ann = await server.LoggedIn("device-ann");
        using var bob = await server.LoggedIn("device-bob");
        Assert.Null(await MyClan(ann));
        Assert.Equal(Errcode.WERR_CLAN_NOT_FOUND, (await ann.Get<ClanMessagesRes>(Routes.Clan.Messages)).Code);

        var (code, created) = await ann.Post<ClanCreateRes>(Routes.Clan.Create, Info("坦克<b>B</b>\"Q\"🚀"));
        Assert.Equal(0, code);
        // AfterChange holds the balance that is left, not the price, so this number moves when
        // either the gold of a new player or the cost of founding is changed.
        Assert.Equal(500, created!.Base.Trades[0].AfterChange.Single(item => item.Id == Items.Gold).Quantity);
        var clan = created.Clan;
        Assert.StartsWith("#", clan.Cid);
        Assert.Equal(("坦克<b>B</b>\"Q\"🚀", Clans.Leader), (clan.Name, Assert.Single(clan.Members).Position));
        Assert.Equal(Errcode.WERR_ALREADY_IN_CLAN, (await ann.Post<ClanCreateRes>(Routes.Clan.Create, Info("Second"))).Code);

        // The id is sent in lower case with a space on each side and must still find the clan,
        // whose id comes back in its stored form.
        var (searchCode, searched) = await Text<Clan>(bob, Routes.Clan.Search, " " + clan.Cid.ToLowerInvariant() + " ");
        Assert.Equal((0, clan.Cid), (searchCode, searched!.Cid));
        Assert.Equal(Errcode.WERR_CLAN_NOT_FOUND, await Text(bob, Routes.Clan.Search, "#nothing"));
        // The filter is in upper case while the name holds that tag in lower case, so the match
        // has to ignore case and accept a part of the name.
        var listed = (await bob.Post<ClansRes>(Routes.Clan.List, new ClanFilter { Lang = "en", Name = "<B>" })).Reply!.List;
        Assert.Equal([clan.Cid], listed.Select(entry => entry.Cid));

        // Connected before Bob joins, because the notice of a new member is sent at that moment.
        using var annPush = await PushListener.Connect(server.Server, ann.Login!.PushToken);
        Assert.Equal(0, await Text(bob, Routes.Clan.Join, clan.Cid));
        Assert.Equal(UidOf(bob), (await annPush.Next<ClanMember>(Opcode.SC_CLAN_NEW_MEMBER)).Uid);
        Assert.Equal(2, (await MyClan(ann))!.Members.Count);
        var history = (await bob.Get<ClanMessagesRes>(Routes.Clan.Messages)).Reply!.List;
        // A system line carries its kind as content instead of a sentence, and its uid names the
        // player it is about.
        Assert.Equal((true, ClanKinds.Joined, UidOf(bob)), (history[^1].IsSystem, history[^1].Content, history[^1].Uid));
        // A new login is needed here, since the profile stored by Bob's first login dates from
        // before he joined.
        var profile = (await bob.LogIn()).UserProfile;
        Assert.Equal((clan.Cid, clan.Name, clan.Badge), (profile.Cid, profile.ClanName, profile.ClanBadge));
    }

    /// <summary>
    /// The refused spellings include reserved words disguised by an invisible character, letters of
    /// another alphabet, full-width letters or a combining accent. A check on the raw text alone
    /// would let those through. Names written wholly in Cyrillic or in emoji stay allowed, so the
    /// rule cannot simply forbid characters outside ASCII.
    /// </summary>
    [Theory]
    [InlineData("ab", Errcode.WERR_CLAN_NAME_MIN_LENGTH)]
    [InlineData("ThisNameIsFarTooLong", Errcode.WERR_CLAN_NAME_MAX_LENGTH)]
    [InlineData("Two Words", Errcode.WERR_CLAN_NAME_SPACE)]
    [InlineData("TamboAdmin", Errcode.WERR_CLAN_NAME_DIRTY)]
    [InlineData("ironhounds", Errcode.WERR_CLAN_NAME_DIRTY)]
    [InlineData("Adm\u200Bin", Errcode.WERR_CLAN_NAME_DIRTY)]
    [InlineData("\u041Efficial", Errcode.WERR_CLAN_NAME_DIRTY)]
    [InlineData("M\u043Ed\u0435r\u0430t\u043Er", Errcode.WERR_CLAN_NAME_DIRTY)]
    [InlineData("\uFF21\uFF24\uFF2D\uFF29\uFF2E", Errcode.WERR_CLAN_NAME_DIRTY)]
    [InlineData("Ta\u0301mblo", Errcode.WERR_CLAN_NAME_DIRTY)]
    [InlineData("Железо", 0)]
    [InlineData("🚀🚀🚀", 0)]
    public async Task A_clan_name_is_checked_in_characters_for_spaces_reserved_words_and_names_taken(string name, int refusal)
    {
        // Each case has its own server, so a name founded in one case cannot count as taken in
        // another.
        await using var server = await TestServer.Start();
        using var ann = await server.LoggedIn("device-ann");
        Assert.Equal(refusal, (await ann.Post<ClanCreateRes>(Routes.Clan.Create, Info(name))).Code);
    }

    /// <summary>
    /// The steps build on one another: Bob is tried as a plain member, then as deputy, then as
    /// leader, and each expected code depends on the title he holds at that point. Moving a call
    /// past a promotion changes its result.
    /// </summary>
    [Fact]
    public async Task Titles_are_enforced_by_the_server_and_each_change_reaches_the_member_by_notification()
    {
        await using var server = await TestServer.Start();
        using var ann = server.Client("device-ann");
        using var bob = server.Client("device-bob");
        using var cat = server.Client("device-cat");
        await ann.LogIn();
        await bob.LogIn();
        await cat.LogIn();
        var clan = await Found(ann, "Leaders");
        Assert.Equal(0, await Text(bob, Routes.Clan.Join, clan.Cid));
        Assert.Equal(0, await Text(cat, Routes.Clan.Join, clan.Cid));
        // Connected before the first promotion, so that both of Bob's title changes are sent while
        // it listens.
        using var bobPush = await PushListener.Connect(server.Server, bob.Login!.PushToken);

        // A member may do nothing to others, nor see the requests.
        Assert.Equal(Errcode.WERR_NOT_LEADER, await Text(bob, Routes.Clan.Promote, UidOf(cat)));
        Assert.Equal(Errcode.WERR_NOT_DEPUTY_LEADER, await Text(bob, Routes.Clan.Kick, UidOf(cat)));
        Assert.Equal(Errcode.WERR_NOT_DEPUTY_LEADER, (await bob.Get<ClanRequestsRes>(Routes.Clan.RequestList)).Code);
        Assert.Equal(Errcode.WERR_NOT_DEPUTY_LEADER, (await bob.Post<Clan>(Routes.Clan.Update, Info("Leaders"))).Code);

        Assert.Equal(0, await Text(ann, Routes.Clan.Promote, UidOf(bob)));
        Assert.Equal(ClanKinds.PromotedToDeputyLeader, (await bobPush.Next<ClanNotification>(Opcode.SC_CLAN_NOTIFICATION)).Type);
        // Promote only lifts a member to deputy. Repeating it on a deputy is refused and does not
        // make him leader, for which there is a route of its own.
        Assert.Equal(Errcode.WERR_PERMISSION_DENY, await Text(ann, Routes.Clan.Promote, UidOf(bob)));
        // A deputy removes members, never the leader, and promotes nobody.
        Assert.Equal(Errcode.WERR_PERMISSION_DENY, await Text(bob, Routes.Clan.Kick, UidOf(ann)));
        Assert.Equal(Errcode.WERR_NOT_LEADER, await Text(bob, Routes.Clan.PromoteToLeader, UidOf(bob)));
        Assert.Equal(Errcode.WERR_NOT_MEMBER, await Text(ann, Routes.Clan.Kick, "nobody"));
        Assert.Equal(0, await Text(bob, Routes.Clan.Kick, UidOf(cat)));
        Assert.Null(await MyClan(cat));
        // Cat has no push listener, so her removal is read from the home page, where the
        // notification waits until it is marked as read by its id.
        var home = (await cat.Get<HomePageRefreshRes>(Routes.Home.Refresh)).Reply!;
        Assert.Equal(ClanKinds.Kicked, home.ClanNotification.Type);
        Assert.Equal(0, await Text(cat, Routes.Clan.ReadNotification, home.ClanNotification.ID));
        Assert.Null((await cat.Get<HomePageRefreshRes>(Routes.Home.Refresh)).Reply!.ClanNotification);

        Assert.Equal(0, await Text(ann, Routes.Clan.PromoteToLeader, UidOf(bob)));
        Assert.Equal(ClanKinds.PromotedToLeader, (await bobPush.Next<ClanNotification>(Opcode.SC_CLAN_NOTIFICATION)).Type);
        var titles = (await MyClan(ann))!.Members.ToDictionary(member => member.Uid, member => member.Position);
        // Handing over the lead swaps the titles: the former leader stays in the clan as its
        // deputy. That is why Ann can inherit the clan again when Bob quits below.
        Assert.Equal((Clans.Leader, Clans.Deputy), (titles[UidOf(bob)], titles[UidOf(ann)]));
        // Bob never read that he became a deputy; reading the newest notification leaves no older one to come up after it.
        var newest = (await bob.Get<HomePageRefreshRes>(Routes.Home.Refresh)).Reply!.ClanNotification;
        Assert.Equal(ClanKinds.PromotedToLeader, newest.Type);
        Assert.Equal(0, await Text(bob, Routes.Clan.ReadNotification, newest.ID));
        Assert.Null((await bob.Get<HomePageRefreshRes>(Routes.Home.Refresh)).Reply!.ClanNotification);

        // The leader who goes hands the clan to the deputy; the last one to go ends it.
        Assert.Equal(0, (await bob.Post<Clan>(Routes.Clan.Quit, null)).Code);
        Assert.Equal(Clans.Leader, Assert.Single((await MyClan(ann))!.Members).Position);
        Assert.Equal(0, (await ann.Post<Clan>(Routes.Clan.Quit, null)).Code);
        Assert.Equal(Errcode.WERR_CLAN_NOT_FOUND, await Text(ann, Routes.Clan.Search, clan.Cid));
        Assert.Equal(Errcode.WERR_NOT_IN_THE_CLAN, (await ann.Post<Clan>(Routes.Clan.Quit, null)).Code);
    }

    [Fact]
    public async Task A_request_reaches_the_officers_and_an_accepted_one_seats_the_player_who_hears_of_it()
    {
        await using var server = await TestServer.Start();
        using var ann = await server.LoggedIn("device-ann");
        using var bob = await server.LoggedIn("device-bob");
        // Connected before the founding, because the computer player's request follows as soon as
        // the clan exists and would otherwise be missed.
        using var annPush = await PushListener.Connect(server.Server, ann.Login!.PushToken);
        using var bobPush = await PushListener.Connect(server.Server, bob.Login!.PushToken);
        var clan = await Found(ann, "Askers", joinType: Clans.Verification);
        // The computer player without a clan asks at once.
        var computer = await annPush.Next<ClanRequest>(Opcode.SC_CLAN_REQUEST);
        Assert.True(server.Server.Lobby.Companions.Is(computer.Uid));

        Assert.Equal(Errcode.WERR_JOIN_TYPE_NOT_ANYONE, await Text(bob, Routes.Clan.Join, clan.Cid));
        Assert.Equal(0, await Text(bob, Routes.Clan.RequestSend, clan.Cid));
        Assert.Equal(Errcode.WERR_REQUESTED, await Text(bob, Routes.Clan.RequestSend, clan.Cid));
        Assert.Equal([clan.Cid], (await bob.Get<ClanRequestCidsRes>(Routes.Clan.RequestCids)).Reply!.Cids);
        // The computer player's request has already been taken from this listener, so the next one
        // is Bob's. His repeated request was refused and adds nothing, which leaves the count of
        // two checked below.
        var request = await annPush.Next<ClanRequest>(Opcode.SC_CLAN_REQUEST);
        Assert.Equal(UidOf(bob), request.Uid);
        Assert.Equal(2, (await ann.Get<HomePageRefreshRes>(Routes.Home.Refresh)).Reply!.ClanRequestCnt);

        Assert.Equal(Errcode.WERR_REQUEST_NOT_FOUND, await Text(ann, Routes.Clan.RequestAccept, "12345"));
        Assert.Equal(0, await Text(ann, Routes.Clan.RequestAccept, request.ID));
        Assert.Equal(ClanKinds.Joined, (await bobPush.Next<ClanNotification>(Opcode.SC_CLAN_NOTIFICATION)).Type);
        Assert.Equal(clan.Cid, (await MyClan(bob))!.Cid);
        // An empty list serialises to no bytes, for which the reply may be null, so the fallback
        // turns that into an empty list.
        Assert.Empty((await bob.Get<ClanRequestCidsRes>(Routes.Clan.RequestCids)).Reply?.Cids ?? []);
        Assert.Equal(0, await Text(ann, Routes.Clan.RequestDecline, computer.ID));
        Assert.Empty((await ann.Get<ClanRequestsRes>(Routes.Clan.RequestList)).Reply?.List ?? []);
    }

    [Fact]
    public async Task The_clans_lists_show_each_players_approved_photo_and_tier_frame_and_an_applicants_language()
    {
        // With a review time of zero an uploaded photo is shown without a wait, so the profile
        // request below already finds it.
        await using var server = await TestServer.Start(settings => settings with { PortraitReview = TimeSpan.Zero });
        using var ann = server.Client("device-ann");
        using var bob = server.Client("device-bob");
        await ann.LogIn();
        await bob.LogIn(lang: "en");
        // The second login replaces the first one's language, so the request must show de. A
        // language kept from the first login would fail the test.
        await bob.LogIn(lang: "de");
        server.Server.Lobby.Database.Transact(tx =>
        {
            // These points put Bob in the gold frame expected below, while Ann, whose points are
            // left alone, shows the bronze one.
            server.Server.Lobby.Players.SetBalance(tx, UidOf(bob), Items.RbPoints, 950);
            return 0;
        }, _ => true);
        await bob.Post<UploadPicResult>(Routes.User.UploadPicture, new UploadPicRequest { Content = ByteString.CopyFrom(PortraitTests.Png(128, 128)) });
        var photo = (await ann.Post<UserProfile>(Routes.User.Profile, new UserProfileReq { Uid = UidOf(bob) })).Reply!.Pic;
        // Without this check the later comparisons would also pass if both the profile and the
        // lists showed no photo at all.
        Assert.NotEqual("", photo);
        var clan = await Found(ann, "Portraits", joinType: Clans.Verification);

        Assert.Equal(0, await Text(bob, Routes.Clan.RequestSend, clan.Cid));
        var requests = (await ann.Get<ClanRequestsRes>(Routes.Clan.RequestList)).Reply!.List;
        var asked = requests.Single(request => request.Uid == UidOf(bob));
        // The photo is compared with the one Ann saw on Bob's profile, so the list and the profile
        // must name the same picture.
        Assert.Equal((photo, "frame_gold", "de"), (asked.Pic, asked.PicFrame, asked.Lang));
        Assert.Equal("en", requests.Single(request => server.Server.Lobby.Companions.Is(request.Uid)).Lang);
        Assert.Equal(0, await Text(ann, Routes.Clan.RequestAccept, asked.ID));
        var members = (await MyClan(ann))!.Members;
        Assert.Equal((photo, "frame_gold"), members.Where(member => member.Uid == UidOf(bob)).Select(member => (member.Pic, member.PicFrame)).Single());
        // Without a photo the portrait is the avatar's, in the frame of the lowest tier.
        Assert.Equal(("", "frame_bronze"), members.Where(member => member.Uid == UidOf(ann)).Select(member => (member.Pic, member.PicFrame)).Single());
    }

    [Fact]
    public async Task Only_the_clans_own_officers_answer_its_requests()
    {
        await using var server = await TestServer.Start();
        using var ann = server.Client("device-ann");
        using var bob = server.Client("device-bob");
        using var cat = server.Client("device-cat");
        using var dan = server.Client("device-dan");
        foreach (var client in new[] { ann, bob, cat, dan })
            await client.LogIn();
        await Found(ann, "Askers", joinType: Clans.Verification);
        await Found(cat, "Others");
        var clan = (await MyClan(ann))!;
        Assert.Equal(0, await Text(bob, Routes.Clan.RequestSend, clan.Cid));
        var requests = (await ann.Get<ClanRequestsRes>(Routes.Clan.RequestList)).Reply!.List;
        var fromBob = requests.Single(request => request.Uid == UidOf(bob)).ID;
        // Two requests are expected, so the one that is not Bob's is the computer player's. Single
        // fails the test if there is a third or none.
        var fromComputer = requests.Single(request => request.Uid != UidOf(bob)).ID;

        // Neither a player without a clan nor another clan's leader may answer, nor clear, this clan's requests.
        Assert.Equal(Errcode.WERR_NOT_IN_THE_CLAN, await Text(dan, Routes.Clan.RequestAccept, fromBob));
        // Cat is an officer, so she passes the check on titles and is told that the request does
        // not exist: ids are looked up among her own clan's requests only.
        Assert.Equal(Errcode.WERR_REQUEST_NOT_FOUND, await Text(cat, Routes.Clan.RequestAccept, fromBob));
        Assert.Equal(Errcode.WERR_REQUEST_NOT_FOUND, await Text(cat, Routes.Clan.RequestDecline, fromBob));
        // This succeeds because Cat may clear her own clan's requests. The count of two that
        // follows shows that Ann's list was left alone.
        Assert.Equal(0, (await cat.Post<Clan>(Routes.Clan.RequestDeclineAll, null)).Code);
        Assert.Equal(2, (await ann.Get<ClanRequestsRes>(Routes.Clan.RequestList)).Reply!.List.Count);

        // A plain member may not either.
        Assert.Equal(0, await Text(ann, Routes.Clan.RequestAccept, fromBob));
        // Accepting Bob has made him a plain member, so he is now refused for his title and no
        // longer for lacking a clan. His own request is gone, which leaves the computer player's
        // as the single one at the end.
        Assert.Equal(Errcode.WERR_NOT_DEPUTY_LEADER, await Text(bob, Routes.Clan.RequestDecline, fromComputer));
        Assert.Equal(Errcode.WERR_NOT_DEPUTY_LEADER, (await bob.Post<Clan>(Routes.Clan.RequestDeclineAll, null)).Code);
        Assert.Equal(Errcode.WERR_NOT_DEPUTY_LEADER, (await bob.Post<Clan>(Routes.Clan.Update, Info("Askers"))).Code);
        Assert.Equal(fromComputer, Assert.Single((await ann.Get<ClanRequestsRes>(Routes.Clan.RequestList)).Reply!.List).ID);
    }

    [Fact]
    public async Task The_computer_players_clans_answer_at_once_and_quick_join_picks_the_open_one()
    {
        await using var server = await TestServer.Start();
        using var ann = await server.LoggedIn("device-ann");
        using var bob = await server.LoggedIn("device-bob");
        async Task<IEnumerable<string>> Listed(string lang) =>
            (await ann.Post<ClansRes>(Routes.Clan.List, new ClanFilter { Lang = lang, IsShowNeedRequest = true })).Reply!.List.Select(clan => clan.Cid);
        Assert.Equal(["#1001"], await Listed("en"));
        Assert.Equal(["#1002"], await Listed("zh-Hans"));
        // Without a language and with clans that cannot be joined included, the list holds three.
        // The third, #1003, is missing from both language lists above, and below it refuses a
        // request because it does not take any.
        Assert.Equal(3, (await ann.Post<ClansRes>(Routes.Clan.List, new ClanFilter { IsShowNeedRequest = true, IsShowCannotJoin = true })).Reply!.List.Count);

        Assert.Equal(Errcode.WERR_JOIN_TYPE_NOT_VERIFICATION, await Text(ann, Routes.Clan.RequestSend, "#1003"));
        Assert.Equal(0, await Text(ann, Routes.Clan.RequestSend, "#1002"));
        // Read straight after the request with no wait, so the clan must have accepted it at once.
        Assert.Equal("#1002", (await MyClan(ann))!.Cid);
        Assert.Equal(ClanKinds.Joined, (await ann.Get<HomePageRefreshRes>(Routes.Home.Refresh)).Reply!.ClanNotification.Type);

        var (code, joined) = await bob.Post<Clan>(Routes.Clan.QuickJoin, null);
        // Of the three clans, #1001 is the one that takes players without a request. Bob names no
        // clan, so the choice is the server's.
        Assert.Equal((0, "#1001"), (code, joined!.Cid));
        Assert.Equal(Errcode.WERR_ALREADY_IN_CLAN, (await bob.Post<Clan>(Routes.Clan.QuickJoin, null)).Code);
    }

    [Fact]
    public async Task A_start_brings_the_texts_that_an_earlier_version_seeded_up_to_date_and_leaves_every_other_text_as_written()
    {
        await using var server = await TestServer.Start();
        var lobby = server.Server.Lobby;
        // The positions matter: the first companion must have seeded lines in the history, and the
        // sixth must have none, because the last check expects only the line inserted for it here.
        string kestrel = lobby.Companions.All[0], rivet = lobby.Companions.All[5];
        (string Name, string Desc, string Lang) Clan(string cid) => lobby.Database.Read(tx => tx.Query(
            "SELECT name, description, lang FROM clans WHERE cid = $0", row => (row.GetString(0), row.GetString(1), row.GetString(2)), cid).Single());
        string[] Said(string uid) => [.. lobby.Database.Read(tx => tx.Query("SELECT content FROM clan_messages WHERE uid = $0 ORDER BY id", row => row.GetString(0), uid))];
        // Taken before the rows are altered and used as the expected result after the restart, so
        // the test need not repeat the seeded texts.
        var seeded = (Ours: Clan("#1002"), Quiet: Clan("#1003"), Greeting: Said(kestrel));
        // A database as an earlier version left it, with a clan text and a line that anyone else could have written.
        lobby.Database.Transact(tx =>
        {
            tx.Execute("UPDATE clans SET description = $1, lang = 'en' WHERE cid = $0", "#1002", "铁甲小王的战队：申请即入。Ask and you're in.");
            // Only the name is an old seeded text here, while the description is somebody's own.
            // The restart must therefore judge each field by itself: the name is brought up to
            // date and the description stays.
            tx.Execute("UPDATE clans SET name = $1, description = 'Our own words' WHERE cid = $0", "#1003", "<i>Sly</i>\"Foxes\"🦊");
            tx.Execute("UPDATE clan_messages SET content = $1 WHERE uid = $0", kestrel, "Welcome, recruit! 欢迎");
            // The same words as the line above but from another writer, so a match on the text
            // alone would wrongly replace this one too.
            tx.Execute("INSERT INTO clan_messages (cid, uid, system, content, nickname, ts) VALUES ('#1001', $0, 0, $1, 'Rivet', 1)", rivet, "Welcome, recruit! 欢迎");
            return 0;
        }, _ => true);

        await server.Restart();
        // Clan and Said capture this variable, so assigning it again makes them read from the
        // restarted server and not from the stopped one.
        lobby = server.Server.Lobby;

        Assert.Equal(seeded.Ours, Clan("#1002"));
        Assert.Equal(seeded.Quiet with { Desc = "Our own words" }, Clan("#1003"));
        Assert.Equal(seeded.Greeting, Said(kestrel));
        Assert.Equal(["Welcome, recruit! 欢迎"], Said(rivet));
    }

    [Fact]
    public async Task A_chat_line_reaches_every_member_on_line_the_writer_too_and_stays_in_the_history()
    {
        await using var server = await TestServer.Start();
        using var ann = server.Client("device-ann");
        using var bob = server.Client("device-bob");
        using var out_ = server.Client("device-out");
        await ann.LogIn();
        await bob.LogIn();
        await out_.LogIn();
        Assert.Equal(0, await Text(ann, Routes.Clan.Join, "#1001"));
        Assert.Equal(0, await Text(bob, Routes.Clan.Join, "#1001"));
        using var annChat = await Chat(server, ann);
        using var bobChat = await Chat(server, bob);
        using var outChat = await Chat(server, out_);

        const string line = "<color=#ff0000>red</color> \"hi\" 你好 🎯";
        await annChat.Send(StreamMsg.FromPbValue(Opcode.CHAT_TO_CLAN, new CSChatToClan { Msg = line }));
        Assert.Equal(line, (await Next(bobChat, Opcode.CHAT_TO_CLAN)).PbValueOrEmpty<SCChatToClan>().Content);
        // Ann's own copy is asked for before the acknowledgement, since Next discards what it
        // passes over. Asking in the other order would lose the line if it arrived first.
        Assert.Equal(UidOf(ann), (await Next(annChat, Opcode.CHAT_TO_CLAN)).PbValueOrEmpty<SCChatToClan>().Uid);
        // The var pattern matches whatever it is given and only names the acknowledgement, so that
        // two of its fields can be compared at once; the default branch is not reached.
        Assert.Equal((0, line), ((await Next(annChat, Opcode.CHAT_TO_CLAN_ACK)).PbValueOrEmpty<SCChatToClanACK>() is var ack ? (ack.ErrCode, ack.Msg) : default));

        // Wide characters count two against the limit of 120.
        await annChat.Send(StreamMsg.FromPbValue(Opcode.CHAT_TO_CLAN, new CSChatToClan { Msg = new string('坦', 61) }));
        // 61 wide characters count as 122, two over the limit. The refusal comes back in the
        // acknowledgement and the stream stays open.
        Assert.Equal(SysErrCode.WERR_ILLEAGAL_PARAMS, (await Next(annChat, Opcode.CHAT_TO_CLAN_ACK)).PbValueOrEmpty<SCChatToClanACK>().ErrCode);
        await outChat.Send(StreamMsg.FromPbValue(Opcode.CHAT_TO_CLAN, new CSChatToClan { Msg = "let me in" }));
        Assert.Equal(Errcode.WERR_NOT_IN_THE_CLAN, (await Next(outChat, Opcode.CHAT_TO_CLAN_ACK)).PbValueOrEmpty<SCChatToClanACK>().ErrCode);

        var history = (await bob.Get<ClanMessagesRes>(Routes.Clan.Messages)).Reply!.List;
        // The accepted line is still the last one, so neither the overlong line nor the outsider's
        // was stored.
        Assert.Equal(line, history[^1].Content);
        // OrderBy is stable, so messages with the same timestamp keep their places and cannot fail
        // this check.
        Assert.Equal(history.OrderBy(message => message.Ts).Select(message => message.ID), history.Select(message => message.ID));
    }

    [Fact]
    public async Task An_event_always_runs_and_once_it_has_ended_its_box_is_claimed_once_by_those_who_were_in_the_clan()
    {
        await using var server = await TestServer.Start();
        using var ann = await server.LoggedIn("device-ann");
        using var late = await server.LoggedIn("device-late");
        // Fixes the clock before Ann joins, so that the time left in the event can be worked out
        // below.
        ToMondayNoon(server);
        Assert.Equal(Errcode.WERR_EVENT_NOT_IN_CLAN, (await ann.Post<ClanEventStatus>(Routes.Clan.EventInfo, null)).Code);
        Assert.Equal(0, await Text(ann, Routes.Clan.Join, "#1001"));

        var (code, status) = await ann.Post<ClanEventStatus>(Routes.Clan.EventInfo, null);
        Assert.Equal(0, code);
        // Read once and passed to each Earn, so all the honour is booked to the same running
        // event.
        var now = server.Server.Lobby.Clock.GetUtcNow().ToUnixTimeSeconds();
        // From Monday noon to the end of the week there are 168 - 12 = 156 hours. The clock runs
        // on while the requests are made, so up to a minute less is accepted.
        Assert.InRange(status!.CurrentEventEndAt - now, (6 * 24 + 12) * 3600 - 60, (6 * 24 + 12) * 3600);
        Assert.Equal("clan_event_boss", status.CurrentEventId);
        Assert.Equal(3, status.Members.Count);
        Assert.True(status.ClanHonor > 0, "the computer members earn through the event");
        (int, int) Earn() => server.Server.Lobby.Database.Transact(tx => server.Server.Lobby.ClanEvents.Earn(tx, UidOf(ann), "tank_rook", won: true, mvp: true, now), _ => true);
        // The pair is the tank's honour before and after the battle, so a win as the best player
        // is worth 50 here.
        Assert.Equal((0, 50), Earn());
        Assert.Equal(50, (await ann.Post<ClanEventStatus>(Routes.Clan.EventInfo, null)).Reply!.MyHonor);
        // A tank earns up to the limit of 1000 honour in an event, and nothing once it holds it.
        for (var i = 0; i < 18; i++)
            Earn();
        // One battle and the loop's 18 make 19 x 50 = 950. The next reaches the limit of 1000, and
        // the one after it adds nothing.
        Assert.Equal([(950, 1000), (1000, 1000)], [Earn(), Earn()]);
        // The event is still running, so no box is offered yet, however much honour has been
        // earned.
        Assert.Equal("", (await ann.Get<HomePageRefreshRes>(Routes.Home.Refresh)).Reply!.ClanEventStatus.LastNotClaimBox);

        // Moves exactly one week on, which ends the event Ann earned in and starts the next.
        ToMondayNoon(server);
        // Late joins only after that event has ended. She is in the clan now but was not during
        // it, so her home page must offer no box.
        Assert.Equal(0, await Text(late, Routes.Clan.Join, "#1001"));
        var simple = (await ann.Get<HomePageRefreshRes>(Routes.Home.Refresh)).Reply!.ClanEventStatus;
        Assert.Equal("box_common", simple.LastNotClaimBox);
        Assert.True(simple.LastEventClanHonor >= 600);
        Assert.Equal("", (await late.Get<HomePageRefreshRes>(Routes.Home.Refresh)).Reply!.ClanEventStatus.LastNotClaimBox);

        // Naming a box other than the one offered is refused without using up the claim, as the
        // success that follows shows.
        Assert.Equal(Errcode.WERR_INVALID_STATE, (await Text<ClaimClanEventRewardRes>(ann, Routes.Clan.EventClaim, "box_other")).Code);
        var (claimCode, claimed) = await Text<ClaimClanEventRewardRes>(ann, Routes.Clan.EventClaim, simple.LastNotClaimBox);
        Assert.Equal(0, claimCode);
        Assert.Equal(Boxes.OpenSource, Assert.Single(claimed!.Base.Trades).Source);
        Assert.Equal(Errcode.WERR_EVENT_REWARD_CLAIMED, (await Text<ClaimClanEventRewardRes>(ann, Routes.Clan.EventClaim, simple.LastNotClaimBox)).Code);
        Assert.Equal("", (await ann.Get<HomePageRefreshRes>(Routes.Home.Refresh)).Reply!.ClanEventStatus.LastNotClaimBox);
    }

    [Fact]
    public async Task Boss_teams_are_for_clan_members_and_not_while_the_event_is_reckoned_up()
    {
        await using var server = await TestServer.Start();
        using var ann = await server.LoggedIn("device-ann");
        ToMondayNoon(server);
        // The hashes are copied from the server's own data, so that the refusals below come from
        // the clan and event rules and not from outdated game data. The same request is sent each
        // time, and only the membership and the clock change.
        var founding = new MatchCreateGroupRequest
        {
            MatchType = MatchTypeDef.PVE,
            Car = "tank_rook",
            Region = Probes.Region,
            GdsHash = server.Server.Lobby.Data.GdsHash,
            KvHash = server.Server.Lobby.Data.KvHash,
            MapHash = server.Server.Lobby.Data.MapHash,
        };
        Assert.Equal(Errcode.WERR_EVENT_NOT_IN_CLAN, (await ann.Post<MatchGroup>(Routes.Match.Create, founding)).Code);
        Assert.Equal(0, await Text(ann, Routes.Clan.Join, "#1001"));
        // The last half hour of the week.
        server.Server.Lobby.Clock.Advance(TimeSpan.FromHours(6 * 24 + 11.5));
        // Monday noon plus 155.5 hours is Sunday 23:30, half an hour before the week's end.
        Assert.Equal(Errcode.WERR_PVE_EVENT_CLOSED, (await ann.Post<MatchGroup>(Routes.Match.Create, founding)).Code);
        server.Server.Lobby.Clock.Advance(TimeSpan.FromHours(1));
        // One hour later it is 00:30 on Monday, the next event is running, and the unchanged
        // request is accepted.
        Assert.Equal(0, (await ann.Post<MatchGroup>(Routes.Match.Create, founding)).Code);
    }
}
