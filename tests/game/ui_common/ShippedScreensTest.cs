using Korva;
using Korva.Game;
using Tamblo.Engine;

namespace Tamblo.Tests.Game;

/// <summary>The running application over the game's own packed content: its bundles, its layers and its texts.</summary>
public abstract class ShippedScreensTest : AppTest
{
    protected ShippedScreensTest(string config = "")
    {
        Boot(config: config);
        Prepare(Profile, condition => Until(condition));
    }

    /// <summary>Loads the packed content's bundles, layers and texts into an application that has booted.</summary>
    public static void Prepare(string profile, Action<Func<bool>> until)
    {
        LocalizationMgr.InitConfig();
        LocLangService.Reset();
        Assert.True(LocLangService.Instance.ReadMainTable(PackedContent.Load<TextAsset>(LocLangService.MainTableAsset)!.Text));
        App.DLMgr.Prepare(new DownloadMgrConfig());
        App.ResMgr.Prepare(new ResMgrConfig
        {
            loaderConf = new ResLoaderConfig
            {
                cache_folder = Path.Combine(profile, "cache"),
                stream_res_url = ResLoader.JarScheme + PackedContent.PackageFile + "!/assets/res",
                config_index_file = "bundle_info.txt",
                cache_stream_res = true,
            },
            asset_map_stream_file = "asset_map.txt",
            asset_map_ota_file = "asset_map.txt",
            bundle_map_stream_file = "bundle_map.txt",
            bundle_map_ota_file = "bundle_map.txt",
        });
        until(() => App.ResMgr.IsReady);
        Frames.Prepare(Packaged.Load<GUIFrameLayerConfig>(AppDef.UILayerConfigPrefab));
    }

    public override void Dispose()
    {
        LocLangService.Reset();
        base.Dispose();
    }

    protected static GUIFrameMgr Frames => App.GameMgr.GUIMgr.GUIFrameMgr;

    protected static GUIFrame.FrameState? State(string id) => Frames.GetFrame(id)?.State;

    protected static Node Root(string id) => Frames.GetFrame(id)!.Root!;

    protected static bool Shown(string id, string path) => Root(id).Find(path)!.IsActiveInTree;

    protected static string Text(string id, string path) => Root(id).Get<Label>(path)!.Text;

    protected static void Click(string id, string path) => Root(id).Get<Button>(path)!.Click();

    /// <summary>Loads a template of the packed content and puts a copy of it on the screen's overlay canvas.</summary>
    protected Node Build(string prefab)
    {
        var root = Template(prefab).Instantiate();
        root.SetParent(Frames.ScreenOverlayRoot!.Node);
        return root;
    }

    /// <summary>A template of the packed content as the screens load it, which every later copy of it follows.</summary>
    protected Template Template(string prefab)
    {
        Template? template = null;
        App.ResMgr.GetAssetAsync(prefab, new AssetLoadListener(new Loaded(prefab, t => template = t), nameof(Loaded.OnLoad)));
        Until(() => template is not null);
        return template!;
    }

    private sealed class Loaded(string prefab, Action<Template> done)
    {
        public void OnLoad(string name, AssetRef? handle, int errno)
        {
            if (TemplateAnswer.Of(prefab, name, handle) is { } template)
                done(template);
        }
    }

    /// <summary>Runs frames until the frame has come in or gone out and settled.</summary>
    protected void UntilSettled(string id, GUIFrame.FrameState state) => Until(() => State(id) == state);
}
