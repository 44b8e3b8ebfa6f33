[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Tamblo.Tests.Desktop;

/// <summary>Gives each test a fresh engine in the shared window.</summary>
[Collection(WindowCollection.Name)]
public abstract class WindowTest : IDisposable
{
    protected const float FrameSeconds = 1 / 30f;
    private const int MostFrames = 300;

    // The application's clock moves with the frames, as the engine's time does, so that a battle's slices, flights and
    // timers take as many frames on a loaded machine as on an idle one.
    private readonly SteppedTime time = new();

    protected WindowTest(WindowFixture window)
    {
        EngineLoop.Reset();
        Korva.Clock.Source = time;
        Host = window.Host;
        Host.FitScreen();

        // Without a window manager the keys go where the focus is, and another program's window may have taken it.
        XDoTool("windowfocus", "--sync", WindowId());
    }

    internal Tamblo.Desktop.DesktopHost Host { get; }

    public virtual void Dispose()
    {
        EngineLoop.Reset();
        Korva.Clock.Source = TimeProvider.System;
        GC.SuppressFinalize(this);
    }

    protected void Frames(int count = 1)
    {
        for (int i = 0; i < count; i++)
        {
            time.Advance(FrameSeconds);
            Host.RunFrame(FrameSeconds);
        }
    }

    /// <summary>Runs frames until the condition holds, and fails if it never does.</summary>
    protected void RunUntil(Func<bool> done)
    {
        for (int frame = 0; frame < MostFrames; frame++)
        {
            Frames();
            if (done())
                return;
        }
        Assert.Fail($"Not seen within {MostFrames} frames.");
    }

    /// <summary>The screen as drawn in the last frame, top row first.</summary>
    protected static Texture Screenshot() => Graphics.Frame.ReadBack();

    /// <summary>Keeps a picture for people to look at.</summary>
    protected static void Save(Texture picture, string name)
    {
        Directory.CreateDirectory(ScreenPictures.Folder);
        File.WriteAllBytes(Path.Combine(ScreenPictures.Folder, name + ".png"), picture.EncodePng());
    }

    /// <summary>The colour at a point of the screen, in pixels from the bottom left.</summary>
    protected static Color At(Texture picture, Vector2 point) =>
        picture.GetPixel((int)point.X, picture.Height - 1 - (int)point.Y);

    protected void Click(Node node)
    {
        var (x, y) = WindowPoint(node);
        XDoTool("mousemove", "--window", WindowId(), $"{x}", $"{y}", "click", "1");
    }

    /// <summary>Where a widget's pivot is in the window's own coordinates, from its top left.</summary>
    protected (int X, int Y) WindowPoint(Node node)
    {
        var screen = Canvas.ScreenPointOf(node);
        var density = Host.Window.Density;
        return ((int)(screen.X / density), (int)((Screen.Height - screen.Y) / density));
    }

    /// <summary>Runs <paramref name="check"/> with the window at that size, and gives the window its 1280x720 back after it.</summary>
    protected void AtWindowSize(int width, int height, Action check)
    {
        XDoTool("windowsize", WindowId(), $"{width}", $"{height}");
        try
        {
            RunUntil(() => Screen.Size == new Vector2(width, height));
            check();
        }
        finally
        {
            XDoTool("windowsize", WindowId(), "1280", "720");
            RunUntil(() => Screen.Size == new Vector2(1280, 720));
        }
    }

    /// <summary>The X window of the shared host.</summary>
    protected static string WindowId() =>
        XDoTool("search", "--sync", "--onlyvisible", "--name", WindowFixture.Title).Trim().Split('\n')[0];

    /// <summary>Runs the X server's input tool, which acts as a player's hand would.</summary>
    protected static string XDoTool(params string[] arguments) => Desktop.XDoTool.Run(arguments);
}
