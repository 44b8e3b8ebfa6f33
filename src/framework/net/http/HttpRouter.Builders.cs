/*
 * Offers one method per kind of payload, each of which turns its payload into bytes, picks the
 * HTTP method and body type, and leaves the rest to Send. Send fills a request from CreateRequest
 * with the router's Scheme and Host and passes it to SendRequest. The outcome comes back through
 * the handler, not as a return value.
 */
using System.Text;
using Google.Protobuf;

namespace Korva;

public partial class HttpRouter
{
    public const string OctetStream = "application/octet-stream";
    public const string Json = "application/json";
    public const string PlainText = "text/plain; charset=utf-8";

    /// <summary>The dictionary is taken as it is, so the signing filter's parameters end up in it.</summary>
    public void Get(string route, Dictionary<string, string>? queries, HttpHandler? handler = null, bool gzip = false,
        int timeout = 0, Dictionary<string, object?>? userData = null) =>
        Send(route, "GET", null, null, queries, handler, gzip, timeout, userData);

    /// <summary>
    /// Queries stay null here; AuthFilter creates the dictionary when it adds its parameters.
    /// </summary>
    public void GetEmpty(string route, HttpHandler? handler = null, bool gzip = false, int timeout = 0,
        Dictionary<string, object?>? userData = null) =>
        Send(route, "GET", null, null, null, handler, gzip, timeout, userData);

    /// <summary>
    /// A null message skips the serializer and leaves the request without a body.
    /// </summary>
    public void PostPbMsg<T>(string route, T? msg, HttpHandler? handler = null, bool gzip = false, int timeout = 0,
        Dictionary<string, object?>? userData = null) where T : class, IMessage =>
        Send(route, "POST", OctetStream, msg == null ? null : ProtoBufUtil.Serialize(msg), null, handler, gzip, timeout, userData);

    public void PostBinary(string route, byte[]? data, HttpHandler? handler = null, bool gzip = false, int timeout = 0,
        Dictionary<string, object?>? userData = null) =>
        Send(route, "POST", OctetStream, data, null, handler, gzip, timeout, userData);

    public void PostEmpty(string route, HttpHandler? handler = null, bool gzip = false, int timeout = 0,
        Dictionary<string, object?>? userData = null) =>
        Send(route, "POST", OctetStream, null, null, handler, gzip, timeout, userData);

    public void PostJsonMsg(string route, object? value, HttpHandler? handler = null, bool gzip = false, int timeout = 0,
        Dictionary<string, object?>? userData = null) =>
        Send(route, "POST", Json, Encoding.UTF8.GetBytes(GameJson.Write(value)), null, handler, gzip, timeout, userData);

    /// <summary>
    /// The text goes out as it stands, with no check that it is JSON.
    /// </summary>
    public void PostJsonString(string route, string text, HttpHandler? handler = null, bool gzip = false, int timeout = 0,
        Dictionary<string, object?>? userData = null) =>
        Send(route, "POST", Json, Encoding.UTF8.GetBytes(text), null, handler, gzip, timeout, userData);

    public void PostString(string route, string text, HttpHandler? handler = null, bool gzip = false, int timeout = 0,
        Dictionary<string, object?>? userData = null) =>
        Send(route, "POST", PlainText, Encoding.UTF8.GetBytes(text), null, handler, gzip, timeout, userData);

    private void Send(string route, string method, string? bodyType, byte[]? body, Dictionary<string, string>? queries,
        HttpHandler? handler, bool gzip, int timeout, Dictionary<string, object?>? userData)
    {
        var req = CreateRequest();
        req.Scheme = Scheme;
        req.Host = Host;
        // Leaves one leading slash and no trailing one, so "user/info/" becomes "/user/info";
        // AuthFilter signs the route in this form.
        req.Uri = HttpRequest.NormaliazeUri(route);
        req.Method = method;
        req.BodyType = bodyType;
        req.Data = body;
        req.Gzip = gzip;
        // Zero or less keeps the timeout the request was created with, DefaultTimeout (5000)
        // unless CreateRequest sets another; 8000 would replace it.
        if (timeout > 0)
            req.Timeout = timeout;
        req.Queries = queries;
        req.UserData = userData;
        // Without a handler, one that CreateRequest may have set stays in place.
        if (handler != null)
            req.Handler = handler;
        // Must come last, because the filters read the finished request: AuthFilter signs the
        // route with the queries or the body.
        SendRequest(req);
    }
}
