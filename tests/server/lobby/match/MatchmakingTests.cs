/*
 * Runs matchmaking from end to end against a server that each test starts for itself: logged-in
 * clients post to the match routes, and push listeners read what the server sends unasked. A team
 * is created, joined by invitation and started; a bucket then fills it up with computer players,
 * and the run ends in a battle activation or a failure push. Practice matches skip the team and go
 * straight to a result. The battle side is a recorder, a host with ports of its own, or absent,
 * and that decides which ending a test can reach. A listener has to be connected before the step
 * whose push it is to read.
 */
using proto;

namespace Korva.Server.Tests;

public sealed class MatchmakingTests
{
    /// <summary>
    /// Copies the settings with MatchWait cut to 400 milliseconds and leaves the rest as given.
    /// Tests pass it to TestServer.Start as the function that adjusts the settings.
    /// </summary>
    private static ServerSettings Quick(ServerSettings settings) => settings with { MatchWait = TimeSpan.FromMilliseconds(400) };

    /// <summary>
    /// Builds a create request that the server accepts, taking the three hashes from the metadata
    /// the client received at login, so the client must be logged in already. The practice test
    /// shows why they matter: one stale hash is enough for a refusal.
    /// </summary>
    private static MatchCreateGroupRequest Founding(TestClient client, string car, string type = MatchTypeDef.Rank)
    {
        // Two of the hashes lie inside the packages and need parsing, while the one for kvconf
        // stands on the metadata entry itself. Single throws if a package is missing or listed
        // twice, so a changed login reply stops the test here rather than at a puzzling refusal
        // later.
        var packages = client.Login!.MetadataInfo.MetadataList;
        return new MatchCreateGroupRequest
        {
            Car = car,
            MatchType = type,
            Region = Probes.Region,
            GdsHash = GdsResp.Parser.ParseFrom(packages.Single(p => p.Name == "gds").Data).OriginalHash,
            MapHash = MapConfResp.Parser.ParseFrom(packages.Single(p => p.Name == "mapconf").Data).OriginalHash,
            KvHash = packages.Single(p => p.Name == "kvconf").Hash,
        };
    }

