namespace Korva;

/// <summary>The result that a download's callbacks get.</summary>
public sealed class DownloadStatus
{
    public const int ST_OK = 0;
    public const int ST_CANCEL = -1;
    public const int ST_ERROR = -2;

    public int status;

    /// <summary>Set for errors only.</summary>
    public DownloadException? error;

    /// <summary>The body, for a successful download of the in-memory kind.</summary>
    public byte[]? result;

    public static DownloadStatus Ok(byte[]? body = null) => new() { status = ST_OK, result = body };

    public static DownloadStatus Cancelled() => new() { status = ST_CANCEL };

    public static DownloadStatus Failed(DownloadException error) => new() { status = ST_ERROR, error = error };
}
