using System.Net;
using System.Net.Sockets;
using Korva.Server.Stage;

namespace Tamblo.Tests.Server.Stage;

public sealed class StageConnectionTests
{
    /// <summary>A room sends under its lock: a peer that has stopped reading must not hold its match up for good.</summary>
    [Fact]
    public async Task A_peer_that_takes_nothing_more_ends_its_connection_instead_of_blocking_the_sender()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        using var peer = new TcpClient { ReceiveBufferSize = 4096 };
        await peer.ConnectAsync(IPAddress.Loopback, ((IPEndPoint)listener.LocalEndpoint).Port);
        using var accepted = await listener.AcceptTcpClientAsync();
        accepted.SendBufferSize = 4096;
        var connection = new StageConnection(accepted, new StageHost(), TimeSpan.FromMinutes(1));

        // The peer never reads: the buffers fill and a send can no longer complete.
        var sending = Task.Run(() =>
        {
            for (int i = 0; i < 10000 && !connection.Closed; i++)
                connection.SendRaw(1, 0, new byte[16 * 1024]);
        });

        Assert.Same(sending, await Task.WhenAny(sending, Task.Delay(TimeSpan.FromSeconds(20))));
        Assert.True(connection.Closed);
    }
}
