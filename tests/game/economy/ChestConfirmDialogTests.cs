/*
 * Checks what the chest dialog shows about a crate's contents and when its purchase action runs. A
 * test crate with a known effect text is put into the shared redeemers table beside the shipped
 * rows, and the dialog reads its name, gold range and possible items from there. Tests open the
 * dialog, wait until it is ready and then read labels by path or click buttons. Dispose reads the
 * shipped rows again, so the test rows do not reach other tests.
 */
using Korva;
using Korva.Game;
using Tamblo.Engine;

namespace Tamblo.Tests.Game;

public sealed class ChestConfirmDialogTests : ShippedScreensTest
{
    private const string Id = ChestConfirmDialogLogic.RES_ID;
    private const string Rows = "Body/ChestContent/ContentList/Viewport/Content";

    // Gold of 100 to 250; two items of one group, one of them a sure 2; a third item that never drops is left out.
    private const string Effect = """
        [ { "id": "g", "chance": 1, "min": 1, "max": 1, "items": [ { "id": "g1", "redeemerId": "resource_gold", "min": 100, "max": 250, "weight": 1 } ] },
          { "id": "i", "chance": 1, "min": 2, "max": 3, "items": [
              { "id": "i1", "redeemerId": "chip_a", "min": 2, "max": 2, "weight": 5 },
              { "id": "i2", "redeemerId": "chip_b", "min": 1, "max": 4, "weight": 1 },
              { "id": "i3", "redeemerId": "chip_c", "min": 1, "max": 1, "weight": 0 } ] } ]
        """;

    public ChestConfirmDialogTests()
    {
        // The store's crate is read from the shipped rows, whatever an earlier test left in the table.
        ShippedTables.Read();
        App.GameMgr.AddService(new ImgPool());
        // Must come after the shipped tables are read, as the tests need both the shipped crate
        // and these rows. Nothing is added for chip_c, whose weight of 0 keeps it out of the list.
        redeemers.dic["box_test"] = new redeemers { id = "box_test", title = "Test crate", type = RedeemerDef.Type.Box, icon_large = "icon_box_common", effect = Effect };
        redeemers.dic["chip_a"] = new redeemers { id = "chip_a", title = "Chip A", type = "tech_chip" };
        redeemers.dic["chip_b"] = new redeemers { id = "chip_b", title = "Chip B", type = "tech_chip" };
    }

    public override void Dispose()
    {
        ShippedTables.Read();
        base.Dispose();
    }

    /// <summary>
    /// Takes the active children alone, because the content node may also hold hidden ones that the
    /// player does not see.
    /// </summary>
    private List<Node> ShownRows() => [.. Root(Id).Find(Rows)!.Children.Where(row => row.Active)];

    [Fact]
    public void The_dialog_lists_the_gold_range_the_least_count_and_each_possible_item_once_even_when_opened_again()
    {
        var box = new RedeemerData("box_test", 1);
        ChestConfirmDialogLogic.Open(box, new RedeemerData(RedeemerDef.ID.Diamond, 150), true, null);
        UntilSettled(Id, GUIFrame.FrameState.Ready);
        // Opened again without the free flag: the free icon must disappear and the rows must not
        // double.
        ChestConfirmDialogLogic.Open(box, new RedeemerData(RedeemerDef.ID.Diamond, 150), false, null);
        Step(3);

        Assert.Equal("Test crate", Text(Id, "Body/ChestName"));
        Assert.Equal("100~250", Text(Id, "Body/ChestContent/GoldContent/AmountGold"));
        // The least count comes from the item group, which gives 2 to 3; the gold is shown apart
        // and not added.
        Assert.Contains("2", Text(Id, "Body/ChestContent/Label/ContentLabel"));
        Assert.False(Shown(Id, "Body/ChestIcon/free_icon"));
        var rows = ShownRows();
        // Chip A has equal ends, 2 and 2, and shows a single number, while Chip B shows its range
        // of 1 to 4.
        Assert.Equal([("Chip A", "2"), ("Chip B", "1~4")], rows.Select(row => (row.Get<Label>("Name")!.Text, row.Get<Label>("Amount")!.Text)));
    }

    [Fact]
    public void The_stores_crate_names_itself_and_all_five_of_its_items_in_words_and_none_by_text_id()
    {
        ChestConfirmDialogLogic.Open(new RedeemerData("box_common", 1), new RedeemerData(RedeemerDef.ID.Diamond, 150), false, null);
        UntilSettled(Id, GUIFrame.FrameState.Ready);

        Assert.Equal("Supply crate", Text(Id, "Body/ChestName"));
        var names = ShownRows().Select(row => row.Get<Label>("Name")!.Text).ToList();
        Assert.Equal(["Rook blueprint", "Hornet blueprint", "Speed chip", "Rook power chip", "Diamonds"], names);
    }

    [Fact]
    public void A_second_tap_on_the_price_before_the_dialog_closed_buys_nothing_more_and_cancel_buys_nothing()
    {
        var bought = 0;
        ChestConfirmDialogLogic.Open(new RedeemerData("box_test", 1), new RedeemerData(RedeemerDef.ID.Diamond, 150), false, () => bought++);
        UntilSettled(Id, GUIFrame.FrameState.Ready);
        var price = Root(Id).Get<KorvaAnimButton>("BottomButtons/Purchase")!;
        price.Click();
        // Both clicks come within one frame, before the dialog could close, so the dialog itself
        // has to ignore the second.
        price.Click();
        Until(() => bought > 0);
        // The purchase runs some frames after the click; these extra frames would let a second one
        // come through before the count is checked.
        Step(10);
        Assert.Equal(1, bought);

        // Opens without a price, and the count carries on from 1, so a purchase on cancel would
        // raise it to 2.
        ChestConfirmDialogLogic.Open(new RedeemerData("box_test", 1), null, false, () => bought++);
        UntilSettled(Id, GUIFrame.FrameState.Ready);
        Click(Id, "BottomButtons/Cancel");
        // A closed dialog may already be gone from the screen list, in which case its state is
        // null.
        Until(() => State(Id) is null or GUIFrame.FrameState.Closed);
        Assert.Equal(1, bought);
    }

    /// <summary>
    /// The ends are joined by a tilde only when they differ, so 0 and 0 give "0" rather than an
    /// empty text.
    /// </summary>
    [Theory]
    [InlineData(300, 300, "300")]
    [InlineData(0, 0, "0")]
    [InlineData(1, 12, "1~12")]
    public void A_range_is_one_number_when_its_ends_agree(int min, int max, string text) =>
        Assert.Equal(text, ChestConfirmDialogLogic.FormatRange(min, max));
}
