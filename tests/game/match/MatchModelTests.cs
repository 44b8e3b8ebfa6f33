/*
 * Exercises the matchmaking models without a server answer: team, bucket, friends, invitations and
 * practice, and a few small screen parts that read them. The models come ready registered from the
 * base class, and each test fills them, changes them and checks the state along with the number of
 * update events heard. Time only passes through Step, where a hundred steps make ten seconds, so
 * the lapse of marks and invitations is checked from both sides. Screen parts get hand-made nodes,
 * whose names or fields must match what the part reads.
 */
using Korva;
using Korva.Game;
using proto;
using Tamblo.Engine;

namespace Tamblo.Tests.Game;

public sealed class MatchModelTests : MatchTest
{
    [Fact]
    public void The_first_member_leads_three_make_a_team_full_and_any_new_team_clears_a_stop()
    {
        Assert.Equal("", Team.CurrentRegion());
        // The Leader field says "me" but there are no members. IsLeader goes by the first member,
        // so it answers false.
        Team.SetTeam(new MatchGroup { Leader = "me", MatchType = MatchTypeDef.PVE });
        Assert.False(Team.IsLeader());

        Team.SetTeam(GroupOf("me", "ann", "bob"));
        Assert.True(Team.IsLeader());
        Assert.False(Team.IsLeader("ann"));
        Assert.True(Team.IsTeamFull());
        Team.SetMatchCanceled();
        Assert.True(Team.IsMatchCanceled());
        // Setting the very same group again is enough to clear the stop.
        Team.SetTeam(Team.GetTeam());
        Assert.False(Team.IsMatchCanceled());
    }

    [Fact]
    public void A_place_outside_the_camps_is_nobody_and_a_choice_for_it_is_only_logged()
    {
        // Counting starts before the bucket is set, so setting it is the first update.
        var updates = Count(Bucket, MatchBucketModel.ActionBucketUpdated);
        Bucket.SetBucket(BucketOf(MatchTypeDef.Rank, [Player("me"), Player("ai-1")], [Player("ai-2")]));

        // Camps count from 1 and places from 0. Camps 0 and 3 do not exist, and camp 2 has one
        // player, so its place 1 is free as well.
        Assert.Null(Bucket.GetMatchPlayer(0, 0));
        Assert.Null(Bucket.GetMatchPlayer(3, 0));
        Assert.Null(Bucket.GetMatchPlayer(2, 1));
        Assert.Equal("ai-2", Bucket.GetMatchPlayer(2, 0)?.MemId);
        Bucket.SelectTank(2, 3, "tank_mortar", "p");
        Assert.Contains("msg:\nno player:2,3", Log);
        // The choice for the missing place 2,3 raised no event, so the count still stands at the
        // one from SetBucket.
        Assert.Equal(1, updates());

        Bucket.SelectTank(1, 0, "tank_mortar", "paint_x");
        Assert.Equal(("tank_mortar", "paint_x"), (Bucket.GetSelfInfo()?.CarId, Bucket.GetSelfInfo()?.Paint));
        // Team members are looked up in the player's own camp and opponents in the other, both by
        // place from 0.
        Assert.Equal("ai-1", Bucket.GetTeamMember(1)?.MemId);
        Assert.Equal("ai-2", Bucket.GetOpponent(0)?.MemId);
        Assert.Equal(2, updates());
    }

    [Fact]
    public void All_are_ready_only_with_two_full_camps_and_the_search_time_comes_from_the_rule_of_the_type()
    {
        // Both camps hold three players and b3 alone is not ready, which is enough to make
        // IsAllReady false.
        Bucket.SetBucket(BucketOf(MatchTypeDef.Rank, [Player("me", ready: true), Player("a1", ready: true), Player("a2", ready: true)],
            [Player("b1", ready: true), Player("b2", ready: true), Player("b3")]));
        Assert.False(Bucket.IsAllReady());
        // Without a matching configuration there is no rule to read, so the duration is 0.
        Assert.Equal(0, Bucket.GetMatchDuration());

        Bucket.SetMatchingConfig(new MatchingConfig { Rules = { new MatchingRule { MatchType = MatchTypeDef.Rank, MatchingTimeoutDuration = 12 } } });
        Bucket.SetStartMatching();

        // Starting the search makes the same bucket count as all ready, although b3 was never set
        // ready by itself.
        Assert.True(Bucket.IsAllReady());
        Assert.True(Bucket.IsMatching());
        Assert.Equal(12, Bucket.GetMatchDuration());
        Bucket.SetBucket(BucketOf(MatchTypeDef.PVE, [Player("me")]));
        // The configuration has a rule for Rank only, so a PVE bucket falls back to 0 and not to
        // the 12 of the other type.
        Assert.Equal(0, Bucket.GetMatchDuration());
    }

