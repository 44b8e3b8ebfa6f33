namespace Korva;

/// <summary>The URL cache's answer: on success the cached file's path and its contents.</summary>
public sealed record CacheAssetStatus(int status, string filePath = "", byte[]? result = null)
{
    public const int OK = 0;
    public const int ERR_UNKNOWN = -1;
    public const int ERR_RES = -2;
    public const int ERR_DOWNLOAD = -3;
}
