/*
 * Start-up counts from ST_WAITING, through ST_DOWNLOADING_MAP if maps must be fetched, to
 * ST_READY; ResMgr.IsError tests for below zero, so failure codes must stay negative.
 */
namespace Korva;

/// <summary>The values of <see cref="ResMgr.Status"/>: negative ones are final.</summary>
public static class ResMgrStatus
{
    public const int ST_READY = 0;
    public const int ST_WAITING = 1;
    public const int ST_DOWNLOADING_MAP = 2;
    public const int ST_LOAD_OTA_BUNDLE_MAP_ERROR = -1;
    public const int ST_LOAD_OTA_ASSET_MAP_ERROR = -2;
    public const int ST_LOAD_STREAM_BUNDLE_MAP_ERROR = -3;
    public const int ST_LOAD_STREAM_ASSET_MAP_ERROR = -4;
    public const int ST_RES_LOADER_ERROR = -10;
}
