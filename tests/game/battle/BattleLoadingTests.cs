/*
 * Drives the battle loading view with made-up matches and checks which loading frame it shows,
 * what the cards hold and when they go. The constructor puts the model and the view in the game
 * and waits until the view is ready. A test then fills the model through Match, calls
 * StartLoading, and runs frames until the frame for that match type has settled. The view takes no
 * match as an argument, so the model has to be filled first.
 */
using Korva;
using Korva.Game;
using static Korva.GUIFrame;

namespace Tamblo.Tests.Game;

public sealed class BattleLoadingTests : ShippedScreensTest
{
    private readonly BattleModel model = new();
    private readonly BattleLoadingView view;
    private readonly List<string> entered = [];

    public BattleLoadingTests()
    {
        ShippedTables.Read();
        App.GameMgr.AddModel(model);
        // Keeps the names of the tutorial events in order, so that a test can tell one request
        // from several.
        App.GameMgr.EventMgr.RegisterHandler(GameGeneralEvents.ENTER_TUTORIAL, e => entered.Add(e.Name!));
        view = new BattleLoadingView();
        App.GameMgr.AddView(view);
        Until(() => view.IsReady);
    }

    [Fact]
    public void Before_the_training_match_is_played_all_three_frames_load_without_showing()
    {
        foreach (var id in BattleLoadingView.FRAME_ID_LIST)
            Assert.Equal(FrameState.Loaded, State(id));
    }

    [Fact]
    public void A_match_between_players_shows_each_camp_on_its_side_and_a_computer_players_bar_runs_to_the_end()
    {
        // The local player is the third entry, the first human in camp 2, so camp 2 is the allied
        // side although its number is higher.
        Match(proto.MatchTypeDef.Rank, localCamp: 2, (1, 0, false, 40), (1, 1, true, 0), (2, 0, false, 12.5f));
        view.StartLoading();
        UntilSettled(BattleLoadingView.FRAME_BATTLE_LOADING, FrameState.Ready);
        Step(frames: 40);

        var logic = view.RankBattleLoadingLogic!;
        var root = Root(BattleLoadingView.FRAME_BATTLE_LOADING);
        // The containers stand for sides, not camp numbers: con_camp1 holds the one ally from camp
        // 2, con_camp2 the two players of camp 1.
        Assert.Single(root.Find("con_camp1")!.Children);
        Assert.Equal(2, root.Find("con_camp2")!.Children.Count);
        Assert.Equal("ally 0", root.Find("con_camp1")!.Children[0].Get<Tamblo.Engine.Label>("name")!.Text);
        // Allies come first, so the last entry given leads with 12.5. The computer player starts
        // at 0 and has run to 100 by itself within the 40 frames.
        Assert.Equal([12.5f, 40f, 100f], logic.ReadyInfoItems.Select(item => item.ShownPercent));
        // The bar fills in whole percent: 12.5 is shown as 13, a fill of 0.13. At three decimals
        // 0.125 would not pass.
        Assert.Equal(0.13f, root.Find("con_camp1")!.Children[0].Get<Tamblo.Engine.Image>("progress_bar/Fill")!.FillAmount, 3);
        Assert.Matches("^ID_LOADING_TIP_(1?[0-9])$", logic.LoadingTipId);
        Assert.DoesNotContain("MS_", Text(BattleLoadingView.FRAME_BATTLE_LOADING, "loading_tip"));
    }

    [Fact]
    public void The_loading_ends_once_fading_out_and_lets_its_cards_go()
    {
        Match(proto.MatchTypeDef.Practice, localCamp: 1, (1, 0, false, 100));
        view.StartLoading();
        UntilSettled(BattleLoadingView.FRAME_BATTLE_LOADING, FrameState.Ready);
        // The logic is held before the loading ends, because its frame may be gone from the
        // manager by the time the cards are counted.
        var logic = view.RankBattleLoadingLogic!;
        Assert.Single(logic.ReadyInfoItems);

        view.EndLoading();
        // A second end during the fade must do no harm.
        view.EndLoading();
        Until(() => State(BattleLoadingView.FRAME_BATTLE_LOADING) is null or FrameState.Closed);
        Assert.Empty(logic.ReadyInfoItems);
    }

    [Fact]
    public void A_boss_battle_fills_as_many_ready_cards_as_it_has_allies_and_hides_the_rest()
    {
        Match(proto.MatchTypeDef.PVE, localCamp: 1, (1, 0, false, 0), (1, 1, true, 0));
        view.StartLoading();
        UntilSettled(BattleLoadingView.FRAME_PVE_LOADING, FrameState.Ready);

        var cards = Root(BattleLoadingView.FRAME_PVE_LOADING).Find("con")!.Children;
        // The frame has four cards of its own and switches off those beyond the two allies, rather
        // than creating cards per player.
        Assert.Equal([true, true, false, false], cards.Select(card => card.Active));
        Assert.Equal(2, view.PveBattleLoadingLogic!.ReadyInfoItems.Count);
    }

    [Fact]
    public void The_training_frame_asks_once_for_the_match_when_the_local_loading_is_complete()
    {
        Match(proto.MatchTypeDef.Tutorial, localCamp: 1, (1, 0, false, 60));
        view.StartLoading();
        UntilSettled(BattleLoadingView.FRAME_TUTORIAL_LOADING, FrameState.Ready);
        Step(frames: 3);
        Assert.Empty(entered);

        // At 60 percent nothing was asked for. Reaching 100 raises the event, and the further
        // frames at 100 must not raise it again.
        model.LocalTankData!.loadingPercent = 100;
        Step(frames: 5);
        Assert.Equal([GameGeneralEvents.ENTER_TUTORIAL], entered);
    }

    [Fact]
    public void A_match_of_a_type_without_a_loading_frame_opens_none()
    {
        Match(proto.MatchTypeDef.Room, localCamp: 1, (1, 0, false, 0));
        view.StartLoading();
        Step(frames: 5);

        foreach (var id in BattleLoadingView.FRAME_ID_LIST)
            Assert.Equal(FrameState.Loaded, State(id));
    }

    /// <summary>
    /// Fills the model with a match. Actor ids count from 1 in the order given, and players of the
    /// local camp, the local one included, become allies named like "ally 0". At least one human
    /// must be in the local camp, or First throws.
    /// </summary>
    private void Match(string type, int localCamp, params (int Camp, int Index, bool Ai, float Percent)[] players)
    {
        model.InitMatchInfo(new proto.MatchInfo { MatchType = type });
        var tanks = players.Select((p, i) => new BattleTankData { actorId = i + 1, camp = p.Camp, campIndex = p.Index, isAI = p.Ai, loadingPercent = p.Percent }).ToList();
        model.InitMapData(new BattleMapData { mapId = "gem_mine", playerDatas = tanks });
        model.LocalTankData = tanks.First(tank => tank.camp == localCamp && !tank.isAI);
        // Adding appends to the caches, so they are emptied before this match's players go in.
        model.ClearAllianceAndEnemy();
        foreach (var p in players)
        {
            var user = new BattleModel.MatchUserInfo { Nick = (p.Camp == localCamp ? "ally " : "enemy ") + p.Index, CampIndex = p.Index };
            if (p.Camp == localCamp)
                model.AddAllianceCache(user);
            else
                model.AddEnemyCache(user);
        }
    }
}
