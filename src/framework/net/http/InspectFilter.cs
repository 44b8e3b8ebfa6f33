using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace Korva;

/// <summary>Logs every request as it was finally sent, and every reply with the time it took. Debug configurations only.</summary>
public class InspectFilter : HttpFilter
{
    /// <summary>The clock of one request.</summary>
    public sealed class InspectData
    {
        public readonly Stopwatch st = new();
    }

    private readonly ConditionalWeakTable<HttpRequest, InspectData> inspects = [];

    public override string Name => "InspectFilter";

    public override void OnRequest(HttpRequest req)
    {
        NextRequest(req);
        var data = new InspectData();
        inspects.AddOrUpdate(req, data);
        Logger.LogMsg($"http req:{Masked(req.UrlWithQueries)}\nmethod:{req.Method},timeout:{req.Timeout},gzip:{req.Gzip}," +
            $"body type:{req.BodyType},data len:{req.Data?.Length ?? 0}");
        data.st.Start();
    }

    public override void OnResponse(HttpRequest req, HttpResponse res)
    {
        var elapsed = inspects.TryGetValue(req, out var data) ? data.st.ElapsedMilliseconds : 0;
        data?.st.Stop();
        Logger.LogMsg($"http res:{req.Uri},err code:{res.ErrorCode},http code:{res.HttpCode},data len:{res.Data?.Length ?? 0},time:{elapsed}ms");
        inspects.Remove(req);
        NextResponse(req, res);
    }

    /// <summary>The session token and the signature would let a reader of the log act as the player.</summary>
    private static string Masked(string url)
    {
        var query = url.IndexOf('?');
        if (query < 0)
            return url;
        var pairs = url[(query + 1)..].Split('&').Select(pair => pair.Split('=', 2) switch
        {
            [RequestSignature.TokenKey or RequestSignature.SignatureKey, _] and [var key, _] => key + "=***",
            _ => pair,
        });
        return url[..(query + 1)] + string.Join('&', pairs);
    }
}
