/*
 * Brings the resource manager from waiting to ready by loading up to four index files: an asset
 * map and a bundle map, each from the package and from the update server. Prepare stores their
 * names and has to run before Update polls AwaitLoader, which requests the maps once the loader is
 * ready. Each callback merges its text into ResIdxMap or BundleDepMap and raises its flag; Update
 * calls BecomeReady when all four are up. A failure sets a negative status instead, after which
 * Update no longer advances the start-up.
 */
using System.Text;

namespace Korva;

public sealed partial class ResMgr
{
    private string asset_map_ota_file = "";
    private string asset_map_stream_file = "";
    private string bundle_map_ota_file = "";
    private string bundle_map_stream_file = "";
    // The update server's maps may be answered on a download thread while the main thread polls these.
    private volatile bool asset_map_ota_loaded;
    private volatile bool asset_map_stream_loaded;
    private volatile bool bundle_map_ota_loaded;
    private volatile bool bundle_map_stream_loaded;

    private bool AllMapsLoaded => asset_map_ota_loaded && asset_map_stream_loaded && bundle_map_ota_loaded && bundle_map_stream_loaded;

    public void Prepare(ResMgrConfig? config)
    {
        if (config is null)
        {
            Logger.LogError("res mgr config is null");
            return;
        }
        asset_map_ota_file = config.asset_map_ota_file;
        asset_map_stream_file = config.asset_map_stream_file;
        bundle_map_ota_file = config.bundle_map_ota_file;
        bundle_map_stream_file = config.bundle_map_stream_file;
        AssetBundleMgr.Config(config.asyncLoadAsset, config.skipBundle, config.bundleRootPath);
        Loader.Prepare(config.loaderConf);
    }

    private void AwaitLoader()
    {
        if (Loader.IsError)
        {
            Status = ResMgrStatus.ST_RES_LOADER_ERROR;
            return;
        }
        if (!Loader.IsReady)
            return;

        var noOta = !Loader.EnableOta;
        // A map that will not be read counts as loaded, or AllMapsLoaded would never turn true.
        // With updates disabled and both package names set, just the two stream requests go out
        // below.
        bundle_map_ota_loaded = bundle_map_ota_loaded || noOta || bundle_map_ota_file.Length == 0;
        asset_map_ota_loaded = asset_map_ota_loaded || noOta || asset_map_ota_file.Length == 0;
        bundle_map_stream_loaded = bundle_map_stream_loaded || bundle_map_stream_file.Length == 0;
        asset_map_stream_loaded = asset_map_stream_loaded || asset_map_stream_file.Length == 0;
        if (AllMapsLoaded)
        {
            BecomeReady();
            return;
        }

        // A map callback may set an error status before its request returns; it stands.
        Status = ResMgrStatus.ST_DOWNLOADING_MAP;
        // The package's maps are requested first, so even when answers come at once the update
        // server's entries are merged last and win.
        if (!bundle_map_stream_loaded)
            Loader.LoadStreamRes(bundle_map_stream_file, OnLoadStreamBundleMap, false);
        if (!asset_map_stream_loaded)
            Loader.LoadStreamRes(asset_map_stream_file, OnLoadStreamAssetMap, false);
        if (!bundle_map_ota_loaded)
            Loader.LoadOtaRes(bundle_map_ota_file, OnLoadOtaBundleMap, DownloadType.NonStream, false);
        if (!asset_map_ota_loaded)
            Loader.LoadOtaRes(asset_map_ota_file, OnLoadOtaAssetMap, DownloadType.NonStream, false);
    }

    private void OnLoadStreamBundleMap(string name, TextReader? reader, int status)
    {
        if (Failed(status, "load stream bundle map error: ", ResMgrStatus.ST_LOAD_STREAM_BUNDLE_MAP_ERROR))
            return;
        BundleDepMap.Parse(reader!.ReadToEnd());
        // Raised only after the merge: the flag is volatile, so a thread that sees it true also
        // sees the parsed entries.
        bundle_map_stream_loaded = true;
    }

    private void OnLoadStreamAssetMap(string name, TextReader? reader, int status)
    {
        if (Failed(status, "load stream asset map error: ", ResMgrStatus.ST_LOAD_STREAM_ASSET_MAP_ERROR))
            return;
        ResIdxMap.Parse(reader!.ReadToEnd());
        asset_map_stream_loaded = true;
    }

    // The update server's maps arrive later than the package's, so their entries take precedence.
    private void OnLoadOtaBundleMap(string name, DownloadStatus status)
    {
        if (Failed(status.status, "load ota bundle error: ", ResMgrStatus.ST_LOAD_OTA_BUNDLE_MAP_ERROR))
            return;
        // A null result is parsed as empty text, which leaves the map unchanged yet still counts
        // as loaded.
        BundleDepMap.Parse(Encoding.UTF8.GetString(status.result ?? []));
        bundle_map_ota_loaded = true;
    }

    private void OnLoadOtaAssetMap(string name, DownloadStatus status)
    {
        if (Failed(status.status, "load ota asset map error: ", ResMgrStatus.ST_LOAD_OTA_ASSET_MAP_ERROR))
            return;
        ResIdxMap.Parse(Encoding.UTF8.GetString(status.result ?? []));
        asset_map_ota_loaded = true;
    }

    /// <summary>
    /// Zero is success. On failure the callback returns with its flag still false, and if two maps
    /// fail the later status replaces the earlier.
    /// </summary>
    private bool Failed(int status, string error, int errorStatus)
    {
        if (status == 0)
            return false;
        Logger.LogError(error + status);
        Status = errorStatus;
        return true;
    }
}
