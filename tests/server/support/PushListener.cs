using System.Threading.Channels;
using Google.Protobuf;

namespace Korva.Server.Tests;

/// <summary>A player's push channel, logged in, whose messages a test waits for by op.</summary>
public sealed class PushListener : IDisposable
{
    private readonly StreamTestClient stream;
    private readonly Channel<StreamMsg> received = Channel.CreateUnbounded<StreamMsg>();
    private readonly List<StreamMsg> skipped = [];
    private readonly CancellationTokenSource closing = new();

    private PushListener(StreamTestClient stream)
    {
        this.stream = stream;
        _ = Task.Run(Read);
    }

    public static Task<PushListener> Connect(LocalServer server, string token) => Connect(server.Ports.Push, token);

    public static async Task<PushListener> Connect(int port, string token)
    {
        var stream = await StreamTestClient.Connect(port);
        await stream.Send(StreamMsg.FromStringValue(StreamOp.Login, $$"""{"token":"{{token}}"}"""));
        var reply = new StreamMsg();
        Assert.True(reply.Deserialize((await stream.Receive())!));
        Assert.Equal(StreamOp.Login, reply.Op);
        return new PushListener(stream);
    }

    /// <summary>The next push of this op, passing over others, which later calls may still ask for.</summary>
    public async Task<T> Next<T>(int op) where T : class, IMessage<T>, new()
    {
        if (skipped.Find(msg => msg.Op == op) is { } early)
        {
            skipped.Remove(early);
            return early.PbValueOrEmpty<T>();
        }

        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(10));
        while (true)
        {
            var msg = await received.Reader.ReadAsync(timeout.Token);
            if (msg.Op == op)
                return msg.PbValueOrEmpty<T>();
            skipped.Add(msg);
        }
    }

    public void Dispose()
    {
        closing.Cancel();
        stream.Dispose();
        closing.Dispose();
    }

    /// <summary>
    /// Reads for as long as the listener lives, however long the server stays silent: a push may come long after the
    /// last. Once the link ends, a waiting call fails with the reason instead of running out of time.
    /// </summary>
    private async Task Read()
    {
        Exception end = new IOException("The server closed the push link.");
        try
        {
            while (await stream.Receive(closing.Token) is { } bytes)
            {
                var msg = new StreamMsg();
                if (msg.Deserialize(bytes))
                    received.Writer.TryWrite(msg);
            }
        }
        catch (Exception error)
        {
            end = error;
        }
        received.Writer.TryComplete(end);
    }
}
