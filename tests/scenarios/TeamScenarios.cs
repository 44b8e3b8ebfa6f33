using Korva;
using Korva.Game;
using Korva.Server.Tests;
using proto;
using Tamblo.Engine;

namespace Tamblo.Tests.Scenarios;

/// <summary>The player's client and a second player who speaks the protocol directly, meeting on one server.</summary>
public sealed class TeamScenarios : Scenario
{
    private TestClient? friend;
    private PushListener? friendPush;

    public override void Dispose()
    {
        friendPush?.Dispose();
        friend?.Dispose();
        base.Dispose();
    }

    private void FriendLogsIn()
    {
        friend = OtherClient("device-second-player");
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
        FriendRow(name)!.Click();
        var invite = Await(friendPush!.Next<SCBattleMatchingInvite>(Opcode.SCPushMatchInvite));
        Assert.Equal(0, Accept(invite.Gid));
        Until(() => TextOf("ui_match_team/right/Title/Text") == "Team 2/3");
    }

    private static Button? FriendRow(string name) =>
        Scenes.Find("ui_match_team/left/Scroll View/Viewport/Content")?.Children
            .FirstOrDefault(row => row.Active && row.Get<Label>("Name")?.Text == name)?.Get<Button>("btnInvite");

    private static Node? MemberRow(string name) =>
        Scenes.Find("ui_match_team/right/Scroll View/Viewport/Content")?.Children
            .FirstOrDefault(row => row.Active && row.Get<Label>("Name")?.Text == name && row.Find("Name")!.Active);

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
        Click("ui_match_team/right/Region/Selected");
        var regions = Scenes.Find("ui_match_team/right/Region/List")!;
        Until(() => regions.Children.Count == 2);
        regions.Children[1].Get<Button>()!.Click();
        Until(() => App.Model<MatchTeamModel>().CurrentRegion() == "local_south");
        Assert.Equal("local_south", Await(friendPush!.Next<SCBattleMatchGroupUpdate>(Opcode.SCPushMatchGroupUpdate)).Group.Region);

        var name = friend!.Login!.UserProfile.Name;
        MemberRow(name)!.Get<Button>("btnKick")!.Click();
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
}
