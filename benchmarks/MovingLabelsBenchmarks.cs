using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tamblo.Engine;

namespace Tamblo.Benchmarks;

/// <summary>
/// Frames of a canvas of labels that follow what they stand over, as a battle's overhead widgets do, without a display:
/// twelve widgets of a bar, its fill, a name and a number, and a pool of forty pop-ups set aside off the screen.
/// </summary>
public class MovingLabelsBenchmarks
{
    private readonly List<Node> widgets = [];
    private Node? pool;
    private Node? shown;
    private Label? number;
    private int frame;

    [GlobalSetup]
    public void BuildScreen()
    {
        EngineLoop.Reset();
        Screen.Resize(1280, 720);
        var canvas = new Node("canvas");
        canvas.Add<Canvas>();
        for (int i = 0; i < 12; i++)
        {
            var widget = UiBenchmarks.Rect(canvas, $"widget ({i})", new Vector2(200, 80), new Vector2(i % 4 * 280 - 420, i / 4 * 200 - 200));
            widget.Node.Add<CanvasGroup>();
            UiBenchmarks.Rect(widget.Node, "track", new Vector2(168, 20), Vector2.Zero).Node.Add<Image>();
            var fill = UiBenchmarks.Rect(widget.Node, "fill", new Vector2(160, 14), Vector2.Zero).Node.Add<Image>();
            (fill.Type, fill.FillMethod, fill.FillAmount) = (ImageType.Filled, FillMethod.Horizontal, 0.6f);
            var name = UiBenchmarks.Rect(widget.Node, "name", new Vector2(200, 34), new Vector2(0, 30)).Node.Add<Label>();
            (name.Text, name.FontSize, name.OutlineWidth, name.ShadowOffset) = ($"Commander {i}", 28, 3, new Vector2(0, -2));
            number = UiBenchmarks.Rect(widget.Node, "number", new Vector2(120, 30), Vector2.Zero).Node.Add<Label>();
            (number.Text, number.FontSize, number.OutlineWidth) = ("600", 26, 3);
            widgets.Add(widget.Node);
        }

        pool = UiBenchmarks.Rect(canvas, "pool", new Vector2(10, 10), new Vector2(-10000, -10000)).Node;
        for (int i = 0; i < 40; i++)
        {
            var popUp = UiBenchmarks.Rect(pool, $"pop-up ({i})", new Vector2(220, 60), Vector2.Zero).Node.Add<Label>();
            (popUp.Text, popUp.FontSize, popUp.OutlineWidth) = ("0", 40, 4);
        }

        for (int i = 0; i < 10; i++)
            EngineLoop.Step(1 / 60f);
    }

    [GlobalCleanup]
    public void Clear() => EngineLoop.Reset();

    /// <summary>Every widget moves a little, and one number changes in every thirtieth frame.</summary>
    [Benchmark]
    public void MovingLabelsFrame()
    {
        SwayWidgets();
        if (frame % 30 == 0)
            number!.Text = (frame / 30 & 1) == 0 ? "580" : "560";
        EngineLoop.Step(1 / 60f);
    }

    /// <summary>
    /// As in a frame of a battle in which a tank is hit, a pop-up leaves the pool for a widget, over which it draws, and
    /// the one shown before goes back, while every widget moves a little.
    /// </summary>
    [Benchmark]
    public void PopUpFrame()
    {
        SwayWidgets();
        shown?.SetParent(pool);
        shown = pool!.Children[0];
        shown.SetParent(widgets[frame % widgets.Count]);
        EngineLoop.Step(1 / 60f);
    }

    // The next frame, in which every widget moves a little, as the tanks under them do.
    private void SwayWidgets()
    {
        frame++;
        var sway = new Vector2(MathF.Sin(frame / 20f), MathF.Cos(frame / 20f)) * 0.37f;
        foreach (var widget in widgets)
            widget.AnchoredPosition += sway;
    }
}
