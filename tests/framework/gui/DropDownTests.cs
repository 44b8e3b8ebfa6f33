/*
 * Checks opening, picking from and dismissing a KorvaDropDown. The constructor builds the control
 * by hand, with an inactive template holding one row. Show then makes a node named Dropdown List
 * under the control and a Blocker under the canvas, and after a pick both are gone within three
 * frames.
 */
using Korva;
using Tamblo.Engine;

namespace Tamblo.Tests.Framework;

public sealed class DropDownTests : AppTest
{
    private readonly KorvaDropDown dropDown;
    private readonly Label caption;
    private readonly Node canvas;

    public DropDownTests()
    {
        Boot();
        canvas = new Node("canvas");
        canvas.Add<Canvas>();
        var node = new Node("language", canvas);
        dropDown = node.Add<KorvaDropDown>();
        caption = new Node("caption", node).Add<Label>();
        var template = new Node("template", node) { Active = false };
        template.Add<UiRect>();
        template.Add<Canvas>();
        template.Add<CanvasGroup>();
        template.Add<AlphaTween>();
        var content = new Node("Content", template);
        content.Add<ToggleGroup>();
        var row = new Node("row", content);
        row.Add<UiRect>().SizeDelta = new(300, 60);
        var toggle = row.Add<Toggle>();
        var item = row.Add<KorvaDropDownItem>();
        (item.m_Toggle, item.m_Text) = (toggle, new Node("text", row).Add<Label>());
        dropDown.m_DropDownListTemplate = template;
        dropDown.m_CaptionedText = caption;
        dropDown.m_OptionDatas = [new() { text = "English" }, new() { text = "简体中文" }, new() { text = "Français" }];
        // Puts the first option's text into the caption, which the tests expect before anything is
        // picked.
        dropDown.RefreshCaptionShow();
        Step();
    }

    [Fact]
    public void Picking_an_option_selects_it_and_closes_the_list()
    {
        var changes = new List<int>();
        dropDown.onValueChanged.Add(changes.Add);
        Assert.Equal("English", caption.Text);
        dropDown.Show();
        // Only active rows count as options to pick, and their order follows m_OptionDatas.
        var rows = canvas.Find("language/Dropdown List/Content")!.Children.Where(node => node.Active).ToList();
        Assert.Equal(["Item3:English", "Item3:简体中文", "Item3:Français"], rows.Select(node => node.Name));
        Assert.NotNull(canvas.Find("Blocker"));

        // Switching the row's toggle on is the pick: it reports index 1 and changes the caption at
        // once, before any frame has run.
        rows[1].Get<Toggle>()!.IsOn = true;
        Assert.Equal([1], changes);
        Assert.Equal("简体中文", caption.Text);
        Step(frames: 3);
        Assert.Null(canvas.Find("Blocker"));
        Assert.Null(canvas.Find("language/Dropdown List"));
    }

    [Fact]
    public void A_click_beside_the_list_closes_it_and_keeps_the_choice()
    {
        dropDown.Show();
        canvas.Find("Blocker")!.Get<Button>()!.Click();
        Step(frames: 3);
        Assert.Equal((0, "English"), (dropDown.selectionIndex, caption.Text));
        Assert.False(dropDown.IsOpen);

        // With m_Show already set, Show does not open a list, and IsOpen stays false.
        dropDown.m_Show = true;
        dropDown.Show();
        Assert.False(dropDown.IsOpen);
    }
}
