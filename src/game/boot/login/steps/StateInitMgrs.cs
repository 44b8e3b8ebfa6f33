/*
 * Prepares the download, cache and resource managers and holds the login until the database and
 * resources are ready. Start needs the first reply's update address and graphics profile in the
 * shared props, so it must follow the auth step. Update then polls: a failure raises the fatal
 * page once and keeps the step here, while readiness tells the delegate and moves on. InitResPath
 * and FailureText work only from their arguments and global settings, not from the step's state.
 */
namespace Korva.Game;

/// <summary>Sets up downloads, the URL cache and the resources, applies the server's graphics profile, and waits for them.</summary>
public sealed class StateInitMgrs : LoginSubState
{
    private const string cacheAssetIndexFile = "cache.md5";
    private const string assetMapFile = "asset_map.txt";
    private const string bundleMapFile = "bundle_map.txt";
    private const string checkSumFile = "bundle_info.txt";
    private const bool useWWWDownload = true;

    /// <summary>
    /// Guards both the log entry and the fatal page, so the first failure decides the text and
    /// later ones change nothing.
    /// </summary>
    private bool showErrorDialog;

    public StateInitMgrs() => Name = "init_mgrs";

    public override void Start()
    {
        base.Start();
        if (Page(LoginInitPages.Bottom) is { } bottom)
        {
            bottom.Part("Progress")?.Active = true;
            bottom.Part("Status")?.Active = true;
            if (bottom.Part<Label>("Status/Text") is { } status)
                status.Text = LocLangService.GetLocString("ID_LOGIN_STATUS_INIT_MANAGERS");
        }
        var config = InitResPath(props);
        InitDowndloadMgr();
        InitCacheAssetMgr();
        InitResMgr(config);
        // The profile came with the first reply. Without a global render manager it is skipped.
        App.GameMgr.SceneMgr.GetRenderMgr<GlobalRenderMgr>()?.PerformanceMgr.SetPerformanceProfile(props.PerformanceProfile);
    }

    private static void InitDowndloadMgr() => App.DLMgr.Prepare(new DownloadMgrConfig { useWWW = useWWWDownload });

    private static void InitCacheAssetMgr() => App.CacheAssetMgr.Prepare(new CacheAssetMgrConfig
    {
        cache_folder = Path.Combine(Storage.PersistentFolder, "cache"),
        cache_index_file = cacheAssetIndexFile,
    });

    private static void InitResMgr(ResMgrConfig config) => App.ResMgr.Prepare(config);

    /// <summary>The resources come from the application's package, copied into the cache, and from the update server.</summary>
    public static ResMgrConfig InitResPath(LoginSubStateSharedProps props)
    {
        // The address from the first reply wins over the one in the server's entry. With neither,
        // ota has no length and updates stay off even when AppDef.EnableOta is true.
        var ota = FirstNonEmpty(props.OtaURL, props.Server.otaurl, "");
        // The map files have the same names in the package and on the update server, so one pair
        // of constants fills both the stream and the ota settings.
        return new ResMgrConfig
        {
            asset_map_ota_file = assetMapFile,
            bundle_map_ota_file = bundleMapFile,
            asset_map_stream_file = assetMapFile,
            bundle_map_stream_file = bundleMapFile,
            asyncLoadAsset = false,
            skipBundle = false,
            bundleRootPath = Path.Combine(Storage.InstallFolder, "Bundles"),
            loaderConf = new ResLoaderConfig
            {
                cache_folder = Path.Combine(Storage.PersistentFolder, "res"),
                config_index_file = checkSumFile,
                cache_stream_res = true,
                stream_res_url = ResLoader.JarScheme + PackedContent.PackageFile + "!/assets/res",
                ota_res_server_url = ota,
                enable_ota = AppDef.EnableOta && ota.Length > 0,
            },
        };
    }

    public override void Update()
    {
        // Tested ahead of the resources, so a database that is not ready is reported at once as a
        // failed unpacking instead of being waited for.
        if (!App.DB.Ready)
        {
            ShowFatalPage("ID_LOGIN_UNPACK_ASSET_ERROR");
            return;
        }
        if (App.ResMgr.IsError)
        {
            // Must come before ShowFatalPage, which sets the flag; after it, the error would never
            // be logged.
            if (!showErrorDialog)
                Logger.LogError("state init mgrs error");
            ShowFatalPage(FailureText(App.ResMgr.Status, App.ResMgr.Loader.Status));
            return;
        }
        if (!App.ResMgr.IsReady)
            return;
        // The delegate hears that the managers are ready before the next step begins.
        LoginDelegate?.OnKorvaMgrsFinish();
        manager.NextState();
    }

    /// <summary>
    /// Chooses the text for a failure by where the data came from: the package gives the unpacking
    /// text, the update server the download text. The loader's status counts only under
    /// ST_RES_LOADER_ERROR; a failed ota asset map gives the download text whatever the loader
    /// says. An unlisted pair returns an empty id.
    /// </summary>
    public static string FailureText(int status, int loaderStatus) => (status, loaderStatus) switch
    {
        (ResMgrStatus.ST_LOAD_STREAM_ASSET_MAP_ERROR or ResMgrStatus.ST_LOAD_STREAM_BUNDLE_MAP_ERROR, _) => "ID_LOGIN_UNPACK_ASSET_ERROR",
        (ResMgrStatus.ST_LOAD_OTA_ASSET_MAP_ERROR or ResMgrStatus.ST_LOAD_OTA_BUNDLE_MAP_ERROR, _) => "ID_LOGIN_DOWNLOAD_ASSET_ERROR",
        (ResMgrStatus.ST_RES_LOADER_ERROR, ResLoaderStatus.ST_ERROR_LOAD_STREAM_INDEX_FAILED) => "ID_LOGIN_UNPACK_ASSET_ERROR",
        (ResMgrStatus.ST_RES_LOADER_ERROR, ResLoaderStatus.ST_ERROR_DOWNLOAD_INDEX_CANCELLED or ResLoaderStatus.ST_ERROR_DOWNLOAD_INDEX_FAILED) =>
            "ID_LOGIN_DOWNLOAD_ASSET_ERROR",
        _ => "",
    };

    // Shown once, although the step goes on being updated.
    private void ShowFatalPage(string textId)
    {
        if (showErrorDialog)
            return;
        // Set before the page is looked up, so a canvas without the page is not searched again on
        // each frame.
        showErrorDialog = true;
        if (Page(LoginInitPages.Fatal) is not { } page)
            return;
        // An empty id leaves the text that the page already holds.
        if (textId.Length > 0 && page.Part<LocalizationText>("Body/Content") is { } content)
            content.SetText(LocLangService.GetLocString(textId));
        page.Active = true;
    }

    /// <summary>
    /// Returns the first value that is neither null nor empty, in the order given.
    /// </summary>
    private static string FirstNonEmpty(params string?[] values)
    {
        foreach (var value in values)
            if (!string.IsNullOrEmpty(value))
                return value;
        return "";
    }
}
