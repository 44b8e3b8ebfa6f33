namespace Korva;

/// <summary>What the resource manager is prepared with; an empty map file name means that map is not read.</summary>
public sealed class ResMgrConfig
{
    public ResLoaderConfig loaderConf = new();
    public string static_asset_map_file = "";
    public string asset_map_ota_file = "";
    public string asset_map_stream_file = "";
    public string bundle_map_ota_file = "";
    public string bundle_map_stream_file = "";
    public bool asyncLoadAsset;
    public bool skipBundle;
    public string bundleRootPath = "";
}
