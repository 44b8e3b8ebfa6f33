/*
 * Drives the matchmaking controller against a scripted server. A test calls the controller or
 * pushes a message, reads the request waiting in Server.Sent, answers it with a reply or an error
 * code, and then checks the models, the garage and the log. The base class registers those models
 * and the controller, and the constructor here adds the metadata packages whose AutoRefresh flags
 * some tests watch. A request leaves Server.Sent once it is answered, so whatever is listed after
 * an answer is a follow-up that the controller sent by itself.
 */
using Google.Protobuf;
using Korva;
using Korva.Game;
using proto;

namespace Tamblo.Tests.Game;

public sealed class MatchControllerTests : MatchTest
{
    private static readonly string[] Packages = ["gds", "kvconf", "mapconf"];

    public MatchControllerTests()
    {
        // The service gets the scripted router, so a metadata request would land in Server.Sent
        // beside the match requests instead of going out.
        var metadata = new MetadataService(router: Server);
        App.GameMgr.AddService(metadata);
        foreach (var name in Packages)
            metadata.AddMetadata(new Metadata(name, 0, null));
    }

    /// <summary>
    /// The flags come in the order of Packages, so [false, false, false] means that gds, kvconf and
    /// mapconf are all frozen.
    /// </summary>
    private static bool[] Refreshing => [.. Packages.Select(name => App.Service<MetadataService>().GetMetadata(name)!.AutoRefresh)];

    private void Answer(IMessage? reply = null, int code = 0) => Server.Answer(reply, code);

    private static string TankOf(HttpRequest req) => MatchBucketSelectTankReq.Parser.ParseFrom(req.Data).Tank;

    [Fact]
    public void Quick_choices_send_one_request_at_a_time_and_the_last_choice_always_reaches_the_server()
    {
        // "me" stands at camp 1, index 0, which is the place the answers below name.
        Bucket.SetBucket(BucketOf(MatchTypeDef.Rank, [Player("me")], [Player("ai-1")]));

        Controller.SelectTank("tank_mortar");
        Controller.SelectTank("tank_falcon");
        Controller.SelectTank("tank_rook");
        // Only the first choice is out. The two later ones wait for its answer, while the garage
        // already shows the last of them.
        Assert.Equal(["tank_mortar"], Server.Sent.Select(TankOf));
        Assert.Equal("tank_rook", Garage.CurTank?.ID);

        Answer(new BucketSelectTank { Camp = 1, Index = 0, Tank = "tank_mortar" });
        // The answer to the mortar releases the waiting choice. The falcon was overtaken by the
        // rook and is never sent.
        Assert.Equal(["tank_rook"], Server.Sent.Select(TankOf));
        // The bucket follows the server's answer and not the local wish, so for one round trip it
        // says mortar while the garage says rook.
        Assert.Equal("tank_mortar", Bucket.GetSelfInfo()?.CarId);
        Answer(new BucketSelectTank { Camp = 1, Index = 0, Tank = "tank_rook" });
        Assert.Empty(Server.Sent);

        // Once the search has started a choice is dropped altogether: no request goes out and the
        // garage keeps the rook.
        Bucket.SetStartMatching();
        Controller.SelectTank("tank_mortar");
        Assert.Empty(Server.Sent);
        Assert.Equal("tank_rook", Garage.CurTank?.ID);
    }

