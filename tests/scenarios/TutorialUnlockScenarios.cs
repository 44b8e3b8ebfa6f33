using Korva;
using Korva.Game;
using Tamblo.Engine;

namespace Tamblo.Tests.Scenarios;

/// <summary>The last part of the first-run tutorial, which leads the player into guided ranked matches.</summary>
public sealed class TutorialUnlockScenarios : Scenario
{
    private const string Overlay = TutorialFrameLogic.ID;

    private static TutorialModel Tutorial => App.Model<TutorialModel>();

    /// <summary>
    /// Waits until the tutorial points at the anchor and its click area takes a tap, then taps its middle, as a finger
    /// would. The click area steps aside while anything covers the pointed button, as the block of a request under way does.
    /// </summary>
    private void TapPointed(string anchor, double seconds = 30)
    {
        Until(Pointing(anchor), seconds);
        Step(2);
        Until(() => Pointing(anchor)() && Screens.Settled() && Scenes.Find(Overlay + "/ClickArea") is { } area && PlayerClick.Reaches(area), 20);
        Click(Overlay + "/ClickArea");
    }

    private void StartAfterTheTutorialBattle()
    {
        var state = Path.Combine(Profile, "start.json");
        File.WriteAllText(state, """
            { "items": { "resource_gold": 2500, "resource_diamond": 120 }, "cars": [ { "id": "tank_rook" } ],
              "tutorial": { "fte_avatar": true, "fte_battle": true } }
            """);
        StartServer("--start-state", state);
        Play();
    }

    [Fact]
    public void The_last_part_leads_from_home_through_the_team_and_the_tank_choice_into_a_guided_match_that_is_played_freely()
    {
        StartAfterTheTutorialBattle();

        TapPointed("home_rank_battle_btn", 60);
        TapPointed("start_match_btn");
        TapPointed("select_ready_btn", 60);

        Until(() => App.GameMgr.GetState<BattleState>() is { CurSubState: BattleState.SubState.Normal }, 90);
        Assert.Equal(proto.MatchTypeDef.Rank, App.Model<BattleModel>().MatchInfo?.MatchType);
        Assert.False(Shown(Overlay + "/Blocker")() || Shown(Overlay + "/ClickArea")());
        Assert.False(Tutorial.IsAllTutorialFinished());
    }

    /// <summary>Once the collected rewards have flown into the top bar, a full re-read from the server changes no balance shown.</summary>
    private void AssertBalancesAsTheServerHolds()
    {
        var settled = System.Diagnostics.Stopwatch.StartNew();
        Until(() => settled.Elapsed.TotalSeconds > 3);
        var economy = App.Model<UserEconomyModel>();
        var shown = (economy.Gold, economy.HardCurrency, economy.Chip, economy.RankBattlePoint);
        var synced = false;
        App.Controller<InventoryController>().UpdateInventoryWithServer((_, res) => synced = res.OK);
        Until(() => synced, 20);
        Assert.Equal(shown, (economy.Gold, economy.HardCurrency, economy.Chip, economy.RankBattlePoint));
    }

    private void PlayGuidedMatch()
    {
        TapPointed("home_rank_battle_btn", 60);
        TapPointed("start_match_btn");
        TapPointed("select_ready_btn", 60);
        // However the match ends, its result screens point at their continue button, once for each of the two steps.
        TapPointed("battle_result_continue_btn", 600);
        TapPointed("battle_result_continue_btn", 60);
    }

    [Fact]
    public void The_last_part_leads_through_two_guided_matches_the_draw_the_ranked_claim_and_a_tank_unlock_to_free_play()
    {
        StartAfterTheTutorialBattle();
        PlayGuidedMatch();
        TapPointed("home_gacha_btn", 60);
        TapPointed("chest_open_btn");
        Until(Shown("ui_open_chest/bottom_btns/flip_all_cards"), 20);
        Click("ui_open_chest/bottom_btns/flip_all_cards");
        TapPointed("chest_back_btn");
        Until(Pointing("home_rank_battle_btn"), 60);
        AssertBalancesAsTheServerHolds();

        PlayGuidedMatch();
        foreach (var anchor in new[] { "rank_popup_btn", "rank_claim_btn", "topbar_back_btn", "home_garage_btn", "garage_new_tank",
            "garage_unlock_btn", "tank_upgrade_popup_btn", "show_tank_back_btn", "topbar_back_btn" })
            TapPointed(anchor, 60);

        Until(() => Tutorial.IsAllTutorialFinished(), 20);
        Assert.Equal(2, App.Model<UserGarageModel>().MyTanks.Count);
        Assert.False(Shown(Overlay + "/ClickArea")());
        AssertBalancesAsTheServerHolds();
    }
}