    [Fact]
    public async Task Two_players_team_up_are_matched_with_computer_players_and_are_sent_to_the_stage()
    {
        // Records the matches it is asked to open and exposes the Context through which the test
        // later reports the end of the battle, so the whole path runs without a battle being
        // fought.
        var stage = new RecordingStage();
        await using var server = await TestServer.Start(Quick, stage);
        using var leader = await server.LoggedIn("device-leader");
        using var friend = await server.LoggedIn("device-friend");
        // Friendship comes first because the invitation below depends on it: a stranger's is
        // answered with WERR_FRIEND_NOT_JOIN_MATCH.
        await Befriending.Befriend(friend, leader);
        // The leader listens before the friend does, so the friend's connecting is what produces
        // the "online" status read from leaderPush below.
        using var leaderPush = await PushListener.Connect(server.Server, leader.Login!.PushToken);
        using var friendPush = await PushListener.Connect(server.Server, friend.Login!.PushToken);

        var (friendsCode, friends) = await leader.Get<FriendListRes>(Routes.Match.Friends + MatchTypeDef.Rank);
        Assert.Equal(0, friendsCode);
        var friendUid = friend.Login.UserProfile.Uid;
        Assert.Equal("online", friends!.List.Single(entry => entry.Uid == friendUid).Status);
        var cameOnline = await leaderPush.Next<UserStatus>(Opcode.SCUserStatusUpdate);
        Assert.Equal((friendUid, "online"), (cameOnline.Uid, cameOnline.Status));

        var (createCode, group) = await leader.Post<MatchGroup>(Routes.Match.Create, Founding(leader, "tank_rook"));
        Assert.Equal(0, createCode);
        // The friend knows the right Gid and sends valid hashes, so the missing invitation is the
        // one thing left to refuse. The same request shape succeeds further down, once the leader
        // has invited.
        var uninvited = Founding(friend, "tank_rook");
        Assert.Equal(Errcode.WERR_ACTION_NOT_PERMISSION, (await friend.Post<MatchGroup>(Routes.Match.Accept, new MatchAcceptFriendRequest
        {
            Gid = group!.Gid,
            TankId = "tank_rook",
            GdsHash = uninvited.GdsHash,
            KvHash = uninvited.KvHash,
            MapHash = uninvited.MapHash,
        })).Code);
        Assert.Equal(leader.Login.UserProfile.Uid, group.Members[0].MemId);
        // The invitation reaches the friend by push, and the accept below takes its Gid from that
        // push, as a client that never saw the leader's reply would have to.
        Assert.Equal(0, (await leader.Post<MatchGroup>(Routes.Match.Invite, new MatchInviteFriendRequest { Friend = friendUid })).Code);
        var invite = await friendPush.Next<SCBattleMatchingInvite>(Opcode.SCPushMatchInvite);

        var founding = Founding(friend, "tank_rook");
        var (acceptCode, joined) = await friend.Post<MatchGroup>(Routes.Match.Accept, new MatchAcceptFriendRequest
        {
            Gid = invite.Gid,
            TankId = "tank_rook",
            GdsHash = founding.GdsHash,
            KvHash = founding.KvHash,
            MapHash = founding.MapHash,
        });
        Assert.Equal(0, acceptCode);
        Assert.Equal(2, joined!.Members.Count);
        Assert.Equal(2, (await leaderPush.Next<SCBattleMatchGroupUpdate>(Opcode.SCPushMatchGroupUpdate)).Group.Members.Count);

        // A member may not start the search. The refusal must leave the team untouched, as the
        // leader's start right after it succeeds.
        Assert.Equal(Errcode.WERR_ACTION_NOT_PERMISSION, (await friend.Post<MatchGroup>(Routes.Match.Start, new MatchStartReq())).Code);
        var (startCode, started) = await leader.Post<MatchGroup>(Routes.Match.Start, new MatchStartReq());
        Assert.Equal(0, startCode);
        Assert.True(started!.EnterGame);
        // This is the first group update read from the friend's listener, and it already has
        // EnterGame set. The update about joining was read from the leader's listener only.
        Assert.True((await friendPush.Next<SCBattleMatchGroupUpdate>(Opcode.SCPushMatchGroupUpdate)).Group.EnterGame);

        // Both players must be told of the same bucket, hence the comparison of ids across the two
        // listeners.
        var bucket = (await leaderPush.Next<SCMatchBucketCreate>(Opcode.SC_MATCH_BUCKET_CREATE)).Bucket;
        Assert.Equal(bucket.BucketId, (await friendPush.Next<SCMatchBucketCreate>(Opcode.SC_MATCH_BUCKET_CREATE)).Bucket.BucketId);
        // Order puts false before true, so the expected list means two people and one computer
        // player whatever seats they took. With three more computer players in the other camp the
        // bucket holds 2 + 1 + 3 = 6, the seat count checked on the stage below.
        Assert.Equal([false, false, true], bucket.CampA.Select(player => player.AI).Order());
        Assert.Equal(3, bucket.CampB.Count(player => player.AI));
        // Names are compared over both camps together: four computer players must yield four
        // distinct names.
        var computerNames = bucket.CampA.Concat(bucket.CampB).Where(player => player.AI).Select(player => player.NickName).ToList();
        Assert.Equal(computerNames.Count, computerNames.Distinct().Count());

        var (selectCode, choice) = await friend.Post<BucketSelectTank>(Routes.Match.SelectTank, new MatchBucketSelectTankReq { Tank = "tank_rook" });
        Assert.Equal(0, selectCode);
        Assert.Equal(1, choice!.Camp);
        // A refused choice comes after a valid one on purpose: the leader's push below must still
        // carry the index of the valid choice.
        Assert.Equal(Errcode.WERR_ROOM_TANK_NOT_FOUND,
            (await friend.Post<BucketSelectTank>(Routes.Match.SelectTank, new MatchBucketSelectTankReq { Tank = "tank_mortar" })).Code);
        Assert.Equal(choice.Index, (await leaderPush.Next<SCMatchBucketSelectTank>(Opcode.SC_MATCH_BUCKET_SELECT_TANK)).Tank.Index);

        // Both people report ready before the activation is awaited; the computer players need no
        // such call from the test.
        Assert.Equal(0, (await leader.Post<BucketSetReady>(Routes.Match.SetReady, new CSMatchBucketSetUserReady { TankId = "tank_rook" })).Code);
        Assert.Equal(0, (await friend.Post<BucketSetReady>(Routes.Match.SetReady, new CSMatchBucketSetUserReady { TankId = "tank_rook" })).Code);
        var activated = (await friendPush.Next<SCBattleMatchingActivate>(Opcode.SCPushMatchActivate)).MatchInfo;
        Assert.Equal(bucket.BucketId, activated.MatchId);
        // Single also proves that the stage was asked to open one match and no more, even though
        // two players reported ready.
        Assert.Equal(6, stage.Opened.Single().Seats.Count);

        var (statusCode, status) = await leader.Get<MatchStatus>(Routes.Match.Status);
        Assert.Equal(0, statusCode);
        Assert.Equal(activated.MatchId, status!.Match.MatchId);
        // Plays the battle side's part by reporting the end under the id the players were given.
        // After that the status must no longer offer a match to return to; a reply without a match
        // and no reply at all both pass.
        stage.Context!.MatchOver(activated.MatchId);
        Assert.Null((await leader.Get<MatchStatus>(Routes.Match.Status)).Reply?.Match);
    }

