namespace proto;

/// <summary>The refusals that any route can answer with. They have no texts of their own.</summary>
public static class SysErrCode
{
    public const int WERR_INTERNAL = 1;
    public const int WERR_MAINTENANCE = 2;
    public const int WERR_REALM_MAINTENANCE = 3;
    public const int WERR_SYS_TIMEOUT = 11;
    public const int WERR_AUTH_ERR = 12;
    public const int WERR_ILLEAGAL_PARAMS = 13;
    public const int WERR_USER_NOT_FOUND = 14;
    public const int WERR_METADATA_UNKNOWN = 20;
    public const int WERR_METADATA_INVALID = 21;
    public const int WERR_REDEEM_ERROR = 30;
    public const int WERR_REDEEMER_NOT_FOUND = 31;
}
