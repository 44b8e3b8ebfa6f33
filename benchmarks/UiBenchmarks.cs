/*
 * Times engine steps over one canvas whose masked view scrolls a column of 40 rows. BuildScreen
 * resets the engine, builds the tree and runs ten steps, so the first layout is not timed. Each
 * row overwrites counter, which therefore ends as the level label of row 39, the one
 * RelabelledUiFrame changes before its step. MovingLabelsBenchmarks builds its nodes with Rect
 * too.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tamblo.Engine;

namespace Tamblo.Benchmarks;

/// <summary>Frames of a list screen without a display: 40 rows of a button and two texts in a masked scroll view.</summary>
public class UiBenchmarks
{
    private Label? counter;
    private int frame;

    [GlobalSetup]
    public void BuildScreen()
    {
        EngineLoop.Reset();
        Screen.Resize(1920, 1080);
        var canvas = new Node("canvas");
        canvas.Add<Canvas>();
        canvas.Add<CanvasScaler>();
        var view = Rect(canvas, "view", new Vector2(800, 900));
        view.Node.Add<Image>();
        view.Node.Add<Mask>();
        // Anchors and pivot hold the content to the top edge of the view, so it grows downwards as
        // the fitter sets its height from the rows: 40 rows of 80 with 39 gaps of 8 make 3512,
        // against a view of 900.
        var content = Rect(view.Node, "content", Vector2.Zero);
        (content.AnchorMin, content.AnchorMax, content.Pivot) = (new(0, 1), new(1, 1), new(0.5f, 1));
        var column = content.Node.Add<VerticalLayoutGroup>();
        (column.Spacing, column.ControlChildWidth, column.ControlChildHeight, column.ExpandChildWidth) = (8, true, true, true);
        content.Node.Add<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        view.Node.Add<ScrollView>().Content = content;

        for (int i = 0; i < 40; i++)
        {
            var row = Rect(content.Node, $"row ({i})", Vector2.Zero);
            row.Node.Add<Image>();
            row.Node.Add<Button>();
            row.Node.Add<LayoutElement>().PreferredHeight = 80;
            var name = Rect(row.Node, "name", new Vector2(400, 60)).Node.Add<Label>();
            (name.Text, name.OutlineWidth, name.ShadowOffset) = ($"Tank {i}", 5, new Vector2(0, -3));
            counter = Rect(row.Node, "level", new Vector2(200, 60), new Vector2(250, 0)).Node.Add<Label>();
            counter.Text = $"Lv <color=#ffc531>{i}</color>";
        }

        InputQueue.MoveMouse(new Vector2(960, 540));
        for (int i = 0; i < 10; i++)
            EngineLoop.Step(1 / 60f);
    }

    [GlobalCleanup]
    public void Clear() => EngineLoop.Reset();

    /// <summary>Nothing changes: layout, batches and text are only checked.</summary>
    [Benchmark]
    public void SteadyUiFrame() => EngineLoop.Step(1 / 60f);

    /// <summary>One text changes: its row is laid out and its canvas batched again.</summary>
    [Benchmark]
    public void RelabelledUiFrame()
    {
        // The lowest bit of the frame count alternates, so each call sets a text other than the
        // one before: 98, 99, 98. An unchanged text would leave nothing to lay out.
        counter!.Text = (frame++ & 1) == 0 ? "Lv 98" : "Lv 99";
        EngineLoop.Step(1 / 60f);
    }

    internal static UiRect Rect(Node parent, string name, Vector2 size, Vector2 at = default)
    {
        var rect = new Node(name, parent).Add<UiRect>();
        (rect.SizeDelta, rect.AnchoredPosition) = (size, at);
        return rect;
    }
}
