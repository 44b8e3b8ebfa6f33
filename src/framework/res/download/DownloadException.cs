namespace Korva;

/// <summary>Why a download failed.</summary>
public sealed class DownloadException : Exception
{
    public DownloadException()
    {
    }

    public DownloadException(string message) : base(message)
    {
    }

    public DownloadException(string message, Exception inner) : base(message, inner)
    {
    }
}
