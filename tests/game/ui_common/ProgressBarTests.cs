/*
 * Checks the text and fill of a progress bar, set at once or counted up over frames. The
 * constructor builds the smallest bar that works: a node with a front image and a label, wired by
 * hand into the two components.
 */
using Korva;
using Korva.Game;
using Tamblo.Engine;

namespace Tamblo.Tests.Game;

public sealed class ProgressBarTests : TextsTest
{
    private readonly ProgressBar bar;
    private readonly Label label;
    private readonly Image front;

    public ProgressBarTests()
    {
        LoadMainTable();
        var node = new Node("bar");
        var korva = node.Add<KorvaProgressBar>();
        front = new Node("front", node).Add<Image>();
        label = new Node("label", node).Add<Label>();
        (korva.m_Front, korva.m_Txt) = (front, label);
        bar = node.Add<ProgressBar>();
        bar.progressBar = korva;
    }

    /// <summary>
    /// The fill stops at 1 while the text keeps the real value, as in "12/10". A maximum of 0 can't
    /// be divided by, so the bar is full and shows the bare value, even when a percentage is asked
    /// for.
    /// </summary>
    [Theory]
    [InlineData(3, 10, false, "3/10", 0.3f)]
    [InlineData(12, 10, false, "12/10", 1f)]
    [InlineData(5, 0, true, "5", 1f)]
    [InlineData(1, 3, true, "33%", 1 / 3f)]
    public void A_bar_writes_its_value_and_fills_to_its_share(int cur, int max, bool percent, string text, float fill)
    {
        bar.SetProgress(cur, max, skipAnim: true, skipTextAnim: false, displayAsPct: percent);
        Assert.Equal(text, label.Text);
        Assert.Equal(fill, front.FillAmount, 3);
    }

    [Fact]
    public void An_animated_bar_counts_up_and_an_immediate_change_cancels_the_count()
    {
        bar.SetProgress(0, 10, true, false, false);
        bar.SetProgress(10, 10, false, false, false);
        // Two frames bring the count from 0 to 6, so the next change arrives while it is still
        // running.
        Step(frames: 2);
        Assert.Equal(6, bar.CurValue);
        bar.SetProgress(2, 10, true, false, false);
        // Further frames would overwrite "2/10" if the old count had survived.
        Step(frames: 3);
        Assert.Equal(("2/10", false), (label.Text, bar.IsAnimating));
    }
}
