using System.Collections.Concurrent;
using Google.Protobuf;
using Microsoft.AspNetCore.Http;
using proto;

namespace Korva.Server;

/// <summary>
/// Answers the game API: checks the signature and the session, runs the route in one transaction and writes the reply
/// as status 200, the big-endian code and the message. A refused request changes nothing.
/// </summary>
public sealed class ApiRouter(Database database, RequestGuard guard, Sessions sessions, TimeProvider clock, string? maintenance = null)
{
    public const int MaxBodySize = 1 << 20;
    private const int MaxInflatedSize = 8 << 20;
    private const int CompressAbove = 1024;

    private readonly record struct Route(string Method, Func<ApiCall, ApiReply> Handler, bool NeedsSession);

    /// <summary>
    /// How the successful replies of a route are spoiled: with no message, with bytes that decode as none, or whole but
    /// only after <see cref="SlowReplyDelay"/>, as from a server that is still waking up.
    /// </summary>
    public enum Spoiling { None, Empty, Broken, Slow }

    public static readonly TimeSpan SlowReplyDelay = TimeSpan.FromSeconds(8);

    // A length-delimited first field whose length never ends: no message decodes from it.
    private static readonly byte[] Undecodable = [0x0A, 0xFF];

    private readonly ConcurrentDictionary<string, Spoiling> spoiled = new(StringComparer.Ordinal);

    // The battle side adds its routes while the server already listens.
    private readonly ConcurrentDictionary<string, Route> exact = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, Route> prefixed = new(StringComparer.Ordinal);

    /// <summary>Adds a route; one that ends in a slash takes the rest of the path as its parameter.</summary>
    public void Map(string method, string route, Func<ApiCall, ApiReply> handler, bool needsSession = true)
    {
        if (!(route.EndsWith('/') ? prefixed : exact).TryAdd(route, new(method, handler, needsSession)))
            throw new InvalidOperationException($"route {route} is mapped twice");
    }

    /// <summary>Every route with its method; a route that ends in a slash takes a parameter.</summary>
    public IEnumerable<(string Method, string Route)> All =>
        exact.Concat(prefixed).Select(pair => (pair.Value.Method, pair.Key));

    public void Get(string route, Func<ApiCall, ApiReply> handler) => Map(HttpMethods.Get, route, handler);

    public void Post(string route, Func<ApiCall, ApiReply> handler) => Map(HttpMethods.Post, route, handler);

    /// <summary>
    /// From now on the route's successful replies carry no message, or one that does not decode, as a broken link or a
    /// server of another version would give them; the route still runs and keeps its changes.
    /// </summary>
    public void Spoil(string route, Spoiling how)
    {
        if (how == Spoiling.None)
            spoiled.TryRemove(route, out _);
        else
            spoiled[route] = how;
    }

    public async Task Handle(HttpContext context)
    {
        var request = context.Request;
        var path = request.Path.Value ?? "";
        if (!Find(path, out var route, out var parameter) || route.Method != request.Method)
        {
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }

        var (body, refusal) = await ReadBody(request);
        if (body == null)
        {
            context.Response.StatusCode = refusal;
            return;
        }

        if (maintenance != null)
        {
            // The notice travels as JSON of language to text, which is read before any route's handler.
            await Write(context, new ApiReply(SysErrCode.WERR_MAINTENANCE, null), System.Text.Encoding.UTF8.GetBytes(GameJson.Write(new Dictionary<string, string> { ["en"] = maintenance })));
            return;
        }

        var (reply, afterwards) = Answer(request, path, parameter, route, body);
        if (spoiled.GetValueOrDefault(path) == Spoiling.Slow)
            await Task.Delay(SlowReplyDelay, context.RequestAborted);
        await Write(context, reply, Payload(path, reply));
        // Clients expect a push that a request causes only after its reply, so the reply goes out whole first.
        await context.Response.CompleteAsync();
        foreach (var action in afterwards)
            action();
    }

