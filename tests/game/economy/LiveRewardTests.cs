using Korva;
using Korva.Game;
using Korva.Server;
using proto;

namespace Tamblo.Tests.Game;

/// <summary>Claims of achievements and ranked rewards whose replies are refused or lost still end on the server's balances.</summary>
public sealed class LiveRewardTests : LiveServerTest
{
    public LiveRewardTests()
    {
        App.GameMgr.AddModel(new AchievementModel());
        App.GameMgr.AddController(new AchievementController());
        App.GameMgr.AddModel(new RankBattleModel());
        App.GameMgr.AddController(new RankBattleController());
    }

    private void ClaimAchievement(string badge) => App.Controller<AchievementController>().Claim(badge, null);

    private void ClaimMilestone(string tier) => App.Controller<RankBattleController>().ClaimMilestoneRewards(tier, null);

    public static TheoryData<string> Claims => ["achievement", "milestone"];

    [Fact]
    public void A_refused_claim_leaves_the_achievement_row_claimable_and_the_next_press_claims_it()
    {
        var row = new Tamblo.Engine.Node("row").Add<AchievementItem>();
        row.SetData(new UserTask { Badge = badge.GetById("badge_first_win"), UserTargetNum = 1 });

        // The server has counted no win yet, so it refuses the claim.
        row.OnClaimClicked();
        Assert.True(row.Claiming);
        Answer();
        TakeErrors();
        Assert.False(row.Claiming);

        Server.Server.Lobby.Database.Transact(tx => { AchievementRoutes.Count(tx, Uid, AchievementRoutes.BattleWins); return 0; }, _ => true);
        var before = OnServer(Items.Gold);
        row.OnClaimClicked();
        Answer();
        Answer();
        Assert.True(OnServer(Items.Gold) > before);
    }

    [Theory]
    [MemberData(nameof(Claims))]
    public void A_claim_whose_reply_is_lost_reads_the_balances_again_and_a_second_claim_is_refused(string kind)
    {
        Server.Server.Lobby.Database.Transact(tx => { AchievementRoutes.Count(tx, Uid, AchievementRoutes.BattleWins); return 0; }, _ => true);
        SetOnServer(Items.RbPoints, 400);
        Action claim = kind == "achievement" ? () => ClaimAchievement("badge_first_win") : () => ClaimMilestone("tier_silver");
        Router.LoseReplyOf.Add(kind == "achievement" ? Routes.Achievement.Claim : Routes.RankBattle.ClaimMilestone);
        var before = OnServer(Items.Gold);

        claim();
        Answer();
        Answer();
        Assert.True(OnServer(Items.Gold) > before);
        Assert.Equal(OnServer(Items.Gold), Held(Items.Gold));

        claim();
        Answer();
        Assert.Equal(OnServer(Items.Gold), Held(Items.Gold));
        TakeErrors();
    }
}
