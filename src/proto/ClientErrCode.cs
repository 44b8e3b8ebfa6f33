namespace proto;

/// <summary>Codes that the client shows for failures of its own. They never travel.</summary>
public static class ClientErrCode
{
    public const int WERR_HOME_SERVER_CALL_FAILED = 10001;
}
