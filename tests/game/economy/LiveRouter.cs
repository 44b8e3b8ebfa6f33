using Korva;
using Korva.Server.Tests;

namespace Tamblo.Tests.Game;

/// <summary>Sends the client's requests to a real local server and hands the replies back at the next frame.</summary>
public sealed class LiveRouter(TestClient client) : HttpRouter
{
    /// <summary>Routes whose next reply is lost on the way back, after the server has acted on the request.</summary>
    public HashSet<string> LoseReplyOf { get; } = [];

    public List<string> Sent { get; } = [];

    public override void SendRequest(HttpRequest req)
    {
        Sent.Add(req.Uri);
        var (code, payload) = req.Method == "GET"
            ? client.GetRaw(req.Uri, req.Queries ?? []).GetAwaiter().GetResult()
            : client.PostRaw(req.Uri, req.Data ?? []).GetAwaiter().GetResult();
        var res = new HttpResponse();
        if (LoseReplyOf.Remove(req.Uri))
        {
            res.ErrorCode = HttpResponse.ERR_NETWORK;
            res.HttpCode = 0;
        }
        else
        {
            res.ErrorCode = code;
            res.Data = payload;
        }
        RecvResponse(req, res);
    }
}
