/*
 * Tests the search for servers on the local network with real UDP sockets on loopback. Start boots
 * the application with a config and adds the service on ports that FreeRun has just found free.
 * The tests then look at the port it bound, or send it replies as a server would and check what it
 * keeps.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Korva;
using Korva.Game;

namespace Tamblo.Tests.Game;

public sealed class DiscoveryServiceTests : AppTest
{
    /// <summary>
    /// Sockets that keep ports busy for the search. They must stay open until the test ends, and
    /// Dispose lets them go.
    /// </summary>
    private readonly List<Socket> taken = [];
    private DiscoveryService? service;

    public override void Dispose()
    {
        foreach (var socket in taken)
            socket.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// With 16 ports busy the service binds the seventeenth, first + 16. With 17 busy it logs an
    /// error and BoundPort stays 0.
    /// </summary>
    [Theory]
    [InlineData(16, 16)]
    [InlineData(17, 0)]
    public void The_search_takes_the_first_free_of_seventeen_ports_and_gives_up_after_the_last(int busy, int boundAfter)
    {
        var first = FreeRun(DiscoveryService.PortTries + 1);
        for (var k = 0; k < busy; k++)
            taken.Add(Bound(first + k));

        Start("tag=discovery:1", first);

        Assert.Equal(boundAfter == 0 ? 0 : first + boundAfter, service!.BoundPort);
        Assert.Equal(boundAfter == 0, TakeErrors().Any(error => error.Contains("create discovery port failed", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The ports are free here, so a BoundPort of 0 comes from the missing tag and not from a
    /// failed search.
    /// </summary>
    [Fact]
    public void Without_the_discovery_tag_nothing_is_bound_or_found()
    {
        Start("", FreeRun(1));
        Assert.Equal(0, service!.BoundPort);
    }

    [Fact]
    public void Replies_are_read_one_a_turn_and_the_first_named_one_from_an_address_stays()
    {
        Start("tag=discovery:1", FreeRun(DiscoveryService.PortTries));
        using var server = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        // The first two replies yield no server. The third does, with TRUE in capitals read as
        // true. The fourth comes from the same address under another name and changes nothing.
        foreach (var reply in new[] { "ssl:true,api:8008", "name:odd,ssl:1", "name:lab,ssl:TRUE,api:8008,stage_tcp:3108", "name:other,api:9" })
            server.Send(Encoding.UTF8.GetBytes(reply), new IPEndPoint(IPAddress.Loopback, service!.BoundPort));

        Until(() => service!.ServerMap.Count > 0);
        // The last reply waits a turn behind the one that named the server; two more turns take it.
        Step(8);

        var found = Assert.Single(service!.ServerMap);
        Assert.Equal("127.0.0.1", found.Key);
        Assert.Equal(("lab", "https://127.0.0.1:8008", "127.0.0.1:3108"), (found.Value.name, found.Value.apiurl, found.Value.stageTcpUrl));
        Assert.All(new[] { found.Value.chaturl, found.Value.pushurl, found.Value.stageRudpUrl, found.Value.otaurl }, Assert.Null);
        Assert.Same(found.Value, service.GetServerByApiUrl("https://127.0.0.1:8008"));
        Assert.Same(found.Value, service.GetServerByIP("127.0.0.1"));
        var errors = TakeErrors();
        Assert.Single(errors, error => error.Contains("recv discovery msg error:", StringComparison.Ordinal));
        // The broadcast itself may find no network to go out on here.
        Assert.All(errors, error => Assert.Matches("(recv discovery msg error|send discovery msg failed):", error));
        Assert.Single(Log, line => line.Contains("find server:[name]lab,", StringComparison.Ordinal));
    }

    /// <summary>
    /// The config is passed at boot, before the service is added, so the tag is already in place
    /// for it.
    /// </summary>
    private void Start(string config, int clientPort)
    {
        Boot(config: config);
        service = new DiscoveryService(FreeRun(1), clientPort, AppDef.AppId);
        App.GameMgr.AddService(service);
    }

    /// <summary>
    /// Binding a port that is in use throws SocketException, which is how FreeRun recognises a busy
    /// one.
    /// </summary>
    private static Socket Bound(int port)
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        socket.Bind(new IPEndPoint(IPAddress.Any, port));
        return socket;
    }

    // A run of free local ports, so that the test neither meets nor blocks anything else on the machine.
    private static int FreeRun(int length)
    {
        // Starts at a random multiple of ten from 41000 to 60990 and moves on by a whole run after
        // a failure. There is no limit on the tries.
        for (var first = 41000 + Random.Shared.Next(0, 2000) * 10; ; first += length)
        {
            var probes = new List<Socket>();
            try
            {
                for (var k = 0; k < length; k++)
                    probes.Add(Bound(first + k));
                return first;
            }
            catch (SocketException)
            {
            }
            finally
            {
                // Runs before the return takes effect too, so the caller gets ports that are
                // closed again and can be bound.
                foreach (var probe in probes)
                    probe.Dispose();
            }
        }
    }
}
