namespace Korva;

/// <summary>The answer to one file request: a status and, on success, the local path or in-package address.</summary>
public sealed record ResLoadStatus(int status, string res_path = "")
{
    public const int ST_OK = 0;
    public const int ST_RESLOADER_NOT_READY = 1;
    public const int ST_RES_NOT_EXIST = 2;
    public const int ST_DOWNLOAD_ERROR = 3;
    public const int ST_UNPACK_ERROR = 4;
}
