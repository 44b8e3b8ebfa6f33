using System.Net;
using System.Net.Sockets;

namespace Tamblo.Tests;

/// <summary>
/// A local TCP port that a socket holds without listening: every attempt to it is refused, and no other process can take
/// the port meanwhile, as it can one that a test looked up and let go.
/// </summary>
public sealed class RefusingPort : IDisposable
{
    private readonly Socket socket = new(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);

    public RefusingPort() => socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));

    public int Port => ((IPEndPoint)socket.LocalEndPoint!).Port;

    /// <summary>The port's address as the game's services take it.</summary>
    public string Address => "127.0.0.1:" + Port;

    public void Dispose() => socket.Dispose();
}
