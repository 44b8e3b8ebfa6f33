using Korva;
using Korva.Game;

namespace Tamblo.Tests.Game;

/// <summary>The running application over the packed content, its layers built and its main text table loaded.</summary>
public abstract class PackedScreensTest : AppTest
{
    protected PackedScreensTest()
    {
        Boot();
        PackedResources.PrepareScreens(Profile, done => Until(done));
    }

    protected static GUIFrameMgr Frames => App.GameMgr.GUIMgr.GUIFrameMgr;

    protected static GUIFrame.FrameState? StateOf(string id) => Frames.GetFrame(id)?.State;

    public override void Dispose()
    {
        LocLangService.Reset();
        base.Dispose();
    }
}
