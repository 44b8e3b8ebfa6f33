/*
 * Tests the stage connection's life from Connect to log-out, and its choice between a preferred
 * and a secondary endpoint, against real TCP listeners on the loopback address. Events are
 * collected as words, "out forced" marking a log-out that was asked for. Tests set the endpoints,
 * connect, accept the socket and answer the login by hand, while Until keeps the game running. A
 * link has to reach the logged-out state before the next Connect, which would otherwise be skipped
 * as a duplicate.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Korva;
using Korva.Game;

namespace Tamblo.Tests.Game;

public sealed class StageServiceTests : AppTest
{
    /// <summary>
    /// Port 0 lets the system pick a free port, which is known only once the listener has started.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly List<string> events = [];
    private readonly StageService stage;

    public StageServiceTests()
    {
        listener.Start();
        Boot();
        stage = new StageService();
        stage.LoggedInEvent += service => events.Add("in");
        stage.LoggedOutEvent += service => events.Add(service.ForceDisconnect ? "out forced" : "out");
    }

    private int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

    public override void Dispose()
    {
        listener.Stop();
        base.Dispose();
    }

    [Theory]
    [InlineData("ws", "127.0.0.1:9000", "unknwon stage protocol:ws")]
    [InlineData("", "127.0.0.1:9000", "unknwon stage protocol:")]
    [InlineData("tcp", "localhost", "invalid stage server address:localhost")]
    [InlineData("rudp", "localhost:port", "invalid stage server address:localhost:port")]
    public void An_attempt_that_cannot_be_made_logs_out_at_once_so_that_the_next_connect_runs(string protocol, string address, string error)
    {
        stage.SetConnectEndpoint("secret-token", "room-1", "local", protocol, address, "", "");
        stage.Connect();
        // Nothing steps the game between Connect and this check, so the log-out must happen inside
        // the call.
        Assert.Equal((StageService.ST_LOGGED_OUT, "out"), (stage.StatusCode, string.Join(" ", events)));
        Assert.Contains(error, Assert.Single(TakeErrors()));

        // A second "out" shows that this attempt really ran; a status left at connecting would
        // have had it skipped as a duplicate.
        stage.Connect();
        Assert.Equal(["out", "out"], events);
        Assert.DoesNotContain(Log, line => line.Contains("duplicate connect stage") || line.Contains("secret-token"));
        TakeErrors();
    }

    [Fact]
    public void The_channel_logs_in_with_token_and_room_and_a_disconnect_logs_out_before_it_returns()
    {
        // The address may carry a scheme and a trailing slash; the link still reaches the plain
        // host and port.
        stage.SetConnectEndpoint("secret-token", "room-1", "local", "tcp", $"tcp://127.0.0.1:{Port}/", "", "");
        stage.Connect();
        // The first attempt is still under way, so this one is logged and dropped.
        stage.Connect();
        Assert.Contains(Log, line => line.Contains("duplicate connect stage, skip it"));
        Until(listener.Pending);
        var peer = listener.AcceptSocket();
        var login = Encoding.UTF8.GetBytes("""{"token":"secret-token","roomid":"room-1"}""");
        // The whole packet is compared byte for byte, so the order of the JSON fields matters too.
        // Framing and message header add 8 bytes to the login text.
        Assert.Equal(PacketWriter.Frame(new StreamMsg(-10, login).Serialize()), Read(peer, 8 + login.Length));

        // An answer with the login's own message number, -10, is what makes the stage ready.
        peer.Send(PacketWriter.Frame(new TsStreamMsg(-10, 1.5f, []).Serialize()));
        Until(() => stage.Ready);
        Assert.Equal(["in"], events);
        stage.Disconnect();
        // No step follows Disconnect, so the event must have been raised before it returned.
        Assert.Equal(["in", "out forced"], events);
        Assert.DoesNotContain(Log, line => line.Contains("secret-token"));
        // The login's protocol report goes through the game's API router, which this test leaves without a server.
        TakeErrors();
    }

    [Fact]
    public void A_refused_connection_logs_out_without_its_having_been_asked_for()
    {
        using var refusing = new RefusingPort();
        stage.SetConnectEndpoint("token", "room-1", "local", "tcp", refusing.Address, "tcp", "127.0.0.1:1");
        stage.Connect();
        Until(() => events.Count > 0);
        Assert.Equal(["out"], events);
        // A secondary endpoint is configured, yet the refused attempt still names the preferred
        // one as its server.
        Assert.Equal(refusing.Address, stage.CurrentConnectServer);
        Assert.Contains("connect to stage server failed", string.Join("\n", TakeErrors()));
    }

    [Fact]
    public void Only_a_link_gone_quiet_sends_the_next_connect_to_the_secondary_endpoint_where_every_later_one_stays()
    {
        using var secondary = new TcpListener(IPAddress.Loopback, 0);
        var secondaryAddress = WithSecondary(secondary);

        // A link that simply closes keeps the preferred endpoint; one whose keep-alive ran out leaves it for good, also
        // after a login on the secondary one.
        var expected = new[] { (listener, 0), (listener, StageService.KeepAliveTimedOut), (secondary, 0), (secondary, 0) };
        // Round one closes plainly, so round two uses the preferred endpoint again. Round two
        // times out, which moves round three to the secondary one. Round three logs in and closes
        // plainly, and round four still stays there.
        foreach (var (server, error) in expected)
        {
            stage.Connect();
            Until(server.Pending);
            using var peer = server.AcceptSocket();
            peer.Send(PacketWriter.Frame(new TsStreamMsg(-10, 0, []).Serialize()));
            Until(() => stage.Ready);
            // This is read before the round's own error is raised, so in round two it is still
            // false.
            Assert.Equal(server == secondary, stage.LastConnectionFailed);
            // The error goes in before the socket closes; the other way round, the link could end
            // as a plain close and keep the preferred endpoint.
            if (error != 0)
                stage.Router.OnError(error);
            peer.Close();
            Until(() => stage.StatusCode == StageService.ST_LOGGED_OUT);
        }
        Assert.Equal([$"127.0.0.1:{Port}", $"127.0.0.1:{Port}", secondaryAddress, secondaryAddress],
            Log.Where(line => line.Contains("conn stage use server:")).Select(line => line.Split("server:")[1].Split(',')[0]));
        Assert.DoesNotContain("out forced", events);
        TakeErrors();
    }

    [Fact]
    public void A_link_that_fails_before_its_login_sends_every_later_connect_to_the_secondary_endpoint()
    {
        using var secondary = new TcpListener(IPAddress.Loopback, 0);
        var secondaryAddress = WithSecondary(secondary);

        // As a firewall that refuses the preferred link's datagrams makes it fail at once, with no keep-alive to wait out.
        FailBeforeLogin(10013);
        // The error is not the keep-alive one, so before a login other failures lead to the
        // fallback as well.
        Assert.True(stage.FallingBack);

        // The second round shows that a successful login and a plain close on the secondary
        // endpoint do not lead back.
        for (var match = 0; match < 2; match++)
        {
            stage.Connect();
            Until(secondary.Pending);
            using var peer = secondary.AcceptSocket();
            peer.Send(PacketWriter.Frame(new TsStreamMsg(-10, 0, []).Serialize()));
            Until(() => stage.Ready);
            peer.Close();
            Until(() => stage.StatusCode == StageService.ST_LOGGED_OUT);
        }
        Assert.Equal([$"127.0.0.1:{Port}", secondaryAddress, secondaryAddress],
            Log.Where(line => line.Contains("conn stage use server:")).Select(line => line.Split("server:")[1].Split(',')[0]));
        TakeErrors();
    }

    [Fact]
    public void The_fallback_outlasts_a_restart_of_the_game_and_a_new_process_tries_the_preferred_endpoint_again()
    {
        using var secondary = new TcpListener(IPAddress.Loopback, 0);
        var secondaryAddress = WithSecondary(secondary);
        FailBeforeLogin(StageService.KeepAliveTimedOut);

        // A restart within the game builds its services anew, and the new one's first link goes where the old one's went.
        var restarted = new StageService();
        // The new instance gets the same preferred endpoint and has seen no failure itself, so the
        // choice must come from memory held outside the instance.
        restarted.SetConnectEndpoint("token", "room-2", "local", "tcp", $"127.0.0.1:{Port}", "tcp", secondaryAddress);
        restarted.Connect();
        Until(secondary.Pending);
        secondary.AcceptSocket().Dispose();
        Until(() => restarted.StatusCode == StageService.ST_LOGGED_OUT);

        // A new process of the game starts without the memory of the old one.
        Boot();
        Assert.False(new StageService().LastConnectionFailed);
        // The log still holds both connects after the second Boot, one for each service.
        Assert.Equal([$"127.0.0.1:{Port}", secondaryAddress],
            Log.Where(line => line.Contains("conn stage use server:")).Select(line => line.Split("server:")[1].Split(',')[0]));
        TakeErrors();
    }

    /// <summary>Connects to the preferred endpoint, whose link fails with the error before its login.</summary>
    private void FailBeforeLogin(int error)
    {
        // Needs the endpoints set beforehand. The login is never answered, so the error meets a
        // link that is open but not logged in. Returning only after the log-out lets the caller
        // connect again at once.
        stage.Connect();
        Until(listener.Pending);
        using var failed = listener.AcceptSocket();
        stage.Router.OnError(error);
        failed.Close();
        Until(() => stage.StatusCode == StageService.ST_LOGGED_OUT);
    }

    /// <summary>Starts the secondary endpoint's listener and gives the stage both endpoints over TCP.</summary>
    private string WithSecondary(TcpListener secondary)
    {
        // Starting comes first because the port in LocalEndpoint is 0 until then.
        secondary.Start();
        var address = "127.0.0.1:" + ((IPEndPoint)secondary.LocalEndpoint).Port;
        stage.SetConnectEndpoint("token", "room-1", "local", "tcp", $"127.0.0.1:{Port}", "tcp", address);
        return address;
    }

    private byte[] Read(Socket peer, int count)
    {
        // Waiting for all the bytes lets a single Receive fill the array; a TCP message may arrive
        // in pieces.
        Until(() => peer.Available >= count);
        var bytes = new byte[count];
        peer.Receive(bytes);
        return bytes;
    }
}
