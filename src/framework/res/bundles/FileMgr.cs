namespace Korva;

/// <summary>The resource manager's front for whole files: fetch one to local storage, or read its bytes.</summary>
public sealed class FileMgr(ResMgr owner)
{
    private readonly Dictionary<string, List<FileFetchListener>> fetchMap = [];
    private readonly Dictionary<string, List<FileLoadListener>> funcMap = [];

    public void Start() { }

    public void Update() { }

    public void Shutdown() => Clear();

    public void Clear() => funcMap.Clear();

    /// <summary>Answers (name, local path, code).</summary>
    public void FetchFile(string name, FileFetchListener? listener) =>
        Request(fetchMap, name, listener, OnFetched, static (each, name, _, _) => each.Invoke(name, "", LoadResult.ERR_RES));

    /// <summary>Answers (name, bytes, code).</summary>
    public void GetFile(string name, FileLoadListener? listener) =>
        Request(funcMap, name, listener, OnLoaded, static (each, name, _, _) => each.Invoke(name, null, LoadResult.ERR_RES));

    private void Request<T>(Dictionary<string, List<T>> map, string name, T? listener, ResLoadCallback completion,
        Action<T, string, string, int> refuse) where T : LoadListener
    {
        if (listener is null)
        {
            Logger.LogWarning("listener is null");
            return;
        }
        if (string.IsNullOrEmpty(name))
        {
            Logger.LogWarning("illeagal file name");
            refuse(listener, name, "", LoadResult.ERR_RES);
            return;
        }
        lock (map)
        {
            if (map.TryGetValue(name, out var waiting))
            {
                waiting.Add(listener);
                return;
            }
            map[name] = [listener];
        }
        owner.Loader.LoadRes(name, completion, DownloadType.Stream);
    }

    private void OnFetched(string name, ResLoadStatus status)
    {
        var code = LoadResult.FromResLoadStatus(status.status);
        foreach (var listener in Take(fetchMap, name))
            listener.Invoke(name, status.status == ResLoadStatus.ST_OK ? status.res_path : "", code);
    }

    private void OnLoaded(string name, ResLoadStatus status)
    {
        var listeners = Take(funcMap, name);
        if (listeners.Count == 0)
            return;
        var code = LoadResult.FromResLoadStatus(status.status);
        var bytes = status.status == ResLoadStatus.ST_OK ? Read(status.res_path) : null;
        if (status.status == ResLoadStatus.ST_OK && bytes is null)
            code = LoadResult.ERR_RES;
        foreach (var listener in listeners)
            listener.Invoke(name, bytes, code);
    }

    // A file served in place inside the package is read from the archive.
    private static byte[]? Read(string path)
    {
        if (path.StartsWith(ResLoader.JarScheme, StringComparison.Ordinal))
            return ResLoader.ReadJarEntry(path);
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (IOException e)
        {
            Logger.LogException(e, "read file failed: " + path);
            return null;
        }
    }

    private static List<T> Take<T>(Dictionary<string, List<T>> map, string name)
    {
        lock (map)
            return map.Remove(name, out var listeners) ? listeners : [];
    }
}