    [Fact]
    public async Task Without_a_battle_side_a_practice_match_fails_and_team_rules_are_kept()
    {
        // No stage is passed, so a search can start and fill a bucket but cannot end in a battle.
        // That is what brings out the failure pushes below.
        await using var server = await TestServer.Start(Quick);
        using var player = await server.LoggedIn("device-practice");
        using var push = await PushListener.Connect(server.Server, player.Login!.PushToken);

        // Each refused request is a copy of this valid one with a single field changed, so the
        // error code can be put down to that field. The unchanged original is used near the end to
        // create a team.
        var founding = Founding(player, "tank_rook");
        Assert.Equal(Errcode.WERR_GROUP_HASH_NOT_MATCH,
            (await player.Post<MatchGroup>(Routes.Match.Create, new MatchCreateGroupRequest(founding) { GdsHash = "stale" })).Code);
        Assert.Equal(Errcode.WERR_GROUP_TANK_NOT_FOUND,
            (await player.Post<MatchGroup>(Routes.Match.Create, new MatchCreateGroupRequest(founding) { Car = "tank_mortar" })).Code);
        // Both attempts to create a team were refused, so there is none to start. This also shows
        // that a refused create leaves nothing behind.
        Assert.Equal(Errcode.WERR_INVALID_STATE, (await player.Post<MatchGroup>(Routes.Match.Start, new MatchStartReq())).Code);

        var practice = new StartTrainingMatchReq { MapId = "base_fortress", Tanks = { "tank_rook", "random", "empty", "tank_falcon" } };
        // The request itself is answered with 0 even though no battle can be opened; the failure
        // arrives separately, by push.
        Assert.Equal(0, (await player.Post<MatchGroup>(Routes.Match.StartTraining, practice)).Code);
        Assert.Equal(1, (await push.Next<SCBattleMatchingFail>(Opcode.SCPushMatchFail)).ErrorCode);
        Assert.Null((await player.Get<MatchStatus>(Routes.Match.Status)).Reply?.Match);

        // A failed search ends the team as well as the bucket, as the player's screen does: nothing is left to reopen.
        Assert.Equal(0, (await player.Post<MatchGroup>(Routes.Match.Create, founding)).Code);
        Assert.Equal(0, (await player.Post<MatchGroup>(Routes.Match.Start, new MatchStartReq())).Code);
        // Waiting for the bucket matters, as reporting ready needs one to exist.
        await push.Next<SCMatchBucketCreate>(Opcode.SC_MATCH_BUCKET_CREATE);
        Assert.Equal(0, (await player.Post<BucketSetReady>(Routes.Match.SetReady, new CSMatchBucketSetUserReady { TankId = "tank_rook" })).Code);
        // The practice match's failure push was already consumed above, so this one belongs to the
        // team's search.
        Assert.Equal(1, (await push.Next<SCBattleMatchingFail>(Opcode.SCPushMatchFail)).ErrorCode);
        var status = (await player.Get<MatchStatus>(Routes.Match.Status)).Reply;
        Assert.Equal((null, null, null), (status?.Group, status?.Bucket, status?.Match));
    }

