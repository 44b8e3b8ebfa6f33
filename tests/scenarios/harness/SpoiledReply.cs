using Korva;

namespace Tamblo.Tests.Scenarios;

/// <summary>
/// Spoils the first reply of one route that carries a message, as a faulty link would: its bytes no longer decode, or
/// it is lost on the way and the request times out. Every other reply passes untouched.
/// </summary>
public sealed class SpoiledReply(string route, bool lost) : HttpFilter
{
    // A length-delimited first field whose length never ends: no message decodes from it.
    private static readonly byte[] Undecodable = [0x0A, 0xFF];

    public bool Spoiled { get; private set; }

    public override void OnResponse(HttpRequest req, HttpResponse res)
    {
        if (!Spoiled && req.Uri == route && res is { OK: true, Data.Length: > 0 })
        {
            Spoiled = true;
            if (lost)
                (res.ErrorCode, res.HttpCode, res.Data) = (HttpResponse.ERR_NETWORK, 0, null);
            else
                res.Data = Undecodable;
        }
        NextResponse(req, res);
    }
}
