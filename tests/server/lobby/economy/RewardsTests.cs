/*
 * Checks how rewards are paid, with their levels, quests and daily chip limit. The tests call the
 * lobby's reward code inside database transactions and pass the time in, then look at the returned
 * trades, the balances and the pushes. What has been paid on the day is shared by the steps of a
 * test, so later amounts depend on every earlier one.
 */
using proto;

namespace Korva.Server.Tests;

public sealed class RewardsTests
{
    /// <summary>
    /// A fixed working day at noon UTC. The daily chip limit depends on the day, so the current
    /// time would make the results change with the date of the run.
    /// </summary>
    private static readonly DateTimeOffset Monday = new(2026, 12, 28, 12, 0, 0, TimeSpan.Zero);

    [Fact]
    public async Task Experience_is_paid_as_an_item_and_raises_levels_that_pay_their_rewards_and_chips_stop_at_the_days_limit()
    {
        await using var server = await TestServer.Start();
        using var client = server.Client("device-rewards");
        var uid = (await client.LogIn()).UserProfile.Uid;
        var lobby = server.Server.Lobby;

        // Experience is passed as a number of its own, but comes back in the trade as an item
        // beside the gold and chips.
        var paid = lobby.Database.Transact(tx => lobby.Rewards.Pay(tx, uid, "rank_battle", [(Items.Gold, 250), (Items.Chip, 500)], 700, Monday), _ => true);
        // Levels 2 and 3 need 200 and 600 experience and pay 400 and 600 gold; a working day allows 300 chips.
        Assert.Equal([2, 3], paid.Levelups.Select(up => up.Level));
        Assert.Equal(300, paid.Trades[0].RedeemResult.Single(item => item.Id == Items.Chip).Quantity);
        Assert.Equal((700, 700), (paid.Trades[0].RedeemResult.Single(item => item.Id == Items.Xp).Quantity, paid.Trades[0].AfterChange.Single(item => item.Id == Items.Xp).Quantity));
        Assert.Equal(Rewards.LevelUpSource, paid.Trades[1].Source);
        // 2500 is the gold of a new player, 250 the payment and 1000 the rewards of both levels,
        // 400 + 600. The level rewards form a second trade, so its balance includes the first.
        Assert.Equal(2500 + 250 + 1000, paid.Trades[1].AfterChange.Single(item => item.Id == Items.Gold).Quantity);

        // The day's 300 chips are used up. The trade is still returned, but with nothing in it.
        var more = lobby.Database.Transact(tx => lobby.Rewards.Pay(tx, uid, "rank_battle", [(Items.Chip, 100)], 0, Monday), _ => true);
        Assert.Empty(more.Trades[0].RedeemResult);
        Assert.Empty(more.Levelups);

        var relogin = await client.LogIn();
        Assert.Equal(3, relogin.UserProfile.Level);
        Assert.Equal(300, relogin.Inventory.Redeemers.Single(item => item.Id == Items.Chip).Quantity);
        Assert.Equal(700, relogin.Inventory.Redeemers.Single(item => item.Id == Items.Xp).Quantity);
    }