    /// <summary>The reply, and what is to run once it is sent: nothing unless the request's changes were kept.</summary>
    private (ApiReply Reply, IReadOnlyList<Action> Afterwards) Answer(HttpRequest request, string path, string parameter, Route route, byte[] body)
    {
        var query = request.Query.ToDictionary(pair => pair.Key, pair => pair.Value.ToString(), StringComparer.Ordinal);
        if (!guard.Accept(request.Method, path, query, body))
            return (SysErrCode.WERR_AUTH_ERR, []);

        var uid = "";
        if (route.NeedsSession)
        {
            if (sessions.FindUser(query.GetValueOrDefault(RequestSignature.TokenKey)) is not { } owner)
                return (SysErrCode.WERR_SYS_TIMEOUT, []);
            uid = owner;
        }

        ApiCall? call = null;
        try
        {
            var reply = database.Transact(tx =>
            {
                call = new(parameter, query, body, tx) { Uid = uid, Now = clock.GetUtcNow() };
                return route.Handler(call);
            }, reply => reply.Succeeded);
            return (reply, reply.Succeeded ? call!.AfterCommit : []);
        }
        catch (InvalidProtocolBufferException)
        {
            return (ApiReply.BadInput, []);
        }
        catch (Exception error)
        {
            Logger.LogException(error, $"route {LogText.Field(path)} failed");
            return (SysErrCode.WERR_INTERNAL, []);
        }
    }

    private byte[] Payload(string path, ApiReply reply)
    {
        if (!reply.Succeeded)
            return [];
        return spoiled.GetValueOrDefault(path) switch
        {
            Spoiling.Empty => [],
            Spoiling.Broken => Undecodable,
            _ => reply.Message?.ToByteArray() ?? [],
        };
    }

    private bool Find(string path, out Route route, out string parameter)
    {
        parameter = "";
        if (exact.TryGetValue(path, out route))
            return true;
        var cut = path.LastIndexOf('/');
        if (cut <= 0 || !prefixed.TryGetValue(path[..(cut + 1)], out route))
            return false;
        parameter = path[(cut + 1)..];
        return parameter.Length > 0;
    }

    /// <summary>The plain body, or the status that refuses it.</summary>
    private static async Task<(byte[]? Body, int Refusal)> ReadBody(HttpRequest request)
    {
        var packed = new MemoryStream();
        var chunk = new byte[16384];
        try
        {
            while (await request.Body.ReadAsync(chunk) is > 0 and var count)
            {
                if (packed.Length + count > MaxBodySize)
                    return (null, StatusCodes.Status413PayloadTooLarge);
                packed.Write(chunk, 0, count);
            }
        }
        catch (BadHttpRequestException refused)
        {
            // The server's own limit on the body, or a body cut short: the status says which, and it is no fault of ours.
            return (null, refused.StatusCode);
        }

        if (!string.Equals(request.Headers.ContentEncoding, GzipBody.Encoding, StringComparison.OrdinalIgnoreCase))
            return (packed.ToArray(), 0);
        try
        {
            return (GzipBody.Inflate(packed.ToArray(), MaxInflatedSize), 0);
        }
        catch (InvalidDataException)
        {
            return (null, StatusCodes.Status400BadRequest);
        }
    }

    private static async Task Write(HttpContext context, ApiReply reply, byte[] payload)
    {
        var body = ReplyBody.Write(reply.Code, payload);
        var response = context.Response;
        response.StatusCode = StatusCodes.Status200OK;
        response.ContentType = "application/octet-stream";
        var accepts = context.Request.Headers.AcceptEncoding.ToString();
        if (body.Length > CompressAbove && accepts.Contains(GzipBody.Encoding, StringComparison.OrdinalIgnoreCase))
        {
            body = GzipBody.Compress(body);
            response.Headers.ContentEncoding = GzipBody.Encoding;
        }

        response.ContentLength = body.Length;
        await response.Body.WriteAsync(body);
    }
}
