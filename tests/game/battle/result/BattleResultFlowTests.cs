/*
 * Plays the screens that follow a match, from the outcome through the rewards to the request for
 * home, on the shipped layouts and tables. The constructor registers the model, view, controller
 * and state; Match then fills the model, and Enter or EnterBoss preloads the frame, activates the
 * state and waits for its first phase. Match has to come before either, since the frame shows what
 * the model holds. From there a test waits for the loading status, calls OnHomeStateReady to
 * report home as loaded, and presses continue once or twice. Leaving is read from the log by
 * WentHome.
 */
using Korva;
using Korva.Game;
using proto;
using Tamblo.Engine;

namespace Tamblo.Tests.Game;

/// <summary>
/// Nodes are found by their paths in the shipped frames, so renaming or moving a node there breaks
/// the tests that name it.
/// </summary>
public sealed class BattleResultFlowTests : ShippedScreensTest
{
    private const string Frame = BattleResultView.FRAME_ID_BATTLE_RESULT;
    private const string Banner = "battle_result_state/battle_result";
    /// <summary>
    /// The same model, view and tutorial objects are registered with the game, so what a test
    /// changes on these fields is what the screen sees.
    /// </summary>
    private readonly BattleModel model = new();
    private readonly BattleResultView view = new();
    private readonly TutorialModel tutorial = new();

    public BattleResultFlowTests()
        : base("tag=ads_mode:1,admob_appid:app")
    {
        ShippedTables.Read();
        KVConfTable.Conf = Korva.Server.Tests.TestServer.Tuning();
        App.GameMgr.AddService(new ImgPool());
        // The uid \"me\" ties the pieces together: Match gives it to the player's own record, and
        // the screen finds the player's camp and row by it.
        App.GameMgr.AddModel(new UserModel { Uid = "me" });
        App.GameMgr.AddModel(tutorial);
        // A player whose matches are ranked has played the whole tutorial.
        foreach (var part in (string[])[TutorialModel.FTE_AVATAR, TutorialModel.FTE_BATTLE, TutorialModel.FTE_FINAL_STATE])
            tutorial.FinishedTutorialDict[part] = true;
        App.GameMgr.AddModel(model);
        App.GameMgr.AddView(view);
        App.GameMgr.AddController(new BattleResultController());
        App.GameMgr.AddState(new BattleResultState());
    }

    /// <summary>The item pictures come from the image pool, which the login fills and this test does not.</summary>
    public override void Dispose()
    {
        // An error of another kind fails the test here, after its body has passed. Tests that
        // provoke other errors call TakeErrors themselves first, which empties the list.
        Assert.All(TakeErrors(), error => Assert.Contains("load img failed", error));
        base.Dispose();
    }

    [Fact]
    public void A_won_match_with_rewards_plays_the_outcome_rows_and_mvp_then_its_rewards_and_leads_home()
    {
        Match(MatchTypeDef.Rank, ownWin: true, otherWin: false, rewards: true);
        var logic = Enter();

        Assert.Equal("victory", logic.Outcome);
        Assert.True(Shown(Frame, Banner + "/game_mode_gem") && !Shown(Frame, Banner + "/game_mode_ball"));
        // Match gives the camps 12 and 5 points; the board pads a score to two digits, so 5 reads
        // \"05\".
        Assert.Equal(("12", "05"), (Text(Frame, Banner + "/game_mode_gem/camp_alliance_board/score"), Text(Frame, Banner + "/game_mode_gem/camp_enemy_board/score")));
        // Each team has three rows, and a row without a record is off: the player's camp has two
        // records, the other camp one.
        Assert.Equal([true, true, false], Rows("my_team"));
        Assert.Equal([true, false, false], Rows("opponent_team"));

        // The banner, the rows and the MVP's medal lead to home loading behind the screen.
        Until(() => Shown(Frame, "battle_result_state/loading_status"));
        Assert.True(Shown(Frame, "battle_result_state/team_statistics/my_team/player_0/player_portrait/mvp_img"));
        // The buttons replace the loading status after home has reported itself ready, so without
        // this call the next wait would time out.
        view.OnHomeStateReady();
        Until(() => Shown(Frame, "bottom_buttons") && !Shown(Frame, "battle_result_state/loading_status"));
        Assert.False(Shown(Frame, "bottom_buttons/again_button"));

        // Continue is pressed twice on this path: the first press opens the rewards, the second,
        // after they have played, goes home.
        Click(Frame, "bottom_buttons/continue_button");
        Until(() => logic.curState == BattleResultFrameLogic.ResultFrameState.RewardState);
        Until(() => Shown(Frame, "rewards_state/reward_quest"), timeoutSeconds: 30);
        // The list takes the quests of category \"battle\" and stops at five rows: eight such
        // quests would give five rows, three would give three.
        Assert.Equal(Math.Min(5, quest.dic.Values.Count(row => row.category == "battle")), Root(Frame).Find("rewards_state/reward_quest/quest_item_list")!.Children.Count);
        // The buttons fade in again when the rewards are through. The longer limit leaves room for
        // the reward sections, which play one after another.
        Until(() => Root(Frame).Find("bottom_buttons")!.Get<CanvasGroup>()!.Alpha > 0.99f, timeoutSeconds: 30);

        Click(Frame, "bottom_buttons/continue_button");
        Until(WentHome);
        Assert.Equal(BattleResultFrameLogic.AfterRewardAction.BackHome, logic.afterRewardAction);
    }