    [Fact]
    public void A_card_shows_a_free_place_as_being_matched_until_a_player_fills_it()
    {
        var card = new Node("card");
        // The expected arrays below follow this order: icon, tank, ready, preparing, matching.
        var status = new[] { "icon", "tank", "ready", "preparing", "matching" }.Select(name => new Node(name)).ToArray();
        foreach (var node in status)
            node.SetParent(card);
        var player = card.Add<MatchBucketPlayer>();
        player._imgIcon = status[0];
        player._imgTank = status[1].Add<KorvaImage>();
        (player._statusReady, player._statusPreparing, player._statusMatching) = (status[2], status[3], status[4]);
        Bucket.SetBucket(BucketOf(MatchTypeDef.Rank, [Player("me")], [Player("ai-1")]));
        // False picks the opponents' side. Only ai-1 stands there, at place 0, so place 1 is free
        // and the card shows the icon and the matching mark.
        player.BindData(false, 1);
        Assert.Equal([true, false, false, false, true], status.Select(node => node.Active));

        // BindData is not called again, so the card has to follow the bucket's update by itself.
        // ai-2 is ready, which swaps the matching mark for the ready mark.
        Bucket.SetBucket(BucketOf(MatchTypeDef.Rank, [Player("me")], [Player("ai-1"), Player("ai-2", ready: true)]));

        Assert.Equal([true, false, true, false, false], status.Select(node => node.Active));
    }

    /// <summary>
    /// Status decides first: online at level 5 comes before inbattle at level 9. With equal status
    /// the higher level leads, then the smaller time (7 before 8), then the name. A "lost" friend
    /// stands behind one in battle, whatever the level.
    /// </summary>
    [Theory]
    [InlineData("online", 5, 0, "a", "inbattle", 9, 0, "b", true)]
    [InlineData("offline", 9, 0, "a", "online", 1, 0, "b", false)]
    [InlineData("online", 5, 0, "a", "online", 6, 0, "b", false)]
    [InlineData("online", 5, 7, "a", "online", 5, 8, "b", true)]
    [InlineData("online", 5, 7, "b", "online", 5, 7, "a", false)]
    [InlineData("lost", 9, 0, "a", "offline", 1, 0, "b", true)]
    [InlineData("lost", 9, 0, "a", "inbattle", 1, 0, "b", false)]
    public void Friends_are_ordered_by_status_then_level_time_and_name(string xs, int xl, long xt, string xn, string ys, int yl, long yt, string yn, bool xFirst)
    {
        // y is handed in first, so a row that expects x on top passes only if the model really
        // sorts.
        Friends.SetFriends([new FriendRes { Uid = "y", Name = yn, Status = ys, Level = yl, Time = yt }, new FriendRes { Uid = "x", Name = xn, Status = xs, Level = xl, Time = xt }]);

        Assert.Equal(xFirst ? "x" : "y", Friends.GetFriends()![0].Uid);
    }

    [Fact]
    public void A_status_push_moves_a_friend_and_drops_the_invite_mark_but_not_before_there_is_a_list()
    {
        var updates = Count(Friends, MatchFriendModel.ActionFriendUpdated);
        Friends.UpdateInviteState("ann");
        // With no list yet the status push has no friend to move, so the invite mark stays.
        Friends.UpdateStatus("ann", "offline");
        Assert.True(Friends.IsInvited("ann"));

        Friends.SetFriends([new FriendRes { Uid = "ann", Name = "ann", Status = "online" }, new FriendRes { Uid = "bob", Name = "bob", Status = "online" }]);
        // zed is not in the list, and the push must not add him.
        Friends.UpdateStatus("zed", "online");
        Friends.UpdateStatus("ann", "offline");

        Assert.False(Friends.IsInvited("ann"));
        // Both were online and ann led by name; going offline puts her behind bob.
        Assert.Equal(["bob", "ann"], Friends.GetFriends()!.Select(friend => friend.Uid));
        Assert.Equal(1, Friends.GetOnLineCount());
        Friends.UpdateInviteState("bob");
        // The second mark for the same friend changes nothing and is logged as an error.
        Friends.UpdateInviteState("bob");
        Assert.Equal(["error:\ninvite twice!"], TakeErrors());
        Assert.Equal(4, updates());
    }