    [Fact]
    public async Task Only_the_leader_kicks_urging_reaches_the_leader_and_a_new_region_reaches_everyone()
    {
        await using var server = await TestServer.Start(Quick);
        using var leader = await server.LoggedIn("device-captain");
        using var member = await server.LoggedIn("device-crew");
        await Befriending.Befriend(leader, member);
        using var leaderPush = await PushListener.Connect(server.Server, leader.Login!.PushToken);
        using var memberPush = await PushListener.Connect(server.Server, member.Login!.PushToken);
        var memberUid = member.Login.UserProfile.Uid;

        // The codes of these two calls are not checked here: the invitation read from memberPush
        // arrives only if both worked.
        await leader.Post<MatchGroup>(Routes.Match.Create, Founding(leader, "tank_rook"));
        await leader.Post<MatchGroup>(Routes.Match.Invite, new MatchInviteFriendRequest { Friend = memberUid });
        var invite = await memberPush.Next<SCBattleMatchingInvite>(Opcode.SCPushMatchInvite);
        var founding = Founding(member, "tank_rook");
        await member.Post<MatchGroup>(Routes.Match.Accept, new MatchAcceptFriendRequest
        {
            Gid = invite.Gid,
            TankId = "tank_rook",
            GdsHash = founding.GdsHash,
            KvHash = founding.KvHash,
            MapHash = founding.MapHash,
        });

        // Reading the update about joining here also takes it out of the way, so that the next
        // group update from this listener is the one about the region.
        Assert.Equal(2, (await leaderPush.Next<SCBattleMatchGroupUpdate>(Opcode.SCPushMatchGroupUpdate)).Group.Members.Count);
        Assert.Equal(Errcode.WERR_ACTION_NOT_PERMISSION,
            (await member.Post<MatchGroup>(Routes.Match.Kick, new MatchGroupKickRequest { Uid = leader.Login.UserProfile.Uid })).Code);
        // Urging carries no data, so the body is empty; the leader learns who is urging from the
        // Uid in the push.
        Assert.Equal(0, (await member.PostRaw(Routes.Match.Urging, [])).Code);
        Assert.Equal(memberUid, (await leaderPush.Next<SCMatchGroupUrging>(Opcode.SC_MATCH_GROUP_URGING)).Uid);

        // The body is the bare region name in UTF-8 rather than a message, hence PostRaw. An
        // unknown name such as "mars" is refused below with WERR_INVALID_STATE.
        Assert.Equal(0, (await leader.PostRaw(Routes.Match.ChangeRegion, System.Text.Encoding.UTF8.GetBytes(Probes.SecondRegion))).Code);
        Assert.Equal(Probes.SecondRegion, (await leaderPush.Next<SCBattleMatchGroupUpdate>(Opcode.SCPushMatchGroupUpdate)).Group.Region);
        Assert.Equal(Probes.SecondRegion, (await memberPush.Next<SCBattleMatchGroupUpdate>(Opcode.SCPushMatchGroupUpdate)).Group.Region);
        Assert.Equal(Errcode.WERR_INVALID_STATE, (await leader.PostRaw(Routes.Match.ChangeRegion, "mars"u8.ToArray())).Code);

        // The statuses are all alike, so only their order ties them to events: the member
        // connecting, joining, being kicked, joining again and leaving. Five events, five reads;
        // dropping one would let a later check pass on an earlier push. They are read after newer
        // pushes of other kinds, which relies on Next choosing by opcode.
        Assert.Equal((memberUid, "online"), await NextStatus(leaderPush));
        // Joining is heard too, which clears the leader's mark of the invitation, so the friend shows as in the team.
        Assert.Equal((memberUid, "online"), await NextStatus(leaderPush));
        var (kickCode, left) = await leader.Post<MatchGroup>(Routes.Match.Kick, new MatchGroupKickRequest { Uid = memberUid });
        Assert.Equal(0, kickCode);
        Assert.Single(left!.Members);
        Assert.Equal(invite.Gid, (await memberPush.Next<SCBattleMatchKicked>(Opcode.SCPushMatchKicked)).Gid);
        Assert.Null((await member.Get<MatchStatus>(Routes.Match.Status)).Reply?.Group);
        // The leader hears that the player is free, which lets their screen offer the invitation again.
        Assert.Equal((memberUid, "online"), await NextStatus(leaderPush));

        // The invitation was spent on joining: a kicked player does not come back without a new one.
        var rejoin = new MatchAcceptFriendRequest { Gid = invite.Gid, TankId = "tank_rook", GdsHash = founding.GdsHash, KvHash = founding.KvHash, MapHash = founding.MapHash };
        Assert.Equal(Errcode.WERR_ACTION_NOT_PERMISSION, (await member.Post<MatchGroup>(Routes.Match.Accept, rejoin)).Code);
        Assert.Equal(0, (await leader.Post<MatchGroup>(Routes.Match.Invite, new MatchInviteFriendRequest { Friend = memberUid })).Code);
        // The very request refused two lines earlier now succeeds, so the new invitation alone
        // made the difference. The Gid is still valid because the leader's team outlived the kick.
        Assert.Equal(0, (await member.Post<MatchGroup>(Routes.Match.Accept, rejoin)).Code);
        Assert.Equal((memberUid, "online"), await NextStatus(leaderPush));
        Assert.Equal(0, (await member.PostRaw(Routes.Match.Leave, [])).Code);
        Assert.Equal((memberUid, "online"), await NextStatus(leaderPush));
    }

