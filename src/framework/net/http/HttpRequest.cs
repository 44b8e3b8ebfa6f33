using System.Text;
using Google.Protobuf;

namespace Korva;

/// <summary>One call to the game API server, as the router builds it and the filters see it.</summary>
public class HttpRequest
{
    public const int DefaultTimeout = 5000;

    public string Scheme = "";
    public string Host = "";
    public string Uri = "/";
    public string Method = "";
    public int Timeout = DefaultTimeout;
    public bool Gzip;
    public string? BodyType;
    public Dictionary<string, string>? Queries;

    /// <summary>Carried with the request for filters and handlers, never sent.</summary>
    public Dictionary<string, object?>? UserData;

    public HttpRouter.HttpHandler? Handler;
    public byte[]? Data;

    /// <summary>The full URL. Query values are escaped here, while the signature covers them as they are.</summary>
    public string UrlWithQueries =>
        Queries is { Count: > 0 } ? $"{CombineUrl(Scheme, Host, Uri)}?{RequestSignature.JoinQueries(Queries, escape: true)}" : CombineUrl(Scheme, Host, Uri);

    public bool IsHttps => Scheme == "https";

    public static string CombineUrl(string scheme, string host, string route) => $"{scheme}://{host.Trim('/')}/{route.Trim('/')}";

    public static string NormaliazeUri(string route) => "/" + route.Trim('/');

    /// <summary>The pairs in key order without the empty ones, unescaped: the text that a GET signs.</summary>
    public string EncodeQueries() => Queries is { Count: > 0 } ? RequestSignature.JoinQueries(Queries) : "";

    public void SetStringMsg(string text) => Data = Encoding.UTF8.GetBytes(text);

    public string? GetStringMsg() => Data == null ? null : Encoding.UTF8.GetString(Data);

    public void SetJsonMsg(object? value) => SetStringMsg(GameJson.Write(value));

    public T? GetJsonMsg<T>() => GetStringMsg() is { Length: > 0 } text ? GameJson.Read<T>(text) : default;

    public void SetPbMsg<T>(T msg) where T : IMessage => Data = ProtoBufUtil.Serialize(msg);

    public T? GetPbMsg<T>() where T : class, IMessage, new() => Data == null ? null : ProtoBufUtil.Deserialize<T>(Data);

    public object? GetUserData(string? key) =>
        string.IsNullOrEmpty(key) || UserData == null ? null : UserData.GetValueOrDefault(key);

    /// <summary>The body as it is handed to the transport and signed.</summary>
    public virtual byte[]? Serialize() => Data;
}
