/*
 * Takes players from home into a match by practice, ranked and boss play, and once through a
 * restart in between. The scenarios begin with ReachHome and then press the buttons of the mode's
 * own screens. The team modes pass through a bucket, which holds both camps while tanks are
 * chosen; a match counts as begun when Activated sees the battle controller's flag.
 */
using Korva;
using Korva.Game;

namespace Tamblo.Tests.Scenarios;

public sealed class MatchScenarios : Scenario
{
    /// <summary>
    /// App.Instance is checked first, so a poll made while no game is running gives false instead
    /// of failing.
    /// </summary>
    private static bool Activated() => App.Instance is not null && App.GameMgr.GetController<BattleProcessController>() is { MatchActivated: true };

    private void ReachHome()
    {
        StartServer();
        Play();
        Until(Ready("ui_home"), 60);
        Until(Shown("ui_top_bar"));
    }

    [Fact]
    public void A_practice_match_starts_from_its_own_screen_on_the_arena_chosen()
    {
        ReachHome();
        Click("ui_home/right_container/ModeButtons/PracticeMode");
        Until(Ready(MatchPracticeLogic.ID));
        Click("ui_match_practice/left/MapMask/btnNext");
        Assert.Equal("bounty_canyon", App.Model<MatchPracticeModel>().GetMapID());

        Click("ui_match_practice/right/btnStart");

        Until(Activated, 30);
        Assert.Equal(proto.MatchTypeDef.Practice, App.GameMgr.GetModel<BattleModel>()?.MatchInfo?.MatchType);

        // Every effect that the match pools is built, so the loading runs on into play.
        Until(() => App.GameMgr.GetState<BattleState>() is { CurSubState: BattleState.SubState.Normal }, 60);
    }

    [Fact]
    public void A_ranked_team_is_matched_with_computer_players_chooses_its_tank_and_is_activated()
    {
        ReachHome();
        Click("ui_home/right_container/ModeButtons/RankBattleMode");
        Until(Ready(MatchTeamLogic.ID));
        Until(() => TextOf("ui_match_team/right/Title/Text") == "Team 1/3");

        Click("ui_match_team/right/btnStartMatch");
        Until(Shown(MatchSelectTankLogic.ID), 10);
        // The bucket is kept here because its id is compared with the match's once that is
        // activated.
        var bucket = App.Model<MatchBucketModel>().GetBucket()!;
        Assert.Equal((3, 3), (bucket.CampA.Count, bucket.CampB.Count));
        // Two camps of three make six players, and all but the one at this screen are computer
        // players: 6 - 1 = 5.
        Assert.Equal(5, bucket.CampA.Concat(bucket.CampB).Count(player => player.AI));
        Assert.Null(App.Model<MatchTeamModel>().GetTeam());

        Until(Ready(MatchSelectTankLogic.ID));
        Click("ui_match_select_tank/right/btnReady");

        Until(Activated, 30);
        Assert.Equal(bucket.BucketId, App.GameMgr.GetModel<BattleModel>()?.MatchInfo?.MatchId);
    }

    [Fact]
    public void A_boss_team_is_filled_with_computer_players_and_activated()
    {
        ReachHome();
        StartBossTeam();
        var bucket = App.Model<MatchBucketModel>().GetBucket()!;
        // The boss team has the player and three computer players in camp A; camp B holds no
        // players.
        Assert.Equal((4, 3, 0), (bucket.CampA.Count, bucket.CampA.Count(player => player.AI), bucket.CampB.Count));
        Click("ui_pve_match_select_tank/right/btnReady");

        Until(Activated, 30);
        Assert.Equal(proto.MatchTypeDef.PVE, App.GameMgr.GetModel<BattleModel>()?.MatchInfo?.MatchType);
    }

    [Fact]
    public void A_player_who_restarts_while_choosing_a_tank_comes_back_to_the_choice()
    {
        ReachHome();
        Click("ui_home/right_container/ModeButtons/RankBattleMode");
        Until(Ready(MatchTeamLogic.ID));
        Click("ui_match_team/right/btnStartMatch");
        Until(Ready(MatchSelectTankLogic.ID), 10);
        // Only the id is kept, to be compared with the bucket that the restarted game gets.
        var bucket = App.Model<MatchBucketModel>().GetBucket()!.BucketId;

        App.Instance!.Restart();

        // The login still leads to home, and the tank choice opens from there, so the two are
        // awaited in that order.
        Until(() => Login?.LoginDelegate.Destination == "home", 60);
        Until(Ready(MatchSelectTankLogic.ID), 30);
        Assert.Equal(bucket, App.Model<MatchBucketModel>().GetBucket()?.BucketId);
        // The recovery flag must be down again once the choice is back on the screen.
        Assert.False(App.Model<MatchBucketModel>().BucketRecover);
    }
}
