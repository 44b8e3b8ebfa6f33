namespace Korva;

/// <summary>Makes the download tasks of each kind.</summary>
public interface DownloadTaskFactory
{
    DownloadTask CreateTask(DownloadType type);
}