    [Fact]
    public void A_lost_match_without_rewards_shows_defeat_and_goes_home_at_once()
    {
        Match(MatchTypeDef.Rank, ownWin: false, otherWin: true, rewards: false);
        var logic = Enter();
        Assert.Equal("defeat", logic.Outcome);
        Assert.True(Shown(Frame, Banner + "/result_text_defeat") && !Shown(Frame, Banner + "/result_text_victory"));
        logic.OnContinueBtnClicked();
        // Asserted at once and not waited for: with no rewards to show, the press itself asks for
        // home, even before home has reported ready.
        Assert.True(WentHome());
    }

    [Fact]
    public void A_lost_match_with_rewards_offers_the_advert_for_chips_with_the_chances_left_on_its_label()
    {
        var ads = new AdsController();
        App.GameMgr.AddService(new NotificationCountService());
        App.GameMgr.AddController(ads);
        // One of three adverts is used, so the label must say 2 are left. The unit id and its
        // weight share the key PvpReward, the placement this screen offers.
        ads.ResetConfig(new AdsInfo
        {
            PvpChipsLimit = 3,
            PvpChipsCount = 1,
            AdMobUnitIdAndroidMap = { new AdsInfo.Types.AdMobUnitIdAndroidMapEntry { Key = AdsController.PvpReward, Value = "unit" } },
            AdmobWeightMap = { new AdsInfo.Types.AdmobWeightMapEntry { Key = AdsController.PvpReward, Value = 1 } },
        }, prepare: false);
        // The advert is tried on a lost match that still paid out, so continue leads to the
        // rewards, where the button is.
        Match(MatchTypeDef.Rank, ownWin: false, otherWin: true, rewards: true);
        var logic = Enter();
        Until(() => Shown(Frame, "battle_result_state/loading_status"));
        view.OnHomeStateReady();
        Until(() => Shown(Frame, "bottom_buttons") && !Shown(Frame, "battle_result_state/loading_status"));

        Click(Frame, "bottom_buttons/continue_button");
        Until(() => logic.curState == BattleResultFrameLogic.ResultFrameState.RewardState);
        Assert.True(Shown(Frame, "bottom_buttons/ads_button/IconText/Text"));
        Assert.Equal(LocLangService.GetLocFormatString("ID_ADV_WATCH_INSTRUCTIONS_DOUBLE_CHIPS", 2), Text(Frame, "bottom_buttons/ads_button/IconText/Text"));

        // The label keeps to one line of text no smaller than the least size, in either language.
        var label = Root(Frame).Get<Label>("bottom_buttons/ads_button/IconText/Text")!;
        // The texts are set by hand to measure the label in both languages, whichever one the test
        // runs in.
        foreach (var text in (string[])["Watch for chips (5 left)", "观看得筹码(剩5次)"])
        {
            label.Text = text;
            // One step lets the label lay out its new text before its lines and size are read.
            Step(1);
            Assert.True(label.LineCount == 1 && label.ShownSize >= 26, $"{text}: {label.LineCount} lines at {label.ShownSize}");
        }
    }

    [Fact]
    public void A_match_that_did_not_count_opens_the_dialog_instead_of_the_rewards()
    {
        // Neither camp wins, which reads as a draw, and valid: false marks the player's record as
        // not counted. The rewards are there on purpose, to show that the dialog takes precedence
        // over them.
        Match(MatchTypeDef.Rank, ownWin: false, otherWin: false, rewards: true, valid: false);
        var logic = Enter();
        Assert.Equal("draw", logic.Outcome);

        logic.OnContinueBtnClicked();
        Until(() => State("ui_common_dialog") == GUIFrame.FrameState.Ready);
        // The dialog lies over the result; the frame has not moved on to the rewards.
        Assert.Equal(BattleResultFrameLogic.ResultFrameState.ResultState, logic.curState);
    }

