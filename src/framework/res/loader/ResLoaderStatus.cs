/*
 * Sorts the loader's states by sign: ResLoader.IsReady tests for 0 and IsError for anything
 * negative, so a new failure code must be negative.
 */
namespace Korva;

/// <summary>The values of <see cref="ResLoader.Status"/>.</summary>
public static class ResLoaderStatus
{
    public const int ST_READY = 0;
    public const int ST_PREPARE = 1;
    public const int ST_NOT_START = 2;
    public const int ST_ERROR_OTA_SERVER_INVALID = -1;
    public const int ST_ERROR_DOWNLOAD_INDEX_FAILED = -2;
    public const int ST_ERROR_DOWNLOAD_INDEX_CANCELLED = -3;
    public const int ST_ERROR_LOAD_STREAM_INDEX_FAILED = -4;
}
