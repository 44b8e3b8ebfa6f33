/*
 * Clicks and types into a small immediate-mode page and checks the values that it hands back. Page
 * is registered once and builds its controls anew when the GUI runs it, so the typed name, the
 * toggle and the click count live in fields of the test. Each test starts after two steps have
 * laid the page out, then sends input through ClickAt or InputQueue.
 */
namespace Tamblo.Tests.Engine.Ui;

public sealed class GuiTest : EngineTest
{
    private const float Height = 720;

    private int _clicks;
    private string _name = "";
    private bool _sound;

    public GuiTest()
    {
        Screen.Resize(1280, 720);
        Gui.Add(Page);
        Step(2);
    }

    [Theory]
    [InlineData(300, 395, true)]
    [InlineData(255, 395, true)]
    [InlineData(300, 340, true)]
    [InlineData(245, 395, false)]
    [InlineData(300, 330, false)]
    public void Flexible_space_centres_a_button_in_its_row_at_the_bottom_of_the_area(float x, float y, bool hits)
    {
        ClickAt(x, y);
        Assert.Equal(hits ? 1 : 0, _clicks);
    }

    [Fact]
    public void A_text_field_takes_typing_after_a_click_and_a_toggle_flips()
    {
        ClickAt(110, 110);
        InputQueue.Type("dev-1");
        InputQueue.Type("号");
        Step(2);
        Assert.Equal("dev-1号", _name);
        Assert.True(Input.WantsText);

        // The click on the toggle also takes the focus from the field, so the x typed below goes
        // nowhere.
        ClickAt(320, 115);
        Assert.True(_sound);
        Assert.False(Input.WantsText);

        InputQueue.Type("x");
        Step(2);
        Assert.Equal("dev-1号", _name);
    }

    private void Page()
    {
        Gui.BeginArea(new Rect(100, 100, 400, 300));
        Gui.BeginRow();
        _name = Gui.TextField(_name, maxWidth: 200);
        _sound = Gui.Toggle(_sound, "声音");
        Gui.EndRow();
        Gui.FlexibleSpace();
        Gui.BeginRow();
        Gui.FlexibleSpace();
        if (Gui.Button("Go", GuiStyle.Button with { FixedHeight = 64 }, maxWidth: 100)) _clicks++;
        Gui.FlexibleSpace();
        Gui.EndRow();
        Gui.EndArea();
    }

    /// <summary>A click at a point of the GUI, whose Y runs down from the top.</summary>
    private static void ClickAt(float x, float y)
    {
        InputQueue.MoveMouse(new Vector2(x, Height - y));
        InputQueue.SetMouseButton(MouseButton.Left, true);
        InputQueue.SetMouseButton(MouseButton.Left, false);
        Step(3);
    }
}
