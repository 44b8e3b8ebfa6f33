/*
 * Sends real HTTPS requests from an HttpMgr to a loopback server, and checks both what the server
 * receives and what the handlers are given. The constructor starts the manager and puts an
 * InspectFilter and the signing AuthFilter into the router. Answer runs on the server's side,
 * records each request and picks the reply by route, while Pump calls Update on the test's side
 * until the handlers have run. A test that expects the server's answer must first add its
 * certificate.
 */
using System.Diagnostics;
using Google.Protobuf.WellKnownTypes;
using Korva;

namespace Tamblo.Tests.Framework;

public sealed class HttpTransportTests : IDisposable
{
    private const string Secret = "5f209a1d4c597b81d18706cd8ad2737ca2e6a25b9ab9e357";

    private readonly List<LoopbackHttps.Received> received = [];
    private readonly LoopbackHttps server;
    private readonly HttpMgr http = new(4);
    private readonly AuthFilter auth = new(Secret, "1.0.2") { SToken = "session-token" };
    private readonly ManualResetEventSlim slowAnswers = new();

    public HttpTransportTests()
    {
        server = new(Answer);
        http.Start();
        http.Router = new DefaultHttpRouter
        {
            ServerUrl = server.Url + "/api/",
            HttpRequestFactoty = new DefaultHttpRequestFactory(),
            HttpResponseFactoty = new DefaultHttpResponseFactory(),
        };
        http.Router.AddFilter(new InspectFilter());
        http.Router.AddFilter(auth);
    }

    public void Dispose()
    {
        // Comes first, so that an Answer still waiting on the slow route returns at once and does
        // not hold its thread for up to 20 seconds while the server is shut down.
        slowAnswers.Set();
        http.Shutdown();
        server.Dispose();
    }

    [Fact]
    public void Signed_requests_reach_the_server_whole_and_their_replies_come_back()
    {
        http.AddCertificates([server.Pem]);
        using var log = new LogRecorder();
        var replies = new List<HttpResponse>();
        // The value holds a space, & and #, which would cut the query string short if they were
        // not escaped. The trailing slash is gone by the time the server sees the route.
        http.Router.Get("/chest/userdata/", new() { ["hash"] = "a b&c#d" }, (_, res) => replies.Add(res));
        http.Router.PostPbMsg("tank/upgrade", new Duration { Seconds = 9 }, (_, res) => replies.Add(res), gzip: true);
        Pump(() => replies.Count == 2);

        Assert.All(replies, res => Assert.Equal((0, 200, "payload"), (res.ErrorCode, res.HttpCode, res.StringMsg)));
        var get = received.Single(request => request.Method == "GET");
        var (route, queries) = Split(get.Path);
        Assert.Equal("/api/chest/userdata", route);
        Assert.Equal("a b&c#d", queries["hash"]);
        // Only hash comes from the caller; the other five are added on the way through the
        // filters.
        Assert.Equal(["hash", "nonce", "sig", "stk", "ts", "ver"], queries.Keys.Order());
        // The signed route is the request's own Uri, without the /api that ServerUrl puts before
        // it, so a verifier has to take that prefix off.
        Assert.True(RequestSignature.Verify(Secret, "GET", "/chest/userdata", queries, []));

        var post = received.Single(request => request.Method == "POST");
        var body = GzipBody.Inflate(post.Body, 1000);
        Assert.Equal(("gzip", "application/octet-stream"), (post.Headers["content-encoding"], post.Headers["content-type"]));
        Assert.Equal(9, Duration.Parser.ParseFrom(body).Seconds);
        // The signature covers the body as it was before compression, so the body must be inflated
        // before it is verified.
        Assert.True(RequestSignature.Verify(Secret, "POST", "/tank/upgrade", Split(post.Path).Queries, body));

        var inspected = log.Lines.Single(text => text.Contains("http req:") && text.Contains("GET"));
        // The log shows the signature and the session token only as asterisks.
        Assert.Matches("hash=a%20b%26c%23d&nonce=[0-9a-f]{32}&sig=\\*\\*\\*&stk=\\*\\*\\*&ts=\\d+&ver=1.0.2", inspected);
        // The length of 7 is that of "payload" alone, without the four bytes of the code.
        Assert.Contains(log.Lines, text => text.Contains("http res:/tank/upgrade,err code:0,http code:200,data len:7,time:"));
    }

