using proto;

namespace Korva.Server;

/// <summary>
/// Pays what a match or a quest earned: items, experience that raises the player's level (each level paying its own
/// rewards), and chips within the day's limit. The result is what the client applies: level-ups first, then trades.
/// </summary>
public sealed class Rewards(Lobby lobby)
{
    public const string LevelUpSource = "player_level_up";
    public const string QuestSource = "complete_quest";
    public const string BattleQuestCategory = "battle";
    public const string BattlePlayQuest = "battle_play";
    public const string BattleWinQuest = "battle_win";
    public const string TankUnlockQuest = "tank_unlock";

    /// <summary>Pays the items and the experience inside the caller's transaction.</summary>
    public BaseUserProperty Pay(DbTx tx, string uid, string source, IEnumerable<(string Id, int Quantity)> items, int experience, DateTimeOffset now)
    {
        var trade = new Trade(lobby.Players, tx, uid, source, lobby.Data.Message<ResourceConf>("resource"));
        foreach (var (item, quantity) in items.Where(item => item.Quantity > 0))
        {
            var paid = item == Items.Chip ? ChipsWithinLimit(tx, uid, quantity, now) : quantity;
            if (paid > 0)
                trade.Gain(item, paid);
        }

        // Experience is a counted item like gold, so the trade shows what was earned and the new total, which is what
        // the client counts its level from.
        if (experience > 0)
            trade.Gain(Items.Xp, experience);
        var reply = new BaseUserProperty { Trades = { trade.Result() } };
        if (experience > 0)
            LevelUp(tx, uid, reply);
        return reply;
    }

    private void LevelUp(DbTx tx, string uid, BaseUserProperty reply)
    {
        var level = (int)tx.Scalar<long>("SELECT level FROM users WHERE uid = $0", uid);
        var xp = lobby.Players.Balance(tx, uid, Items.Xp);
        var levels = new Trade(lobby.Players, tx, uid, LevelUpSource, lobby.Data.Message<ResourceConf>("resource"));
        while (player_level_up.dic.GetValueOrDefault($"player_level_{level + 1}") is { } next && xp >= next.total_exp)
        {
            level = next.level;
            var up = new UserLevelUp { Level = level };
            foreach (var (item, quantity) in Trade.Parse(next.level_up_rewards))
            {
                levels.Gain(item, quantity);
                up.Rewards.Add(Players.Redeemer(item, quantity));
            }

            reply.Levelups.Add(up);
        }

        tx.Execute("UPDATE users SET level = $1, xp = $2 WHERE uid = $0", uid, level, xp);
        if (reply.Levelups.Count > 0)
            reply.Trades.Add(levels.Result());
    }

    /// <summary>
    /// Completes the battle quests that a counted match reaches: a quest of N battles, or of N wins, every N-th one over
    /// the player's record. Each pays its chips within the day's limit, so past the limit a quest completes with nothing.
    /// Practice and the tutorial count for none.
    /// </summary>
    public List<RedeemerTradeResult> CompleteBattleQuests(DbTx tx, string uid, string matchType, bool won, DateTimeOffset now)
    {
        if (matchType is MatchTypeDef.Practice or MatchTypeDef.Tutorial)
            return [];
        var (plays, wins) = tx.Query("SELECT COALESCE(SUM(matches), 0), COALESCE(SUM(wins), 0) FROM battle_stats WHERE uid = $0 AND type NOT IN ($1, $2)",
            row => (row.GetInt64(0), row.GetInt64(1)), uid, MatchTypeDef.Practice, MatchTypeDef.Tutorial).Single();
        List<RedeemerTradeResult> completed = [];
        foreach (var row in quest.dic.Values.Where(row => row.category == BattleQuestCategory).OrderBy(row => row.display_order))
        {
            var count = row.type switch
            {
                BattlePlayQuest => plays,
                BattleWinQuest when won => wins,
                _ => 0,
            };
            if (count == 0 || count % Math.Max(1, row.param) != 0)
                continue;
            var trade = new Trade(lobby.Players, tx, uid, QuestSource, lobby.Data.Message<ResourceConf>("resource"));
            if (ChipsWithinLimit(tx, uid, row.reward, now) is var chips and > 0)
                trade.Gain(Items.Chip, chips);
            var result = trade.Result();
            result.ExtraDesc = row.id;
            completed.Add(result);
        }

        return completed;
    }

    /// <summary>
    /// Completes the quests of unlocking tanks once the player has gained a tank outside a match: a quest of N tanks
    /// every N-th tank owned. Each pays its chips within the day's limit. Once the change stands the player is told the
    /// new chip balance and then the quest, whose banner the client shows when the new tank's show begins.
    /// </summary>
    public void CompleteTankQuests(ApiCall call)
    {
        var owned = call.Tx.Scalar<long>("SELECT COUNT(*) FROM cars WHERE uid = $0", call.Uid);
        foreach (var row in quest.dic.Values.Where(row => row.type == TankUnlockQuest).OrderBy(row => row.display_order))
        {
            if (owned % Math.Max(1, row.param) != 0)
                continue;
            var chips = ChipsWithinLimit(call.Tx, call.Uid, row.reward, call.Now);
            if (chips > 0)
                lobby.StartTrade(call, QuestSource).Gain(Items.Chip, chips);
            var uid = call.Uid;
            call.OnCommit(() =>
            {
                // The balance as stored, after everything else that the request paid or spent.
                if (chips > 0)
                {
                    var balance = lobby.Database.Read(tx => lobby.Players.Balance(tx, uid, Items.Chip));
                    var update = new SCRedeemerUpdate { Redeemers = { Players.Redeemer(Items.Chip, (int)Math.Min(int.MaxValue, balance)) } };
                    lobby.Push.Push(uid, Opcode.SC_REDEEMER_UPDATE, update);
                }
                lobby.Push.Push(uid, Opcode.SC_QUEST_COMPLETE, new QuestCompleteQuestRes { QuestID = row.id, Chips = chips });
            });
        }
    }

    /// <summary>The chips that the day's limit still allows, which are counted against it.</summary>
    private int ChipsWithinLimit(DbTx tx, string uid, int quantity, DateTimeOffset now)
    {
        var quests = lobby.Data.Message<QuestResp>("quest");
        var limit = now.DayOfWeek is DayOfWeek.Saturday or DayOfWeek.Sunday ? quests.ChipsLimitWeekend : quests.ChipsLimitWorkday;
        var day = now.ToUnixTimeSeconds() / QuestRoutes.SecondsOfDay;
        var state = QuestRoutes.Stored(tx, uid, day);
        var paid = Math.Clamp(limit - state.DailyChips, 0, quantity);
        QuestRoutes.Store(tx, uid, day, state.DailyDrawCnt, state.DailyChips + paid, state.DrawCnt);
        return paid;
    }
}
