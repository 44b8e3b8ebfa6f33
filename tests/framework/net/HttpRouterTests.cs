/*
 * Checks without a network how replies are decoded, how URLs are put together and how requests and
 * replies travel through the router's chain of filters. Install ends the chain with a Tail, which
 * keeps each request in sent; Deliver then answers those requests through RecvResponse and
 * Dispatch. Spies, Tail and handlers write to the one calls list, so its order is the order in
 * which they ran. The test framework makes a new instance for each case, so the lists start empty.
 */
using Korva;

namespace Tamblo.Tests.Framework;

public class HttpRouterTests
{
    private readonly List<string> calls = [];
    private readonly List<HttpRequest> sent = [];
    private readonly HttpRouter router = new DefaultHttpRouter
    {
        ServerUrl = "https://api.example:8443/base/",
        HttpRequestFactoty = new DefaultHttpRequestFactory(),
        HttpResponseFactoty = new DefaultHttpResponseFactory(),
    };

    /// <summary>
    /// The first four bytes are the server's code, high byte first, and the rest is the payload:
    /// 00000002AB gives code 2 and payload AB. Fewer than four bytes give ERR_RESPONSE and no data,
    /// unless the transport has already set an error, which then stays. A server code of 0 also
    /// leaves the transport's error standing, while 7 replaces it.
    /// </summary>
    [Theory]
    [InlineData("", null, 0, null)]
    [InlineData("00", null, HttpResponse.ERR_RESPONSE, null)]
    [InlineData("00000000", null, 0, "")]
    [InlineData("00000002AB", null, 2, "AB")]
    [InlineData("00000000AB", HttpResponse.ERR_NETWORK, HttpResponse.ERR_NETWORK, "AB")]
    [InlineData("00000007", HttpResponse.ERR_HTTP, 7, "")]
    [InlineData("0102", HttpResponse.ERR_HTTP, HttpResponse.ERR_HTTP, null)]
    public void A_reply_body_is_the_servers_code_and_then_the_payload(string body, int? transport, int code, string? payload)
    {
        var res = new DefaultHttpResponse { ErrorCode = transport ?? 0 };
        // A case of no length is passed as null and not as an empty array.
        res.Deserialize(body.Length == 0 ? null : Convert.FromHexString(body));

        Assert.Equal(code, res.ErrorCode);
        Assert.Equal(payload, res.Data == null ? null : Convert.ToHexString(res.Data));
    }

    /// <summary>
    /// After the code comes a protobuf message: 0A03 announces three bytes for field 1, and 414243
    /// supplies them. FFFF breaks off inside a tag, and 0A09 promises nine bytes but has one, so
    /// both fail. With code 7 there is no message even though the payload would decode.
    /// </summary>
    [Theory]
    [InlineData("00000000", 0, 0)]
    [InlineData("00000000" + "0A03" + "414243", 0, 3)]
    [InlineData("00000000" + "FFFF", HttpResponse.ERR_RESPONSE, null)]
    [InlineData("00000000" + "0A09" + "41", HttpResponse.ERR_RESPONSE, null)]
    [InlineData("00000007" + "0A03" + "414243", 7, null)]
    public void A_reply_gives_the_message_of_defaults_for_no_payload_and_fails_on_one_that_does_not_decode(string body, int code, int? nameLength)
    {
        var res = new DefaultHttpResponse();
        res.Deserialize(Convert.FromHexString(body));

        var reply = res.Reply<proto.Clan>();

        Assert.Equal((code, nameLength), (res.ErrorCode, reply?.Cid.Length));
        // A failed decode also clears Data, whereas a reply refused by the server's code keeps it.
        Assert.Equal(code == HttpResponse.ERR_RESPONSE, res.Data is null);
    }

    [Fact]
    public void A_payload_that_does_not_decode_fails_the_reply_for_the_handlers_after_the_one_that_read_it_and_reports_nothing()
    {
        using var log = new LogRecorder();
        var reported = new List<Exception?>();
        // The event is static and outlives the test, so the handler is taken off in the finally
        // block. Both uses of reported.Add make equal delegates, which is why the removal finds
        // it.
        Logger.LogExceptionEvent += reported.Add;
        try
        {
            Install();
            router.GetEmpty("list", (_, res) =>
            {
                calls.Add("controller " + (res.Reply<proto.ClansRes>() is null));
                calls.Add("caller " + res.ErrorCode);
            });
            // PbMsg does not return null as Reply does but ends the handler, so no "raw" entry is
            // expected in calls. The failure goes to the log as a line, and the handler of /next
            // still runs.
            router.GetEmpty("raw", (_, res) => calls.Add("raw " + res.PbMsg<proto.ClansRes>()));
            router.GetEmpty("next", (_, _) => calls.Add("next"));
            foreach (var req in sent)
            {
                var res = router.CreateResponse();
                // The byte FF starts a length that is never finished, so the payload cannot be
                // decoded.
                res.Deserialize(Convert.FromHexString("00000000" + "0AFF"));
                router.RecvResponse(req, res);
            }
            router.Dispatch();
        }
        finally
        {
            Logger.LogExceptionEvent -= reported.Add;
        }

        Assert.Equal(["send", "send", "send", "controller True", "caller -4", "next"], calls);
        Assert.Empty(reported);
        Assert.Contains(log.Lines, line => line.Contains("reply of /raw does not decode", StringComparison.Ordinal));
    }

