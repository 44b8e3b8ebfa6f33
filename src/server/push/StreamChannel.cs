using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text.Json;
using Microsoft.AspNetCore.Connections;

namespace Korva.Server;

/// <summary>
/// A TCP stream channel: length-framed messages, pings answered at any time, and a JSON login with a token of its kind
/// before anything else. A refused login closes the link, since clients take any login reply for success.
/// </summary>
public abstract class StreamChannel(Database database, Sessions sessions, string tokenKind)
{
    public const int MaxPacketSize = 1 << 20;
    private static readonly TimeSpan IdleTime = TimeSpan.FromSeconds(60);

    private readonly ConcurrentDictionary<string, StreamClient> online = new(StringComparer.Ordinal);

    protected Database Database { get; } = database;

    /// <summary>How long a new link may take to log in, counted from its start: pings before the login do not extend it.</summary>
    public TimeSpan LoginTime { get; init; } = TimeSpan.FromSeconds(30);

    public bool IsOnline(string uid) => online.ContainsKey(uid);

    public async Task Serve(ConnectionContext connection)
    {
        var client = new StreamClient(connection);
        var reader = new PacketReader(MaxPacketSize);
        var input = connection.Transport.Input.AsStream();
        long opened = Stopwatch.GetTimestamp();
        try
        {
            while (true)
            {
                using var idle = CancellationTokenSource.CreateLinkedTokenSource(connection.ConnectionClosed);
                idle.CancelAfter(client.Uid.Length == 0 ? LoginLeft(opened) : IdleTime);
                var count = await input.ReadAsync(reader.FreeSpace, idle.Token);
                if (count == 0)
                    break;
                reader.Advance(count);
                while (reader.TryRead(out var bytes))
                {
                    if (!await Receive(client, bytes))
                        return;
                }
            }
        }
        catch (Exception error) when (error is OperationCanceledException or IOException or InvalidDataException
            or ConnectionResetException or ConnectionAbortedException)
        {
        }
        finally
        {
            if (client.Uid.Length > 0 && online.TryRemove(new(client.Uid, client)))
                OnLogout(client.Uid);
            client.Close();
        }
    }

    private TimeSpan LoginLeft(long opened) => LoginTime - Stopwatch.GetElapsedTime(opened) is var left && left > TimeSpan.Zero ? left : TimeSpan.Zero;

    /// <summary>Sends a message to the player if online; false if not.</summary>
    public bool SendTo(string uid, byte[] message)
    {
        if (!online.TryGetValue(uid, out var client))
            return false;
        _ = client.Send(message);
        return true;
    }

    /// <summary>A message in the layout that this channel's server writes.</summary>
    protected abstract StreamMsg Outgoing(int op, byte[] payload);

    /// <summary>Handles a message of a logged-in client; false closes the link.</summary>
    protected virtual Task<bool> OnMessage(StreamClient client, StreamMsg msg) => Task.FromResult(true);

    /// <summary>Runs once the client has logged in, after the login reply.</summary>
    protected virtual Task OnLogin(StreamClient client) => Task.CompletedTask;

    /// <summary>Runs when the player's link is gone, unless a newer link of theirs replaced it.</summary>
    protected virtual void OnLogout(string uid)
    {
    }

    /// <summary>The players on line now.</summary>
    protected IEnumerable<string> Online => online.Keys;

    private async Task<bool> Receive(StreamClient client, byte[] bytes)
    {
        var msg = new StreamMsg();
        if (!msg.Deserialize(bytes))
            return false;
        switch (msg.Op)
        {
            case StreamOp.Ping:
                await client.Send(Outgoing(StreamOp.Pong, msg.Value).Serialize());
                return true;
            case StreamOp.Login:
                return client.Uid.Length == 0 && await Login(client, msg);
            default:
                return client.Uid.Length > 0 && StillLoggedIn(client) && await Handle(client, msg);
        }
    }

    /// <summary>
    /// Whether the token that the link logged in with still holds: a ban voids it, and the link's next message ends the
    /// link. The link is not closed at the ban itself, so that the player's game hears of the ban first and ends its
    /// links on its own.
    /// </summary>
    private bool StillLoggedIn(StreamClient client) => Database.Read(tx => sessions.Owner(tx, tokenKind, client.Token)) == client.Uid;

    /// <summary>A message that does not decode ends the link, as a damaged stream would.</summary>
    private async Task<bool> Handle(StreamClient client, StreamMsg msg)
    {
        try
        {
            return await OnMessage(client, msg);
        }
        catch (Google.Protobuf.InvalidProtocolBufferException)
        {
            return false;
        }
    }

    private async Task<bool> Login(StreamClient client, StreamMsg msg)
    {
        string? token;
        try
        {
            token = JsonDocument.Parse(msg.Value).RootElement.GetProperty("token").GetString();
        }
        catch (Exception error) when (error is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            return false;
        }

        if (Database.Read(tx => sessions.Owner(tx, tokenKind, token)) is not { } uid)
            return false;
        client.Uid = uid;
        client.Token = token!;
        if (online.TryGetValue(uid, out var earlier))
            earlier.Close();
        online[uid] = client;
        await client.Send(Outgoing(StreamOp.Login, "{\"ok\":true}"u8.ToArray()).Serialize());
        await OnLogin(client);
        return true;
    }
}
