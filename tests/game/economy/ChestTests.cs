/*
 * Exercises the chest slots, their unlock timer and the cards that a chest opening shows, on top
 * of the small item table that the base class sets up. Lists go in through SetUserData and the
 * slots are read back as a short status string. The model takes its time from a field of the test,
 * so a test moves that field and then steps the engine to let the model's timer fire. The card
 * tests leave the chest model aside and call the selection, placement, progress and rarity code
 * directly.
 */
using Korva;
using Korva.Game;
using proto;

namespace Tamblo.Tests.Game;

public sealed class ChestTests : EconomyTest
{
    private readonly ChestModel model = new();
    private long now = 1_000_000;

    public ChestTests()
    {
        // The lambda captures the field rather than its value, so a later change to now is what
        // the model reads next.
        model.Now = () => now;
        App.GameMgr.AddModel(model);
        // The base constructor has already cleared and refilled this table, so the three extra
        // types must be added after it.
        foreach (var (id, type) in new[] { ("tech_chip_speed", "tech_chip"), ("tank_rook", "tank"), ("skin_x", "tank_skin") })
            redeemers.dic[id] = new redeemers { id = id, type = type };
    }

    private static Chest Locked(string id) => new() { ChestId = id, Box = new Redeemer { Id = "box_rare", Quantity = 1 }, Duration = 60, Status = 1 };

    private static Chest Unlocking(string id, long endAt) => new() { ChestId = id, Box = new Redeemer { Id = "box_rare" }, EndAt = endAt, Status = 2 };

    private static ChestUserDataRes List(params Chest[] chests) => new() { Chests = { chests } };

    /// <summary>
    /// A null slot is written as a dash, so a locked chest, an empty slot and another locked chest
    /// give 1,-,1.
    /// </summary>
    private string Statuses() => string.Join(",", model.ChestList.Select(c => c?.Status.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "-"));

    [Fact]
    public void Only_a_chest_that_a_later_list_brings_is_new_and_an_empty_id_is_an_empty_slot()
    {
        model.SetUserData(List(Locked("a"), new Chest(), Locked("b")));
        Assert.Equal("1,-,1", Statuses());
        Assert.All(model.ChestList.Where(c => c is not null), c => Assert.False(c!.IsNew));

        // The slot that was empty now holds c, which the earlier list lacked. The first list
        // marked nothing as new, since there was nothing to compare it with.
        model.SetUserData(List(Locked("a"), Locked("c"), Locked("b")));
        Assert.Equal([false, true, false], model.ChestList.Select(c => c!.IsNew));
    }

    [Theory]
    [InlineData("abcd", true)]
    [InlineData("abc", false)]
    [InlineData("a-cd", false)]
    [InlineData("", false)]
    public void The_slots_are_full_only_when_the_first_four_hold_chests(string slots, bool full)
    {
        // A dash makes a chest without an id, so a-cd fills four places in the list but holds
        // three chests.
        model.SetUserData(List([.. slots.Select(c => c == '-' ? new Chest() : Locked(c.ToString()))]));
        Assert.Equal(full, model.IsSoltFull);
    }

    [Fact]
    public void The_timer_readies_the_earlier_chest_first_then_the_later_one()
    {
        model.SetUserData(List(Unlocking("late", now + 20), Unlocking("soon", now + 5), Locked("c")));
        // The clock and the engine's frames advance separately, and both must pass the end of a
        // wait. Here now reaches the end of soon exactly, and 60 steps of 0.1 outlast its wait of
        // 5 seconds; late still has 15 seconds to go.
        now += 5;
        Step(60, 0.1f);
        Assert.Equal("2,3,1", Statuses());
        now += 15;
        Step(160, 0.1f);
        Assert.Equal("3,3,1", Statuses());
    }

    [Theory]
    [InlineData(-50, 0)]
    [InlineData(5, 5000)]
    [InlineData(30L * 86400, ChestModel.MaxTimeoutSeconds * 1000)]
    [InlineData(long.MaxValue / 2, ChestModel.MaxTimeoutSeconds * 1000)]
    public void A_wait_never_overflows_and_an_end_past_its_reach_is_waited_for_again(long secondsLeft, long waitMs)
    {
        // An end 50 seconds in the past gives 0 rather than a negative wait, and 5 seconds give
        // 5000 ms. Thirty days and the huge value both stop at the cap.
        Assert.Equal(waitMs, ChestModel.DelayMs(now + secondsLeft, now));
        // A wait that ends before the chest does changes nothing and arms again.
        model.SetUserData(List(Unlocking("far", now + 30L * 86400)));
        model.UpdateChestStatus();
        Assert.Equal("2", Statuses());
    }

