using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Google.Protobuf;

namespace Korva.Game;

/// <summary>Turns a refused server request into a toast with the localised text of its error code.</summary>
public static class NetErrorCodeUtil
{
    private const string errLocIDPrefix = "ID_ERRORCODE_{0}";

    /// <summary>Names of error codes whose features show their own message.</summary>
    private static readonly string[] ErrorHandleByFeatureArray = [];

    private static readonly Dictionary<int, string> ErrorDescDict = [];
    private static readonly Dictionary<int, bool> ErrorHandleByFeatureDict = [];
    private static bool errDescDictReady;

    /// <summary>True when the code is success or has been shown here; false when its feature handles it itself.</summary>
    public static bool CheckAndHandleErrorCode(int code)
    {
        if (code == 0)
            return true;
        BuildMaps();
        if (ErrorHandleByFeatureDict.ContainsKey(code))
            return false;
        HandleErr(code);
        return true;
    }

    public static void HandleErr(int code)
    {
        CommonToastLogic.ShowToast(GetErrorDescription(code));
        TutorialManager.GetInstance().EndActiveStateMachine();
        Logger.LogWarning("net err:" + code.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>The localised text of an error code without its number, for a refusal that the client finds before asking the server.</summary>
    public static string GetErrorText(int code)
    {
        BuildMaps();
        return ErrorDescDict.TryGetValue(code, out var id) ? LocLangService.GetLocString(id) : GetErrorDescription(code);
    }

    public static string GetErrorDescription(int code)
    {
        BuildMaps();
        return ErrorDescDict.TryGetValue(code, out var id)
            ? LocLangService.GetLocString(id) + LocLangService.GetLocFormatString("ID_ERRORCODE_POSTFIX_FORMAT", code)
            : LocLangService.GetLocFormatString("ID_ERRORCODE_UNKNOWN_ERR_DESC_FORMAT", code);
    }

    /// <summary>True for a refused reply, once its error has been shown: a reply handler returns on it.</summary>
    public static bool Refused(HttpResponse res)
    {
        if (res.OK)
            return false;
        CheckAndHandleErrorCode(res.ErrorCode);
        return true;
    }

    /// <summary>
    /// True for a refused reply or one whose payload does not decode, once its error has been shown; otherwise the reply's
    /// message, the message of defaults for no payload.
    /// </summary>
    public static bool Refused<T>(HttpResponse res, [NotNullWhen(false)] out T? reply) where T : class, IMessage, new()
    {
        reply = res.Reply<T>();
        return reply is null && Refused(res);
    }

    /// <summary>A reply handler that runs the given one only for successful replies and shows the failures.</summary>
    public static HttpRouter.HttpHandler Wrap(HttpRouter.HttpHandler? handler) => (req, res) =>
    {
        if (res.OK)
        {
            handler?.Invoke(req, res);
            return;
        }
        Logger.LogWarning("http request err:{0},{1},{2},{3}", req.Method, req.Uri, res.ErrorCode, res.HttpCode);
        CheckAndHandleErrorCode(res.ErrorCode);
    };

    private static void BuildMaps()
    {
        if (errDescDictReady)
            return;
        var constants = typeof(proto.Errcode).GetFields(BindingFlags.Public | BindingFlags.Static);
        foreach (var field in constants)
        {
            if (field.IsLiteral && field.GetRawConstantValue() is int value)
                ErrorDescDict[value] = string.Format(System.Globalization.CultureInfo.InvariantCulture, errLocIDPrefix, field.Name);
        }
        ErrorDescDict.TryAdd(-1, "ID_ERRORCODE_UNKNOWN");
        ErrorDescDict.TryAdd(-2, "ID_ERRORCODE_NETWORK");
        ErrorDescDict.TryAdd(-3, "ID_ERRORCODE_HTTP");
        errDescDictReady = true;
        foreach (var name in ErrorHandleByFeatureArray)
        {
            if (Array.Find(constants, field => field.Name == name)?.GetRawConstantValue() is int value)
            {
                ErrorHandleByFeatureDict[value] = true;
                Logger.LogMsg("err code handle by feature dict : key {0} value {1}", value, ErrorDescDict[value]);
            }
        }
    }
}
