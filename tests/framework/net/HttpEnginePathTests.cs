/*
 * Runs requests through the HttpMgr of a booted app with UseWWW set, against a loopback HTTPS
 * server, and checks the replies and what the server received. The server's certificate has to be
 * added and the router set before the first request, and Until then waits for all three replies.
 * They are kept by request Uri, which the router has given a leading slash.
 */
using Korva;

namespace Tamblo.Tests.Framework;

public sealed class HttpEnginePathTests : AppTest
{
    private readonly List<LoopbackHttps.Received> received = [];
    private readonly LoopbackHttps server;

    public HttpEnginePathTests() => server = new(request =>
    {
        lock (received)
            received.Add(request);
        // The 404 carries a body on purpose: the reply is expected to keep ERR_HTTP and have null
        // Data, so what comes with a failed status is dropped.
        return request.Path.StartsWith("/gone") ? (404, "00000000AB"u8.ToArray()) : (200, ReplyBody.Write(0, "ok"u8));
    });

    public override void Dispose()
    {
        server.Dispose();
        base.Dispose();
    }

    [Fact]
    public void The_engine_path_answers_every_request_once_without_applying_gzip()
    {
        Boot();
        var http = App.HttpMgr;
        http.UseWWW = true;
        http.AddCertificates([server.Pem]);
        http.Router = new DefaultHttpRouter
        {
            ServerUrl = server.Url,
            HttpRequestFactoty = new DefaultHttpRequestFactory(),
            HttpResponseFactoty = new DefaultHttpResponseFactory(),
        };
        var replies = new Dictionary<string, HttpResponse>();
        http.Router.PostString("said", "a=b", (req, res) => replies[req.Uri] = res, gzip: true);
        http.Router.GetEmpty("gone", (req, res) => replies[req.Uri] = res);
        // Goes to the manager directly to use a method that is neither GET nor POST. It is
        // answered with ERR_UNKNOWN and an error in the log, so its handler still runs.
        http.Request(new DefaultHttpRequest { Scheme = "https", Host = "127.0.0.1", Uri = "/odd", Method = "PATCH", Handler = (req, res) => replies[req.Uri] = res });
        Until(() => replies.Count == 3);

        Assert.Equal((0, "ok"), (replies["/said"].ErrorCode, replies["/said"].StringMsg));
        Assert.Equal((HttpResponse.ERR_HTTP, 404, null), (replies["/gone"].ErrorCode, replies["/gone"].HttpCode, replies["/gone"].Data));
        Assert.Equal(HttpResponse.ERR_UNKNOWN, replies["/odd"].ErrorCode);
        var post = received.Single(request => request.Method == "POST");
        Assert.Equal(("application/x-www-form-urlencoded", "a=b"), (post.Headers["content-type"], System.Text.Encoding.UTF8.GetString(post.Body)));
        // The post asked for gzip, yet the body arrives as plain text and no header claims
        // otherwise.
        Assert.DoesNotContain("content-encoding", post.Headers.Keys);
        var errors = TakeErrors();
        Assert.Contains(errors, error => error.EndsWith("unknown request method:PATCH"));
        Assert.Contains(errors, error => error.Contains("request failed:"));
    }
}
