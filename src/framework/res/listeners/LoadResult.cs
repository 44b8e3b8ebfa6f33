namespace Korva;

/// <summary>The codes that load listeners are answered with: 0 for success, negative for failure.</summary>
public static class LoadResult
{
    public const int OK = 0;
    public const int ERR_UNKNOWN = -1;
    public const int ERR_RES = -2;
    public const int ERR_DOWNLOAD = -3;
    public const int ERR_UNPACK = -4;

    /// <summary>A file loader's status, 0 to 4, negated; anything else is an unknown failure.</summary>
    public static int FromResLoadStatus(int status) => status is >= 0 and <= 4 ? -status : ERR_UNKNOWN;
}
