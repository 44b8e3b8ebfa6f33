namespace Korva;

/// <summary>Makes tasks that complete on the HTTP client's threads, or, with <c>useWWW</c>, on the main thread.</summary>
public sealed class HttpDowloadTaskFactory(bool useWWW) : DownloadTaskFactory
{
    public DownloadTask CreateTask(DownloadType type) => (type, useWWW) switch
    {
        (DownloadType.Stream, true) => new WWWStreamDownloadTask(),
        (DownloadType.Stream, false) => new HttpStreamDownloadTask(),
        (_, true) => new WWWDownloadTask(),
        _ => new HttpDownloadTask(),
    };
}
