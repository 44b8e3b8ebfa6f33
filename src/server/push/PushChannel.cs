using Google.Protobuf;
using proto;

namespace Korva.Server;

/// <summary>
/// The push channel: the server tells a player of changes that no request of theirs asked for. Everyone on line hears
/// when another player comes or goes, since every player may be invited into a team.
/// </summary>
public sealed class PushChannel(Database database, Sessions sessions) : StreamChannel(database, sessions, Sessions.PushKind)
{
    public const string OnlineStatus = "online";
    public const string OfflineStatus = "offline";
    public const string InBattleStatus = "inbattle";

    /// <summary>Pushes a message; a player who is offline misses it and catches up at the next refresh.</summary>
    public bool Push(string uid, int op, IMessage message) => SendTo(uid, Outgoing(op, message.ToByteArray()).Serialize());

    /// <summary>Tells every other player on line what the player is doing now.</summary>
    public void Announce(string uid, string status)
    {
        var message = new UserStatus { Uid = uid, Status = status };
        foreach (var other in Online.Where(other => other != uid))
            Push(other, Opcode.SCUserStatusUpdate, message);
    }

    protected override StreamMsg Outgoing(int op, byte[] payload) => new(op, payload);

    protected override Task OnLogin(StreamClient client)
    {
        Announce(client.Uid, OnlineStatus);
        return Task.CompletedTask;
    }

    protected override void OnLogout(string uid) => Announce(uid, OfflineStatus);
}
