using Korva;
using Korva.Game;

namespace Tamblo.Tests.Game.Battle;

public sealed class BattleModelTests : BattleTest
{
    private readonly List<string> heard = [];

    public BattleModelTests()
    {
        Model.InitMapData(BattleMapData.Deserialize(Match()));
        App.GameMgr.EventMgr.RegisterHandler(BattleModel.TURF_SCORE_CHANGE, e => heard.Add(e.Name));
    }

    [Fact]
    public void The_local_tank_is_the_users_own_not_a_computer_player_with_the_same_id()
    {
        Assert.Equal((5, 2), (Model.LocalPlayerId, Model.LocalTankData!.camp));
        Assert.Equal([1, 2], Model.GetPlayerDataByCamp(1)!.Select(player => player.actorId));
        Assert.Equal(4, Model.GetCasterIdBySkillId(40));
        Assert.Equal(-1, Model.GetCasterIdBySkillId(999));
        Assert.Equal("blue", BattleHelper.GetColorByCamp(Model, 2));
        Assert.Equal("red", BattleHelper.GetColorByCamp(Model, -1));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void Look_ups_by_camp_answer_only_for_the_two_camps(int camp)
    {
        Model.AddBallScoreByCamp(camp);

        Assert.Equal((0, 0, 0, null), (Model.GetCampIndexCount(camp), Model.GetBallScoreByCamp(camp), Model.GetGemScoreByCamp(camp),
            Model.GetPlayerDataByCamp(camp)));
        Assert.Null(Model.GetPlayerDataByCampAndCampIndex(camp, 0));
        Assert.Equal((0, 0), (Model.Camp1BallScore, Model.Camp2BallScore));
    }

    [Theory]
    [InlineData(1, -1)]
    [InlineData(1, 2)]
    [InlineData(2, 99)]
    public void A_seat_that_the_camp_does_not_have_has_no_player(int camp, int index)
    {
        Assert.Null(Model.GetPlayerDataByCampAndCampIndex(camp, index));
        Assert.Equal(BattleModel.NoActor, Model.GetActorIdByCampAndCampIndex(camp, index));
    }

    [Fact]
    public void A_reset_forgets_the_last_match_and_its_rewards_but_keeps_the_strategy()
    {
        Model.MatchRewards = new proto.BattleMatchingResolve();
        Model.UpdateMatchResult(new BattleMatchResult { CampA = Camp("me"), CampB = Camp("u1") });
        Model.Camp2FlagScore = 3;
        Model.RemovedByServerState.Add(50);

        Model.ResetAll();

        Assert.Equal((int.MinValue, 0, BattleStrategyType.CLIENT_LERP), (Model.LocalPlayerId, Model.Camp2FlagScore, Model.StrategyType));
        Assert.Null(Model.MatchRewards);
        Assert.Null(Model.GetMyTeamResult());
        Assert.Null(Model.MapData);
        Assert.Empty(Model.SkillToPlayer);
        Assert.Empty(Model.RemovedByServerState);
    }

    [Fact]
    public void The_users_side_is_the_alliance_and_a_user_on_neither_side_counts_as_side_b()
    {
        proto.MatchPlayer[] sideA = [new() { MemId = "u1" }, new() { MemId = "me" }];
        proto.MatchPlayer[] sideB = [new() { MemId = "u4", CarId = "tank_4" }];

        Model.InitCampCache(sideA, sideB);
        var onA = (string.Join(" ", Model.AllianceUsers.Select(user => user.Mid)), Model.GetMatchUserInfo(1, 0)!.Mid, Model.AllianceUsers[1].CampIndex);
        Model.InitCampCache(sideB, [new proto.MatchPlayer { MemId = "u7" }]);

        Assert.Equal(("u1 me", "u4", 1), onA);
        Assert.Equal(("u7", "tank_4"), (Model.AllianceUsers.Single().Mid, Model.EnemyUsers.Single().CarId));
    }

    [Theory]
    [InlineData("stage.example:9000", "stage.example", 9000)]
    [InlineData("stage.example", "", 0)]
    [InlineData("a:b:9000", "", 0)]
    [InlineData("stage.example:port", "stage.example", 0)]
    public void A_stage_address_is_a_host_and_a_port_split_by_one_colon(string address, string host, int port)
    {
        Model.MatchInfo = new proto.MatchInfo { StageTAddr = address, StageKAddr = address };

        Assert.Equal((host, port, host, port), (Model.GetStageTcpHost(), (int)Model.GetStageTcpPort(), Model.GetStageRudpHost(), (int)Model.GetStageRudpPort()));
    }

    [Fact]
    public void A_turf_score_is_announced_even_for_another_camp()
    {
        Model.SetTurfScoreByCamp(5, 3);
        Model.SetTurfScoreByCamp(2, 4);

        Assert.Equal((0, 4), (Model.Camp1TurfScore, Model.Camp2TurfScore));
        Assert.Equal(2, heard.Count);
    }

    [Fact]
    public void A_reconnect_counts_each_players_held_gems_and_restores_flags_and_bounties()
    {
        Model.MapData!.playerDatas[0].gemScore = 4;

        Model.ReconnectMatchInfo(new proto.SCBattleFetchMatchInfo
        {
            GemInfo = new proto.BattleGemInfo
            {
                Gems = { new proto.GemInfo { Holding = true, Holder = 5 }, new proto.GemInfo { Holding = true, Holder = 5 }, new proto.GemInfo { Holder = 1 } },
            },
            BountyInfo = new proto.BattleBountyInfo { CampAScore = 6, PlayerBountyInfo = { new proto.PlayerBountyInfo { ActorId = 4, Bounty = 3 }, new proto.PlayerBountyInfo { ActorId = 77 } } },
            FlagInfo = new proto.BattleFlagInfo { CampBScore = 2, CampAFlag = new proto.FlagInfo { Holding = true, Holder = 5 }, CampBFlag = new proto.FlagInfo { Respawing = true } },
        });

        Assert.Equal([0, 0, 0, 2], Model.MapData.playerDatas.Select(player => player.gemScore));
        Assert.Equal((2, 0, 2), (Model.GetGemScoreByCamp(2), Model.GetGemScoreByCamp(1), Model.GetFlagScoreByCamp(2)));
        Assert.Equal((6, 3), (Model.Camp1BountyScore, Model.GetPlayerDataByActorId(4)!.bountyScore));
        Assert.True(Model.IsCatchingFlag(2, 5));
        Assert.False(Model.IsCatchingFlag(1, 5));
        Assert.True(Model.GetCampFlag(2)!.Respawning);
    }

    [Fact]
    public void The_local_camps_result_is_camp_bs_when_camp_a_does_not_list_the_user()
    {
        Model.UpdateMatchResult(new BattleMatchResult { CampA = Camp("u1"), CampB = Camp("u4", "me") });

        Assert.Same(Model.MatchResult!.CampB, Model.GetMyTeamResult());
        Assert.Same(Model.MatchResult.CampA, Model.GetOpponentTeamResult());
        Assert.Equal("me", Model.GetMyBattleResult()!.Uid);
        Assert.Equal(("u1", "me"), (Model.GetMatchStatisByActorId("1")!.Uid, Model.GetMatchStatisByActorId("2")!.Uid));
    }

    [Fact]
    public void Only_the_other_players_loading_comes_from_the_server()
    {
        Model.UpdateLocalPlayerLoadingPercent(40);
        Model.UpdatePlayerLoadingInfo(new proto.SCBattleMatchLoading { PlayerId = 5, LoadingPercent = 100 });
        Model.UpdatePlayerLoadingInfo(new proto.SCBattleMatchLoading { PlayerId = 4, LoadingPercent = 70 });

        Assert.Equal((40f, 70f), (Model.LocalTankData!.loadingPercent, Model.GetPlayerDataByActorId(4)!.loadingPercent));
    }

    private static proto.BattleCampResult Camp(params string[] uids) =>
        new() { StatisDatas = { uids.Select((uid, i) => new proto.BattleStatis { Uid = uid, ActorId = i + 1 }) } };
}
