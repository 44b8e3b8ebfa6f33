namespace Korva;

/// <summary>Whether a download hands its body over in memory or writes it to a file.</summary>
public enum DownloadType
{
    NonStream = 0,
    Stream = 1,
}