    [Fact]
    public void Urls_and_query_strings_are_built_from_normalised_parts()
    {
        // A leading slash is added and all trailing ones are cut, but the root keeps its single
        // slash.
        Assert.Equal("/chest/userdata", HttpRequest.NormaliazeUri("chest/userdata//"));
        Assert.Equal("/", HttpRequest.NormaliazeUri(""));
        var req = new DefaultHttpRequest
        {
            Scheme = router.Scheme,
            Host = router.Host,
            Uri = "/metadata/get",
            Queries = new() { ["ts"] = "1", ["nonce"] = "n", ["hash"] = "a b&c", ["empty"] = "" },
        };
        // Queries are sorted by key and those with an empty value are left out. Only the URL
        // escapes the values; EncodeQueries gives them raw. The port and the base path come in
        // with router.Host.
        Assert.Equal("https://api.example:8443/base/metadata/get?hash=a%20b%26c&nonce=n&ts=1", req.UrlWithQueries);
        Assert.Equal("hash=a b&c&nonce=n&ts=1", req.EncodeQueries());

        req.Queries = new() { ["empty"] = "" };
        // With its one query left out, the URL still ends in a question mark.
        Assert.Equal("https://api.example:8443/base/metadata/get?", req.UrlWithQueries);
        req.UserData = new() { [""] = 1, ["key"] = 2 };
        // An empty key gives null even though a value was stored under it.
        Assert.Equal((null, 2), (req.GetUserData(""), req.GetUserData("key")));
    }

    [Fact]
    public void Requests_and_replies_pass_the_filters_root_first_and_each_filter_finishes_after_the_later_ones()
    {
        Install(new Spy("a", calls), new Spy("b", calls) { StopsReplies = true }, new Spy("c", calls));
        // The uri loses its trailing slash, and a negative timeout is replaced by the default one.
        router.PostString("/x/", "text", (_, _) => calls.Add("handler"), timeout: -5);
        Assert.Equal("a> b> c> send", string.Join(' ', calls));
        Assert.Equal(("POST", "/x", HttpRequest.DefaultTimeout, "text/plain; charset=utf-8"), (sent[0].Method, sent[0].Uri, sent[0].Timeout, sent[0].BodyType));

        calls.Clear();
        Deliver();
        // Filter b does not pass the reply on, so neither c nor the handler sees it. The closing
        // marks come in reverse order because each is written after the call to the next filter
        // has returned.
        Assert.Equal("a< b< b/ a/", string.Join(' ', calls));
    }

    [Fact]
    public void A_failing_handler_costs_the_other_replies_nothing()
    {
        Install();
        router.GetEmpty("one", (_, _) => throw new InvalidOperationException("broken handler"));
        router.GetEmpty("two", (_, _) => calls.Add("two"));
        Deliver();

        Assert.Equal(["send", "send", "two"], calls);
    }

    [Fact]
    public void The_chain_can_be_searched_and_cut()
    {
        Spy a = new("a", calls), b = new("b", calls), twin = new("b", calls);
        Install(a, b, twin);
        // Two filters have the name b, and the search returns the one nearer the root.
        Assert.Same(b, router.GetFilter("b"));
        Assert.Same(a, router.GetFilter<Spy>());
        Assert.Null(router.GetFilter("z"));

        router.RemoveFilter(a);
        router.GetEmpty("x");
        // With the root filter gone, the chain starts at the next one, and the removed filter has
        // lost its Owner.
        Assert.Equal("b> b> send", string.Join(' ', calls));
        Assert.Null(a.Owner);
    }

    [Fact]
    public void Null_objects_refuse_to_send_or_deliver()
    {
        using var log = new LogRecorder();
        var mgr = new HttpMgr(1);
        // This manager was given no router, so the one it starts with stands in: it logs the
        // request and never calls the handler.
        mgr.Router.GetEmpty("x", (_, _) => calls.Add("handler"));
        router.HandleResponse(new DefaultHttpRequest { Handler = (_, _) => calls.Add("handler") }, new NullHttpResponse());

        Assert.Empty(calls);
        Assert.Contains(log.Lines, text => text.EndsWith("null http request found"));
        Assert.Contains(log.Lines, text => text.EndsWith("null http response found"));
    }

    private void Install(params HttpFilter[] filters)
    {
        foreach (var filter in filters)
            router.AddFilter(filter);
        // Tail has to come last, as it does not call NextRequest and a filter behind it would get
        // no requests.
        router.AddFilter(new Tail(sent, calls));
    }

    private void Deliver()
    {
        foreach (var req in sent)
            router.RecvResponse(req, router.CreateResponse());
        router.Dispatch();
    }

    /// <summary>
    /// Writes "&gt;" before passing a request on, "&lt;" when a reply arrives, and "/" once the
    /// filters after it are done with that reply. With StopsReplies set the reply goes no further,
    /// but "/" is still written.
    /// </summary>
    private class Spy(string name, List<string> calls) : HttpFilter
    {
        public bool StopsReplies { get; init; }

        public override string Name => name;

        public override void OnRequest(HttpRequest req)
        {
            calls.Add(name + ">");
            NextRequest(req);
        }

        public override void OnResponse(HttpRequest req, HttpResponse res)
        {
            calls.Add(name + "<");
            if (!StopsReplies)
                NextResponse(req, res);
            calls.Add(name + "/");
        }
    }

    /// <summary>Stands where the manager would take the request over.</summary>
    private sealed class Tail(List<HttpRequest> sent, List<string> calls) : HttpFilter
    {
        public override void OnRequest(HttpRequest req)
        {
            calls.Add("send");
            sent.Add(req);
        }
    }
}
