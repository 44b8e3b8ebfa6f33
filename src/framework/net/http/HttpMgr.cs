using System.Diagnostics.CodeAnalysis;
using System.Text;

namespace Korva;

/// <summary>
/// The transport end of the HTTP path: hands each request that leaves the filter chain to the device's HTTP connection,
/// and each frame polls the finished replies and has the router deliver them.
/// </summary>
public sealed partial class HttpMgr(int poolSize)
{
    private readonly int poolSize = poolSize;
    private readonly Dictionary<string, HttpRequest> reqDic = [];
    private readonly KorvaHttpConn korvalibHttpConn = new();
    private HttpRouter router = new NullHttpRouter();

    /// <summary>Sends requests as engine web requests instead; nothing in the game switches it on.</summary>
    public bool UseWWW { get; set; }

    public bool UnsafeMode
    {
        get => korvalibHttpConn.UnsafeMode;
        set => korvalibHttpConn.UnsafeMode = value;
    }

    /// <summary>Installing a router shuts the old one down, with the replies it still held. None installs a null router.</summary>
    [AllowNull]
    public HttpRouter Router
    {
        get => router;
        set
        {
            router.Shutdown();
            router = value ?? new NullHttpRouter();
            router.Owner = this;
            router.Start();
        }
    }

    public T? GetRouter<T>() where T : HttpRouter
    {
        if (router is T typed)
            return typed;
        Logger.LogWarning("HttpMgr can not be parsed to T:" + typeof(T).Name);
        return null;
    }

    public void Start() => korvalibHttpConn.Start(poolSize);

    public void Update()
    {
        DoResponse();
        router.Dispatch();
    }

    /// <summary>Requests still under way never get their replies.</summary>
    public void Shutdown()
    {
        Router = null;
        lock (reqDic)
            reqDic.Clear();
        korvalibHttpConn.Shutdown();
    }

    /// <summary>The tail of the filter chain.</summary>
    public void Request(HttpRequest req)
    {
        if (UseWWW)
            CoroutineMgr.RunCo(DoRequestWithWWW(req));
        else
            DoRequest(req);
    }

    public void AddCertificates(IEnumerable<string> certs)
    {
        foreach (var cert in certs)
            korvalibHttpConn.AddCertificate(Encoding.UTF8.GetBytes(cert));
        var result = korvalibHttpConn.EnableCertificates();
        if (result != 0)
            Logger.LogError("enable certificates failed:" + result);
        else
            Logger.LogMsg("enable certs finished:");
    }

    public void AddHostToWhiteList(string host) => korvalibHttpConn.AddHostToWhiteList(host);

    private void DoRequest(HttpRequest req)
    {
        var key = SysUtil.CreateGUID();
        try
        {
            reqDic[key] = req;
            korvalibHttpConn.Request(key, req.UrlWithQueries, req.Method.ToUpperInvariant(), req.BodyType, req.Serialize(), req.Timeout, req.Gzip);
        }
        catch (Exception ex)
        {
            Logger.LogExceptionAsError(ex, "http request exception");
            reqDic.Remove(key);
            router.Refuse(req);
        }
    }

    private void DoResponse()
    {
        while (true)
        {
            KorvaHttpReply? reply;
            byte[]? body;
            try
            {
                reply = korvalibHttpConn.Response();
                if (reply == null)
                    return;
                if (reply.statusCode != 0)
                    Logger.LogError($"http req err:{reply.statusCode},{reply.statusMsg}");
                body = reply.body is { Length: > 0 } ? [.. reply.body] : null;
            }
            catch (Exception ex)
            {
                Logger.LogExceptionAsError(ex, "http response exception");
                return;
            }

            if (!reqDic.Remove(reply.reqGuid, out var req))
            {
                Logger.LogError("unknown req guid found, maybe you restart app?");
                continue;
            }
            Answer(req, reply.statusCode, reply.httpStatusCode, body);
        }
    }

    private void Answer(HttpRequest req, int errorCode, int httpCode, byte[]? body)
    {
        var res = router.CreateResponse();
        res.ErrorCode = errorCode;
        res.HttpCode = httpCode;
        res.Deserialize(body);
        router.RecvResponse(req, res);
    }
}