    [Fact]
    public void An_invite_mark_lapses_with_the_friends_invitation_and_a_renewed_mark_keeps_its_own_time()
    {
        Friends.SetFriends([new FriendRes { Uid = "ann", Name = "ann", Status = "online" }, new FriendRes { Uid = "bob", Name = "bob", Status = "online" }]);
        var updates = Count(Friends, MatchFriendModel.ActionFriendUpdated);
        Friends.UpdateInviteState("ann");
        Step(100);
        // Ten seconds on, ann's status changes and she is asked again: the first mark's time no longer counts.
        Friends.UpdateStatus("ann", "online");
        Friends.UpdateInviteState("ann");
        Step(150);
        // Fifteen seconds after the renewal and twenty-five after the first mark, ann still counts
        // as invited. Had the first mark's timer stayed alive, it would have removed the new one.
        Assert.True(Friends.IsInvited("ann"));
        Step(60);
        // Twenty-one seconds after the renewal the mark has lapsed, so its life lies between
        // fifteen and twenty-one seconds.
        Assert.False(Friends.IsInvited("ann"));
        // The four updates are the first mark, the status change, the renewed mark and its lapse.
        Assert.Equal(4, updates());

        // A team founded anew forgets its marks and their times.
        Friends.UpdateInviteState("bob");
        Step(100);
        Friends.ResetInviteState();
        Friends.UpdateInviteState("bob");
        Step(150);
        Assert.True(Friends.IsInvited("bob"));
        Step(60);
        Assert.False(Friends.IsInvited("bob"));
    }

    [Fact]
    public void Ten_invitations_wait_at_most_each_for_its_time_and_one_taken_is_not_touched_by_its_expiry()
    {
        // Eleven are offered for ten places. g0 still comes out first, so the overflow does not
        // push out the oldest.
        for (var i = 0; i < 11; i++)
            Invites.AddInvite(new SCBattleMatchingInvite { Gid = "g" + i });
        Assert.Equal(("g0", "g1"), (Invites.NextInvite()?.Gid, Invites.NextInvite()?.Gid));
        Step(100);
        // The same team inviting again sends an invitation equal to the one taken; only its own time counts for it.
        Invites.AddInvite(new SCBattleMatchingInvite { Gid = "g0" });
        Invites.AddInvite(new SCBattleMatchingInvite { Gid = "late" });
        // The first batch is now twenty-one seconds old and gone, while the second g0 and "late"
        // are only eleven. The expiry of the g0 already taken must not remove its equal.
        Step(110);

        Assert.Equal(("g0", "late"), (Invites.NextInvite()?.Gid, Invites.NextInvite()?.Gid));
        Assert.False(Invites.HasNext());
    }

    [Fact]
    public void Practice_offers_the_training_maps_in_their_order_and_its_steppers_stop_at_the_ends()
    {
        var changes = Count(Practice, MatchPracticeModel.ActionMapChanged);
        Assert.Equal(["base_fortress", "bounty_canyon", "flag_harbour", "football_pitch", "gem_mine", "turf_meadow"], Practice.GetMapIDs());
        Assert.True(Practice.IsFirstMap());
        // Already at the first map, so nothing moves and no event is raised. UseNextMap on the
        // last map behaves alike.
        Practice.UsePreviousMap();
        Assert.Equal("base_fortress", Practice.GetMapID());
        Practice.SetMapID("turf_meadow");
        Practice.UseNextMap();
        Assert.True(Practice.IsLastMap());
        // A map outside the training list sends the model back to the first one. That is the
        // second change, after the jump to turf_meadow.
        Practice.SetMapID("tutorial_range");
        Assert.Equal("base_fortress", Practice.GetMapID());
        Assert.Equal(2, changes());

        // Slots run from 0 to 5. Reading beyond either end gives an empty string, and setting slot
        // 6 below is ignored.
        Assert.Equal(("", ""), (Practice.GetTankID(6), Practice.GetTankID(-1)));
        Practice.SetTank(6, "tank_rook");
        // The player's own slot is null until a tank is set for it; the five others start as
        // random.
        Assert.Equal(new string?[] { null, "random", "random", "random", "random", "random" }, Practice.GetTankIDs());
    }

