/*
 * Drives the reward dialog through its static Open call, from choosing the cards to turning them
 * and closing. Each test steps the engine until the frame reaches a state, then reads the cards
 * and the background button from the live node tree. The button becomes tappable once the first
 * card has turned, and the same moment starts the wait for the automatic close. A counter on the
 * close event shows whether the dialog was closed once, early or twice.
 */
using Korva;
using Korva.Game;
using Tamblo.Engine;
using static Korva.GUIFrame;

namespace Tamblo.Tests.Game;

public sealed class DisplayRedeemerTests : ShippedScreensTest
{
    private const string Id = DisplayRedeemerFrameLogic.RES_ID;

    private static readonly string[] Blueprints =
        ["blueprint_tank_rook", "blueprint_tank_hornet", "blueprint_tank_falcon", "blueprint_tank_viper", "blueprint_tank_lancer", "blueprint_tank_mirage"];

    /// <summary>
    /// Raised by the handler that the constructor registers; xUnit makes a new instance for each
    /// test case, so it starts at zero.
    /// </summary>
    private int closeEvents;

    public DisplayRedeemerTests()
    {
        // Card names, types and blueprints are looked up in the shipped tables, so these are read
        // before any dialog opens.
        ShippedTables.Read();
        App.GameMgr.AddService(new ImgPool());
        App.GameMgr.AddService(new GlobalSoundService());
        App.GameMgr.AddModel(new UserModel { Uid = "u1" });
        App.GameMgr.AddModel(new UserInventoryModel());
        App.GameMgr.AddModel(new UserGarageModel());
        App.GameMgr.EventMgr.RegisterHandler(GameGeneralEvents.DISPLAY_REDEEMER_CLOSE, _ => closeEvents++);
    }

    /// <summary>
    /// Usable only after the frame exists, since GetFrame gives null until a list with something to
    /// show has been opened.
    /// </summary>
    private static DisplayRedeemerFrameLogic Logic => (DisplayRedeemerFrameLogic)Frames.GetFrame(Id)!.Logic!;

    /// <summary>
    /// Inactive children of the container are skipped, so the count is that of the cards on screen.
    /// </summary>
    private static List<OpenChestRedeemerItem> ShownCards() =>
        [.. Root(Id).Find("reward_container")!.Children.Where(card => card.Active).Select(card => card.Get<OpenChestRedeemerItem>()!)];

    private static Button Background => Root(Id).Get<Button>("bg")!;

    [Theory]
    [InlineData(200, 1, new float[] { 0 })]
    [InlineData(200, 2, new float[] { -150, 150 })]
    [InlineData(280, 3, new float[] { -380, 0, 380 })]
    public void The_cards_are_centred_with_a_hundred_units_between_them(float width, int count, float[] xs) =>
        Assert.Equal(xs, Enumerable.Range(0, count).Select(i => DisplayRedeemerFrameLogic.CardX(width, i, count)));

    [Fact]
    public void A_list_without_blueprints_or_chips_opens_nothing_and_one_of_six_blueprints_shows_four_cards_in_order()
    {
        // Neither gold nor a paint qualifies, so the frame is not even created; the steps give a
        // wrongly opened one time to appear.
        DisplayRedeemerFrameLogic.Open([new RedeemerData(RedeemerDef.ID.Gold, 500), new RedeemerData("tank_rook_paint_desert", 1)]);
        Step(3);
        Assert.Null(Frames.GetFrame(Id));
        Assert.Contains(Log, line => line.EndsWith("No blueprint or tech chips found, fail to open DisplayRedeemerFrameLogic.", StringComparison.Ordinal));

        // Gold is passed over without using up a place, and the last two of the six blueprints are
        // cut off.
        DisplayRedeemerFrameLogic.Open([new RedeemerData(RedeemerDef.ID.Gold, 500), .. Blueprints.Select(id => new RedeemerData(id, 3))]);
        UntilSettled(Id, FrameState.Ready);
        Assert.Equal(Blueprints[..4], ShownCards().Select(card => card.curRedeemer!.ID));
        // The width comes from the prefab's own card, so resizing that card does not break the
        // expected positions.
        var width = Root(Id).Get<UiRect>("redeemer_prefab")!.Rect.Width;
        Assert.Equal(Enumerable.Range(0, 4).Select(i => DisplayRedeemerFrameLogic.CardX(width, i, 4)),
            ShownCards().Select(card => card.GetTweenPosition().X));
    }

