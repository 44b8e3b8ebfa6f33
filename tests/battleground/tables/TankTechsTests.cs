/*
 * Checks how a tank's techs change its speed, skill cooldowns and effect values. The constructor
 * loads a small tech_level_up table, TankTechs.Of picks rows from it by tech name and level, and
 * the resulting object is then asked for the strengthened values. The last test covers the mapping
 * from garage slots to the techs named in a tank's row.
 */
using Korva.Game;
using Korva.Game.Battleground;

namespace Tamblo.Tests.Battleground;

[Collection(nameof(TablePackage))]
public sealed class TankTechsTests : IDisposable
{
    private readonly ThreadLog log = new();

    /// <summary>
    /// Runs before every test. An id is the tech's name followed by "_lv" and its level, which is
    /// how a pair such as ("swift", 2) finds its row.
    /// </summary>
    public TankTechsTests() =>
        TableRow<tech_level_up>.Reset(TableRow<tech_level_up>.Table.Serialize([
            Level("swift_lv1", TankTechs.TankSpeed, """{"value": 0.25}"""),
            Level("swift_lv2", TankTechs.TankSpeed, """{"value": 0.5}"""),
            Level("brake_lv1", TankTechs.TankSpeed, """{"value": -100}"""),
            Level("quick_lv1", TankTechs.SkillCoolDown, """{"skill": "gun", "value": -0.5}"""),
            Level("rush_lv1", TankTechs.SkillCoolDown, """{"skill": "gun", "value": -9}"""),
            Level("reach_lv1", TankTechs.EffectProperty, """{"skill": "gun", "property": "range", "value": 1.5, "chance": 1}"""),
            Level("luck_lv1", TankTechs.EffectProperty, """{"skill": "gun", "property": "range", "value": 1.5, "chance": 0.5}"""),
            Level("odd_lv1", TankTechs.EffectProperty, """{"skill": "gun", "property": "colour", "value": 1.5, "chance": 1}"""),
            Level("broken_lv1", TankTechs.TankSpeed, "{value: 0.25"),
            Level("shown_lv1", "tank_hp", """{"value": 50}"""),
        ]));

    public void Dispose() => log.Dispose();

    /// <summary>
    /// Level 0 changes nothing, and neither does the type "tank_hp". The brake would give 5 - 100 =
    /// -95, so the speed becomes 1.
    /// </summary>
    [Theory]
    [InlineData("swift", 1, 5.25f)]
    [InlineData("swift", 2, 5.5f)]
    [InlineData("swift", 0, 5f)]
    [InlineData("brake", 1, 1f)]
    [InlineData("shown", 1, 5f)]
    public void A_speed_tech_adds_its_level_to_the_speed_and_one_that_would_make_it_negative_leaves_one(string tech, int level, float speed) =>
        Assert.Equal(speed, TankTechs.Of([(tech, level)]).Speed(5f));

    [Fact]
    public void Techs_apply_in_turn_to_the_skill_that_they_name_and_leave_the_others()
    {
        // The list mixes techs that work with two that must do nothing without a log line: "luck",
        // whose chance is below 1, and "odd", whose property the effect lacks.
        var techs = TankTechs.Of([("swift", 1), ("quick", 1), ("rush", 1), ("reach", 1), ("luck", 1), ("odd", 1), ("swift", 2)]);
        var gun = new sniper_common { range = 6 };
        var other = new sniper_common { range = 6 };

        techs.Strengthen("gun", gun);
        techs.Strengthen("cannon", other);

        // Both swift levels add up: 5 + 0.25 + 0.5.
        Assert.Equal(5.75f, techs.Speed(5f));
        // 2 - 0.5, then 1.5 - 9 is below zero: the floor, not zero.
        Assert.Equal((1f, 3f), (techs.CoolDown("gun", 2f), techs.CoolDown("cannon", 3f)));
        // Only "reach" counts: 6 + 1.5.
        Assert.Equal((7.5f, 6f), (gun.range, other.range));
        // Five techs name the gun, yet it is listed once.
        Assert.Equal(["gun"], techs.Skills);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_level_without_a_row_or_a_parameter_that_is_no_json_is_logged_and_left_out()
    {
        // The good level comes last, to show that the two failures before it do not stop the rest.
        var techs = TankTechs.Of([("swift", 3), ("broken", 1), ("swift", 1)]);

        Assert.Equal(5.25f, techs.Speed(5f));
        Assert.Collection(log.Lines,
            line => Assert.EndsWith("unknown tech_level_up id:swift_lv3", line),
            line => Assert.Contains("broken_lv1", line));
    }

    /// <summary>
    /// Slot names are not column names: the slot "tech_common" reads the column tech_com, and
    /// "tech_com" itself is no slot. An unfilled slot gives an empty string and is left out of
    /// Slots.
    /// </summary>
    [Theory]
    [InlineData("tech_common", "speedy")]
    [InlineData("tech_rare", "cooler")]
    [InlineData("tech_epic", "")]
    [InlineData("tech_leg", "sharper")]
    [InlineData("tech_com", "")]
    public void A_garage_slot_holds_the_tech_that_its_tank_names_for_it(string slot, string tech)
    {
        var row = new tank { tech_com = "speedy", tech_rare = "cooler", tech_leg = "sharper" };

        Assert.Equal(tech, TankTechs.TechIn(row, slot));
        Assert.Equal([("tech_common", "speedy"), ("tech_rare", "cooler"), ("tech_leg", "sharper")], TankTechs.Slots(row));
    }

    private static tech_level_up Level(string id, string type, string param) =>
        new() { id = id, upgrade_property_1_type = type, upgrade_property_1_param = param };
}
