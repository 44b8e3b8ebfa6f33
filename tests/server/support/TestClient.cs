using System.Net.Security;
using System.Security.Cryptography.X509Certificates;
using Google.Protobuf;
using proto;

namespace Korva.Server.Tests;

/// <summary>
/// Speaks the game API as the client does: signed queries, protobuf bodies, replies of code and message. It trusts
/// the server's own certificate and nothing else.
/// </summary>
public sealed class TestClient : IDisposable
{
    private readonly HttpClient http;
    private readonly string secret;

    public TestClient(LocalServer server, string device)
        : this(server.ApiUrl, server.Profile.Secret, server.Profile.CertificatePem, device)
    {
    }

    public TestClient(string apiUrl, string secret, string certificatePem, string device)
    {
        this.secret = secret;
        Device = device;
        var trusted = X509Certificate2.CreateFromPem(certificatePem);
        var handler = new SocketsHttpHandler
        {
            SslOptions = new SslClientAuthenticationOptions
            {
                RemoteCertificateValidationCallback = (_, certificate, _, errors) => Trusts(trusted, certificate, errors),
            },
            AutomaticDecompression = System.Net.DecompressionMethods.GZip,
            // A body sent only once the server has asked for it waits as long as a loaded server may take to answer.
            Expect100ContinueTimeout = TimeSpan.FromSeconds(30),
        };
        http = new HttpClient(handler) { BaseAddress = new Uri(apiUrl) };
    }

    public string Device { get; }

    public string? SToken { get; set; }

    public AuthUserLoginResult? Login { get; private set; }

    public async Task<(int Code, T? Reply)> Post<T>(string route, IMessage? body, string? secret = null, bool gzip = false)
        where T : class, IMessage<T>, new()
    {
        var (code, payload) = await Send(HttpMethod.Post, route, body?.ToByteArray() ?? [], [], secret, gzip);
        return (code, code == 0 && payload.Length > 0 ? new MessageParser<T>(() => new T()).ParseFrom(payload) : null);
    }

    public async Task<(int Code, T? Reply)> Get<T>(string route, Dictionary<string, string>? query = null) where T : class, IMessage<T>, new()
    {
        var (code, payload) = await Send(HttpMethod.Get, route, [], query ?? [], null, false);
        return (code, code == 0 && payload.Length > 0 ? new MessageParser<T>(() => new T()).ParseFrom(payload) : null);
    }

    public async Task<(int Code, byte[] Payload)> GetRaw(string route, Dictionary<string, string> query) =>
        await Send(HttpMethod.Get, route, [], query, null, false);

    /// <summary>Sends raw bytes as the body of a signed POST, for requests that no honest client makes.</summary>
    public async Task<(int Code, byte[] Payload)> PostRaw(string route, byte[] body, string? secret = null) =>
        await Send(HttpMethod.Post, route, body, [], secret, false);

    /// <summary>
    /// Sends a signed POST whose body goes only once the server asks for it ("Expect: 100-continue"), so a server that
    /// refuses the body by its length answers before any of it is written, rather than closing a link that is still
    /// being written to.
    /// </summary>
    public async Task<(int Code, byte[] Payload)> PostAskingFirst(string route, byte[] body) =>
        await Send(HttpMethod.Post, route, body, [], null, false, askFirst: true);

