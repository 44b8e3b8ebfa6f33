using Korva;
using Korva.Game;
using Korva.Server.Tests;
using proto;
using Tamblo.Engine;

namespace Tamblo.Tests.Scenarios;

/// <summary>
/// The player's client and a second player on one server: one who speaks the protocol directly, or another real client
/// in a process of its own.
/// </summary>
public sealed class TeamScenarios : Scenario
{
    private const string SecondDevice = "device-second-player";
    private const string TeamTitle = "ui_match_team/right/Title/Text";
    private const string DialogConfirm = "ui_common_dialog/BottomButtons/Confirm";

    private TestClient? friend;
    private PushListener? friendPush;
    private ScenarioPeer? peer;

    public override void Dispose()
    {
        friendPush?.Dispose();
        friend?.Dispose();
        peer?.Dispose();
        base.Dispose();
    }

    private void FriendLogsIn()
    {
        friend = OtherClient(SecondDevice);
        var login = Await(friend.LogIn());
        friendPush = Await(PushListener.Connect(new Uri("tcp://" + login.PushServer).Port, login.PushToken));
        // Only friends are offered for a team: the second player asks, and the player accepts.
        Assert.Equal(0, Await(friend.Post<FriendRes>(Routes.Friend.RequestSend, new FriendReq { Uid = App.Model<UserModel>().Uid })).Code);
        App.GameMgr.GetController<FriendController>()!.AcceptFriendRequest(login.UserProfile.Uid, null);
        Until(() => App.Model<FriendModel>().FindFriend(login.UserProfile.Uid) is not null);
    }

    /// <summary>The second player's own team, with the data the server gave them.</summary>
    private MatchCreateGroupRequest Founding()
    {
        var packages = friend!.Login!.MetadataInfo.MetadataList;
        return new MatchCreateGroupRequest
        {
            Car = friend.Login.Cars[0].CarId,
            MatchType = MatchTypeDef.Rank,
            GdsHash = GdsResp.Parser.ParseFrom(packages.Single(p => p.Name == "gds").Data).OriginalHash,
            MapHash = MapConfResp.Parser.ParseFrom(packages.Single(p => p.Name == "mapconf").Data).OriginalHash,
            KvHash = packages.Single(p => p.Name == "kvconf").Hash,
        };
    }

    private int Accept(string gid)
    {
        var founding = Founding();
        return Await(friend!.Post<MatchGroup>(Routes.Match.Accept, new MatchAcceptFriendRequest
        {
            Gid = gid,
            TankId = founding.Car,
            GdsHash = founding.GdsHash,
            MapHash = founding.MapHash,
            KvHash = founding.KvHash,
        })).Code;
    }

    /// <summary>The player presses the friend's invite button; the friend hears of it and joins.</summary>
    private void InviteAndJoin()
    {
        var name = friend!.Login!.UserProfile.Name;
        Until(() => FriendRow(name) is not null, 20);
        Click(FriendRow(name)!.Node);
        var invite = Await(friendPush!.Next<SCBattleMatchingInvite>(Opcode.SCPushMatchInvite));
        Assert.Equal(0, Accept(invite.Gid));
        Until(() => TextOf(TeamTitle) == "Team 2/3");
    }

    /// <summary>The leader opens the region list and picks the region that the team is not in (the team starts in the nearest).</summary>
    private string ChangeRegion()
    {
        var before = App.Model<MatchTeamModel>().CurrentRegion();
        Click("ui_match_team/right/Region/Selected");
        var regions = Scenes.Find("ui_match_team/right/Region/List")!;
        Until(() => regions.Children.Count == 2);
        var other = regions.Children.Single(row => row.Get<ServerIndicator>()!.Region != before);
        Click(other);
        var region = other.Get<ServerIndicator>()!.Region;
        Until(() => App.Model<MatchTeamModel>().CurrentRegion() == region);
        return region;
    }

    /// <summary>A step of the other real client, which this client keeps running beside.</summary>
    private string Peer(params string[] command) => Await(peer!.Ask(command), 90);

    /// <summary>The player presses the friend's invite button; the friend's client shows the invitation and they accept it.</summary>
    private void InvitePeer(string name)
    {
        Until(() => FriendRow(name) is { IsInteractable: true }, 20);
        Click(FriendRow(name)!.Node);
        Peer("ready", BattleInviteFrameLogic.ID);
        Peer("click", "ui_battle_invite_dialog/con_btns/btn_accept");
        Peer("ready", MatchTeamLogic.ID);
        Peer("text", TeamTitle, "Team 2/3");
        Until(() => TextOf(TeamTitle) == "Team 2/3");
    }

    private static Button? FriendRow(string name) =>
        Scenes.Find("ui_match_team/left/Scroll View/Viewport/Content")?.Children
            .FirstOrDefault(row => row.Active && row.Get<Label>("Name")?.Text == name)?.Get<Button>("btnInvite");