    [Fact]
    public void Deleting_keeps_the_other_slots_where_they_are_and_an_unlock_reply_replaces_its_chest()
    {
        model.SetUserData(List(Locked("a"), Locked("b")));
        // The reply turns b from status 1 to 2 in its own slot. Deleting a then leaves a null in
        // front of b instead of moving b forward.
        model.UpdateChestEndTime(new UnlockChestRes { ChestData = Unlocking("b", now + 100) });
        model.DeleteChest("a");
        Assert.Equal("-,2", Statuses());
        Assert.True(model.IsAnyChestOpening());
        model.UpdateChestEndTime(new UnlockChestRes());
        Assert.Contains("chestData is null", string.Join("\n", TakeErrors()));
    }

    [Theory]
    [InlineData("blueprint_tank_rook,tank_rook,resource_gold", "blueprint_tank_rook,resource_gold")]
    [InlineData("tank_rook,skin_x,resource_xp", "tank_rook")]
    [InlineData("skin_x,resource_xp", "")]
    [InlineData("tech_chip_speed,resource_diamond,resource_chip", "tech_chip_speed,resource_diamond")]
    public void The_cards_show_blueprints_chips_gold_and_diamonds_or_else_the_first_tank(string given, string shown)
    {
        // The type in the item table decides, not the look of the id: resource_chip is a plain
        // resource and is dropped, while tech_chip_speed stays. A tank is shown just when no
        // blueprint, chip, gold or diamond is in the list.
        var list = given.Split(',').Select(id => new RedeemerData(id, 1)).ToList();
        Assert.Equal(shown, string.Join(",", OpenChestFrameLogic.VerifyRedeemerList(list).Select(r => r.ID)));
    }

    [Theory]
    [InlineData(1, "0:0")]
    [InlineData(3, "-390:0 0:0 390:0")]
    [InlineData(4, "-585:50 -195:-50 195:-50 585:50")]
    [InlineData(5, "-780:50 -390:-50 0:50 390:-50 780:50")]
    public void Cards_stand_in_a_centred_row_four_high_low_low_high_and_five_alternating(int n, string places)
    {
        // With a width of 300 the centres lie 390 apart around zero, so four cards start at -1.5 *
        // 390 = -585.
        var shown = Enumerable.Range(0, n).Select(i => OpenChestFrameLogic.CardPosition(i, n, 300)).Select(p => $"{p.X}:{p.Y}");
        Assert.Equal(places, string.Join(" ", shown));
    }

    [Theory]
    [InlineData("""[{"id": "resource_gold", "q": 6000}]""", null)]
    [InlineData("""[{"id": "resource_gold", "q": 6000}, {"id": "blueprint_tank_hornet", "q": 20}]""", 20)]
    public void A_locked_tanks_blueprints_count_towards_the_blueprints_that_unlock_it_and_towards_nothing_else(string unlockItems, int? max)
    {
        // The bare tables have no tank_hornet, so the shipped ones are read before its unlock list
        // is replaced.
        ShippedTables.Read();
        tank.dic["tank_hornet"].unlock_items = unlockItems;
        App.GameMgr.AddModel(new UserGarageModel());
        Inventory.AddRedeemerManually(new RedeemerData("blueprint_tank_hornet", 6));
        var card = new Tamblo.Engine.Node("card").Add<OpenChestRedeemerItem>();
        card.SetData(new RedeemerData("blueprint_tank_hornet", 3));

        // Progress is null when the unlock list does not name the blueprint. Otherwise Max is the
        // 20 asked for, and Now is the 6 in the inventory, without the 3 on the card.
        Assert.Equal(max, card.Progress()?.Max);
        if (max is not null)
            Assert.Equal(6, card.Progress()!.Value.Now);
    }

    [Theory]
    [InlineData("resource_gold", "com")]
    [InlineData("resource_diamond", "epic")]
    [InlineData("resource_xp", "com")]
    public void Gold_cards_are_common_and_diamond_cards_epic(string id, string rarityKey) =>
        Assert.Equal(rarityKey, OpenChestRedeemerItem.RarityKeyOf(new RedeemerData(id, 1)));
}
