/*
 * Carries a request through korvalibHttpConn.Fetch in a coroutine, the path that Request takes
 * while UseWWW is set. The coroutine holds the request itself, so nothing goes into reqDic, and it
 * ends in Answer, as the polled path does.
 */
using System.Text;
using Tamblo.Engine;

namespace Korva;

public sealed partial class HttpMgr
{
    /// <summary>The engine's web request, run as a main-thread job; it applies no time-out, content type or gzip.</summary>
    private IEnumerator<Wait> DoRequestWithWWW(HttpRequest req)
    {
        var url = req.UrlWithQueries;
        var body = req.Serialize();
        (string? Type, byte[]? Bytes) content;
        switch (req.Method)
        {
            case "GET" or "DELETE" or "HEAD":
                content = (null, null);
                break;
            case "POST":
                content = ("application/x-www-form-urlencoded", Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(body ?? [])));
                break;
            case "PUT":
                content = (null, body);
                break;
            default:
                Logger.LogError("unknown request method:" + req.Method);
                router.Refuse(req);
                yield break;
        }

        var fetch = korvalibHttpConn.Fetch(url, req.Method, content.Type, content.Bytes);
        // Result is read only after completion, so the main thread does not block on it.
        yield return Wait.Until(() => fetch.IsCompleted);
        var reply = fetch.Result;
        if (reply.statusCode != HttpResponse.ERR_NO)
            Logger.LogError("request failed:" + reply.statusMsg);
        // A failed or empty reply passes on null: with status -2, any bytes are dropped and
        // DefaultHttpResponse leaves ErrorCode at -2.
        var received = reply.statusCode == HttpResponse.ERR_NO && reply.body is { Length: > 0 } ? reply.body : null;
        Answer(req, reply.statusCode, reply.httpStatusCode, received);
    }
}
