namespace Korva.Server;

/// <summary>The chat channel. Every message that the server writes carries an identifier.</summary>
public sealed class ChatChannel(Database database, Sessions sessions) : StreamChannel(database, sessions, Sessions.ChatKind)
{
    protected override StreamMsg Outgoing(int op, byte[] payload) => new IdStreamMsg(op, payload);
}
