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
        App.DLMgr.Prepare(new DownloadMgrConfig());
        App.ResMgr.Prepare(new ResMgrConfig
        {
            loaderConf = new ResLoaderConfig
            {
                cache_folder = Path.Combine(Profile, "res"),
                stream_res_url = ResLoader.JarScheme + PackedContent.PackageFile + "!/assets/res",
                config_index_file = "bundle_info.txt",
                cache_stream_res = true,
            },
            asset_map_stream_file = "asset_map.txt",
            bundle_map_stream_file = "bundle_map.txt",
        });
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
