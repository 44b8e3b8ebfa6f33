using System.Net;
using System.Security.Cryptography.X509Certificates;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Microsoft.Extensions.Logging;

namespace Korva.Server;

/// <summary>
/// The whole local server in one object: the API over HTTPS, the push and chat streams, the probe and discovery answers
/// and, when one is given, the battle side. Tests start one on free ports; the command line starts one for players.
/// </summary>
public sealed class LocalServer : IAsyncDisposable
{
    private static readonly TimeSpan MatchmakingPeriod = TimeSpan.FromMilliseconds(200);

    private readonly WebApplication web;
    private readonly List<IDisposable> owned;
    private readonly CancellationTokenSource stop = new();
    private Task matchmaking = Task.CompletedTask;

    private LocalServer(ServerSettings settings, ServerProfile profile, Lobby lobby, WebApplication web, List<IDisposable> owned)
    {
        Settings = settings;
        Profile = profile;
        Lobby = lobby;
        this.web = web;
        this.owned = owned;
    }

    public ServerSettings Settings { get; }

    public ServerProfile Profile { get; }

    public Lobby Lobby { get; }

    public ServerPorts Ports { get; private set; } = null!;

    public string ApiUrl => $"https://{Settings.Host}:{Ports.Api}";

    public static async Task<LocalServer> StartAsync(ServerSettings settings, IStageHost? stage = null, TimeProvider? clock = null)
    {
        clock ??= TimeProvider.System;
        // The key, the certificate and the database do not wait for the game's data, nor the data for them, nor the web
        // host's set-up for either. Nor does the chain that TLS builds for the certificate, which reads the machine's
        // trusted roots: they are read beside the key, and the chain built here first finds them read.
        var readingRoots = Task.Run(ReadTrustedRoots);
        var opening = Task.Run(async () =>
        {
            var loaded = ServerProfile.LoadOrCreate(settings.ProfileDir, settings.Host);
            await readingRoots;
            using (var chain = new X509Chain { ChainPolicy = { RevocationMode = X509RevocationMode.NoCheck } })
                chain.Build(loaded.Certificate);
            return (Profile: loaded, Database: Database.Open(loaded.DatabasePath));
        });
        var building = Task.Run(() =>
        {
            var builder = WebApplication.CreateSlimBuilder();
            // Standard output carries the start line alone, so that a parent may wait for it.
            builder.Logging.ClearProviders().AddConsole(console => console.LogToStandardErrorThreshold = LogLevel.Trace)
                .SetMinimumLevel(LogLevel.Warning);
            return builder;
        });
        GameData data;
        try
        {
            data = GameData.Load(settings.DataDir, settings.MatchSeconds, new TableCache(Path.Combine(settings.ProfileDir, TableCache.FolderName)));
        }
        catch
        {
            await opening.ContinueWith(static opened =>
            {
                if (opened.IsCompletedSuccessfully)
                    opened.Result.Database.Dispose();
            }, TaskScheduler.Default);
            throw;
        }
        var (profile, database) = await opening;
        var lobby = new Lobby(settings, profile, data, database, clock, stage);

        var builder = await building;
        var address = IPAddress.Parse(settings.Host);
        PortInUseException.Check(address, settings.ApiPort, "--api-port");
        PortInUseException.Check(address, settings.PushPort, "--push-port");
        PortInUseException.Check(address, settings.ChatPort, "--chat-port");
        ListenOptions? api = null, push = null, chat = null;
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.Limits.MaxRequestBodySize = ApiRouter.MaxBodySize;
            kestrel.Listen(address, settings.ApiPort, listen =>
            {
                api = listen;
                listen.Protocols = HttpProtocols.Http1AndHttp2;
                listen.UseHttps(profile.Certificate);
            });
            kestrel.Listen(address, settings.PushPort, listen => (push = listen).Run(lobby.Push.Serve));
            kestrel.Listen(address, settings.ChatPort, listen => (chat = listen).Run(lobby.Chat.Serve));
        });

        var web = builder.Build();
        web.Use((context, next) => context.Request.Path.StartsWithSegments(PortraitRoutes.UrlPath.TrimEnd('/'), StringComparison.Ordinal)
            ? PortraitRoutes.Serve(lobby, context) : next(context));
        web.Use((context, next) => context.Request.Path == Popups.RatePage && HttpMethods.IsGet(context.Request.Method)
            ? Popups.ServeRatePage(context) : next(context));
        web.Run(lobby.Api.Handle);
        await web.StartAsync();

        List<IDisposable> owned = [database];
        var probe = PortInUseException.Claim(settings.ProbePort, "--probe-port", () => ProbeResponder.Start(address, settings.ProbePort, clock));
        owned.Add(probe);
        var discovery = DiscoveryResponder.TryStart(address, settings.DiscoveryPort, settings.AppId, () => lobby.Ports);
        if (discovery != null)
            owned.Add(discovery);

        var server = new LocalServer(settings, profile, lobby, web, owned);
        server.Ports = lobby.Ports = new(Port(api), Port(push), Port(chat), settings.StageTcpPort, settings.StageRudpPort,
            probe.Port, discovery?.Port ?? -1);
        if (stage != null)
        {
            var context = new StageContext(settings, server.Ports, data, database, lobby.Sessions, lobby.Clock, lobby.Teams.MatchOver) { Lobby = lobby };
            var (tcp, rudp) = await stage.StartAsync(context, CancellationToken.None);
            server.Ports = lobby.Ports = server.Ports with { StageTcp = tcp, StageRudp = rudp };
        }

        server.matchmaking = Task.Run(() => server.Matchmake(server.stop.Token));
        return server;
    }

    /// <summary>
    /// Takes one TLS handshake and one request on the API's listener, trusting this server's certificate alone, so that
    /// the code of both is compiled and the first player's login, which comes a moment after the config, does not wait
    /// for it. False, with a warning, when the listener did not answer.
    /// </summary>
    public async Task<bool> WarmUpAsync()
    {
        var own = Profile.Certificate.RawDataMemory;
        using var handler = new SocketsHttpHandler
        {
            SslOptions = { RemoteCertificateValidationCallback = (_, certificate, _, _) => certificate is not null && certificate.GetRawCertData().AsSpan().SequenceEqual(own.Span) },
        };
        using var client = new HttpClient(handler) { Timeout = TimeSpan.FromMinutes(1) };
        try
        {
            // No route answers the root, so the request runs through the pipeline and changes nothing.
            using var reply = await client.SendAsync(new HttpRequestMessage(HttpMethod.Head, ApiUrl), stop.Token);
            return true;
        }
        catch (Exception failed) when (failed is HttpRequestException or TaskCanceledException)
        {
            Logger.LogWarning("the API's listener did not answer the server's own first request: " + failed.Message);
            return false;
        }
    }

    public async ValueTask DisposeAsync()
    {
        await stop.CancelAsync();
        await matchmaking;
        if (Lobby.Stage != null)
            await Lobby.Stage.StopAsync();
        await web.StopAsync();
        await web.DisposeAsync();
        foreach (var each in owned)
            each.Dispose();
    }

    private async Task Matchmake(CancellationToken cancel)
    {
        var outbox = new Outbox();
        using var timer = new PeriodicTimer(MatchmakingPeriod, Lobby.Clock);
        try
        {
            while (await timer.WaitForNextTickAsync(cancel))
            {
                try
                {
                    Lobby.Teams.Tick(outbox);
                    outbox.Send(Lobby.Push);
                }
                catch (Exception error) when (error is not OperationCanceledException)
                {
                    Logger.LogException(error, "matchmaking failed");
                }
            }
        }
        catch (OperationCanceledException)
        {
        }
    }

    /// <summary>Reads the machine's trusted roots, which the runtime keeps for every chain that it builds after.</summary>
    private static void ReadTrustedRoots()
    {
        try
        {
            using var store = new X509Store(StoreName.Root, StoreLocation.LocalMachine);
            store.Open(OpenFlags.ReadOnly);
            foreach (var root in store.Certificates)
                root.Dispose();
        }
        catch (System.Security.Cryptography.CryptographicException)
        {
            // The chain that is built next meets the same fault and reports it.
        }
    }

    private static int Port(ListenOptions? listen) => (listen?.EndPoint as IPEndPoint)?.Port ?? 0;
}
