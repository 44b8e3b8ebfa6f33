using Korva;
using Korva.Game;
using Tamblo.Engine;

namespace Tamblo.Tests.Scenarios;

/// <summary>
/// Ranked matches that the server cuts short, each followed from its result through the rewards back home, where the
/// player holds what the server paid.
/// </summary>
public sealed class ResultScenarios : Scenario
{
    private const string Result = BattleResultView.FRAME_ID_BATTLE_RESULT;

    [Fact]
    public void Three_ranked_matches_in_a_row_lead_through_their_rewards_home_with_the_balances_the_server_paid()
    {
        StartServer("--match-seconds", "10");
        Play();
        Until(Ready("ui_home"), 60);
        Until(Shown("ui_top_bar"));

        for (var match = 0; match < 3; match++)
        {
            var economy = App.Model<UserEconomyModel>();
            var before = (Gold: economy.Gold, Chips: economy.Chip, Xp: economy.GetValueByID(RedeemerDef.ID.XP));
            Click("ui_home/right_container/ModeButtons/RankBattleMode");
            Until(Ready(MatchTeamLogic.ID));
            Click("ui_match_team/right/btnStartMatch");
            Until(Ready(MatchSelectTankLogic.ID), 20);
            Click("ui_match_select_tank/right/btnReady");

            Until(() => App.GameMgr.GetActiveState() is BattleResultState, 180);
            Until(Ready(Result), 30);
            var paid = Paid(App.Model<BattleModel>().MatchRewards);
            Assert.True(paid.Gold > 0 && paid.Xp > 0, $"a ranked match pays gold and experience, not {paid}");

            ContinueWhenShown();
            Until(() => ((BattleResultFrameLogic)Frames.GetFrame(Result)!.Logic!).curState == BattleResultFrameLogic.ResultFrameState.RewardState, 30);
            Until(Shown(Result + "/rewards_state/reward_quest"), 60);
            // Every ranked match, lost or won, plays the battle of the quest of one battle: its row is ticked off.
            var rows = Scenes.Find(Result + "/rewards_state/reward_quest/quest_item_list")!.Children;
            var battleQuests = quest.dic.Values.Where(row => row.category == "battle").OrderBy(row => row.display_order).ToList();
            var played = rows[battleQuests.FindIndex(row => row.type == "battle_play" && row.param == 1)];
            Until(() => played.Find("complete_icon") is { IsActiveInTree: true }, 10);
            Assert.False(played.Find("incomplete_icon")!.IsActiveInTree);
            ContinueWhenShown();
            Until(() => App.GameMgr.GetActiveState() is HomeState, 60);
            Until(Ready("ui_home"), 60);

            economy = App.Model<UserEconomyModel>();
            Assert.Equal((before.Gold + paid.Gold, before.Chips + paid.Chips, before.Xp + paid.Xp),
                (economy.Gold, economy.Chip, economy.GetValueByID(RedeemerDef.ID.XP)));
        }
    }

    /// <summary>Waits for the result's buttons to have faded in, then presses continue.</summary>
    private void ContinueWhenShown()
    {
        Until(() => Scenes.Find(Result + "/bottom_buttons") is { IsActiveInTree: true } buttons && buttons.Get<CanvasGroup>() is { Alpha: > 0.99f }, 60);
        Click(Result + "/bottom_buttons/continue_button");
    }

    /// <summary>The gold, chips and experience that the match's trades gained, level-up rewards and quests included.</summary>
    private static (long Gold, long Chips, long Xp) Paid(proto.BattleMatchingResolve? rewards)
    {
        var gained = (rewards?.TradeResults ?? []).SelectMany(trade => trade.RedeemResult).ToList();
        long Sum(string id) => gained.Where(item => item.Id == id).Sum(item => (long)item.Quantity);
        return (Sum(RedeemerDef.ID.Gold), Sum(RedeemerDef.ID.Chip), Sum(RedeemerDef.ID.XP));
    }
}
