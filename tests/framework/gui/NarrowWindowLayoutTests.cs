/*
 * Sets up a 2000 by 1000 window with one canvas and checks two components that react to the room
 * they have: one switches parts off below a canvas width, the other narrows a panel to a share of
 * its parent. Layout runs in updates, so sizes are read only after a step.
 */
using System.Numerics;
using Korva;
using Tamblo.Engine;

namespace Tamblo.Tests.Framework;

/// <summary>The parts that a narrower window leaves out or narrows, checked as the window changes its shape.</summary>
public sealed class NarrowWindowLayoutTests : AppTest
{
    private readonly Node canvas;

    public NarrowWindowLayoutTests()
    {
        Boot();
        Screen.Resize(2000, 1000);
        canvas = new Node("canvas");
        canvas.Add<Canvas>();
    }

    [Fact]
    public void A_part_for_wide_canvases_follows_a_resize_made_while_it_was_hidden_as_soon_as_it_shows_again()
    {
        var bar = new Node("bar", canvas);
        bar.Add<UiRect>();
        var name = new Node("name", bar);
        name.Add<UiRect>();
        var wideOnly = bar.Add<KorvaWideOnly>();
        (wideOnly.minCanvasWidth, wideOnly.parts) = (1900, [name]);
        // The canvas takes the screen's size at the end of a frame.
        Step(2);
        Assert.True(name.Active);

        bar.Active = false;
        Screen.Resize(1400, 1000);
        Step();
        bar.Active = true;
        // No update runs between showing the bar and this check, so the component must compare
        // 1400 with its 1900 on being enabled.
        Assert.False(name.Active);
    }

    /// <summary>
    /// At 1360 the shares give 1360 * 0.337 = 458.3 and 1360 * 0.359 = 488.2. At 1840 they give
    /// 620.1 and 660.6, just over the limits, so 620 and 660 hold from there on.
    /// </summary>
    [Theory]
    [InlineData(1840, 620, 660)]
    [InlineData(1360, 458.3f, 488.2f)]
    [InlineData(2440, 620, 660)]
    public void Panels_that_take_a_share_of_their_parent_narrow_alike_and_never_grow_past_their_width(float room, float left, float right)
    {
        var page = new Node("page", canvas);
        page.Add<UiRect>().SizeDelta = new Vector2(room, 900);
        var (leftPanel, rightPanel) = (Panel(page, 620, 0.337f), Panel(page, 660, 0.359f));
        Step();
        Assert.Equal(left, leftPanel.Size.X, 0.1f);
        Assert.Equal(right, rightPanel.Size.X, 0.1f);
    }

    /// <summary>
    /// Starts the panel at its full width, so a smaller result can only come from the fitting.
    /// </summary>
    private static UiRect Panel(Node page, float width, float share)
    {
        var panel = new Node("panel", page);
        var rect = panel.Add<UiRect>();
        rect.SizeDelta = new Vector2(width, 900);
        var fit = panel.Add<KorvaFitWidth>();
        (fit.maxWidth, fit.share) = (width, share);
        return rect;
    }
}