    [Fact]
    public void Server_codes_and_statuses_reach_the_handler()
    {
        http.AddCertificates([server.Pem]);
        var replies = new Dictionary<string, HttpResponse>();
        foreach (var route in new[] { "refused", "broken", "short" })
            http.Router.PostEmpty(route, (req, res) => replies[req.Uri] = res);
        Pump(() => replies.Count == 3);

        // The refusal came with status 200, so its code 2 is the server's own, taken from the
        // body. The 500 has no body and stays ERR_HTTP, and the two bytes of /short are too few to
        // hold a code.
        Assert.Equal((2, "why"), (replies["/refused"].ErrorCode, replies["/refused"].StringMsg));
        Assert.Equal((HttpResponse.ERR_HTTP, 500), (replies["/broken"].ErrorCode, replies["/broken"].HttpCode));
        Assert.Equal((HttpResponse.ERR_RESPONSE, null), (replies["/short"].ErrorCode, replies["/short"].Data));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_server_whose_certificate_is_not_trusted_is_refused_in_either_certificate_mode(bool unsafeMode)
    {
        using var stranger = new LoopbackHttps(_ => (200, ReplyBody.Write(0)));
        http.UnsafeMode = unsafeMode;
        // The certificate added is that of server, while the requests go to stranger, so nothing
        // vouches for the one that answers. The outcome has to be a network error with UnsafeMode
        // on as well as off.
        http.AddCertificates([server.Pem]);
        http.Router.ServerUrl = stranger.Url;
        HttpResponse? reply = null;
        http.Router.GetEmpty("status", (_, res) => reply = res);
        Pump(() => reply != null);

        Assert.True(reply!.IsNetworkError);
        Assert.Empty(received);
    }

    [Fact]
    public void A_request_that_runs_out_of_its_time_fails_as_unanswered_and_its_error_names_the_call_but_not_its_signature()
    {
        http.AddCertificates([server.Pem]);
        using var log = new LogRecorder();
        HttpResponse? reply = null;
        // The server holds this route until Dispose or for 20 seconds, so the limit of 300 ms is
        // sure to pass first.
        http.Router.PostEmpty("slow", (_, res) => reply = res, timeout: 300);
        Pump(() => reply != null);

        Assert.Equal((HttpResponse.ERR_NETWORK, 0, null), (reply!.ErrorCode, reply.HttpCode, reply.Data));
        var error = log.Lines.Single(line => line.Contains("http req err", StringComparison.Ordinal));
        // The match runs to the end of the line, so a query string after the route, with the
        // signature in it, would fail the test.
        Assert.EndsWith("http req err:-2,POST /api/slow timed out after 300 ms", error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_request_that_cannot_be_sent_is_answered_as_a_failure()
    {
        var answered = new List<(string Route, int Code)>();
        // Both calls are given this same dictionary, and the second is answered with ERR_UNKNOWN.
        // The first only has to be answered: no certificate was added here, and its code is not
        // checked.
        var queries = new Dictionary<string, string>();
        http.Router.Get("first", queries, (req, res) => answered.Add((req.Uri, res.ErrorCode)));
        http.Router.Get("again", queries, (req, res) => answered.Add((req.Uri, res.ErrorCode)));
        // Start is never called on this manager, so it cannot send. One call of Update is still
        // enough to bring the failure to the handler.
        var stopped = new HttpMgr(1) { Router = new DefaultHttpRouter { HttpResponseFactoty = new DefaultHttpResponseFactory(), HttpRequestFactoty = new DefaultHttpRequestFactory() } };
        stopped.Router.PostEmpty("never-started", (req, res) => answered.Add((req.Uri, res.ErrorCode)));
        stopped.Update();
        Pump(() => answered.Count == 3);

        Assert.Equal(HttpResponse.ERR_UNKNOWN, answered.Single(answer => answer.Route == "/again").Code);
        Assert.Equal(HttpResponse.ERR_UNKNOWN, answered.Single(answer => answer.Route == "/never-started").Code);
    }

    private (int Status, byte[] Body) Answer(LoopbackHttps.Received request)
    {
        // Requests can be answered at the same time on different threads, so adding to the list is
        // guarded.
        lock (received)
            received.Add(request);
        // The queries are cut off first, since the nonce, time and signature in them differ from
        // request to request.
        var route = Split(request.Path).Route;
        if (route == "/api/slow")
            slowAnswers.Wait(TimeSpan.FromSeconds(20));
        return route switch
        {
            "/api/refused" => (200, ReplyBody.Write(2, "why"u8)),
            "/api/broken" => (500, []),
            "/api/short" => (200, [0, 0]),
            _ => (200, ReplyBody.Write(0, "payload"u8)),
        };
    }

    /// <summary>
    /// Replies reach their handlers through Update, so waiting without calling it would get
    /// nowhere. After 20 seconds the assertion ends a test that would otherwise hang.
    /// </summary>
    private void Pump(Func<bool> done)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(watch.Elapsed.TotalSeconds < 20, "no reply");
            RealTime.NextFrame(1);
            http.Update();
        }
    }

    private static (string Route, Dictionary<string, string> Queries) Split(string path)
    {
        var parts = path.Split('?', 2);
        // Each pair is cut at its first equals sign, so later ones stay in the value. A path
        // without a question mark gives an empty dictionary; a pair without an equals sign, or a
        // key that comes twice, throws.
        var queries = parts.Length < 2 ? [] : parts[1].Split('&').Select(pair => pair.Split('=', 2))
            .ToDictionary(pair => Uri.UnescapeDataString(pair[0]), pair => Uri.UnescapeDataString(pair[1]));
        return (parts[0], queries);
    }
}
