/*
 * Buys upgrades and tanks through the HTTP routes and checks balances, levels and refusal codes.
 * Two tests write a start state to a temporary file and pass it in the settings, so that a new
 * player begins with known amounts and the expected balances can be worked out by hand. Quest
 * rewards are not part of the purchase's reply but arrive over a separate push link. The last test
 * works out diamond prices without a server.
 */
using Google.Protobuf;
using proto;

namespace Korva.Server.Tests;

public sealed class GarageTests
{
    [Fact]
    public async Task An_upgrade_buys_the_missing_gold_with_diamonds_and_raises_the_skill_levels()
    {
        var state = Path.GetTempFileName();
        File.WriteAllText(state, """{ "items": { "resource_gold": 100, "resource_diamond": 200, "blueprint_tank_rook": 5 }, "cars": [ { "id": "tank_rook" } ] }""");
        await using var server = await TestServer.Start(settings => settings with { StartStateFile = state });
        using var client = await server.LoggedIn("device-garage");

        var (code, upgraded) = await client.Post<CarLevelupRes>(Routes.Tank.Upgrade, new CarLevelupReq { CarId = "tank_rook", CurrentLevel = 1 });
        Assert.Equal(0, code);
        // AfterChange holds the balances left after the trade, not the amounts spent. The upgrade
        // costs 250 gold: 100 from the player and 150 bought for 15 diamonds, which leaves 185 of
        // 200.
        var balances = upgraded!.Base.Trades[0].AfterChange.ToDictionary(item => item.Id, item => item.Quantity);
        // 150 gold were missing; the first price band gives 10 gold a diamond.
        Assert.Equal((0, 185, 0), (balances[Items.Gold], balances[Items.Diamond], balances["blueprint_tank_rook"]));
        Assert.Equal(2, upgraded.Car.TankLevel);
        Assert.Equal(2, upgraded.Car.Slots.Single(slot => slot.SlotName == "main_weapon").Level);

        // The same request again now carries an outdated CurrentLevel, since the tank is at level
        // 2; this keeps a repeated request from buying a second upgrade.
        Assert.Equal(Errcode.WERR_TANK_LEVEL_NOT_REACH,
            (await client.Post<CarLevelupRes>(Routes.Tank.Upgrade, new CarLevelupReq { CarId = "tank_rook", CurrentLevel = 1 })).Code);
        Assert.Equal(Errcode.WERR_NOT_ENOUGH_RESOURCES,
            (await client.Post<CarTechLevelupRes>(Routes.Tank.UpgradeTech, new CarTechLevelupReq { CarId = "tank_rook", SlotName = "tech_common", CurrentLevel = 0 })).Code);
        Assert.Equal(Errcode.WERR_TANK_NOT_VALID_COMPONENT,
            (await client.Post<CarTechLevelupRes>(Routes.Tank.UpgradeTech, new CarTechLevelupReq { CarId = "tank_rook", SlotName = "tech_mythic" })).Code);
        Assert.Equal(Errcode.WERR_TANK_NOT_FOUND,
            (await client.Post<CarLevelupRes>(Routes.Tank.Upgrade, new CarLevelupReq { CarId = "tank_viper", CurrentLevel = 1 })).Code);

        // A skill slot rises with its tank alone: a request to raise one is checked, then refused.
        foreach (var (car, slot, level, refusal) in new[]
        {
            ("tank_rook", "main_weapon", 2, Errcode.WERR_TANK_SKILL_LEVEL_NOT_REACH),
            ("tank_rook", "main_weapon", 1, Errcode.WERR_TANK_LEVEL_NOT_REACH),
            ("tank_rook", "wings", 2, Errcode.WERR_TANK_NOT_VALID_SKILL),
            ("tank_viper", "main_weapon", 1, Errcode.WERR_TANK_NOT_FOUND),
        })
        {
            // The tank is at level 2 and its main_weapon too, so level 2 is the true current level
            // and level 1 an outdated one, and the two get different codes. An unknown slot and a
            // tank the player lacks have codes of their own.
            Assert.Equal(refusal, (await client.PostRaw(Routes.Tank.UpgradeSlot,
                new CarSlotLevelupReq { CarId = car, SlotId = slot, CurrentLevel = level }.ToByteArray())).Code);
        }

        // Reading the tank back shows that the refused requests left both levels at 2.
        var (_, infos) = await client.Post<CarInfosRes>(Routes.Tank.Infos, new CarInfosReq { CarIds = { "tank_rook" } });
        Assert.Equal((2, 2), (infos!.Cars.Single().TankLevel, infos.Cars.Single().Slots.Single(slot => slot.SlotName == "main_weapon").Level));
        File.Delete(state);
    }

    [Fact]
    public async Task Unlocking_a_tank_completes_the_tank_quest_and_pushes_the_new_chip_balance_and_the_quest()
    {
        var state = Path.GetTempFileName();
        File.WriteAllText(state, """{ "items": { "resource_gold": 2000, "resource_chip": 7 }, "cars": [ { "id": "tank_rook" } ] }""");
        await using var server = await TestServer.Start(settings => settings with { StartStateFile = state });
        using var client = server.Client("device-tank-quest");
        var login = await client.LogIn();
        // The push link is opened before the unlock so that it is already there when the messages
        // are sent.
        using var push = await PushListener.Connect(server.Server, login.PushToken);

        var (code, unlocked) = await client.Post<CarInfosRes>(Routes.Tank.Unlock, new CarUnlockReq { CarId = "tank_falcon" });
        Assert.Equal(0, code);
        Assert.DoesNotContain(unlocked!.Base.Trades, trade => trade.Source == Rewards.QuestSource);
        // The start state gives 7 chips and the quest pays 50, hence 57. The balance is awaited
        // before the quest message.
        var balance = (await push.Next<SCRedeemerUpdate>(Opcode.SC_REDEEMER_UPDATE)).Redeemers.Single();
        Assert.Equal((Items.Chip, 57), (balance.Id, balance.Quantity));
        var done = await push.Next<QuestCompleteQuestRes>(Opcode.SC_QUEST_COMPLETE);
        Assert.Equal(("quest_tank_unlock", 50), (done.QuestID, done.Chips));

        // The chips count against the day's limit, which the home page reports.
        Assert.Equal(50, (await client.Get<HomePageRefreshRes>(Routes.Home.Refresh)).Reply!.QuestUserData.DailyChips);
        File.Delete(state);
    }

    [Theory]
    [InlineData(1500, 13)]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    public void Diamonds_price_each_band_of_an_amount_at_its_own_rate(long gold, int diamonds)
    {
        // For 1500 gold the first 1000 cost 10 diamonds at 100 each, and the other 500 cost 2.5 at
        // 200 each, rounded up to 13 in all. A single gold still costs a whole diamond, and
        // nothing costs nothing.
        ResourcePrice[] bands = [new() { Amount = 0, QuantityPerDiamond = 100 }, new() { Amount = 1000, QuantityPerDiamond = 200 }];
        Assert.Equal(diamonds, Trade.DiamondPrice(gold, bands));
    }
}