    private static Node? MemberRow(string name) =>
        Scenes.Find("ui_match_team/right/Scroll View/Viewport/Content")?.Children
            .FirstOrDefault(row => row.Active && row.Get<Label>("Name")?.Text == name && row.Find("Name")!.Active);

    /// <summary>Keeps back the first reply of a route until the scenario lets it through.</summary>
    private sealed class HeldReply(string route) : HttpFilter
    {
        private (HttpRequest Request, HttpResponse Response)? held;

        public bool Holding => held is not null;

        /// <summary>The replies of the route that have gone on to their handlers.</summary>
        public int Passed { get; private set; }

        public override void OnResponse(HttpRequest req, HttpResponse res)
        {
            if (req.Uri != route)
            {
                NextResponse(req, res);
                return;
            }
            if (held is null)
            {
                held = (req, res);
                return;
            }
            Passed++;
            NextResponse(req, res);
        }

        public void Release()
        {
            var (req, res) = held!.Value;
            Passed++;
            NextResponse(req, res);
        }
    }

    // The replies of requests that run side by side may come in either order: a status the server answered while the
    // player was still in the team can arrive after the leave. It would bring back the team screen of a team that is
    // gone, so it is dropped and the status asked for again.
    [Fact]
    public void A_status_answered_before_a_leave_but_read_after_it_is_asked_again_and_the_player_stays_home()
    {
        StartServer();
        Play();
        Until(Ready("ui_home"), 60);
        Click("ui_home/right_container/ModeButtons/RankBattleMode");
        Until(Ready(MatchTeamLogic.ID));
        var status = new HeldReply(Routes.Match.Status);
        App.HttpMgr.Router.AddFilter(status);
        App.GameMgr.GetController<MatchController>()!.Recover();
        Until(() => status.Holding);

        Click("ui_top_bar/container/back_button");
        Until(Ready("ui_home"), 20);
        Assert.Null(App.Model<MatchTeamModel>().GetTeam());
        status.Release();
        Until(() => status.Passed == 2, 20);
        Step(10);

        Assert.True(Ready("ui_home")());
        Assert.False(Shown(MatchTeamLogic.ID)());
        Assert.Null(App.Model<MatchTeamModel>().GetTeam());
    }

    [Fact]
    public void Two_players_invite_accept_change_region_kick_leave_and_are_matched_together()
    {
        StartServer();
        Play();
        Until(Ready("ui_home"), 60);
        FriendLogsIn();
        Click("ui_home/right_container/ModeButtons/RankBattleMode");
        Until(Ready(MatchTeamLogic.ID));

        InviteAndJoin();
        var region = ChangeRegion();
        Assert.Equal(region, Await(friendPush!.Next<SCBattleMatchGroupUpdate>(Opcode.SCPushMatchGroupUpdate)).Group.Region);

        var name = friend!.Login!.UserProfile.Name;
        Click(MemberRow(name)!.Require("btnKick"));
        Until(Ready(CommonDialogLogic.RES_ID));
        Click("ui_common_dialog/BottomButtons/Confirm");
        Await(friendPush.Next<SCBattleMatchKicked>(Opcode.SCPushMatchKicked));
        Until(() => TextOf("ui_match_team/right/Title/Text") == "Team 1/3");

        // Alone in the team, the player leaves at once; the friend now leads a team and asks the player in.
        Click("ui_top_bar/container/back_button");
        Until(Ready("ui_home"), 20);
        var uid = App.Model<UserModel>().Uid;
        Assert.Equal(0, Await(friend.Post<MatchGroup>(Routes.Match.Create, Founding())).Code);
        Assert.Equal(0, Await(friend.Post<MatchGroup>(Routes.Match.Invite, new MatchInviteFriendRequest { Friend = uid })).Code);
        Until(Ready(BattleInviteFrameLogic.ID), 20);
        Click("ui_battle_invite_dialog/con_btns/btn_accept");
        Until(Ready(MatchTeamLogic.ID), 20);
        Until(() => TextOf("ui_match_team/right/Title/Text") == "Team 2/3");
        Assert.False(Shown("ui_match_team/right/btnStartMatch")());

        // With a leader beside them, the player is asked before leaving.
        Click("ui_top_bar/container/back_button");
        Until(Ready(CommonDialogLogic.RES_ID));
        Click("ui_common_dialog/BottomButtons/Confirm");
        Until(Ready("ui_home"), 20);
        Assert.Null(App.Model<MatchTeamModel>().GetTeam());

        Assert.Equal(0, Await(friend.Post<MatchGroup>(Routes.Match.Invite, new MatchInviteFriendRequest { Friend = uid })).Code);
        Until(Ready(BattleInviteFrameLogic.ID), 20);
        Click("ui_battle_invite_dialog/con_btns/btn_accept");
        Until(() => TextOf("ui_match_team/right/Title/Text") == "Team 2/3", 20);
        Assert.Equal(0, Await(friend.Post<MatchGroup>(Routes.Match.Start, new MatchStartReq())).Code);
        Until(Ready(MatchSelectTankLogic.ID), 10);
        var bucket = Await(friendPush.Next<SCMatchBucketCreate>(Opcode.SC_MATCH_BUCKET_CREATE)).Bucket;
        Assert.Equal(bucket.BucketId, App.Model<MatchBucketModel>().GetBucket()?.BucketId);
        Assert.Contains(bucket.CampA, player => player.MemId == uid);
        Assert.Equal(0, Await(friend.Post<BucketSetReady>(Routes.Match.SetReady, new CSMatchBucketSetUserReady { TankId = friend.Login.Cars[0].CarId })).Code);
        Click("ui_match_select_tank/right/btnReady");

        var match = Await(friendPush.Next<SCBattleMatchingActivate>(Opcode.SCPushMatchActivate)).MatchInfo;
        Until(() => App.GameMgr.GetController<BattleProcessController>() is { MatchActivated: true }, 30);
        Assert.Equal(match.MatchId, App.GameMgr.GetModel<BattleModel>()?.MatchInfo?.MatchId);
    }