    /// <summary>
    /// The three login steps; the cached packages are those of the previous login unless told otherwise, and the game
    /// runs in <paramref name="lang"/>.
    /// </summary>
    public async Task<AuthUserLoginResult> LogIn(MetadataInfoAllReq? cache = null, string lang = "")
    {
        var (initCode, init) = await Post<AuthInitResult>(Routes.Account.Init, new AuthInit
        {
            DeviceId = Device,
            Platform = "desktop",
            Version = "1.0.0.1",
            Time = new SyncTimeReq { ClientTime = 1234 },
        });
        Assert.Equal(0, initCode);
        Assert.Equal(1234, init!.Time.ClientTime);

        var (accountCode, account) = await Post<AuthAccountLoginResult>(Routes.Account.Login,
            new AuthAccountLogin { AuthName = "device", DeviceId = Device, Platform = "desktop", Lang = lang });
        Assert.Equal(0, accountCode);

        cache ??= Cache(Login);
        var (userCode, user) = await Post<AuthUserLoginResult>(Routes.Account.UserLogin, new AuthUserLogin
        {
            Token = account!.Token,
            RealmId = account.Realms[0].RealmId,
            MetadataInfo = cache,
            DeviceId = Device,
            Lang = lang,
        }, gzip: true);
        Assert.Equal(0, userCode);
        SToken = user!.SToken;
        Login = user;
        return user;
    }

    /// <summary>What a client that kept every package of a login announces at the next one.</summary>
    public static MetadataInfoAllReq Cache(AuthUserLoginResult? login)
    {
        var cache = new MetadataInfoAllReq();
        foreach (var package in login?.MetadataInfo.MetadataList ?? [])
            cache.MetadataList.Add(new MetadataInfoReq { Name = package.Name, Hash = package.Hash });
        return cache;
    }

    /// <summary>A plain GET of any address on the server, as a picture cache makes it.</summary>
    public Task<HttpResponseMessage> Fetch(string url) => http.GetAsync(url);

    public void Dispose() => http.Dispose();

    private async Task<(int Code, byte[] Payload)> Send(HttpMethod method, string route, byte[] body,
        Dictionary<string, string> query, string? signingKey, bool gzip, bool askFirst = false)
    {
        var secret = signingKey ?? this.secret;
        query = new Dictionary<string, string>(query)
        {
            [RequestSignature.VersionKey] = "1.0.0.1",
            [RequestSignature.TimeKey] = RequestSignature.Timestamp(DateTime.UtcNow).ToString(System.Globalization.CultureInfo.InvariantCulture),
            [RequestSignature.NonceKey] = Guid.NewGuid().ToString("N"),
        };
        if (SToken != null)
            query[RequestSignature.TokenKey] = SToken;
        query[RequestSignature.SignatureKey] = method == HttpMethod.Get
            ? RequestSignature.OfGet(secret, route, query)
            : RequestSignature.OfPost(secret, route, body);

        using var request = new HttpRequestMessage(method, route + "?" + RequestSignature.JoinQueries(query, escape: true));
        if (method == HttpMethod.Post)
        {
            request.Content = new ByteArrayContent(gzip ? GzipBody.Compress(body) : body);
            if (gzip)
                request.Content.Headers.ContentEncoding.Add(GzipBody.Encoding);
        }

        request.Headers.AcceptEncoding.ParseAdd(GzipBody.Encoding);
        if (askFirst)
            request.Headers.ExpectContinue = true;
        using var response = await http.SendAsync(request);
        if (response.StatusCode != System.Net.HttpStatusCode.OK)
            return (-(int)response.StatusCode, []);
        var bytes = await response.Content.ReadAsByteArrayAsync();
        Assert.True(ReplyBody.TryRead(bytes, out var code, out var payload));
        return (code, payload);
    }

    private static bool Trusts(X509Certificate2 trusted, X509Certificate? presented, SslPolicyErrors errors)
    {
        if (errors == SslPolicyErrors.None)
            return true;
        if (presented == null || (errors & ~SslPolicyErrors.RemoteCertificateChainErrors) != 0)
            return false;
        using var chain = new X509Chain();
        chain.ChainPolicy.TrustMode = X509ChainTrustMode.CustomRootTrust;
        chain.ChainPolicy.CustomTrustStore.Add(trusted);
        chain.ChainPolicy.RevocationMode = X509RevocationMode.NoCheck;
        return chain.Build(X509CertificateLoader.LoadCertificate(presented.GetRawCertData()));
    }
}