    [Fact]
    public void A_computer_slot_cycles_through_random_empty_and_every_garage_tank()
    {
        var garage = Garage.GarageList.Select(tank => tank.ID).ToList();
        List<string> seen = [];
        // A full round takes one press for empty, one for each garage tank and one back to random.
        // With three tanks that is five presses.
        for (var i = 0; i < garage.Count + 2; i++)
        {
            Practice.Next(3);
            seen.Add(Practice.GetTankID(3));
        }

        Assert.Equal(["empty", .. garage, "random"], seen);
        // The player's own tank is shared with the garage, so setting it here changes the current
        // tank there too.
        Practice.SetSelfTank("tank_mortar");
        Assert.Equal("tank_mortar", Garage.CurTank?.ID);
    }

    [Fact]
    public void A_player_without_a_tier_allows_no_gap_and_counts_from_below_the_first_tier()
    {
        Assert.Equal(0, MatchFriendItem.AllowedGap());
        var ranked = new RankBattleModel();
        App.GameMgr.AddModel(ranked);
        ranked.SetRankBattleConfig(new RankBattleConfigRes
        {
            Tiers = { new RankBattleTier { ID = "t1", Points = 10, MaxTeamScoreDiff = 1 }, new RankBattleTier { ID = "t2", Points = 100, MaxTeamScoreDiff = 1 }, new RankBattleTier { ID = "t3", Points = 200 } },
        });

        // The player has no points and so stands below t1. The gap of 1 that t1 allows does not
        // count for him yet.
        Assert.Equal(0, MatchFriendItem.AllowedGap());
        Assert.Equal(0, MatchFriendItem.TierGap(new FriendRes { RbPoints = 5 }));
        // 250 points reach t3, the third tier, and counting from below the first gives 3. A friend
        // with 5 points is below t1 as well, so his gap is 0.
        Assert.Equal(3, MatchFriendItem.TierGap(new FriendRes { RbPoints = 250 }));
    }

    /// <summary>
    /// Below 100 is good, 100 to 299 normal, and 300 or more bad. A latency of 0 means unknown: the
    /// bad icon without figures, so the colour in that row is not used.
    /// </summary>
    [Theory]
    [InlineData(0, false, "bad", 0)]
    [InlineData(99, true, "good", 0)]
    [InlineData(100, true, "normal", 1)]
    [InlineData(299, true, "normal", 1)]
    [InlineData(300, true, "bad", 2)]
    public void A_region_shows_its_latency_in_three_bands_and_an_unknown_one_as_bad(long rtt, bool figures, string icon, int colour)
    {
        var row = new Node("row");
        // The indicator finds its parts by name, so these names and their nesting under
        // signal_indicator must stay as they are.
        new Node("server_name", row).Add<Label>();
        var signal = new Node("signal_indicator", row);
        var latency = new Node("signal_latency", signal).Add<Label>();
        var icons = new[] { "good", "normal", "bad" }.Select(name => new Node("signal_icon_" + name, signal)).ToArray();
        var indicator = row.Add<ServerIndicator>();

        indicator.Reset("local_south", rtt);

        Assert.Equal("local_south", row.Get<Label>("server_name")!.Text);
        Assert.Equal(figures, latency.Node.Active);
        // The comparison is with a one-element list, so a second icon left showing fails it too.
        Assert.Equal([icon], icons.Where(node => node.Active).Select(node => node.Name["signal_icon_".Length..]));
        if (figures)
            Assert.Equal((rtt.ToString(System.Globalization.CultureInfo.InvariantCulture), new[] { Const.GOOD_COLOR, Const.NORMAL_COLOR, Const.BAD_COLOR }[colour]), (latency.Text, latency.Color));
    }
}