    [Fact]
    public void Two_real_clients_invite_accept_change_region_kick_leave_and_meet_in_one_match_after_a_restart()
    {
        // The friend's client starts again while the tanks are chosen, which on a loaded machine can take longer than
        // the designed twenty seconds of the choice.
        StartServer(ScenarioServer.TankChoiceSeconds, "90");
        Play();
        Until(Ready("ui_home"), 60);
        // The friendship is made by the second player's account before their own client starts on that device.
        FriendLogsIn();
        var friendUid = friend!.Login!.UserProfile.Uid;
        friendPush!.Dispose();
        friend.Dispose();
        (friend, friendPush) = (null, null);
        peer = ScenarioPeer.Start(Server, SecondDevice);
        var (uid, name) = Peer("who").Split('\t') is [var u, var n] ? (u, n) : throw new InvalidOperationException("No player.");
        Assert.Equal(friendUid, uid);
        Peer("ready", "ui_home");
        Click("ui_home/right_container/ModeButtons/RankBattleMode");
        Until(Ready(MatchTeamLogic.ID));

        InvitePeer(name);
        const string Region = "ui_match_team/right/Region/Selected/server_name";
        var first = TextOf(Region);
        ChangeRegion();
        Until(() => TextOf(Region) != first);
        Peer("text", Region, TextOf(Region));

        // The kicked friend is told so and goes home.
        Click(MemberRow(name)!.Require("btnKick"));
        Until(Ready(CommonDialogLogic.RES_ID));
        Click(DialogConfirm);
        Peer("ready", CommonDialogLogic.RES_ID);
        Peer("click", DialogConfirm);
        Peer("ready", "ui_home");
        Until(() => TextOf(TeamTitle) == "Team 1/3");

        // Asked in again, the friend leaves of their own accord, asked first.
        InvitePeer(name);
        Peer("click", "ui_top_bar/container/back_button");
        Peer("ready", CommonDialogLogic.RES_ID);
        Peer("click", DialogConfirm);
        Peer("ready", "ui_home");
        Until(() => TextOf(TeamTitle) == "Team 1/3");

        InvitePeer(name);
        Click("ui_match_team/right/btnStartMatch");
        Until(Ready(MatchSelectTankLogic.ID), 10);
        Peer("ready", MatchSelectTankLogic.ID);
        var bucket = App.Model<MatchBucketModel>().GetBucket()!;
        Assert.Contains(bucket.CampA, player => player.MemId == uid);
        Assert.Equal(bucket.BucketId, Peer("bucket"));

        // The friend's client dies while choosing a tank, starts again and is back at the same choice.
        Assert.Equal("", Peer("errors"));
        peer.Restart();
        Peer("ready", MatchSelectTankLogic.ID);
        Assert.Equal(bucket.BucketId, Peer("bucket"));

        Click("ui_match_select_tank/right/btnReady");
        Peer("click", "ui_match_select_tank/right/btnReady");
        Until(() => App.GameMgr.GetController<BattleProcessController>() is { MatchActivated: true }, 30);
        var match = App.GameMgr.GetModel<BattleModel>()!.MatchInfo!;
        Assert.Equal(match.MatchId, Peer("match"));
        Assert.Equal(new[] { App.Model<UserModel>().Uid, uid }.Order(), match.CampA.Where(player => !player.AI).Select(player => player.MemId).Order());

        // Both play the match that was loaded.
        Until(() => App.GameMgr.GetState<BattleState>() is { CurSubState: BattleState.SubState.Normal }, 60);
        Peer("playing");
        Assert.Equal("", Peer("errors"));
    }
}