    [Fact]
    public void A_result_without_the_players_own_record_or_rows_for_everyone_still_plays_and_goes_home()
    {
        Match(MatchTypeDef.Rank, ownWin: true, otherWin: false, rewards: true);
        var stranger = new BattleCampResult { Win = true, Score = 3 };
        for (var i = 0; i < 5; i++)
            stranger.StatisDatas.Add(new BattleStatis { Uid = "someone" + i });
        // Replaces the result that Match has just set. No record is the player's now: camp A holds
        // five strangers and camp B is empty.
        model.UpdateMatchResult(new BattleMatchResult { CampA = stranger, CampB = new BattleCampResult() });
        model.MapData = new BattleMapData { mapId = "no_such_map" };
        var logic = Enter();

        // Camp A has no record of the player, so it counts as the opponents; its five records fill
        // the three rows and the other two are left out.
        Assert.Equal([true, true, true], Rows("opponent_team"));
        logic.OnContinueBtnClicked();
        Assert.True(WentHome());
        // Drops what the missing record and the unknown map logged, which Dispose would otherwise
        // fail on.
        TakeErrors();
    }

    /// <summary>
    /// The first case climbs from Rookie to Veteran, the second loses points and reads Rookie at
    /// both ends, and the third gains points without leaving Veteran.
    /// </summary>
    [Theory]
    [InlineData(95, 107, "Rookie", "Veteran")]
    [InlineData(100, 94, "Rookie", "Rookie")]
    [InlineData(120, 130, "Veteran", "Veteran")]
    public void The_rewards_count_the_rank_points_through_a_promotion_or_a_demotion_and_the_experience_through_a_level_up(
        int pointsBefore, int pointsAfter, string badgeAtFirst, string badgeAtEnd)
    {
        var data = Korva.Server.GameData.Load(Korva.Server.Tests.TestServer.DataDir);
        var ranks = new RankBattleModel();
        ranks.SetRankBattleConfig(data.Message<RankBattleConfigRes>("rank_battle"));
        App.GameMgr.AddModel(ranks);
        var economy = new UserEconomyModel();
        App.GameMgr.AddModel(economy);
        // Level 2 starts at 200 experience: 190 before the match and 15 earned cross it.
        economy.FilterAndUpdateRedeemers([new RedeemerData("resource_xp", 205)]);
        // The winner follows from the points, so that a gain goes with a win and a loss with a
        // defeat. The standard rewards are left out because the next call sets its own.
        Match(MatchTypeDef.Rank, ownWin: pointsAfter > pointsBefore, otherWin: pointsAfter < pointsBefore, rewards: false);
        // The gold for the new level comes as a trade result of its own beside the match's. The
        // economy model already holds the total after the match, so the bar's start is found by
        // taking off the gain: 205 - 15 = 190.
        model.UpdateMatchRewards(new BattleMatchingResolve
        {
            TradeResults =
            {
                new RedeemerTradeResult { Source = "rank_battle", RedeemResult = { new Redeemer { Id = "resource_xp", Quantity = 15 }, new Redeemer { Id = "resource_gold", Quantity = 40 } } },
                new RedeemerTradeResult { Source = "player_level_up", RedeemResult = { new Redeemer { Id = "resource_gold", Quantity = 400 } } },
            },
        });
        (model.TankRbpBefore, model.TankRbpAfter) = (pointsBefore, pointsAfter);
        var logic = Enter();
        Until(() => Shown(Frame, "battle_result_state/loading_status"));
        view.OnHomeStateReady();
        Until(() => Shown(Frame, "bottom_buttons") && !Shown(Frame, "battle_result_state/loading_status"));

        const string badge = "rewards_state/reward_rank/reward_container/reward_container_badge/title";
        const string level = "rewards_state/reward_level/reward_container_exp/reward_item_exp/text";
        Click(Frame, "bottom_buttons/continue_button");
        Until(() => logic.curState == BattleResultFrameLogic.ResultFrameState.RewardState);
        // Read as soon as the rewards open, before the points have counted. The level section
        // comes after the rank section, so once it shows, the badge has reached its last value.
        Assert.Equal(badgeAtFirst, Text(Frame, badge));
        Until(() => Shown(Frame, "rewards_state/reward_level"), timeoutSeconds: 30);
        Assert.Equal(badgeAtEnd, Text(Frame, badge));
        // The section opens on the level before the match, 1, and turns to 2 when the count passes
        // 200.
        Assert.Equal(LocLangService.GetLocFormatString("ID_COMMON_LEVEL_FORMAT", 1), Text(Frame, level));
        Until(() => Text(Frame, level) == LocLangService.GetLocFormatString("ID_COMMON_LEVEL_FORMAT", 2), timeoutSeconds: 30);
        Until(() => Shown(Frame, "rewards_state/reward_quest"), timeoutSeconds: 30);
        Until(() => Root(Frame).Find("bottom_buttons")!.Get<CanvasGroup>()!.Alpha > 0.99f, timeoutSeconds: 30);
    }

