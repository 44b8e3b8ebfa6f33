/*
 * Fills the static game tables with a tiny garage and offers shorthands for the tests that run on
 * it. The constructor writes the tables first and registers the models last, because the garage
 * model lists the enabled tanks without any further call. Tests then give the player tanks as
 * records made by Car, reach the model through Garage and compare its lists as text from Ids.
 */
using Korva;
using Korva.Game;
using proto;

namespace Tamblo.Tests.Game;

/// <summary>
/// Three tanks (a and b enabled at display orders 2 and 1, c disabled), one skill, one tech of two levels, blueprints
/// and chips, with the garage model registered for a player who owns none until a test gives them.
/// </summary>
public abstract class GarageTest : EconomyTest
{
    protected GarageTest()
    {
        foreach (var (id, type) in new[] { ("blueprint_a", "tank_blueprint"), ("tech_chip_boost", "tech_chip"), ("a", "tank"), ("b", "tank") })
            redeemers.dic[id] = new redeemers { id = id, type = type };
        // The tables are static and may hold rows from an earlier test; without the clearing those
        // would show up in lists and ratings.
        tank.dic.Clear();
        tank_level_up.dic.Clear();
        // c comes first by display order but is disabled, so it tells apart a result that rests on
        // order from one that rests on being enabled.
        foreach (var (id, order, enabled) in new[] { ("a", 2, true), ("b", 1, true), ("c", 0, false) })
        {
            tank.dic[id] = new tank
            {
                id = id,
                title = id.ToUpperInvariant(),
                enabled = enabled,
                display_order = order,
                rarity = "rare",
                max_hp = 1000,
                base_dmg = 80,
                default_skin = id + "_skin",
                default_paint = id + "_paint",
                skill_main_weapon = "gun",
                skill_ability = "gun",
                tech_com = "tech_boost",
                unlock_items = """[{"id": "resource_gold", "q": 300}]""",
            };
            tank_level_up.dic[id + "_lv1"] = new tank_level_up { id = id + "_lv1", rating = 100 };
            // The cost of reaching a level stands in that level's row. There is no _lv3 row, so
            // level 2 is the last. The rows of b and c ask for blueprint_a as well.
            tank_level_up.dic[id + "_lv2"] = new tank_level_up
            {
                id = id + "_lv2",
                rating = 200,
                upgrade_materials = """[{"id": "blueprint_a", "q": 5}]""",
                upgrade_resources = """[{"id": "resource_gold", "q": 250}]""",
            };
        }
        tank_skin.dic.Clear();
        tank_paint.dic.Clear();
        foreach (var id in new[] { "a", "b", "c" })
        {
            tank_skin.dic[id + "_skin"] = new tank_skin { id = id + "_skin", rating = 7, appearance = id + ".prefab" };
            tank_paint.dic[id + "_paint"] = new tank_paint { id = id + "_paint", rating = 3 };
        }
        skill_basic.dic.Clear();
        skill_basic.dic["gun"] = new skill_basic { id = "gun", title = "Gun" };
        tech_basic.dic.Clear();
        tech_basic.dic["tech_boost"] = new tech_basic { id = "tech_boost", desc = "Speed {0}", max_level = 2 };
        tech_level_up.dic.Clear();
        // Costs and rating grow with the level: level 1 takes 2 chips and 400 gold and rates 30,
        // level 2 takes 4 chips and 800 gold and rates 60.
        foreach (var (level, value) in new[] { (1, 0.10f), (2, 0.15f) })
        {
            tech_level_up.dic["tech_boost_lv" + level] = new tech_level_up
            {
                id = "tech_boost_lv" + level,
                rating = 30 * level,
                chip_requirement = $$"""[{"id": "tech_chip_boost", "q": {{2 * level}}}]""",
                gold_requirement = $$"""[{"id": "resource_gold", "q": {{400 * level}}}]""",
                upgrade_property_1_type = "tank_speed",
                upgrade_property_1_value = value,
                upgrade_property_1_format = "format_percent_0",
            };
        }
        App.GameMgr.AddModel(new LoginModel());
        App.GameMgr.AddModel(new UserGarageModel());
    }

    /// <summary>
    /// Matches the end of an entry, so whatever the logger puts before the text does not matter.
    /// </summary>
    protected bool Logged(string line) => Log.Any(entry => entry.EndsWith(line, StringComparison.Ordinal));

    protected static UserGarageModel Garage => App.Model<UserGarageModel>();

    /// <summary>
    /// Skin and paint are named as the tables above name them, so ratings find their rows. Tech
    /// level 0 means the tech has not been raised.
    /// </summary>
    protected static CarInfo Car(string id, int level = 1, int techLevel = 0) => new()
    {
        CarId = id,
        TankLevel = level,
        SkinInUse = id + "_skin",
        PaintInUse = id + "_paint",
        Slots = { new CarSlotInfo { SlotName = "ability", Level = level }, new CarSlotInfo { SlotName = "main_weapon", Level = level } },
        Techs = { new CarTechInfo { SlotName = "tech_common", Level = techLevel } },
    };

    protected static string Ids(IEnumerable<TankInfo> tanks) => string.Join(" ", tanks.Select(t => t.ID + (t.IsUnlocked ? "*" : "")));
}