    [Fact]
    public async Task A_team_invitation_reaches_only_a_player_whose_switch_lets_in_a_friend_or_clan_mate_of_the_leader()
    {
        await using var server = await TestServer.Start(Quick);
        using var leader = await server.LoggedIn("device-asking");
        using var member = await server.LoggedIn("device-asked");
        await Befriending.Befriend(leader, member);
        // Nothing is read from this listener. It keeps the member online, since a friend without
        // one is listed as offline.
        using var memberPush = await PushListener.Connect(server.Server, member.Login!.PushToken);
        await leader.Post<MatchGroup>(Routes.Match.Create, Founding(leader, "tank_rook"));
        var invite = new MatchInviteFriendRequest { Friend = member.Login.UserProfile.Uid };
        // Changes one of the member's own settings and insists on success, so that a refused
        // invitation below cannot stem from a switch that was never set.
        async Task Switch(string key, bool on) =>
            Assert.Equal(0, (await member.Post<UserSetting>(Routes.User.SetSetting, new UserSettingReq { Key = key, Value = on })).Code);
        // Returns the code instead of checking it, because the same invitation is sent again under
        // each combination of switches and expected to end differently.
        async Task<int> Invite() => (await leader.Post<MatchGroup>(Routes.Match.Invite, invite)).Code;

        // A stranger's invitation never arrives, whatever the switches say.
        using var stranger = await server.LoggedIn("device-stranger");
        // The stranger needs a team of their own, so that the refusal concerns the invitation and
        // not a missing team.
        await stranger.Post<MatchGroup>(Routes.Match.Create, Founding(stranger, "tank_rook"));
        Assert.Equal(Errcode.WERR_FRIEND_NOT_JOIN_MATCH, (await stranger.Post<MatchGroup>(Routes.Match.Invite, invite)).Code);

        await Switch("matchInviteOfFriend", false);
        Assert.Equal(Errcode.WERR_FRIEND_NOT_JOIN_MATCH, await Invite());
        // A friend who is a clan mate too is let in by the clan's switch.
        foreach (var client in new[] { leader, member })
            Assert.Equal(0, (await client.PostRaw(Routes.Clan.Join, System.Text.Encoding.UTF8.GetBytes("#1001"))).Code);
        // The clan switch has not been touched yet, so this passes on its initial value while the
        // friend switch is off. Next both are off and the invitation is refused; then the friend
        // switch alone is on and it passes again. One open switch that fits the relation is
        // enough.
        Assert.Equal(0, await Invite());
        await Switch("matchInviteOfClan", false);
        Assert.Equal(Errcode.WERR_FRIEND_NOT_JOIN_MATCH, await Invite());
        await Switch("matchInviteOfFriend", true);
        Assert.Equal(0, await Invite());
    }

