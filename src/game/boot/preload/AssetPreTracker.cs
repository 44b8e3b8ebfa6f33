namespace Korva.Game;

/// <summary>
/// What the pre-download and the pre-load share: one entry for each file they fetched, a progress weighed by the files'
/// lengths, and a status that fails at the first failed file and stays failed while the others still count.
/// </summary>
public abstract class AssetPreTracker
{
    public const int ST_LOADING = 0;
    public const int ST_SUCCESS = 1;
    public const int ST_FAILED = 2;

    protected readonly Dictionary<string, PreDownloadStatus> dsDic = [];

    public int Status { get; protected set; }

    /// <summary>The code of the last failed file fetch, or 0.</summary>
    public int AssetResError { get; protected set; }

    public int TotalFiles { get; private set; }

    public int FinishedFiles { get; private set; }

    public int TotalLength { get; private set; }

    public int FinishedLength { get; private set; }

    public float Progress { get; protected set; }

    public bool Finished => TotalFiles == FinishedFiles;

    protected abstract string FetchFailedFormat { get; }

    public void Update()
    {
        if (TotalFiles == 0)
            return;
        // Summed in doubles: a float loses whole bytes past sixteen megabytes.
        var sum = 0.0;
        foreach (var entry in dsDic.Values)
        {
            entry.progress = ProgressOf(entry) ?? entry.progress;
            sum += entry.length * entry.progress;
        }
        FinishedLength = (int)sum;
        // Files whose index lists no length are weighed by their count alone.
        Progress = TotalLength > 0 ? (float)(sum / TotalLength) : (float)FinishedFiles / TotalFiles;
    }

    /// <summary>The entry's progress as its source reports it now; null keeps the one it has.</summary>
    protected abstract float? ProgressOf(PreDownloadStatus entry);

    /// <summary>Starts at nothing fetched; a resource manager that is not ready is a failure, not an empty list.</summary>
    protected bool Begin()
    {
        Status = ST_LOADING;
        if (App.ResMgr.IsReady)
            return true;
        Logger.LogError("res mgr is not ready");
        Status = ST_FAILED;
        AssetResError = LoadResult.ERR_UNKNOWN;
        return false;
    }

    /// <summary>False, with a log line, for a name already listed.</summary>
    protected bool Add(string type, string name, int length)
    {
        if (!dsDic.TryAdd(name, new PreDownloadStatus(type, name, length, 0, false)))
        {
            Logger.LogWarning("listed twice to pre-download:" + name);
            return false;
        }
        TotalLength += length;
        TotalFiles++;
        return true;
    }

    protected void FetchFiles(List<FileStatus> files, string type)
    {
        var listener = new FileFetchListener(this, nameof(OnFetchFile));
        foreach (var file in files)
        {
            if (Add(type, file.name, file.length))
                App.ResMgr.FetchFile(file.name, listener);
        }
    }

    protected void EndIfEmpty()
    {
        if (TotalFiles != 0)
            return;
        Status = ST_SUCCESS;
        Progress = 1;
    }

    public void OnFetchFile(string name, string path, int errno)
    {
        MarkFinished(name);
        if (errno != 0)
        {
            Status = ST_FAILED;
            AssetResError = errno;
            Logger.LogError(FetchFailedFormat, name, errno);
            return;
        }
        SucceedIfDone();
    }

    protected void MarkFinished(string name)
    {
        if (dsDic.TryGetValue(name, out var entry))
        {
            entry.finished = true;
            entry.progress = 1;
        }
        FinishedFiles++;
    }

    protected void SucceedIfDone()
    {
        if (FinishedFiles == TotalFiles && Status != ST_FAILED)
            Status = ST_SUCCESS;
    }
}