    [Fact]
    public void Experience_taken_by_a_match_counts_the_bar_down_and_the_rewards_still_reach_their_buttons()
    {
        var economy = new UserEconomyModel();
        App.GameMgr.AddModel(economy);
        // This is the total after the match: with the 10 taken below it was 160 before, so the bar
        // has to run backwards from 160 to 150.
        economy.FilterAndUpdateRedeemers([new RedeemerData("resource_xp", 150)]);
        Match(MatchTypeDef.Rank, ownWin: false, otherWin: true, rewards: false);
        // The loss comes as a SpendResult, where earned experience comes as a RedeemResult.
        model.UpdateMatchRewards(new BattleMatchingResolve
        {
            TradeResults = { new RedeemerTradeResult { Source = "rank_battle", SpendResult = { new Redeemer { Id = "resource_xp", Quantity = 10 } } } },
        });
        var logic = Enter();
        Until(() => Shown(Frame, "battle_result_state/loading_status"));
        view.OnHomeStateReady();
        Until(() => Shown(Frame, "bottom_buttons") && !Shown(Frame, "battle_result_state/loading_status"));

        Click(Frame, "bottom_buttons/continue_button");
        Until(() => logic.curState == BattleResultFrameLogic.ResultFrameState.RewardState);
        // The quest section comes after the experience, so reaching it shows that the downward
        // count came to an end.
        Until(() => Shown(Frame, "rewards_state/reward_quest"), timeoutSeconds: 30);
        Until(() => Root(Frame).Find("bottom_buttons")!.Get<CanvasGroup>()!.Alpha > 0.99f, timeoutSeconds: 30);
    }

    /// <summary>
    /// The three sizes are 16:9, 4:3 and 21:9, so the row is measured at a usual, a narrow and a
    /// wide shape.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(2520, 1080)]
    public void A_long_name_and_the_largest_counts_fit_their_row_in_text_of_the_least_size_or_larger_clear_of_the_buttons(int width, int height)
    {
        // The size is set before the frame opens, so that the first layout is already made for it.
        Screen.Resize(width, height);
        App.HttpMgr.Router = new ScriptedRouter();
        // The own record carries two-digit kills and deaths and a full contribution, which is
        // shown as \"100%\", so each count has its widest text.
        Match(MatchTypeDef.Rank, ownWin: true, otherWin: false, rewards: false, ownNick: "Maximilian_W9", map: "base_fortress",
            own: new BattleStatis { Kills = 88, Deads = 88, ContributionScore = 100 });
        Enter();
        const string row = "battle_result_state/team_statistics/my_team/player_0/";
        Until(() => Shown(Frame, row + "info_container/name"));
        Step(2);

        // The row stands at the lobby's scale, which keeps the layout's height down to 4:3.
        Assert.Equal(height / 1080f, Frames.ScreenOverlayRoot!.ScaleFactor, 3);
        var name = Root(Frame).Get<Label>(row + "info_container/name")!;
        Assert.Equal("Maximilian_W9", name.Text);
        // Fitted text stops shrinking at the least size, 26, whether or not it fits there.
        Assert.True(name.ShownSize > 26, $"shown at {name.ShownSize}");
        Assert.True(TextFit.Fits(name));
        // Gives a node's rectangle on the screen in pixels. The trim is for the empty path, which
        // leaves the row's own path with a slash at its end.
        Rect Place(string path) => ScreenPlace.Of(Root(Frame).Find((row + path).TrimEnd('/'))!);
        var (room, whole, buttons) = (Place("info_container/name"), Place("").Width, Place("right_buttons"));
        // Pixels to one layout unit, from the row's shown width over its laid-out width. It lets
        // the gaps below be stated in layout units and hold at each screen size: at a scale of 768
        // / 1080, 12 units are about 8.5 pixels.
        var units = whole / Root(Frame).Find(row.TrimEnd('/'))!.Get<UiRect>()!.Size.X;
        string[] counts = ["data_container/kill_container/kill", "data_container/dead_container/dead", "data_container/score_container/score"];
        // Starts at the container's left edge, so the first count is held inside it by the same
        // check that keeps the later ones apart.
        var previous = Place("data_container").X;
        foreach (var count in counts)
        {
            var label = Root(Frame).Get<Label>(row + count)!;
            Assert.True(label.ShownSize >= 26 && TextFit.Fits(label), $"{count} \"{label.Text}\" at {label.ShownSize} in {label.Rect.Size}");
            var place = Place(count);
            Assert.False(place.Overlaps(room), $"the name's room {room} runs into {count} at {place}");
            // Half a pixel of overlap is let through for rounding.
            Assert.True(place.X >= previous - 0.5f, $"{count} at {place} runs into the count before it, which ends at {previous}");
            previous = place.XMax;
            // The counts end at least 12 units short of the buttons.
            Assert.True((buttons.X - place.XMax) / units >= 12, $"{count} ends at {place.XMax}, the buttons start at {buttons.X}");
        }
        Assert.Equal("100%", Root(Frame).Get<Label>(row + "data_container/score_container/score")!.Text);
        // The counts have been checked against the buttons one by one; the name's room needs the
        // same gap.
        Assert.True((buttons.X - room.XMax) / units >= 12, $"the name's room ends at {room.XMax}, the buttons start at {buttons.X}");
    }