    [Fact]
    public async Task A_counted_match_completes_its_battle_quests_with_their_chips_until_the_days_limit()
    {
        await using var server = await TestServer.Start();
        using var client = server.Client("device-quests");
        var uid = (await client.LogIn()).UserProfile.Uid;
        var lobby = server.Server.Lobby;
        // Records a battle and then completes its quests in the same transaction. The counting
        // comes first, as it would when a match ends.
        List<RedeemerTradeResult> Play(string type, bool won) => lobby.Database.Transact(tx =>
        {
            BattleRecords.Count(tx, uid, type, won, mvp: false, kills: 0, deaths: 0);
            return lobby.Rewards.CompleteBattleQuests(tx, uid, type, won, Monday);
        }, _ => true);
        // Reduces each result to its quest and its chips. The sum gives 0 for a quest that
        // completed without a chip item, which the last check relies on.
        static (string, int)[] Seen(List<RedeemerTradeResult> results) =>
            [.. results.Select(result => (result.ExtraDesc, result.RedeemResult.Where(item => item.Id == Items.Chip).Sum(item => item.Quantity)))];

        // The shipped battle quests: one win pays 30 chips, one battle played 15; a working day allows 300.
        Assert.All(Play(MatchTypeDef.Rank, won: true), result => Assert.Equal(Rewards.QuestSource, result.Source));
        Assert.Equal([("quest_battle_play", 15)], Seen(Play(MatchTypeDef.Quick, won: false)));
        // A practice match completes no quest, so it uses up nothing of the day's limit.
        Assert.Empty(Play(MatchTypeDef.Practice, won: false));
        // So far 45 + 15 = 60 chips are paid. Five wins at 45 bring that to 285 and leave 15 for
        // the next one.
        for (var i = 0; i < 5; i++)
            Play(MatchTypeDef.Rank, won: true);
        // The limit is applied quest by quest: the win takes the last 15 of its 30 chips and the
        // battle played gets 0, yet both complete.
        Assert.Equal([("quest_battle_win", 15), ("quest_battle_play", 0)], Seen(Play(MatchTypeDef.Rank, won: true)));
    }

    [Fact]
    public async Task A_new_tank_out_of_a_box_completes_the_tank_quest_and_past_the_days_limit_it_completes_with_no_chips()
    {
        await using var server = await TestServer.Start();
        using var client = server.Client("device-box-tank");
        var login = await client.LogIn();
        var uid = login.UserProfile.Uid;
        var lobby = server.Server.Lobby;
        using var push = await PushListener.Connect(server.Server, login.PushToken);
        long Chips() => lobby.Database.Read(tx => lobby.Players.Balance(tx, uid, Items.Chip));
        // Opens a box that holds just this tank, as a request would, and returns how many actions
        // it left for after the commit. No request handling runs here, so the test runs those
        // actions itself, once the transaction is done; without that no push would be sent.
        int Open(string car)
        {
            // Declared outside the transaction because the call needs the transaction object,
            // while its AfterCommit list is read afterwards.
            ApiCall? call = null;
            lobby.Database.Transact(tx =>
            {
                call = new ApiCall("", new Dictionary<string, string>(), [], tx) { Uid = uid, Now = Monday };
                return Boxes.Open(lobby, call, "box_test", [(car, 1)]);
            }, _ => true);
            foreach (var action in call!.AfterCommit)
                action();
            return call.AfterCommit.Count;
        }

        var before = Chips();
        Assert.Equal(1, Open("tank_falcon"));
        // The update carries the new balance, not the gain of 50, and arrives before the quest's
        // own push.
        Assert.Equal((Items.Chip, before + 50), (await push.Next<SCRedeemerUpdate>(Opcode.SC_REDEEMER_UPDATE)).Redeemers.Select(item => (item.Id, (long)item.Quantity)).Single());
        Assert.Equal(before + 50, Chips());
        var done = await push.Next<QuestCompleteQuestRes>(Opcode.SC_QUEST_COMPLETE);
        Assert.Equal(("quest_tank_unlock", 50), (done.QuestID, done.Chips));
        // A tank that the player owns already is not given again, so it completes nothing.
        Assert.Equal(0, Open("tank_falcon"));

        // A working day allows 300 chips, of which 50 are paid: the rest goes to a match, and the next tank pays none.
        lobby.Database.Transact(tx => lobby.Rewards.Pay(tx, uid, "rank_battle", [(Items.Chip, 500)], 0, Monday), _ => true);
        // The 500 chips just paid were cut to the 250 left of the day, so this quest completes and
        // is pushed with 0.
        Assert.Equal(1, Open("tank_viper"));
        done = await push.Next<QuestCompleteQuestRes>(Opcode.SC_QUEST_COMPLETE);
        Assert.Equal(("quest_tank_unlock", 0), (done.QuestID, done.Chips));
    }
}
