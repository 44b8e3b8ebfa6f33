/*
 * Takes the team screen and the two tank selection screens through model changes and server
 * answers. A test puts a team or a match bucket into its model, opens the screen and reads its
 * nodes; later changes to the model or a reply must then redraw the screen that is already open.
 * The local player is the member "me", and the messages the screens send are read back from the
 * server's Sent list.
 */
using Korva;
using Korva.Game;
using proto;
using Tamblo.Engine;

namespace Tamblo.Tests.Game;

public sealed class LobbyScreensTests : MatchScreensTest
{
    /// <summary>
    /// The order of the arguments matters: the first member is the leader, as the start button
    /// shows. Nicknames are the ids in capitals, so "ann" appears as "ANN".
    /// </summary>
    private static MatchGroup Team(params string[] members)
    {
        var group = new MatchGroup { Gid = "g1", MatchType = MatchTypeDef.Rank, Region = "local" };
        group.Members.Add(members.Select(uid => new MatchMember { MemId = uid, NickName = uid.ToUpperInvariant() }));
        return group;
    }

    [Fact]
    public void The_team_shows_its_members_and_a_free_place_and_only_the_leader_may_start()
    {
        App.Model<MatchTeamModel>().SetTeam(Team("me", "ann"));
        OpenAndWait(MatchTeamLogic.ID, () => MatchTeamLogic.Open());
        Assert.Equal(Routes.Match.Friends + MatchTypeDef.Rank, Server.Sent[0].Uri);
        Server.Answer(new FriendListRes { List = { new FriendRes { Uid = "bob", Name = "Bob", Status = "online" } } });
        Step();

        Assert.Equal("Team 2/3", Text(MatchTeamLogic.ID, "right/Title/Text"));
        Assert.Equal("Friends 1/1", Text(MatchTeamLogic.ID, "left/Title/Text"));
        Assert.True(RootOf(MatchTeamLogic.ID).Find("right/btnStartMatch")!.Active);
        var rows = RootOf(MatchTeamLogic.ID).Find("right/Scroll View/Viewport/Content")!.Children.Where(row => row.Active).ToList();
        // Two members in a team of three leave one free place, whose row reads as null here.
        // Comparing the whole list also fixes the order of the rows.
        Assert.Equal(["ME", "ANN", null], rows.Select(row => row.Get<MatchTeamMember>()!.Node.Find("Empty")!.Active ? null : row.Get<Label>("Name")!.Text));

        // The same two players in the other order, so "ann" now leads and "me" loses the start
        // button without a step in between.
        App.Model<MatchTeamModel>().SetTeam(Team("ann", "me"));
        Assert.False(RootOf(MatchTeamLogic.ID).Find("right/btnStartMatch")!.Active);
        Assert.Equal(LocLangService.GetLocString("ID_MATCH_WAIT_FOR_LEADER"), Text(MatchTeamLogic.ID, "right/tips/Text"));

        // Once the friend has joined, the row says so and offers no invitation.
        var friendRow = RootOf(MatchTeamLogic.ID).Find("left/Scroll View/Viewport/Content")!.Children.Single(row => row.Active && row.Get<Label>("Name")?.Text == "Bob");
        Assert.True(friendRow.Find("btnInvite")!.Active);
        // The row found above is kept and read again, so the screen must update the friend's row
        // in place.
        App.Model<MatchTeamModel>().SetTeam(Team("ann", "me", "bob"));
        Assert.Equal(LocLangService.GetLocString("ID_MATCH_FRIEND_STATUS_INTEAM"), friendRow.Get<Label>("Status")!.Text);
        Assert.False(friendRow.Find("btnInvite")!.Active);
    }