    [Fact]
    public void The_hand_at_continue_after_the_first_battle_lies_wholly_on_the_screen()
    {
        // Undoes the constructor's finished tutorial: the avatar part is done and the battle part
        // is not, which is the state in which the hand points at continue.
        TutorialLogins.LogIn(tutorial, avatar: true, battle: false, unlock: false);
        Match(MatchTypeDef.Rank, ownWin: true, otherWin: false, rewards: false);
        Enter();
        Until(() => Shown(Frame, "battle_result_state/loading_status"));
        view.OnHomeStateReady();
        Until(() => Shown(Frame, "bottom_buttons/continue_button/hand_container"));

        var hand = ScreenPlace.Of(Root(Frame).Find("bottom_buttons/continue_button/hand_container")!);
        // Checks all four edges, since a hand beside a button near the border could leave the
        // screen on any of them.
        Assert.True(hand.Min.X >= 0 && hand.Min.Y >= 0 && hand.Max.X <= Screen.Width && hand.Max.Y <= Screen.Height, $"{hand}");
    }

    [Fact]
    public void A_row_that_lacks_a_part_logs_it_and_leaves_the_result_to_go_home()
    {
        Match(MatchTypeDef.Rank, ownWin: true, otherWin: false, rewards: false);
        var logic = Enter();
        const string row = "battle_result_state/team_statistics/opponent_team/player_2";
        // The name is removed before the item is built on the row, so the item's own search for
        // its parts comes up empty.
        Root(Frame).Find(row + "/info_container/name")!.Destroy();
        Step(1);

        var item = new BattleResultStatisticsItem(Root(Frame).Find(row)!, model);
        // The calls up to Destroy assert nothing themselves; what matters is that none of them
        // throws on a row with a part missing.
        item.SetData(new BattleStatis { Uid = "them", Kills = 2 }, new BattleModel.MatchUserInfo { Mid = "them", Nick = "Them" });
        item.EnableMvp();
        item.UpdateFriendStatus(ResultStatisticsRow.FriendStatus.Friend);
        item.Destroy();

        Assert.Contains(TakeErrors(), error => error.Contains("opponent_team/player_2 has no node info_container/name", StringComparison.Ordinal));
        // Whole tells that a part was not found. The frame itself is not affected, so continue
        // must still lead home.
        Assert.False(item.Whole);
        logic.OnContinueBtnClicked();
        Assert.True(WentHome());
    }

    [Fact]
    public void A_row_shows_its_player_s_country_flag_once_loaded_and_none_for_the_next_player_without_a_country()
    {
        // Requests go to a scripted router, and the test hands over the picture itself through
        // OnFlagLoaded, so it decides when the flag arrives.
        App.HttpMgr.Router = new ScriptedRouter();
        Match(MatchTypeDef.Rank, ownWin: true, otherWin: false, rewards: false);
        Enter();
        const string row = "battle_result_state/team_statistics/my_team/player_0";
        Until(() => Shown(Frame, row));
        var item = new BattleResultStatisticsItem(Root(Frame).Find(row)!, model);
        var flag = Root(Frame).Get<Image>(row + "/info_container/country")!;

        item.SetData(new BattleStatis { Uid = "me" }, new BattleModel.MatchUserInfo { Mid = "me", Nick = "Me", Flag = "country_local" });
        Assert.False(flag.Node.IsActiveInTree, "no flag before its picture");
        item.OnFlagLoaded("flag_local", new Texture(4, 4), 0);
        Assert.True(flag.Node.IsActiveInTree && flag.Color.A > 0.99f, "an opaque flag");

        // Rows are filled again for other players, so a player without a country must hide the
        // picture left by the one before.
        item.SetData(new BattleStatis { Uid = "me" }, new BattleModel.MatchUserInfo { Mid = "me", Nick = "Me" });
        Assert.False(flag.Node.IsActiveInTree, "the last player's flag");
        item.Destroy();
    }

