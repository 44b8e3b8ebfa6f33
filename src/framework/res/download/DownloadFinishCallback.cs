namespace Korva;

/// <summary>Called once when a download ends, possibly on a worker thread.</summary>
public delegate void DownloadFinishCallback(string url, DownloadStatus status);
