/*
 * Checks how the garage's property rows and bars turn numbers into text and fill. The row text
 * comes from a static function, while the row component and the bar run on nodes built by hand.
 * The two component tests write to static tables, skill_property.dic and KVConfTable, and undo
 * that at their end.
 */
using Korva;
using Korva.Game;
using Tamblo.Engine;

namespace Tamblo.Tests.Game;

public sealed class PropertyRowTests : AppTest
{
    private static readonly tank Tank = new() { id = "a", max_hp = 1000, base_dmg = 80 };

    public PropertyRowTests() => Boot();

    /// <summary>
    /// The coloured part is the change from cur to next. A percent is scaled by 100; max_hp and
    /// base_dmg are scaled by the tank's own value. So 0.1499 of 1000 is 149.9, cut to 149, and 0.2
    /// gives 200, shown as +51 from the cut numbers. A next of 0 shows no change, but an equal next
    /// shows +0.00. An unlisted type gives an empty text.
    /// </summary>
    [Theory]
    [InlineData("percent", 0, 0.10f, 0.15f, "10% <color=#ACE323FF>+5%</color>")]
    [InlineData("percent", 0, 0.10f, 0f, "10%")]
    [InlineData("absolute", 1, 3f, 2.5f, "3.0 <color=#ACE323FF>-0.5</color>")]
    [InlineData("time", 2, 1f, 1f, "1.00 <color=#ACE323FF>+0.00</color>")]
    [InlineData("max_hp", 0, 0.1499f, 0.2f, "149 <color=#ACE323FF>+51</color>")]
    [InlineData("base_dmg", 0, 0.5f, 0f, "40")]
    [InlineData("percent", 3, 0.1f, 0.2f, " <color=#ACE323FF>+</color>")]
    [InlineData("other", 0, 1f, 2f, "")]
    public void A_skill_property_shows_its_value_and_the_coloured_change_by_its_type(string type, int precision, float cur, float next, string shown)
    {
        var row = new skill_property { id = "p", name = "P", type = type, precision = precision };

        Assert.Equal(shown, SkillPropertyItem.ValueText(row, cur, next, Tank));
    }

    [Fact]
    public void A_skill_property_row_without_an_id_hides_and_one_with_an_id_shows_its_translated_name_and_glow()
    {
        skill_property.dic["test_heal"] = new skill_property { id = "test_heal", name = "ID_SKILL_PROPERTY_HEAL", type = "percent", precision = 0 };
        var node = new Node("row");
        var item = node.Add<SkillPropertyItem>();
        item.propertyName = new Node("name", node).Add<Label>();
        item.propertyValue = new Node("value", node).Add<Label>();
        item.propertyGlowObj = new Node("glow", node);

        item.SetData("test_heal", 0.2f, 0.25f, Tank, showUpgradeAnim: false);
        Assert.Equal((LocLangService.GetLocString("ID_SKILL_PROPERTY_HEAL"), "20% <color=#ACE323FF>+5%</color>", false), (item.propertyName.Text, item.propertyValue.Text, item.propertyGlowObj.Active));

        item.SetData("", 0, 0, null, true);
        Assert.False(node.Active);
        skill_property.dic.Remove("test_heal");
    }

    [Fact]
    public void A_property_bar_glides_to_its_share_of_the_chart_scale_and_stops_there()
    {
        var before = KVConfTable.ConfOrNull;
        KVConfTable.Conf = new KVConfTable { tank_conf = new Tank_conf { max_hp = 2000, max_speed = 10 } };
        try
        {
            var node = new Node("bar");
            // The bar receives just the root node, so it reaches its label, icon and fill through
            // these named children.
            new Node("txt_property", node).Add<Label>();
            new Node("icon", node).Add<Image>();
            var fill = new Node("progress_front_mask", node).Add<Image>();
            fill.FillAmount = 0;
            var bar = new GarageTankPropertyItem(node);

            bar.SetData("max_hp", 1000);
            // 1000 of 2000 aims at a fill of 0.5, so half the time gives 0.25. The next call runs
            // past the end, and the fill stays at 0.5.
            bar.Advance(GarageTankPropertyItem.ANIM_TIME / 2);
            Assert.Equal(0.25f, fill.FillAmount, 3);
            bar.Advance(GarageTankPropertyItem.ANIM_TIME);
            Assert.Equal(0.5f, fill.FillAmount, 3);

            // 25 against a max_speed of 10 would be 2.5 of the scale; the fill is held at 1.
            bar.SetData("speed", 25);
            bar.Advance(1);
            bar.Advance(1);
            Assert.Equal(1f, fill.FillAmount, 3);
            Assert.Equal(LocLangService.GetLocString("ID_GARAGE_PROPERTY_SPEED"), node.FindBelow("txt_property")!.Get<Label>()!.Text);
        }
        finally
        {
            KVConfTable.ConfOrNull = before;
        }
    }
}
