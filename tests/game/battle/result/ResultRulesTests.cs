/*
 * Pins how the battle result screen turns raw scores, flags and trades into shown text and rows.
 * The theories call static functions with fixed inputs, while the two facts build trade lists and
 * pass them to RewardsOf and QuestRows. The quest test fills the static quest table, so it clears
 * the table first and again at the end, even when a check fails.
 */
using Korva;
using Korva.Game;
using proto;

namespace Tamblo.Tests.Game;

public sealed class ResultRulesTests
{
    /// <summary>
    /// Padding counts digits without the percent sign, so 5 gives 05% while 100 needs no nought.
    /// </summary>
    [Theory]
    [InlineData(0, false, "00")]
    [InlineData(9, false, "09")]
    [InlineData(10, false, "10")]
    [InlineData(123, false, "123")]
    [InlineData(5, true, "05%")]
    [InlineData(100, true, "100%")]
    public void Board_scores_under_ten_get_a_leading_nought_and_the_forts_show_a_share(int score, bool percent, string shown) =>
        Assert.Equal(shown, BattleResultFrameLogic.BoardScore(score, percent));

    /// <summary>
    /// The own camp's win is looked at first, so two true flags still give victory; a draw needs
    /// both to be false.
    /// </summary>
    [Theory]
    [InlineData(true, false, "victory")]
    [InlineData(true, true, "victory")]
    [InlineData(false, true, "defeat")]
    [InlineData(false, false, "draw")]
    public void The_outcome_is_the_own_camps_win_then_the_others_else_a_draw(bool own, bool other, string outcome) =>
        Assert.Equal(outcome, BattleResultFrameLogic.OutcomeOf(own, other));

    [Theory]
    [InlineData(GameModeDef.BASE, 75, "75%")]
    [InlineData(GameModeDef.GEM, 7, "7")]
    [InlineData(GameModeDef.SURVIVE, 7, "")]
    [InlineData(null, 7, "")]
    public void A_rows_score_follows_the_mode_and_other_modes_show_none(string? mode, int score, string shown) =>
        Assert.Equal(shown, BattleResultStatisticsItem.ScoreText(mode, score));

    [Fact]
    public void Rewards_take_the_last_of_each_kind_and_experience_spent_counts_against_the_gain()
    {
        // Repeated kinds make the last-wins rule visible: adding up resource_xp would give 30 - 40
        // = -10, but the later spend alone counts and gives -40.
        var trades = new List<RedeemerTradeResult>
        {
            Trade("rank_battle", ("resource_xp", 30), ("resource_gold", 120)),
            Trade("rank_up", ("tank_blueprint_scout", 2)),
            Trade("rank_up", ("tank_blueprint_viper", 5)),
            Trade("player_level_up", ("resource_diamond", 20)),
            new() { Source = "penalty", SpendResult = { new Redeemer { Id = "resource_xp", Quantity = 40 } } },
        };

        var (exp, rankUp, levelUp, gold) = BattleResultFrameLogic.RewardsOf(trades);

        Assert.Equal(("resource_xp", -40), (exp!.ID, exp.Quantity));
        Assert.Equal(("tank_blueprint_viper", 5), (rankUp!.ID, rankUp.Quantity));
        Assert.Equal(("resource_diamond", 20), (levelUp!.ID, levelUp.Quantity));
        Assert.Equal(120, gold!.Quantity);
        Assert.Equal((null, null, null, null), BattleResultFrameLogic.RewardsOf(null));
    }

    [Fact]
    public void The_battle_quests_are_the_first_five_by_order_and_a_quests_first_completion_gives_its_reward()
    {
        quest.dic.Clear();
        // display_order falls as i rises, from 7 for q0 to 1 for q6, so rows left in insertion
        // order would fail.
        for (var i = 0; i < 7; i++)
            quest.dic["q" + i] = new quest { id = "q" + i, category = "battle", display_order = 7 - i };
        // Order 0 would put this quest first, so its absence from the rows shows that the category
        // is filtered before five are taken.
        quest.dic["daily"] = new quest { id = "daily", category = "login", display_order = 0 };
        try
        {
            var rows = BattleResultQuestContainer.QuestRows([
                new RedeemerTradeResult { Source = "complete_quest", ExtraDesc = "q6", RedeemResult = { new Redeemer { Id = "resource_chip", Quantity = 3 } } },
                new RedeemerTradeResult { Source = "complete_quest", ExtraDesc = "q6", RedeemResult = { new Redeemer { Id = "resource_chip", Quantity = 9 } } },
                new RedeemerTradeResult { Source = "complete_quest", ExtraDesc = "q4" },
            ]);

            Assert.Equal(["q6", "q5", "q4", "q3", "q2"], rows.Select(row => row.Quest.id));
            Assert.Equal(3, rows[0].Reward!.Quantity);
            Assert.True(rows[2].Completed);
            // q4 was completed by a trade without redeemers: a completed row may have a null
            // Reward.
            Assert.Null(rows[2].Reward);
            Assert.False(rows[1].Completed);
        }
        finally
        {
            quest.dic.Clear();
        }
    }

    private static RedeemerTradeResult Trade(string source, params (string Id, int Quantity)[] redeemers)
    {
        var trade = new RedeemerTradeResult { Source = source };
        foreach (var (id, quantity) in redeemers)
            trade.RedeemResult.Add(new Redeemer { Id = id, Quantity = quantity });
        return trade;
    }
}
