using Korva;
using Korva.Game;
using Tamblo.Tests.Game;

namespace Tamblo.Tests.Desktop;

/// <summary>The game's screens from the packed content, on their layers in the window, with the main text table and the kit's backdrop.</summary>
public abstract class ScreensWindowTest : WindowTest
{
    private readonly string profile = Directory.CreateTempSubdirectory("tamblo-screens-").FullName;

    protected ScreensWindowTest(WindowFixture window)
        : base(window)
    {
        Storage.Open(profile);
        Packaged.Provide("config", new TextAsset("config.txt", ""));
        new Node("main").Add<Main>();
        Frames(1);
        PackedResources.PrepareScreens(profile, RunUntil);
        Backdrop();
    }

    protected static GUIFrameMgr Screens => App.GameMgr.GUIMgr.GUIFrameMgr;

    public override void Dispose()
    {
        EngineLoop.Shutdown();
        Packaged.Provide("config", null);
        base.Dispose();
        Directory.Delete(profile, recursive: true);
        GC.SuppressFinalize(this);
    }

    /// <summary>The kit's backdrop behind the screens, as a home screen would lie behind them.</summary>
    private static void Backdrop()
    {
        var node = new Node("backdrop");
        node.Add<Canvas>().SortingOrder = -10;
        node.Add<CanvasScaler>();
        var image = new Node("picture", node).Add<Image>();
        image.Rect.Stretch();
        image.Sprite = PackedContent.Load<Sprite>("background.png");
    }
}
