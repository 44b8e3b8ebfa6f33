using System.Net;
using System.Net.Sockets;
using Microsoft.AspNetCore.Connections;

namespace Korva.Server;

/// <summary>A port that the server was told to listen on is taken by another program; the message names the option that moves it.</summary>
public sealed class PortInUseException(int port, string option, Exception inner)
    : IOException($"port {port} is in use; choose another with {option}", inner)
{
    /// <summary>Starts one listener, and says which option to change when its port is taken.</summary>
    public static T Claim<T>(int port, string option, Func<T> start)
    {
        try
        {
            return start();
        }
        catch (Exception error) when (IsInUse(error))
        {
            throw new PortInUseException(port, option, error);
        }
    }

    /// <summary>Checks that a TCP port is free before a listener that cannot say which of its ports was taken binds it.</summary>
    public static void Check(IPAddress address, int port, string option)
    {
        if (port == 0)
            return;
        Claim(port, option, () =>
        {
            var listener = new TcpListener(address, port);
            listener.Start();
            listener.Stop();
            return 0;
        });
    }

    private static bool IsInUse(Exception? error) => error switch
    {
        SocketException { SocketErrorCode: SocketError.AddressAlreadyInUse } or AddressInUseException => true,
        null => false,
        _ => IsInUse(error.InnerException),
    };
}
