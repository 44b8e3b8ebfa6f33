using Korva;

namespace Tamblo.Tests.Scenarios;

/// <summary>
/// Loses the first reply of one route on its way back, after the server has acted on the request, as a link that drops
/// it would: the caller hears of a call that went unanswered. Every other reply passes untouched.
/// </summary>
public sealed class LostReply(string route) : HttpFilter
{
    public bool Lost { get; private set; }

    public override void OnResponse(HttpRequest req, HttpResponse res)
    {
        if (!Lost && req.Uri == route && res.OK)
        {
            Lost = true;
            (res.ErrorCode, res.HttpCode, res.Data) = (HttpResponse.ERR_NETWORK, 0, null);
        }
        NextResponse(req, res);
    }
}