    [Theory]
    [InlineData(MatchTypeDef.Rank, true)]
    [InlineData(MatchTypeDef.Practice, false)]
    public void Rows_offer_friends_and_likes_to_other_players_outside_practice_and_a_like_for_a_computer_player_stays_here(string type, bool social)
    {
        var api = new ScriptedRouter();
        App.HttpMgr.Router = api;
        Match(type, ownWin: true, otherWin: false, rewards: false);
        Enter();
        const string rows = "battle_result_state/team_statistics/";
        Until(() => Shown(Frame, rows + "my_team/player_1"));

        // The player's own row is marked by its background and has no buttons, whatever the match
        // type.
        Assert.True(Shown(Frame, rows + "my_team/player_0/bg_self"));
        Assert.False(Shown(Frame, rows + "my_team/player_0/right_buttons"));
        Assert.Equal(social, Shown(Frame, rows + "my_team/player_1/right_buttons/add_friend_btn"));
        Assert.Equal(social, Shown(Frame, rows + "opponent_team/player_0/right_buttons/like_btn"));
        Assert.False(Shown(Frame, rows + "opponent_team/player_0/bg_self"));
        // In practice there is no like button to press, so the rest applies to the ranked case.
        if (!social)
            return;

        // Match gives this player neither a Mid nor a uid on its record, which marks a computer
        // player. The like is thanked for and its icon shown, yet no request goes out.
        Click(Frame, rows + "my_team/player_1/right_buttons/like_btn");
        Until(() => Toasts().Contains(LocLangService.GetLocFormatString("ID_RESULT_LIKE_SUCCESSFULLY", "Bot")));
        Assert.True(Shown(Frame, rows + "my_team/player_1/right_buttons/like_icon") && !Shown(Frame, rows + "my_team/player_1/right_buttons/like_btn"));
        Assert.Empty(api.Sent);
    }

    /// <summary>
    /// A request refused because the receiver blocks it reads the same as one that was sent, so the
    /// sender does not learn of the block. A network error alone gets its own message.
    /// </summary>
    [Theory]
    [InlineData(0, "Friend request sent")]
    [InlineData(Errcode.WERR_FRIEND_REQ_BLOCKED_BY_RECEIVER, "Friend request sent")]
    [InlineData(HttpResponse.ERR_NETWORK, "Cannot reach the server. Check your connection.")]
    public void A_friend_request_from_a_row_is_told_as_sent_unless_it_never_reached_the_server(int errorCode, string toast)
    {
        var api = new ScriptedRouter();
        App.HttpMgr.Router = api;
        App.GameMgr.AddController(new FriendController());
        Match(MatchTypeDef.Rank, ownWin: true, otherWin: false, rewards: false);
        Enter();
        const string row = "battle_result_state/team_statistics/opponent_team/player_0/right_buttons/";
        Until(() => Shown(Frame, row + "add_friend_btn"));

        Click(Frame, row + "add_friend_btn");
        Assert.Equal(Routes.Friend.RequestSend, Assert.Single(api.Sent).Uri);
        // Exactly one request must be waiting before it is answered; the answer carries no body,
        // just the error code under test.
        api.Answer(null, errorCode);

        Until(() => Toasts().Any(text => text.StartsWith(toast, StringComparison.Ordinal)));
        // The button gives way to the sent icon in all three cases, the network error included.
        Assert.True(Shown(Frame, row + "sent_request_icon") && !Shown(Frame, row + "add_friend_btn"));
    }

    [Fact]
    public void A_victory_effect_that_never_loads_holds_the_result_back_only_for_a_while()
    {
        // The effect's asset is listed in a bundle that does not exist, so its load fails and its object never comes.
        App.ResMgr.ResIdxMap.Parse(VictoryEffect.Asset + ".prefab:no_such_bundle");
        Match(MatchTypeDef.Rank, ownWin: true, otherWin: false, rewards: false);
        var logic = Enter();

        Assert.Equal("victory", logic.Outcome);
        // The loading status comes after the effect's turn, so reaching it shows that the screen
        // gave up waiting for an object that does not come.
        Until(() => Shown(Frame, "battle_result_state/loading_status"));
        view.OnHomeStateReady();
        Until(() => Shown(Frame, "bottom_buttons"));
        logic.OnContinueBtnClicked();
        Assert.True(WentHome());
        // The failed load was logged as an error, which Dispose would not let through.
        TakeErrors();
    }

