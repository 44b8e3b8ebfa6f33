using Google.Protobuf;

namespace Korva.Server;

/// <summary>The push channel: the server tells a player of changes that no request of theirs asked for.</summary>
public sealed class PushChannel(Database database, Sessions sessions) : StreamChannel(database, sessions, Sessions.PushKind)
{
    /// <summary>Pushes a message; a player who is offline misses it and catches up at the next refresh.</summary>
    public bool Push(string uid, int op, IMessage message) => SendTo(uid, Outgoing(op, message.ToByteArray()).Serialize());

    protected override StreamMsg Outgoing(int op, byte[] payload) => new(op, payload);
}
