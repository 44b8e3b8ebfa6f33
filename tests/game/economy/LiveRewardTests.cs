/*
 * Checks that claimed achievements, ranked milestones and season rewards leave the client with the
 * server's balances, also when a claim is refused or its reply is lost, and that the tier and
 * badge popups show what they should. Progress such as wins, points and the season is written
 * straight into the server's database, and the claim then goes through a controller or a button.
 * The claims that pay gold are followed by two Answers, one for the claim's reply and one for the
 * balance read after it, before the gold is compared.
 */
using Korva;
using Korva.Game;
using Korva.Server;
using proto;
using Tamblo.Engine;

namespace Tamblo.Tests.Game;

/// <summary>Claims of achievements and ranked rewards whose replies are refused or lost still end on the server's balances.</summary>
public sealed class LiveRewardTests : LiveServerTest
{
    public LiveRewardTests()
    {
        App.GameMgr.AddService(new NotificationCountService());
        App.GameMgr.AddModel(new AchievementModel());
        App.GameMgr.AddController(new AchievementController());
        App.GameMgr.AddModel(new RankBattleModel());
        App.GameMgr.AddController(new RankBattleController());
    }

    private void ClaimAchievement(string badge) => App.Controller<AchievementController>().Claim(badge, null);

    private void ClaimMilestone(string tier) => App.Controller<RankBattleController>().ClaimMilestoneRewards(tier, null);

    /// <summary>
    /// The names select an arm of the switch in the lost-reply test. "season" has no arm of its own
    /// and takes the default, so a new name needs its own arm or it would run as a season claim.
    /// </summary>
    public static TheoryData<string> Claims => ["achievement", "milestone", "season"];

    [Fact]
    public void A_refused_claim_leaves_the_achievement_row_claimable_and_the_next_press_claims_it()
    {
        var rows = new Tamblo.Engine.Node("rows");
        rows.Add<Canvas>();
        var row = PackedContent.Load<Tamblo.Engine.Template>("achievement_item")!.Instantiate(rows).Require<AchievementItem>();
        App.GameMgr.AddController(new StoreController());
        // A target number of 1 makes the row claimable on the client although the server has
        // counted nothing, which is how the refusal is provoked.
        row.SetData(new UserTask { Badge = badge.GetById("badge_first_win"), UserTargetNum = 1 });

        // The server has counted no win yet, so it refuses the claim.
        row.OnClaimClicked();
        // Read before any frame runs, so the flag was set by the press itself.
        Assert.True(row.Claiming);
        Answer();
        TakeErrors();
        // The refusal must clear the flag, or the row would stay stuck in its claim and the next
        // press could not go through.
        Assert.False(row.Claiming);

        Server.Server.Lobby.Database.Transact(tx => { AchievementRoutes.Count(tx, Uid, AchievementRoutes.BattleWins); return 0; }, _ => true);
        // Taken after the win is counted and before the press, so that a rise can only come from
        // the claim.
        var before = OnServer(Items.Gold);
        row.OnClaimClicked();
        Answer();
        Answer();
        Assert.True(OnServer(Items.Gold) > before);
    }

    [Theory]
    [MemberData(nameof(Claims))]
    public async Task A_claim_whose_reply_is_lost_reads_the_balances_again_and_a_second_claim_is_refused(string kind)
    {
        Server.Server.Lobby.Database.Transact(tx => { AchievementRoutes.Count(tx, Uid, AchievementRoutes.BattleWins); return 0; }, _ => true);
        // The points are set before the refresh so that the season which is about to be moved back
        // holds them.
        SetOnServer(Items.RbPoints, 400);
        // The player was last seen in the season before this one, which ended with 400 points.
        await Client.Get<HomePageRefreshRes>(Routes.Home.Refresh);
        // An UPDATE touches only rows that exist, so the refresh comes first. Lowering the season
        // by one makes the player's stored season a past one, whose rewards can be claimed.
        Server.Server.Lobby.Database.Transact(tx => { tx.Execute("UPDATE rank_seasons SET season = season - 1 WHERE uid = $0", Uid); return 0; }, _ => true);
        var (claim, route) = kind switch
        {
            "achievement" => ((Action)(() => ClaimAchievement("badge_first_win")), Routes.Achievement.Claim),
            "milestone" => (() => ClaimMilestone("tier_silver"), Routes.RankBattle.ClaimMilestone),
            _ => (() => App.Controller<RankBattleController>().ClaimSeasonRewards(null), Routes.RankBattle.ClaimSeason),
        };
        // The loss applies to one reply only: the router removes the route when it uses it, so the
        // second claim below gets the server's real answer.
        Router.LoseReplyOf.Add(route);
        var before = OnServer(Items.Gold);

        claim();
        Answer();
        Answer();
        // The gold has risen on the server even though the client was told of a network error; the
        // next check shows that the client then read the new balance.
        Assert.True(OnServer(Items.Gold) > before);
        Assert.Equal(OnServer(Items.Gold), Held(Items.Gold));

        claim();
        Answer();
        // A client that credited the refused claim on its own would now hold more than the server.
        Assert.Equal(OnServer(Items.Gold), Held(Items.Gold));
        TakeErrors();
    }

