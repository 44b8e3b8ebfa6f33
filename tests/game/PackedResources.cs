using Korva;
using Korva.Game;
using Tamblo.Engine;

namespace Tamblo.Tests.Game;

/// <summary>The resource manager over the packed content, as the application prepares it from its package.</summary>
public static class PackedResources
{
    /// <summary>Prepares the managers; the caller waits for <see cref="ResMgr.IsReady"/>.</summary>
    public static void Prepare(string profile)
    {
        App.DLMgr.Prepare(new DownloadMgrConfig());
        App.ResMgr.Prepare(new ResMgrConfig
        {
            loaderConf = new ResLoaderConfig
            {
                cache_folder = Path.Combine(profile, "res"),
                stream_res_url = ResLoader.JarScheme + PackedContent.PackageFile + "!/assets/res",
                config_index_file = "bundle_info.txt",
                cache_stream_res = true,
            },
            asset_map_stream_file = "asset_map.txt",
            bundle_map_stream_file = "bundle_map.txt",
        });
    }

    /// <summary>
    /// Prepares the managers, then builds the screens' layers and loads the texts of the chosen language, waiting through
    /// <paramref name="until"/>.
    /// </summary>
    public static void PrepareScreens(string profile, Action<Func<bool>> until)
    {
        Prepare(profile);
        until(() => App.ResMgr.IsReady);
        App.GameMgr.GUIMgr.GUIFrameMgr.Prepare(Packaged.Load<GUIFrameLayerConfig>("config_pfb/gui_layer_config"));
        LocalizationMgr.InitConfig();
        LocLangService.Reset();
        var loaded = false;
        LocLangService.Instance.LoadLocLangFile(ok => loaded = ok);
        until(() => loaded);
    }
}