    [Fact]
    public void The_result_frame_of_a_boss_battle_is_its_own()
    {
        // Match is not needed here: the match type by itself selects the frame.
        model.InitMatchInfo(new MatchInfo { MatchType = MatchTypeDef.PVE });
        Assert.Equal(BattleResultView.FRAME_ID_PVE_BATTLE_RESULT, BattleResultState.FrameIdOfMatch());
        // Null means the callback has not run yet, so the wait can tell an unfinished preload from
        // one that failed.
        var loaded = (bool?)null;
        App.GameMgr.GetState<BattleResultState>()!.Preload((_, ok) => loaded = ok);
        Until(() => loaded is not null);
        Assert.True(loaded);
        // Loaded and not Ready, because the state was preloaded but not activated.
        Assert.Equal(GUIFrame.FrameState.Loaded, State(BattleResultView.FRAME_ID_PVE_BATTLE_RESULT));
    }

    [Fact]
    public void A_boss_battle_shows_the_time_survived_and_the_team_then_counts_the_tanks_honour_and_goes_home()
    {
        const string pve = BattleResultView.FRAME_ID_PVE_BATTLE_RESULT;
        Match(MatchTypeDef.PVE, ownWin: true, otherWin: false, rewards: false);
        // Honour goes from 10 to 13 after 95 seconds survived, which gives the \"x 3\" on the
        // badge and the 95 in the survival text.
        model.UpdatePveResult("tank_rook", 10, 13, 95);
        var logic = EnterBoss();

        // A boss team has four rows, and Match gives the player's camp two records.
        Assert.Equal([true, true, false, false], Enumerable.Range(0, 4).Select(i => Root(pve).Find("statistics_state/team_statistics/player_" + i)!.Active));
        Assert.Equal("Survived 95 s", Text(pve, "statistics_state/battle_result/survival_time/text"));
        Assert.False(Shown(pve, "statistics_state/team_statistics/player_0/data_container/score_container"));
        Until(() => Shown(pve, "statistics_state/loading_status"));
        view.OnHomeStateReady();
        Until(() => Shown(pve, "bottom_buttons") && Root(pve).Find("bottom_buttons")!.Get<CanvasGroup>()!.Alpha > 0.99f);

        Click(pve, "bottom_buttons/continue_button");
        Until(() => logic.curState == PveBattleResultFrameLogic.ResultFrameState.RewardState);
        // The text carries markup, so the number is sought between its tags: \">13<\" does not
        // match while the bar still counts at 11 or 12.
        Until(() => Text(pve, "rewards_state/reward_honor/progress/progress_bar/Text").Contains(">13<"));
        Assert.Equal("x 3", Text(pve, "rewards_state/reward_honor/badge/amount"));
        Until(() => Root(pve).Find("bottom_buttons")!.Get<CanvasGroup>()!.Alpha > 0.99f);
        Click(pve, "bottom_buttons/continue_button");
        Until(WentHome);
    }

    [Fact]
    public void A_boss_result_without_the_players_own_record_and_with_more_records_than_rows_still_plays_and_goes_home()
    {
        const string pve = BattleResultView.FRAME_ID_PVE_BATTLE_RESULT;
        Match(MatchTypeDef.PVE, ownWin: true, otherWin: false, rewards: false);
        var team = new BattleCampResult { Win = true };
        for (var i = 0; i < 6; i++)
            team.StatisDatas.Add(new BattleStatis { Uid = "someone" + i });
        // Camp A holds no row of the player, so camp B is taken as the player's team.
        model.UpdateMatchResult(new BattleMatchResult { CampA = new BattleCampResult { StatisDatas = { new BattleStatis { Uid = "boss" } } }, CampB = team });
        // Honour stays at 10, so there is no gain to count in the rewards.
        model.UpdatePveResult("tank_rook", 10, 10, 30);
        var logic = EnterBoss();

        // Six records meet four rows: the four are filled and the last two records dropped.
        Assert.All(Enumerable.Range(0, 4), i => Assert.True(Root(pve).Find("statistics_state/team_statistics/player_" + i)!.Active));
        logic.OnContinueBtnClicked();
        Assert.True(WentHome());
        TakeErrors();
    }