    /// <summary>
    /// Returns both fields as a tuple, so that one comparison checks who changed and to what.
    /// </summary>
    private static async Task<(string Uid, string Status)> NextStatus(PushListener push)
    {
        var status = await push.Next<UserStatus>(Opcode.SCUserStatusUpdate);
        return (status.Uid, status.Status);
    }

    [Fact]
    public async Task A_practice_match_is_opened_on_the_battle_side_and_the_player_is_sent_to_its_port()
    {
        // Port 0 lets the system pick a free port, so the tests don't compete for a fixed one. The
        // address must therefore be compared with the port the running server reports, and the
        // check against 0 proves that a real one was filled in.
        await using var server = await TestServer.Start(settings => settings with { StageTcpPort = 0, StageRudpPort = 0 }, StageHosts.Create());
        using var player = await server.LoggedIn("device-trainee");
        using var push = await PushListener.Connect(server.Server, player.Login!.PushToken);

        // Two of the six entries are "empty" and give no seat, which leaves four tanks, two to a
        // camp. The player takes the named one, and "random" ones go to computer players.
        var practice = new StartTrainingMatchReq { MapId = "base_fortress", Tanks = { "tank_rook", "random", "empty", "random", "random", "empty" } };
        Assert.Equal(0, (await player.Post<MatchGroup>(Routes.Match.StartTraining, practice)).Code);
        var match = (await push.Next<SCBattleMatchingActivate>(Opcode.SCPushMatchActivate)).MatchInfo;
        Assert.Equal($"127.0.0.1:{server.Server.Ports.StageTcp}", match.StageTAddr);
        Assert.NotEqual(0, server.Server.Ports.StageTcp);
        Assert.Equal([2, 2], new[] { match.CampA.Count, match.CampB.Count });
        Assert.Equal("tank_rook", match.CampA.Single(player => !player.AI).CarId);
    }

    [Fact]
    public async Task A_boss_team_is_filled_to_four_with_computer_players_and_players_off_line_are_listed_so()
    {
        await using var server = await TestServer.Start();
        using var player = await server.LoggedIn("device-boss");
        using var other = await server.LoggedIn("device-away");
        await Befriending.Befriend(player, other);
        // Only the player gets a listener. The other one is logged in but not connected for
        // pushes, and that is what makes the list say "offline".
        using var push = await PushListener.Connect(server.Server, player.Login!.PushToken);

        var (_, friends) = await player.Get<FriendListRes>(Routes.Match.Friends + MatchTypeDef.PVE);
        Assert.Equal("offline", friends!.List.Single(entry => entry.Uid == other.Login!.UserProfile.Uid).Status);
        // Boss matches are the clan event's, which takes no new teams in the last hour of its week.
        Assert.Equal(0, (await player.PostRaw(Routes.Clan.Join, System.Text.Encoding.UTF8.GetBytes("#1001"))).Code);
        var clock = server.Server.Lobby.Clock;
        var now = clock.GetUtcNow().ToUnixTimeSeconds();
        // Moves the clock to twelve hours past the end of the running event, so the result does
        // not depend on the day the test runs. With 1,800 seconds left, it advances by 1,800 +
        // 43,200 = 45,000.
        clock.Advance(TimeSpan.FromSeconds(ClanEvents.EndOf(ClanEvents.Number(now)) + 12 * 3600 - now));
        Assert.Equal(0, (await player.Post<MatchGroup>(Routes.Match.Create, Founding(player, "tank_rook", MatchTypeDef.PVE))).Code);
        Assert.Equal(0, (await player.Post<MatchGroup>(Routes.Match.Start, new MatchStartReq())).Code);
        var bucket = (await push.Next<SCMatchBucketCreate>(Opcode.SC_MATCH_BUCKET_CREATE)).Bucket;

        // One person and three computer players make up the four; the other camp stays without
        // seats, unlike in a ranked match.
        Assert.Equal((MatchTypeDef.PVE, 4, 3, 0), (bucket.MatchType, bucket.CampA.Count, bucket.CampA.Count(seat => seat.AI), bucket.CampB.Count));
    }
}
