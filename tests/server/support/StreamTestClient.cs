using System.Net.Sockets;

namespace Korva.Server.Tests;

/// <summary>A raw TCP client of a stream channel: framed messages out, framed messages in.</summary>
public sealed class StreamTestClient : IDisposable
{
    private readonly TcpClient tcp = new();
    private readonly PacketReader reader = new(StreamChannel.MaxPacketSize);
    private NetworkStream stream = null!;

    public static async Task<StreamTestClient> Connect(int port)
    {
        var client = new StreamTestClient();
        await client.tcp.ConnectAsync("127.0.0.1", port);
        client.stream = client.tcp.GetStream();
        return client;
    }

    /// <summary>A chat link logged in with that token, past the server's login reply.</summary>
    public static async Task<StreamTestClient> Chat(int port, string token)
    {
        var chat = await Connect(port);
        await chat.Send(StreamMsg.FromStringValue(StreamOp.Login, $$"""{"token":"{{token}}"}"""));
        Assert.Equal(StreamOp.Login, (await chat.NextChat()).Op);
        return chat;
    }

    /// <summary>The next message of a chat link, whose every server frame carries an identifier.</summary>
    public async Task<IdStreamMsg> NextChat()
    {
        var msg = new IdStreamMsg();
        Assert.True(msg.Deserialize((await Receive())!));
        return msg;
    }

    public Task Send(StreamMsg msg) => SendRaw(PacketWriter.Frame(msg.Serialize()));

    public async Task SendRaw(byte[] bytes) => await stream.WriteAsync(bytes);

    /// <summary>The next message within 10 s, or null once the server has closed the link.</summary>
    public async Task<byte[]?> Receive()
    {
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(10));
        return await Receive(timeout.Token);
    }

    /// <summary>The next message, however long it takes until cancelled, or null once the server has closed the link.</summary>
    public async Task<byte[]?> Receive(CancellationToken cancel)
    {
        byte[]? message;
        while (!reader.TryRead(out message))
        {
            int count;
            try
            {
                count = await stream.ReadAsync(reader.FreeSpace, cancel);
            }
            catch (IOException)
            {
                return null;
            }

            if (count == 0)
                return null;
            reader.Advance(count);
        }

        return message;
    }

    public void Dispose() => tcp.Dispose();
}
