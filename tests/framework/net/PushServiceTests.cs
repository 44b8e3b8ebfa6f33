/*
 * Checks the login, retry and logout behaviour of PushService over real loopback sockets, with the
 * test playing the server by hand. Each test boots the app, wraps a service in Watch, which turns
 * its login and logout events into "in" and "out" entries in one shared list, and then compares
 * that list with the status and the log. Network progress happens in the background, so the tests
 * wait for a condition before they assert, except where the call itself must already have finished
 * the work.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Korva;

namespace Tamblo.Tests.Framework;

public sealed class PushServiceTests : AppTest
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly List<string> events = [];

    public PushServiceTests() => listener.Start();

    private string Address => $"127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}";

    public override void Dispose()
    {
        listener.Stop();
        base.Dispose();
    }

    [Fact]
    public void The_channel_logs_in_and_logs_in_again_after_a_lost_connection()
    {
        Boot();
        var push = Watch(new PushService(Address, "tok-1"));
        App.GameMgr.AddService(push);
        var peer = Accept();
        var login = Encoding.UTF8.GetBytes("""{"token":"tok-1"}""");
        // The 8 bytes ahead of the payload are the frame's length and the op, four bytes each. The
        // 17-byte login therefore arrives as 25 bytes.
        Assert.Equal([.. Frame(-10, login)], Read(peer, 8 + login.Length));
        Assert.Equal(PushService.ST_LOGGING_IN, push.StatusCode);

        // An empty frame with the login's own op is the server's acceptance; only then does the
        // service become ready.
        peer.Send(Frame(-10, []));
        Until(() => push.Ready);
        // Losing the connection raises no "out": the service goes straight back to logging in,
        // which is why the list later holds just two "in" entries.
        peer.Close();
        Until(() => push.StatusCode == PushService.ST_LOGGING_IN);
        var again = Accept();
        Assert.Equal([.. Frame(-10, login)], Read(again, 8 + login.Length));
        again.Send(Frame(-10, []));
        Until(() => push.Ready);

        Assert.Equal(["in", "in"], events);
        push.Disconnect();
        Assert.Equal(["in", "in", "out"], events);
        Assert.True(push.ForceDisconnect);
        // Once forbidden, a further Connect must leave the status at logged out.
        push.Forbid();
        push.Connect();
        Assert.Equal(PushService.ST_LOGGED_OUT, push.StatusCode);
    }

    [Fact]
    public void A_refused_channel_is_tried_four_times_and_then_logged_out()
    {
        Boot();
        using var refusing = new RefusingPort();
        var push = Watch(new PushService(refusing.Address, "tok"));
        push.Connect();
        // A second call while the first attempt is under way is skipped with a log line, so it
        // adds nothing to the counts below.
        push.Connect();
        Until(() => events.Count > 0);

        Assert.Equal(["out"], events);
        // The retry number is the last character of the line. One first attempt and retries 0, 1
        // and 2 make the four refusals counted below, after which the service gives up.
        Assert.Equal([0, 1, 2], Log.Where(line => line.Contains("retry reconnect to push server:")).Select(line => line[^1] - '0'));
        Assert.Contains("duplicate connect push, skip it", string.Join('\n', Log));
        var errors = TakeErrors();
        Assert.Equal(4, errors.Count(error => error.Contains("sock conn err:ConnectionRefused")));
        Assert.Contains(errors, error => error.EndsWith("retry reconnect to push server failed"));
    }

    [Theory]
    [InlineData(1, "in")]
    [InlineData(0, "out")]
    [InlineData(2, "")]
    public void Writing_the_state_raises_its_event(int state, string raised)
    {
        Boot();
        var push = Watch(new PushService(Address, "tok"));
        // The setter raises the event before it returns, so no wait is needed.
        push.StatusCode = state;
        Assert.Equal(raised, string.Concat(events));
    }

    [Fact]
    public void A_malformed_address_ends_logged_out()
    {
        Boot();
        var push = Watch(new PushService("127.0.0.1", "tok"));
        // Without a port there is nothing to dial, so all four attempts fail inside this call and
        // the result can be checked at once.
        push.Connect();
        Assert.Equal(["out"], events);
        Assert.Equal(4, TakeErrors().Count(error => error.EndsWith("invalid push server address:127.0.0.1")));
    }

    private PushService Watch(PushService push)
    {
        push.LoggedInEvent += _ => events.Add("in");
        push.LoggedOutEvent += _ => events.Add("out");
        return push;
    }

    /// <summary>
    /// Serialize puts the op before the payload, and PacketWriter puts the length before both.
    /// </summary>
    private static byte[] Frame(int op, byte[] payload) => PacketWriter.Frame(new StreamMsg(op, payload).Serialize());

    private Socket Accept()
    {
        Until(listener.Pending);
        return listener.AcceptSocket();
    }

    private byte[] Read(Socket peer, int count)
    {
        // Waiting until enough bytes are there keeps the blocking Receive below from hanging the
        // test when the service sends too little.
        Until(() => peer.Available >= count);
        var bytes = new byte[count];
        for (var read = 0; read < count;)
            read += peer.Receive(bytes, read, count - read, SocketFlags.None);
        return bytes;
    }
}
