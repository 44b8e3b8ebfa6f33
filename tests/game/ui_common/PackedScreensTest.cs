using Korva;
using Korva.Game;
using Tamblo.Engine;

namespace Tamblo.Tests.Game;

/// <summary>The running application over the packed content, its layers built and its main text table loaded.</summary>
public abstract class PackedScreensTest : AppTest
{
    protected PackedScreensTest()
    {
        Boot();
        PackedResources.Prepare(Profile);
        Until(() => App.ResMgr.IsReady);
        Frames.Prepare(Packaged.Load<GUIFrameLayerConfig>("config_pfb/gui_layer_config"));
        LocalizationMgr.InitConfig();
        LocLangService.Reset();
        var loaded = false;
        LocLangService.Instance.LoadLocLangFile(ok => loaded = ok);
        Until(() => loaded);
    }

    protected static GUIFrameMgr Frames => App.GameMgr.GUIMgr.GUIFrameMgr;

    protected static GUIFrame.FrameState? StateOf(string id) => Frames.GetFrame(id)?.State;

    public override void Dispose()
    {
        LocLangService.Reset();
        base.Dispose();
    }
}
