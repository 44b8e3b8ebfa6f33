/*
 * Guards against per-frame garbage by measuring what this thread allocates while a filled,
 * scrollable screen rests under a still pointer.
 */
namespace Tamblo.Tests.Engine.Ui;

public sealed class SteadyFrameTest : UiTest
{
    [Fact]
    public void A_screen_that_only_sits_under_the_pointer_allocates_nothing_per_frame()
    {
        CanvasNode.Add<CanvasScaler>();
        var column = Box<VerticalLayoutGroup>("column", CanvasNode, 600, 900);
        column.Node.Add<Image>();
        column.Node.Add<Mask>();
        column.Node.Add<ScrollView>().Content = column.Node.Require<UiRect>();
        for (var i = 0; i < 20; i++)
        {
            var row = Box<Button>($"row ({i})", column.Node, 500, 40);
            row.Node.Add<Image>();
            Box<Label>("label", row.Node, 400, 40).Text = $"Row {i} <color=#ffc531>gold</color>";
        }

        InputQueue.MoveMouse(new Vector2(960, 540));
        // These frames let the first layout, text and hover work finish before the count starts.
        Step(30, 1 / 60f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Step(60, 1 / 60f);
        // The division rounds down, so the test passes while the 60 frames together stay under 64
        // × 60 = 3840 bytes.
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 60;

        Assert.True(perFrame < 64, $"A steady frame allocated {perFrame} bytes.");
    }
}
