using System.Globalization;
using System.Text;

namespace Korva;

/// <summary>Gives every request its version, session token, time stamp, one-time value and signature.</summary>
public class AuthFilter(string secret, string version) : HttpFilter
{
    private static readonly string[] Reserved =
    [
        RequestSignature.VersionKey, RequestSignature.TimeKey, RequestSignature.TokenKey, RequestSignature.SignatureKey,
        RequestSignature.NonceKey,
    ];

    public string Secret { get; set; } = secret;

    public string Version { get; set; } = version;

    /// <summary>The session token, from the user login on.</summary>
    public string? SToken { get; set; }

    public override string Name => "AuthFilter";

    public override void OnRequest(HttpRequest req)
    {
        var queries = req.Queries ??= [];
        if (Reserved.Any(queries.ContainsKey))
        {
            Logger.LogError("invalid request query params");
            Owner?.Refuse(req);
            return;
        }
        if (!string.IsNullOrEmpty(Version))
            queries[RequestSignature.VersionKey] = Version;
        if (!string.IsNullOrEmpty(SToken))
            queries[RequestSignature.TokenKey] = SToken;
        queries[RequestSignature.TimeKey] = RequestSignature.Timestamp(DateTime.UtcNow).ToString(CultureInfo.InvariantCulture);
        queries[RequestSignature.NonceKey] = SysUtil.CreateGUID();
        queries[RequestSignature.SignatureKey] = GenSig(req);
        NextRequest(req);
    }

    public string GenSig(HttpRequest req) => req.Method switch
    {
        "GET" => GenGetSig(req),
        "POST" => GenPostSig(req),
        _ => Unsupported(req.Method),
    };

    /// <summary>Covers the route and every query parameter but the signature, unescaped.</summary>
    public string GenGetSig(HttpRequest req) =>
        RequestSignature.OfGet(Secret, req.Uri, req.Queries ?? []);

    /// <summary>Covers the route and the body as the request holds it, before any compression.</summary>
    public string GenPostSig(HttpRequest req) => RequestSignature.OfPost(Secret, req.Uri, req.Serialize());

    public string SigData(byte[] data) => RequestSignature.Sign(Secret, data);

    private static string Unsupported(string method)
    {
        Logger.LogError("unsupport method:" + method);
        return "";
    }
}
