namespace Korva;

/// <summary>Settings of the resource file loader; empty texts take the defaults.</summary>
public sealed class ResLoaderConfig
{
    /// <summary>Empty means the folder "res" in the persistent data.</summary>
    public string cache_folder = "";

    /// <summary>Empty means the folder "assets/res" inside the application package.</summary>
    public string stream_res_url = "";

    public string ota_res_server_url = "";

    /// <summary>Empty means "index.txt".</summary>
    public string config_index_file = "";

    public bool enable_ota;

    /// <summary>Copy every package file into the cache before it is used.</summary>
    public bool cache_stream_res;

    /// <summary>Kept for reports only: the process's thread pool is left as the runtime sizes it.</summary>
    public int stream_task_limit = 2;
}
