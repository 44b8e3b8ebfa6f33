using Microsoft.AspNetCore.Connections;

namespace Korva.Server;

/// <summary>One connected client of a stream channel. Writes may come from any thread; they go out whole, one at a time.</summary>
public sealed class StreamClient(ConnectionContext connection)
{
    private readonly SemaphoreSlim writing = new(1, 1);

    public string Uid { get; set; } = "";

    /// <summary>The token that the link logged in with.</summary>
    public string Token { get; set; } = "";

    public async Task Send(byte[] message)
    {
        var packet = PacketWriter.Frame(message);
        await writing.WaitAsync();
        try
        {
            await connection.Transport.Output.WriteAsync(packet);
        }
        catch (Exception error) when (error is IOException or ObjectDisposedException or InvalidOperationException or ConnectionResetException)
        {
            Close();
        }
        finally
        {
            writing.Release();
        }
    }

    public void Close() => connection.Abort();
}
