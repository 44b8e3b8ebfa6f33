namespace Korva.Game;

/// <summary>Copies every resource file of the application package into the cache, inflating the compressed ones, all at once.</summary>
public sealed class AssetPreLoader : AssetPreTracker
{
    public const string TypeStreamAsset = "stream_asset";

    public IReadOnlyCollection<PreDownloadStatus> PreLoadStatusList => dsDic.Values;

    protected override string FetchFailedFormat => "preload file failed:{0},{1}";

    public void Start()
    {
        if (!Begin())
            return;
        FetchFiles(App.ResMgr.Loader.FsMgr.StreamFiles, TypeStreamAsset);
        EndIfEmpty();
    }

    protected override float? ProgressOf(PreDownloadStatus entry) =>
        entry.type == TypeStreamAsset ? App.ResMgr.Loader.GetLoadProgress(entry.name) : null;
}