    /// <summary>
    /// Does for the boss frame what Enter does for the other one; its first phase is
    /// StatisticsState. Match has to have set the type PVE, or the preload would bring the other
    /// frame and the lookup here would find none.
    /// </summary>
    private PveBattleResultFrameLogic EnterBoss()
    {
        var loaded = (bool?)null;
        App.GameMgr.GetState<BattleResultState>()!.Preload((_, ok) => loaded = ok);
        Until(() => loaded is not null);
        App.GameMgr.SetActiveState<BattleResultState>();
        var logic = (PveBattleResultFrameLogic)Frames.GetFrame(BattleResultView.FRAME_ID_PVE_BATTLE_RESULT)!.Logic!;
        Until(() => logic.curState == PveBattleResultFrameLogic.ResultFrameState.StatisticsState);
        return logic;
    }

    /// <summary>
    /// Opens the result as the game does: preload, then activate, then wait for the first phase.
    /// The preload must be over before the state is activated, and its outcome is asserted so that
    /// a failed load ends the test here and not in a later timeout.
    /// </summary>
    private BattleResultFrameLogic Enter()
    {
        var loaded = (bool?)null;
        App.GameMgr.GetState<BattleResultState>()!.Preload((_, ok) => loaded = ok);
        Until(() => loaded is not null);
        Assert.True(loaded);
        App.GameMgr.SetActiveState<BattleResultState>();
        var logic = (BattleResultFrameLogic)Frames.GetFrame(Frame)!.Logic!;
        Until(() => logic.curState == BattleResultFrameLogic.ResultFrameState.ResultState);
        return logic;
    }

    /// <summary>
    /// The texts of the toasts now showing. The frame may not have been opened yet, which gives an
    /// empty list, so the method can be polled in Until.
    /// </summary>
    private static IEnumerable<string> Toasts() =>
        (Frames.GetFrame(CommonToastLogic.RES_ID)?.Root?.Children ?? []).Where(toast => toast.Active).Select(toast => toast.Find("Content")!.Get<Label>()!.Text);

    /// <summary>Home is not registered here: asking for it is what shows that the screen went there.</summary>
    private bool WentHome() => Log.Any(line => line.Contains("unregistered state: " + typeof(HomeState).FullName));

    /// <summary>
    /// Tells for each of a team's three rows whether it is switched on, from the first to the last.
    /// </summary>
    private bool[] Rows(string team) =>
        [.. Enumerable.Range(0, 3).Select(i => Root(Frame).Find($"battle_result_state/team_statistics/{team}/player_{i}")!.Active)];

    /// <summary>
    /// Fills the model with a finished match: the player and a computer player in camp A against
    /// one opponent in camp B. Call it before Enter; a test that needs another result or other
    /// rewards overwrites them afterwards.
    /// </summary>
    private void Match(string type, bool ownWin, bool otherWin, bool rewards, bool valid = true, string ownNick = "Me", string map = "gem_mine",
        BattleStatis? own = null)
    {
        model.InitMatchInfo(new MatchInfo { MatchType = type });
        model.MapData = new BattleMapData { mapId = map };
        model.LocalTankData = new BattleTankData { camp = 1 };
        // Clears the player lists first, so that they hold just the three added below.
        model.ClearAllianceAndEnemy();
        model.AddAllianceCache(new BattleModel.MatchUserInfo { Mid = "me", Nick = ownNick });
        model.AddAllianceCache(new BattleModel.MatchUserInfo { Nick = "Bot" });
        model.AddEnemyCache(new BattleModel.MatchUserInfo { Mid = "them", Nick = "Them" });
        var ownCamp = new BattleCampResult { Win = ownWin, Score = 12 };
        // A record passed in keeps its counts, but its uid, validity and MVP title are written
        // here, so the caller's object is changed.
        own ??= new BattleStatis { Kills = 3 };
        (own.Uid, own.MatchValid) = ("me", valid);
        own.Titles.Add("mvp");
        ownCamp.StatisDatas.Add(own);
        ownCamp.StatisDatas.Add(new BattleStatis { Kills = 1 });
        var other = new BattleCampResult { Win = otherWin, Score = 5 };
        other.StatisDatas.Add(new BattleStatis { Uid = "them", Deads = 2 });
        model.UpdateMatchResult(new BattleMatchResult { CampA = ownCamp, CampB = other });
        // Null stands for a match that paid nothing, on which continue skips the rewards and goes
        // home.
        model.UpdateMatchRewards(rewards
            ? new BattleMatchingResolve { TradeResults = { new RedeemerTradeResult { Source = "rank_battle", RedeemResult = { new Redeemer { Id = "resource_xp", Quantity = 3 }, new Redeemer { Id = "resource_gold", Quantity = 50 } } } } }
            : null);
    }
}