    /// <summary>
    /// Each row gives a code, whether the status is asked for afterwards, and whether the log calls
    /// the code unexpected. No row has both, and the hash mismatch and ERR_HTTP rows have neither.
    /// </summary>
    [Theory]
    [InlineData(Errcode.WERR_GROUP_HASH_NOT_MATCH, false, false)]
    [InlineData(HttpResponse.ERR_NETWORK, true, false)]
    [InlineData(SysErrCode.WERR_INTERNAL, true, false)]
    [InlineData(Errcode.WERR_INVALID_STATE, true, false)]
    [InlineData(HttpResponse.ERR_HTTP, false, false)]
    [InlineData(Errcode.WERR_GROUP_FULL, false, true)]
    public void A_refused_team_thaws_the_packages_and_recovers_or_tells_by_its_code(int code, bool recovers, bool unexpected)
    {
        Controller.CreateTeam(MatchTypeDef.Rank);
        // The packages freeze as soon as the request is out, before any answer, so they cannot
        // refresh while the team is being founded.
        Assert.Equal([false, false, false], Refreshing);
        var create = MatchCreateGroupRequest.Parser.ParseFrom(Server.Sent[0].Data);
        Assert.Equal(("tank_rook", MatchTypeDef.Rank), (create.Car, create.MatchType));

        Answer(code: code);

        Assert.Equal([true, true, true], Refreshing);
        // The refused request has left the list, so a status route here can only come from the
        // recovery.
        Assert.Equal(recovers ? [Routes.Match.Status] : [], Sent);
        Assert.Equal(unexpected, Log.Contains("error:\nUnexpected errcode: " + code.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        TakeErrors();
    }

    [Fact]
    public void A_failed_search_sends_the_player_out_of_team_and_bucket_and_thaws_the_packages()
    {
        // Freezing by hand stands in for the team creation that would normally do it; without it
        // the thaw checked below would prove nothing.
        MatchController.DisableAutoRefreshMetadata();
        Team.SetTeam(GroupOf("me"));
        Bucket.SetBucket(BucketOf(MatchTypeDef.Rank, [Player("me")]));

        Push(Opcode.SCPushMatchFail, new SCBattleMatchingFail { ErrorCode = 4 });

        Assert.Null(Team.GetTeam());
        Assert.Null(Bucket.GetBucket());
        Assert.Equal([true, true, true], Refreshing);
        Assert.Equal(["error:\n4"], TakeErrors());
    }

    [Fact]
    public void Two_failed_recoveries_in_a_row_end_in_the_restart_dialog_and_a_success_between_starts_the_count_anew()
    {
        Controller.Recover();
        // The first failure makes the controller ask again without being told to.
        Answer(code: HttpResponse.ERR_NETWORK);
        Assert.Equal([Routes.Match.Status], Sent);
        // This success sets the count back. Otherwise the next failure would be the second and no
        // further request would follow it.
        Answer(new MatchStatus { Group = GroupOf("me", "ann") });
        Assert.Equal(2, Team.GetTeam()?.Members.Count);

        Controller.Recover();
        Answer(code: HttpResponse.ERR_NETWORK);
        Answer(code: HttpResponse.ERR_NETWORK);

        // After the second failure in a row nothing more is asked. The three log lines are one
        // from before the success and two from after it.
        Assert.Empty(Sent);
        Assert.Equal(3, TakeErrors().Count(line => line.StartsWith("error:\nrecover failed-2", StringComparison.Ordinal)));
    }

    [Fact]
    public void While_tank_selection_reopens_no_recovery_is_asked_and_an_activation_is_left_to_the_next_one()
    {
        Bucket.SetBucket(BucketOf(MatchTypeDef.Rank, [Player("me")]));
        // With this flag up, Recover sends nothing and an activation leaves the bucket standing.
        Bucket.BucketRecover = true;

        Controller.Recover();
        Push(Opcode.SCPushMatchActivate, new SCBattleMatchingActivate { MatchInfo = new MatchInfo { MatchId = "m1" } });

        Assert.Empty(Sent);
        Assert.NotNull(Bucket.GetBucket());
        // Lowering the flag lets the next activation through: it drops the bucket and takes the
        // player's tank from the match info, here the falcon listed in camp B.
        Controller.CleanRecoverStatus();
        Push(Opcode.SCPushMatchActivate, new SCBattleMatchingActivate { MatchInfo = new MatchInfo { MatchId = "m1", CampB = { Player("me", "tank_falcon") } } });
        Assert.Null(Bucket.GetBucket());
        Assert.Equal("tank_falcon", Garage.CurTank?.ID);
    }

    [Fact]
    public void The_pushes_reach_their_models()
    {
        Team.SetTeam(GroupOf("me"));
        Friends.SetFriends([new FriendRes { Uid = "ann", Status = "offline" }]);
        var bucket = BucketOf(MatchTypeDef.PVE, [Player("me"), Player("ann")]);

        Push(Opcode.SCPushMatchGroupUpdate, new SCBattleMatchGroupUpdate { Group = GroupOf("me", "ann") });
        Assert.True(Team.IsInTeam("ann"));
        Push(Opcode.SC_MATCH_GROUP_URGING, new SCMatchGroupUrging { Uid = "ann" });
        Assert.Equal("ann", Team.GetPromptLeaderUid());
        Push(Opcode.SCUserStatusUpdate, new UserStatus { Uid = "ann", Status = "online" });
        Assert.Equal(1, Friends.GetOnLineCount());
        Push(Opcode.SC_MATCH_BUCKET_CREATE, new SCMatchBucketCreate { Bucket = bucket });
        // A new bucket takes the place of the team, so the team model is emptied by the same push.
        Assert.Null(Team.GetTeam());
        // Camp 1, index 1 is ann, the second player of the bucket's first camp. The ready push
        // below names the same place.
        Push(Opcode.SC_MATCH_BUCKET_SELECT_TANK, new SCMatchBucketSelectTank { Tank = new BucketSelectTank { Camp = 1, Index = 1, Tank = "tank_viper" } });
        Push(Opcode.SC_MATCH_BUCKET_SET_USER_READY, new SCMatchBucketSetUserReady { Ready = new BucketSetReady { Camp = 1, Index = 1 } });
        Assert.Equal(("tank_viper", true), (Bucket.GetTeamMember(1)?.CarId, Bucket.GetTeamMember(1)?.IsReady));
        Push(Opcode.SC_MATCH_BUCKET_START_MATCHING, null);
        Assert.True(Bucket.IsMatching());

        // By now there is no team to be thrown out of. The push must still pass without an error.
        Push(Opcode.SCPushMatchKicked, null);
        Assert.Empty(TakeErrors());
    }

    [Fact]
    public void A_practice_sends_its_map_and_six_slots_and_a_refusal_never_runs_the_success()
    {
        var started = 0;
        Practice.SetSelfTank("tank_mortar");
        // Slot 0 is the player's own and the slots run up to 5, so this empties the last one.
        Practice.SetTank(5, "empty");
        Controller.StartPractice(() => started++);

        var request = StartTrainingMatchReq.Parser.ParseFrom(Server.Sent[0].Data);
        Assert.Equal(("base_fortress", ""), (request.MapId, request.TankId));
        Assert.Equal(["tank_mortar", "random", "random", "random", "random", "empty"], request.Tanks);
        // A refusal must leave the callback unrun and also free the controller for the second
        // start below.
        Answer(code: Errcode.WERR_ROOM_INVALID_LOC);
        Assert.Equal(0, started);
        TakeErrors();

        Controller.StartPractice(() => started++);
        // No reply body and code 0 count as success, so the callback runs once.
        Answer();
        Assert.Equal(1, started);
    }

    [Fact]
    public void Outside_the_home_scene_a_choice_changes_neither_the_garage_nor_anyone_listening()
    {
        var heard = 0;
        App.GameMgr.EventMgr.RegisterHandler(MatchController.MatchSelectTankEvent, _ => heard++);
        MatchController.SetCurTank("tank_mortar");
        Assert.Equal(("tank_mortar", 1), (Garage.CurTank?.ID, heard));

        // Without a map the player is not in the home scene. The choice is then ignored before it
        // reaches the garage, and no event is raised.
        App.GameMgr.SceneMgr.Map = null;
        MatchController.SetCurTank("tank_falcon");

        Assert.Equal(("tank_mortar", 1), (Garage.CurTank?.ID, heard));
    }
}
