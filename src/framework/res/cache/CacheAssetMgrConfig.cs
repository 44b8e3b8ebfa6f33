namespace Korva;

/// <summary>Settings of the URL cache; empty texts take the defaults.</summary>
public sealed class CacheAssetMgrConfig
{
    /// <summary>Empty means the folder "cache" in the persistent data.</summary>
    public string cache_folder = "";

    /// <summary>Empty means "cache.md5".</summary>
    public string cache_index_file = "";
}