    [Fact]
    public void A_found_match_is_chosen_in_and_the_ready_button_sends_the_current_tank()
    {
        // Created now, so the time to choose a tank has not run out and the ready button still
        // works.
        var bucket = new MatchBucketInfo { BucketId = "b1", MatchType = MatchTypeDef.Rank, MapId = "gem_mine", CreateTime = SysTimeUtil.GetCurrentTimestamp() };
        bucket.CampA.Add([new MatchPlayer { MemId = "me", CarId = "tank_rook" }, new MatchPlayer { MemId = "ai-1", AI = true, CarId = "tank_viper", IsReady = true }]);
        bucket.CampB.Add(new MatchPlayer { MemId = "ai-2", AI = true, CarId = "tank_viper", IsReady = true });
        App.Model<MatchBucketModel>().SetBucket(bucket);
        var ranked = new RankBattleModel();
        ranked.SetRankBattleConfig(new RankBattleConfigRes { TankTiers = { new TankRankBattleTier { Name = "iron", Points = 0 }, new TankRankBattleTier { Name = "steel", Points = 100 } } });
        App.GameMgr.AddModel(ranked);
        OpenAndWait(MatchSelectTankLogic.ID, () => MatchSelectTankLogic.Open());
        Step(4);

        Assert.Equal(LocLangService.GetLocString("ID_GEM_NAME"), Text(MatchSelectTankLogic.ID, "left/Title/txtGameMode"));
        Assert.StartsWith("Pick a tank", Text(MatchSelectTankLogic.ID, "right/tips/Text"), StringComparison.Ordinal);
        // CampB has a single player, so the second opponent place still shows that it is being
        // matched.
        Assert.True(RootOf(MatchSelectTankLogic.ID).Find("left/opponent/player (1)/Matching")!.Active);
        RootOf(MatchSelectTankLogic.ID).Get<Button>("right/btnReady")!.Click();
        Assert.Equal("tank_rook", CSMatchBucketSetUserReady.Parser.ParseFrom(Server.Sent[0].Data).TankId);
        // The reply marks index 0 of camp 1 as ready, which has to land on "me", the first player
        // in CampA, for the tip to change and the button to go off.
        Server.Answer(new BucketSetReady { Camp = 1, Index = 0 });

        Assert.Equal(LocLangService.GetLocString("ID_MATCH_SELECT_TANK_WAIT_FOR_OTHERS"), Text(MatchSelectTankLogic.ID, "right/tips/Text"));
        Assert.False(RootOf(MatchSelectTankLogic.ID).Get<Button>("right/btnReady")!.Interactable);
    }

    [Fact]
    public void Past_the_deadline_the_ready_button_is_off_and_a_started_search_counts_its_own_time()
    {
        // The bucket is 60 seconds old and the rule below allows 30, so the deadline passed 30
        // seconds ago when the screen opens.
        var bucket = new MatchBucketInfo { BucketId = "b1", MatchType = MatchTypeDef.PVE, MapId = "survival_outpost", CreateTime = SysTimeUtil.GetCurrentTimestamp() - 60 };
        bucket.CampA.Add([new MatchPlayer { MemId = "me", CarId = "tank_rook" }, new MatchPlayer { MemId = "ai-1", AI = true, CarId = "tank_viper", IsReady = true }]);
        App.Model<MatchBucketModel>().SetBucket(bucket);
        App.Model<MatchBucketModel>().SetMatchingConfig(new MatchingConfig { Rules = { new MatchingRule { MatchType = MatchTypeDef.PVE, MatchingTimeoutDuration = 30 } } });
        OpenAndWait(MatchPveSelectTankLogic.ID, () => MatchPveSelectTankLogic.Open());
        Step(5);
        Assert.False(RootOf(MatchPveSelectTankLogic.ID).Get<Button>("right/btnReady")!.Interactable);
        Assert.Equal(LocLangService.GetLocString("ID_MATCH_SELECT_TANK"), Text(MatchPveSelectTankLogic.ID, "right/btnReady/IconText/Text"));

        App.Model<MatchBucketModel>().SetStartMatching();
        Step(3);

        // The search counts down from a fresh 30 seconds and not from the bucket's old creation
        // time; 29 is accepted too, since a second may tick over during the steps.
        Assert.Matches("^Finding the battle... (29|30)s$", Text(MatchPveSelectTankLogic.ID, "right/tips/Text"));
        Assert.True(RootOf(MatchPveSelectTankLogic.ID).Find("left/team/player")!.Get<MatchBucketPlayer>()!._statusReady!.Active);
    }
}
