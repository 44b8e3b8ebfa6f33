/*
 * Checks the icon of an inventory item: the background chosen from its id and type, the click
 * handler given along with its data, and the handling of an id without a row. SetRedeemerData
 * drives the last two, and what it cannot do shows up as logged errors, which the tests take and
 * compare.
 */
using Korva;
using Korva.Game;
using Tamblo.Engine;

namespace Tamblo.Tests.Game;

public sealed class RedeemerIconTests : EconomyTest
{
    [Theory]
    [InlineData("box_rare", "box", "redeemer_bg_rare")]
    [InlineData("box_tutorial_battle_reward", "box", "redeemer_bg_epic")]
    [InlineData("box_plain", "box", "redeemer_bg_com")]
    [InlineData("box_big_leg", "box", "redeemer_bg_leg")]
    [InlineData("resource_diamond", "resource", "redeemer_bg_leg")]
    [InlineData("resource_chip", "resource", "redeemer_bg_rare")]
    [InlineData("resource_xp", "resource", "redeemer_bg_com")]
    public void Backgrounds_follow_the_rarity_of_the_item(string id, string type, string background)
    {
        Assert.Equal(background, UIRedeemerIcon.BackgroundOf(new redeemers { id = id, type = type }));
    }

    [Fact]
    public void A_click_override_needs_a_button_and_the_earlier_one_stays_without_it()
    {
        var icon = new Node("icon").Add<UIRedeemerIcon>();
        var clicked = new List<string?>();

        // Without a button the handler is dropped and an error logged, so the click that follows
        // adds nothing.
        icon.SetRedeemerData(new RedeemerData("resource_gold", 5), data => clicked.Add(data?.ID));
        icon.OnButtonClicked();
        var button = new Node("button").Add<Button>();
        icon.redeemerBtn = button;
        icon.SetRedeemerData(new RedeemerData("resource_diamond", 1), data => clicked.Add(data?.ID));
        icon.redeemerBtn = null;
        // The data still changes although the new handler is refused. The last click therefore
        // runs the second call's handler with the third call's item, giving resource_chip and not
        // "replaced".
        icon.SetRedeemerData(new RedeemerData("resource_chip", 2), data => clicked.Add("replaced"));
        icon.OnButtonClicked();

        Assert.Equal(["resource_chip"], clicked);
        // Cuts each entry after its first line break; an entry without one stays whole, as -1 + 1
        // is 0.
        Assert.Equal(["redeemer btn shouldn't be null", "redeemer btn shouldn't be null"], TakeErrors().Select(e => e[(e.IndexOf('\n') + 1)..]));
        Assert.Equal("resource_chip", icon.CurRedeemerConfig?.id);
    }

    [Fact]
    public void An_item_that_the_tables_lack_is_logged_by_its_id_and_its_icon_keeps_no_row()
    {
        var icon = new Node("icon").Add<UIRedeemerIcon>();

        icon.SetRedeemerData(new RedeemerData("no_such_item", 3));

        Assert.Contains(TakeErrors(), e => e.EndsWith("unknown redeemers id:no_such_item", StringComparison.Ordinal));
        Assert.Null(icon.CurRedeemerConfig);
    }
}
