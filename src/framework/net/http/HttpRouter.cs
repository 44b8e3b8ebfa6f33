using Google.Protobuf;

namespace Korva;

/// <summary>
/// Builds the requests to the API server, sends them down its filter chain to the HTTP manager, and delivers the replies
/// back through the chain to their handlers, on the main thread, once a frame.
/// </summary>
public partial class HttpRouter
{
    /// <summary>Receives a reply. Combined handlers run in the order in which they were combined.</summary>
    public delegate void HttpHandler(HttpRequest req, HttpResponse res);

    /// <summary>One reply waiting for delivery.</summary>
    public sealed record HttpContext(HttpRequest req, HttpResponse rsp);

    private readonly Queue<HttpContext> ctxQ = new();
    private HttpRequestFactoty reqFact = new NullHttpRequestFactory();
    private HttpResponseFactoty resFact = new NullHttpResponseFactory();
    private HttpFilter? rootFilter;

    public HttpMgr? Owner { get; set; }

    /// <summary>Scheme, "://", host, and an optional port and base path.</summary>
    public string ServerUrl { get; set; } = "";

    public string Scheme => ServerUrl.Length == 0 ? "" : ServerUrl.Split(':')[0];

    public string Host => ServerUrl.Length == 0 ? "" : ServerUrl.Replace(Scheme + "://", "");

    public HttpRequestFactoty HttpRequestFactoty
    {
        get => reqFact;
        set => reqFact = value ?? new NullHttpRequestFactory();
    }

    public HttpResponseFactoty HttpResponseFactoty
    {
        get => resFact;
        set => resFact = value ?? new NullHttpResponseFactory();
    }

    public HttpRequest CreateRequest() => reqFact.Create();

    public HttpResponse CreateResponse() => resFact.Create();

    public virtual void Start() { }

    /// <summary>Drops the replies still waiting: their handlers never run.</summary>
    public virtual void Shutdown()
    {
        lock (ctxQ)
            ctxQ.Clear();
    }

    /// <summary>Delivers every waiting reply, and those that come in meanwhile. Main thread.</summary>
    public virtual void Dispatch()
    {
        while (true)
        {
            HttpContext[] taken;
            lock (ctxQ)
            {
                if (ctxQ.Count == 0)
                    return;
                taken = [.. ctxQ];
                ctxQ.Clear();
            }
            foreach (var ctx in taken)
            {
                // One failing handler must not cost the replies after it their delivery.
                try
                {
                    HandleResponse(ctx.req, ctx.rsp);
                }
                catch (InvalidProtocolBufferException ex)
                {
                    // A handler that read the payload past Reply failed on the reply, not on a fault of its own.
                    Logger.LogWarning("reply of {0} does not decode: {1}", ctx.req.Uri, ex.Message);
                }
                catch (Exception ex)
                {
                    Logger.LogException(ex, "http response handler exception:" + ctx.req.Uri);
                }
            }
        }
    }

    public virtual void SendRequest(HttpRequest req)
    {
        if (req is NullHttpRequest)
        {
            Logger.LogError("null http request found");
            return;
        }
        if (rootFilter != null)
            rootFilter.OnRequest(req);
        else
            Owner?.Request(req);
    }

    /// <summary>Queues a reply for the next dispatch. Any thread.</summary>
    public virtual void RecvResponse(HttpRequest req, HttpResponse res)
    {
        lock (ctxQ)
            ctxQ.Enqueue(new(req, res));
    }

    public virtual void HandleResponse(HttpRequest req, HttpResponse res)
    {
        if (res is NullHttpResponse)
        {
            Logger.LogError("null http response found");
            return;
        }
        if (rootFilter != null)
            rootFilter.OnResponse(req, res);
        else
            req.Handler?.Invoke(req, res);
    }

    /// <summary>Answers a request that cannot be sent, so that its caller and the filters before it hear of the failure.</summary>
    public void Refuse(HttpRequest req)
    {
        var res = CreateResponse();
        res.ErrorCode = HttpResponse.ERR_UNKNOWN;
        res.HttpCode = 0;
        RecvResponse(req, res);
    }
}
