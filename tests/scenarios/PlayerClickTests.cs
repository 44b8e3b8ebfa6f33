using System.Numerics;
using Tamblo.Engine;

namespace Tamblo.Tests.Scenarios;

/// <summary>A scenario's click, which goes to whatever a player's click at that place would reach.</summary>
public sealed class PlayerClickTests : AppTest
{
    private readonly List<string> clicked = [];
    private readonly Node canvas;

    // The engine is made anew for each test, so the canvas is made after it.
    public PlayerClickTests()
    {
        canvas = new Node("canvas");
        canvas.Add<Canvas>();
    }

    /// <summary>A button of 200×100 on the canvas, its middle so far from the screen's, that notes its clicks.</summary>
    private Button Widget(string name, Vector2 at)
    {
        var rect = new Node(name, canvas).Add<UiRect>();
        (rect.SizeDelta, rect.AnchoredPosition) = (new Vector2(200, 100), at);
        rect.Node.Add<Image>();
        var button = rect.Node.Add<Button>();
        button.Clicked.Add(() => clicked.Add(name));
        return button;
    }

    private string? Click(Button button)
    {
        Step();
        return PlayerClick.Click(button.Node, button.Node.Name, () => Step());
    }

    [Fact]
    public void A_click_on_a_covered_widget_fails_naming_the_widget_that_took_it_and_clicks_neither()
    {
        var covered = Widget("covered", Vector2.Zero);
        var cover = Widget("cover", new Vector2(50, 0));

        Assert.Equal("The click on covered at (640, 360) went to canvas/cover instead. No game was running.", Click(covered));
        Assert.Empty(clicked);
        Assert.Null(Click(cover));
        Assert.Equal(["cover"], clicked);
    }

    [Theory]
    [InlineData("hidden", "hidden is not shown.")]
    [InlineData("disabled", "disabled is disabled.")]
    [InlineData("off", "off is off the screen, its middle at (1640, 360) of 1280×720.")]
    [InlineData("no input", "The screen takes no input for no input.")]
    public void A_widget_that_a_player_could_not_click_is_not_clicked(string name, string refusal)
    {
        var button = Widget(name, name == "off" ? new Vector2(1000, 0) : Vector2.Zero);
        button.Node.Active = name != "hidden";
        button.Interactable = name != "disabled";
        EventSystem.InputEnabled = name != "no input";

        Assert.Equal(refusal + " No game was running.", Click(button));
        Assert.Empty(clicked);
    }
}
