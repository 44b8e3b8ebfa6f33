/*
 * Checks the records that the garage keeps of tanks and their techs. TankInfo.SetData accepts
 * either an owned car or a table row, and TankTechInfo joins a slot's level with its tech_basic
 * row to work out prices and text. The tests rely on rows such as a, b and tech_boost being in the
 * static tables when they start.
 */
using Korva.Game;
using proto;

namespace Tamblo.Tests.Game;

public sealed class TankRecordTests : GarageTest
{
    [Fact]
    public void An_owned_record_sorts_its_skills_by_slot_and_one_not_owned_starts_at_level_one_with_techs_at_zero()
    {
        var owned = new TankInfo();
        owned.SetData(Car("a", level: 3, techLevel: 1));
        var listed = new TankInfo();
        listed.SetData(tank.dic["b"]);

        Assert.Equal((true, 3, "a_paint"), (owned.IsUnlocked, owned.Level, owned.CurPaint.ID));
        Assert.Equal([TankSkillSlot.SlotType.SlotMainWeapon, TankSkillSlot.SlotType.SlotAbility], owned.Skills.Select(s => s.Type));
        Assert.Equal(1, owned.Techs["tech_common"].CurrLevel);
        Assert.Equal((false, 1, "b_skin"), (listed.IsUnlocked, listed.Level, listed.CurSkin.ID));
        Assert.Equal([1, 1], listed.Skills.Select(s => s.Level));
        Assert.Equal(0, listed.Techs["tech_common"].CurrLevel);
    }

    [Fact]
    public void A_tech_slot_that_the_row_leaves_empty_is_skipped_with_a_warning()
    {
        var car = Car("a");
        // Row a names no tech for this slot, so SetData logs it and goes on with the rest.
        car.Techs.Add(new CarTechInfo { SlotName = "tech_leg", Level = 1 });
        var record = new TankInfo();
        record.SetData(car);

        Assert.Equal(["tech_common"], record.Techs.Keys);
        Assert.True(Logged("Tank a slot tech_leg has empty tech ID."));
    }

    /// <summary>
    /// At level 0 the text shows what level 1 will give, with no bracket. At level 1 it shows 10%
    /// and the step to 15%. Level 2 is the last: the next level is -1, while the prices stay at
    /// those of the step before, 4 chips and 800 gold.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 2, 400, "Speed 10%")]
    [InlineData(1, 2, 4, 800, "Speed 10%<color=#ACE323FF>(+5%)</color>")]
    [InlineData(2, -1, 4, 800, "Speed 15%")]
    public void A_tech_costs_its_next_level_and_describes_the_change_to_it(int level, int next, int chips, int gold, string desc)
    {
        var tech = new TankTechInfo(new CarTechInfo { SlotName = "tech_common", Level = level }, tech_basic.dic["tech_boost"]);

        Assert.Equal((next, chips, gold, "tech_chip_boost"), (tech.NextLevel, tech.UpgradeChipAmount, tech.UpgradeGoldAmount, tech.TechChipRedeemerID));
        // The formatted percent can carry a space before its sign, which is taken out before
        // comparing.
        Assert.Equal(desc, tech.GetTechDesc(showUpgradeProperty: true).Replace(" %", "%", StringComparison.Ordinal));
        Assert.DoesNotContain("color", tech.GetTechDesc(showUpgradeProperty: false), StringComparison.Ordinal);
    }

    [Fact]
    public void A_smaller_next_value_shows_one_minus_sign_and_chips_are_counted_from_the_inventory()
    {
        // The bracket prints this row's value itself, not its distance from 10%: -0.05 becomes
        // (-5%), and no plus is put before it.
        tech_level_up.dic["tech_boost_lv2"].upgrade_property_1_value = -0.05f;
        var tech = new TankTechInfo(new CarTechInfo { SlotName = "tech_common", Level = 1 }, tech_basic.dic["tech_boost"]);
        // The inventory is filled after the record is built, so ChipsAmount cannot be a number
        // fixed at construction.
        Inventory.UpdateInventory([new RedeemerData("tech_chip_boost", 3)]);

        Assert.Equal("Speed 10%<color=#ACE323FF>(-5%)</color>", tech.GetTechDesc(true).Replace(" %", "%", StringComparison.Ordinal));
        Assert.Equal(3, tech.ChipsAmount);
    }

    /// <summary>
    /// 1.005f is stored as slightly less than 1.005, so rounding it directly would give 1.00;
    /// taking seven digits first restores the half. Rounding 0.25 to even would give 0.2.
    /// </summary>
    [Theory]
    [InlineData(0.25f, "format_absolute_1", "0.3")]
    [InlineData(1.005f, "format_absolute_2", "1.01")]
    [InlineData(12f, "format_absolute_0", "12")]
    public void Property_values_round_halves_away_from_zero_at_seven_digits(float value, string format, string shown) =>
        Assert.Equal(shown, TankTechInfo.ConvertPropertyValueToString(value, format));

    [Fact]
    public void An_unknown_property_format_is_logged_and_shows_nothing()
    {
        Assert.Equal("", TankTechInfo.ConvertPropertyValueToString(1, "format_weird"));
        Assert.Equal(["error:\nUnknown tech property format:format_weird"], TakeErrors());
    }

    [Fact]
    public void Every_occurrence_of_tech_in_a_tech_id_becomes_a_chip_id() =>
        Assert.Equal("tech_chip_x_tech_chip_y",
            new TankTechInfo(new CarTechInfo(), new tech_basic { id = "tech_x_tech_y" }).TechChipRedeemerID);
}
