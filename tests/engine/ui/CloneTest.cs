/*
 * Checks that a cloned template's references lead into its own copy and not back to the template,
 * and that a button can be pressed and clicked by calling its pointer handlers directly.
 */
namespace Tamblo.Tests.Engine.Ui;

public sealed class CloneTest : UiTest
{
    [Fact]
    public void A_cloned_row_keeps_its_look_and_its_references_lead_into_the_copy()
    {
        var template = Node.CreateDormant("row");
        var rect = template.Add<UiRect>();
        rect.SizeDelta = new Vector2(300, 60);
        template.Add<Image>().Color = Color.Red;
        var field = template.Add<InputField>();
        var text = new Node("text", template).Add<UiRect>().Node.Add<Label>();
        text.FontSize = 30;
        // This points at the template's own child, so each clone's field must lead to that clone's
        // label; otherwise text set in one row would show in another.
        field.TextLabel = text;

        var first = template.Clone(CanvasNode);
        var second = template.Clone(CanvasNode);
        second.Require<UiRect>().AnchoredPosition = new Vector2(0, -100);
        second.Require<InputField>().Text = "copy";
        Step();

        Assert.Equal(new Vector2(300, 60), second.Require<UiRect>().Size);
        Assert.Equal(Color.Red, second.Require<Image>().Color);
        Assert.Same(second.Require<Label>("text"), second.Require<InputField>().TextLabel);
        Assert.Equal("copy", second.Require<Label>("text").Text);
        Assert.Equal("", first.Require<Label>("text").Text);
        Assert.Equal(30, second.Require<Label>("text").FontSize);
    }

    [Fact]
    public void A_button_takes_a_press_and_click_handed_to_it_from_code()
    {
        var button = Box<Button>("button", CanvasNode);
        button.Node.Add<Image>();
        var clicks = 0;
        button.Clicked.Add(() => clicks++);

        var pointer = new PointerEvent(Canvas.ScreenPointOf(button.Node));
        button.OnPointerEnter(pointer);
        button.OnPointerDown(pointer);
        // The state is read between down and up, while the press lasts; the click is a separate
        // call after up.
        Assert.Equal(SelectionState.Pressed, button.State);
        button.OnPointerUp(pointer);
        button.OnPointerClick(pointer);
        Assert.Equal(1, clicks);
    }
}
