using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Korva.Server;

/// <summary>Tells a client that searches the local network for development servers where this one listens.</summary>
public sealed class DiscoveryResponder : IDisposable
{
    private readonly UdpClient socket;
    private readonly string request;
    private readonly Func<ServerPorts> ports;
    private readonly CancellationTokenSource stop = new();

    private DiscoveryResponder(UdpClient socket, string appId, Func<ServerPorts> ports)
    {
        this.socket = socket;
        request = "discovery:" + appId;
        this.ports = ports;
        Port = ((IPEndPoint)socket.Client.LocalEndPoint!).Port;
        _ = Run();
    }

    public int Port { get; }

    /// <summary>
    /// None when the port is negative or taken: a second server on one machine simply is not discovered. A server of
    /// the loopback address answers only its own machine; one of another address hears the whole network's searches.
    /// </summary>
    public static DiscoveryResponder? TryStart(IPAddress host, int port, string appId, Func<ServerPorts> ports)
    {
        if (port < 0)
            return null;
        try
        {
            var socket = new UdpClient(AddressFamily.InterNetwork);
            socket.Client.Bind(new IPEndPoint(IPAddress.IsLoopback(host) ? IPAddress.Loopback : IPAddress.Any, port));
            return new(socket, appId, ports);
        }
        catch (SocketException error)
        {
            Logger.LogWarning($"discovery port {port} unavailable: {error.Message}");
            return null;
        }
    }

    public static string Answer(ServerPorts ports) => string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"name:Tamblo local server,ssl:True,api:{ports.Api},chat:{ports.Chat},push:{ports.Push},stage_tcp:{ports.StageTcp},stage_rudp:{ports.StageRudp}");

    public void Dispose()
    {
        stop.Cancel();
        socket.Dispose();
    }

    private async Task Run()
    {
        while (!stop.IsCancellationRequested)
        {
            try
            {
                var received = await socket.ReceiveAsync(stop.Token);
                if (Encoding.UTF8.GetString(received.Buffer).Trim() == request)
                    await socket.SendAsync(Encoding.UTF8.GetBytes(Answer(ports())), received.RemoteEndPoint, stop.Token);
            }
            catch (SocketException)
            {
            }
            catch (Exception error) when (error is OperationCanceledException or ObjectDisposedException)
            {
                return;
            }
        }
    }
}
