using Google.Protobuf;
using Korva;

namespace Tamblo.Tests.Game;

/// <summary>Keeps the requests it is given; a test answers them one by one.</summary>
public sealed class ScriptedRouter : HttpRouter
{
    public List<HttpRequest> Sent { get; } = [];

    public override void SendRequest(HttpRequest req) => Sent.Add(req);

    /// <summary>Answers the oldest unanswered request.</summary>
    public void Answer(IMessage? reply, int errorCode = 0, int httpCode = 200)
    {
        var req = Sent[0];
        Sent.RemoveAt(0);
        req.Handler?.Invoke(req, new HttpResponse { ErrorCode = errorCode, HttpCode = httpCode, Data = reply?.ToByteArray() });
    }
}
