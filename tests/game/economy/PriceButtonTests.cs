/*
 * Builds the price button from its prefab and checks its price text, its colours and its clicks.
 * The constructor fills the redeemer table and registers the inventory before building, so SetData
 * has a currency and a balance to work with. Tests then change the inventory or send mouse input
 * and read the button's nodes.
 */
using Korva;
using Korva.Game;
using Tamblo.Engine;

namespace Tamblo.Tests.Game;

public sealed class PriceButtonTests : ShippedScreensTest
{
    private readonly Node root;
    private readonly PriceButton button;

    public PriceButtonTests()
    {
        foreach (var (id, type, icon) in new[] { ("resource_gold", "resource", "icon_coin"), ("resource_diamond", "resource", "icon_diamond") })
            redeemers.dic[id] = new redeemers { id = id, type = type, icon_small = icon };
        App.GameMgr.AddModel(new UserInventoryModel());
        App.GameMgr.AddController(new InventoryController());
        root = Build("price_button.prefab");
        button = root.Get<PriceButton>()!;
        Step();
    }

    private string Amount => root.Get<Label>("Content/Price/Amount")!.Text;

    [Fact]
    public void A_price_the_player_cannot_pay_says_so_and_turns_to_digits_when_the_resources_grow()
    {
        App.Controller<InventoryController>().UpdateInventory([new RedeemerData("resource_gold", 300)]);
        button.SetData("Upgrade", new RedeemerData("resource_gold", 500));
        Assert.Equal(LocLangService.GetLocFormatString("ID_COMMON_PRICE_BUTTON_REDEEMER_NOT_ENOUGH_FORMAT", 500), Amount);
        // Guards the line above: if the format gave back the bare number, both states would look
        // alike.
        Assert.NotEqual("500", Amount);

        // SetData is not called again, so the button has to follow the inventory by itself: 300 is
        // short of 500, and 600 covers it.
        App.Controller<InventoryController>().UpdateInventory([new RedeemerData("resource_gold", 600)]);

        Assert.Equal("500", Amount);
        Assert.Equal("Upgrade", root.Get<Label>("Content/Caption")!.Text);
    }

    [Theory]
    [InlineData("resource_diamond", true, 17, 83, 139)]
    [InlineData("resource_gold", false, 36, 93, 21)]
    public void Diamonds_take_the_blue_face_and_every_other_currency_the_gold_one(string id, bool diamond, int r, int g, int b)
    {
        button.SetData("Buy", new RedeemerData(id, 1));

        // Exactly one background may be on, so both are compared together.
        Assert.Equal((diamond, !diamond), (root.Find("DiamondBG")!.Active, root.Find("CommonBG")!.Active));
        Assert.Equal(Color.FromBytes(r, g, b), root.Get<Label>("Content/Caption")!.Color);
    }

    [Fact]
    public void A_mouse_click_runs_the_action_and_a_disabled_button_runs_nothing()
    {
        var clicks = 0;
        // A null price is accepted: the button then carries only its caption and can still be
        // clicked.
        button.SetData("Buy", null);
        button.SetClickCallback(() => clicks++);

        ClickMiddle();
        button.SetInteractable(false);
        ClickMiddle();

        Assert.Equal(1, clicks);
        Assert.Equal("Buy", root.Get<Label>("Content/Caption")!.Text);
    }

    // The button sits in the middle of the screen.
    private void ClickMiddle()
    {
        InputQueue.MoveMouse(new System.Numerics.Vector2(Screen.Width / 2f, Screen.Height / 2f));
        InputQueue.SetMouseButton(MouseButton.Left, true);
        // Press and release each get a step of their own, so the button sees the mouse go down
        // before it comes up.
        Step();
        InputQueue.SetMouseButton(MouseButton.Left, false);
        Step();
    }
}