    [Fact]
    public async Task The_tier_popup_lists_the_seasons_tiers_and_claims_a_reached_milestone_on_the_servers_balances()
    {
        ShippedScreensTest.Prepare(Profile, condition => Until(condition));
        App.GameMgr.AddService(new ImgPool());
        App.GameMgr.AddController(new StoreController());
        var ranked = App.Model<RankBattleModel>();
        var package = LoginData.MetadataInfo.MetadataList.Single(p => p.Name == RankBattleModel.RANK_BATTLE_METADATA_NAME);
        // The tiers come from the login's own package, so the popup is compared with what the
        // server really sent.
        ranked.SetRankBattleConfig(RankBattleConfigRes.Parser.ParseFrom(package.Data));
        SetOnServer(Items.RbPoints, 400);
        // This request uses the test client directly and bypasses the router, so the reply is
        // passed to the model by hand. The points must be on the server before it is sent.
        ranked.SetRankBattleData((await Client.Get<HomePageRefreshRes>(Routes.Home.Refresh)).Reply!.RankBattleUserInfo);
        var frames = App.GameMgr.GUIMgr.GUIFrameMgr;

        RankBattleInfoPopupLogic.Open();
        Until(() => frames.GetFrame(RankBattleInfoPopupLogic.RES_ID)?.State == GUIFrame.FrameState.Ready);
        Step(3);
        var root = frames.GetFrame(RankBattleInfoPopupLogic.RES_ID)!.Root!;
        Assert.NotEqual("", root.Get<Label>("Countdown/Text")!.Text);
        var rows = root.Find("Body/scroll_view/Viewport/Content")!.Children.Where(row => row.Active).ToList();
        // Pooled rows stand in the list by position, not by their order among the children.
        Assert.Equal(ranked.Config!.Tiers.Select(tier => tier.Name).Order(), rows.Select(row => row.Get<Label>("RankInfo/RankNameLabel")!.Text).Order());
        // A row's button may be hidden or dimmed, so both flags are needed to find one that can be
        // pressed. At 400 points exactly one milestone is open.
        var claimable = rows.Select(row => row.Get<Button>("ClaimButton")!).Where(button => button.Node.Active && button.Interactable).ToList();
        Assert.Single(claimable);
        // Each column is headed above the list, from where its rows' column starts.
        var list = ScreenPlace.Of(root.Find("Body/scroll_view")!);
        foreach (var (heading, column) in new[] { ("Tier", "RankInfo"), ("SeasonReward", "SeasonReward"), ("MilestoneReward", "MilestoneReward") })
        {
            // The first row stands for the list when the columns are measured.
            var (over, under) = (ScreenPlace.Of(root.Find("Body/Headings/" + heading)!), ScreenPlace.Of(rows[0].Find(column)!));
            // Y grows upwards here, so a heading is above the list when its lower edge is at or
            // over the list's top. Left edges may differ by less than 1: 120.4 over 120 passes,
            // 121 over 120 does not.
            Assert.True(Math.Abs(over.X - under.X) < 1 && over.Y >= list.YMax, $"{heading} at {over}, its column at {under}, the list up to {list.YMax}");
            Assert.NotEqual("", root.Get<Label>("Body/Headings/" + heading)!.Text);
        }

        var before = OnServer(Items.Gold);
        claimable[0].Click();
        Answer();
        Answer();
        // The claimed button stays in its row, but it is disabled and faded.
        Assert.False(claimable[0].Interactable);
        Assert.True(claimable[0].Node.Get<CanvasGroup>()!.Alpha < 1);
        // The milestone pays exactly 500 gold, so a double payment would fail as well.
        Assert.Equal(before + 500, OnServer(Items.Gold));
        Assert.Equal(OnServer(Items.Gold), Held(Items.Gold));

        root.Get<Button>("Title/CloseButton")!.Click();
        // This popup is unloaded on closing, so the wait is for a missing frame and not for a
        // hidden one.
        Until(() => frames.GetFrame(RankBattleInfoPopupLogic.RES_ID) is null);
        TakeErrors();
    }

    [Fact]
    public void A_claimed_badge_is_announced_by_its_popup_with_its_picture_name_and_burst()
    {
        ShippedScreensTest.Prepare(Profile, condition => Until(condition));
        App.GameMgr.AddService(new ImgPool());
        Server.Server.Lobby.Database.Transact(tx => { AchievementRoutes.Count(tx, Uid, AchievementRoutes.BattleWins); return 0; }, _ => true);
        var claimed = "";
        // A reply without a readable message leaves the ID empty, which the check after Answer
        // reports.
        App.Controller<AchievementController>().Claim("badge_first_win", (_, res) => claimed = res.PbMsg<AchievementClaimRes>()?.ID ?? "");
        Answer();
        Assert.Equal("badge_first_win", claimed);
        var row = badge.GetById(claimed)!;
        var frames = App.GameMgr.GUIMgr.GUIFrameMgr;
        // Counted before the popup opens, since the burst is recognised only by the container
        // having gained children.
        var effects = App.GameMgr.GUIMgr.GUIActorMgr.Container!.Children.Count;

        AchievementBadgePopupLogic.Open(row.icon_large, LocLangService.GetLocString(row.title));
        Until(() => frames.GetFrame(AchievementBadgePopupLogic.RES_ID)?.State == GUIFrame.FrameState.Ready);
        var root = frames.GetFrame(AchievementBadgePopupLogic.RES_ID)!.Root!;
        Assert.Equal("New badge!", root.Get<Label>("Container/title_container/title")!.Text);
        Assert.Equal("First Win", root.Get<Label>("Container/title_container/name_bg/name")!.Text);
        Assert.StartsWith("icon_badge_battle", root.Get<KorvaImage>("Container/Icon")!.assetName, StringComparison.Ordinal);
        // The picture is shown once it has loaded, so a missing one would leave it hidden.
        Until(() => root.Get<Image>("Container/Icon")!.Enabled);
        Assert.True(App.GameMgr.GUIMgr.GUIActorMgr.Container!.Children.Count > effects);

        root.Get<Button>("Container/CloseButton")!.Click();
        Until(() => frames.GetFrame(AchievementBadgePopupLogic.RES_ID) is null);
        TakeErrors();
    }
}
