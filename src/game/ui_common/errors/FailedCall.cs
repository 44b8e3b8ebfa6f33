namespace Korva.Game;

/// <summary>The one way a request that went wrong is logged: what was asked, where, and how it failed.</summary>
public static class FailedCall
{
    /// <param name="what">The call in a few words: "snmp stats", "set user setting".</param>
    public static void Log(string what, HttpRequest req, HttpResponse res) =>
        Logger.LogError(what + " failed: [uri]{0}, [method]{1}, [errcode]{2}, [httpcode]{3}", req.Uri, req.Method, res.ErrorCode, res.HttpCode);
}