    [Fact]
    public void The_cards_turn_once_they_are_in_and_the_dialog_closes_itself_half_a_second_after_the_first_has_turned()
    {
        DisplayRedeemerFrameLogic.Open([new RedeemerData("blueprint_tank_rook", 2), new RedeemerData("tech_chip_rook_power", 5)]);
        UntilSettled(Id, FrameState.Ready);
        Assert.False(Background.Interactable);

        Until(() => ShownCards().All(card => card.IsFlipped));
        Until(() => Background.Interactable);
        Assert.Equal(FrameState.Ready, State(Id));
        Assert.Equal(0, closeEvents);

        // Four steps stop short of the automatic close and two more go past it, which brackets the
        // half second.
        Step(4);
        Assert.Equal(0, closeEvents);
        Step(2);
        Assert.Equal(1, closeEvents);
        Assert.False(Background.Interactable);
        UntilSettled(Id, FrameState.Hide);
        // Further steps after hiding show that the close event is not raised a second time.
        Step(10);
        Assert.Equal(1, closeEvents);
    }

    [Fact]
    public void A_turned_blueprint_card_names_the_tank_that_it_builds_and_a_chip_card_names_none()
    {
        DisplayRedeemerFrameLogic.Open([new RedeemerData("blueprint_tank_hornet", 2), new RedeemerData("tech_chip_rook_power", 5), new RedeemerData("blueprint_tank_rook", 1)]);
        UntilSettled(Id, FrameState.Ready);
        Until(() => ShownCards().All(card => card.IsFlipped));
        Step(2);

        // The name node counts only when it is active in the tree, so a chip card gives null even
        // if its hidden label still holds text.
        static string? Named(OpenChestRedeemerItem card) => card.Node.Find("Card/Front/TankName") is { IsActiveInTree: true } name ? name.Get<Label>()!.Text : null;
        Assert.Equal(["Hornet", null, "Rook"], ShownCards().Select(Named));
    }

    [Fact]
    public void A_list_given_while_the_cards_are_shown_starts_the_row_over_and_the_earlier_close_is_dropped()
    {
        DisplayRedeemerFrameLogic.Open([new RedeemerData("blueprint_tank_rook", 2)]);
        UntilSettled(Id, FrameState.Ready);
        Until(() => Background.Interactable);

        // This second list arrives while the close started by the first is still pending.
        DisplayRedeemerFrameLogic.Open([new RedeemerData("blueprint_tank_hornet", 1), new RedeemerData("blueprint_tank_falcon", 1)]);
        Assert.False(Background.Interactable);
        Assert.All(ShownCards(), card => Assert.False(card.IsFlipped));
        // Seven steps would have reached the first list's close, so a count of zero proves that it
        // was dropped. The new row must turn before a close is due again.
        Step(7);
        Assert.Equal(0, closeEvents);
        Until(() => ShownCards().All(card => card.IsFlipped) && Background.Interactable);
        Assert.Equal(["blueprint_tank_hornet", "blueprint_tank_falcon"], ShownCards().Select(card => card.curRedeemer!.ID));
        Step(6);
        Assert.Equal(1, closeEvents);
    }

    [Fact]
    public void A_tap_after_the_first_card_has_turned_sends_the_cards_off_once_and_opening_again_shows_the_new_list()
    {
        DisplayRedeemerFrameLogic.Open([new RedeemerData("blueprint_tank_rook", 2)]);
        UntilSettled(Id, FrameState.Ready);
        Until(() => Background.Interactable);
        Background.Click();
        // Six steps also cover the moment of the automatic close, so a count of one shows that the
        // tap and the timer do not both close the dialog.
        Step(6);
        Assert.Equal(1, closeEvents);
        // The frame must be fully hidden first, so that the next Open tests a reopening and not a
        // list given to a dialog on screen.
        UntilSettled(Id, FrameState.Hide);

        DisplayRedeemerFrameLogic.Open([new RedeemerData("blueprint_tank_hornet", 1), new RedeemerData("blueprint_tank_falcon", 1)]);
        UntilSettled(Id, FrameState.Ready);
        Assert.Equal(["blueprint_tank_hornet", "blueprint_tank_falcon"], Logic.RedeemerList.Select(r => r.ID));
        Assert.Equal(2, ShownCards().Count);
        Until(() => ShownCards().All(card => card.IsFlipped));
    }
}
