/*
 * Builds the chest popup from its prefab, with and without the timer row, and checks that the
 * visible rows stack tightly inside the panel. Nodes are switched first and the engine is stepped
 * afterwards, so the edges are read from a settled layout.
 */
using System.Numerics;
using Tamblo.Engine;

namespace Tamblo.Tests.Game;

public sealed class ChestPopupLayoutTests : ShippedScreensTest
{
    [Theory]
    [InlineData(false, "ClaimReward")]
    [InlineData(true, "StartOpening")]
    public void The_popup_s_rows_follow_each_other_without_a_gap_where_a_row_is_hidden(bool timed, string button)
    {
        var popup = Build("ui_open_chest_popup.prefab");
        popup.Find("Timer")!.Active = timed;
        popup.Find("StatusContainer")!.Active = false;
        popup.Find("Buttons/" + button)!.Active = true;
        Step(2);

        // A hidden Timer becomes null, which OfType drops, so Contains is then measured straight
        // against Buttons.
        var rows = new[] { "Title", "Contains", timed ? "Timer" : null, "Buttons" }.OfType<string>().Select(path => popup.Find(path)!).ToList();
        for (var i = 1; i < rows.Count; i++)
        {
            // Y grows upward, so a negative difference means that two rows overlap.
            var gap = Bottom(rows[i - 1]) - Top(rows[i]);
            Assert.InRange(gap, 0, 30);
        }
        // The panel holds every row, with a margin below the buttons that stays the same in both states.
        var panel = popup.Find("bg")!;
        Assert.InRange(Top(panel) - Top(rows[0]), 0, 30);
        Assert.InRange(Bottom(rows[^1]) - Bottom(panel), 10, 40);
    }

    private static float Bottom(Node node) => Corners(node)[0].Y;

    private static float Top(Node node) => Corners(node)[1].Y;

    private static Vector2[] Corners(Node node)
    {
        var corners = new Vector2[4];
        node.Get<UiRect>()!.GetScreenCorners(corners);
        return corners;
    }
}
