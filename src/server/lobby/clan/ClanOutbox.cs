using proto;

namespace Korva.Server;

/// <summary>What a change to a clan tells its players: pushes, and lines of the clan's chat, sent once the change stands.</summary>
public sealed class ClanOutbox
{
    public Outbox Pushes { get; } = new();

    /// <summary>Chat lines with the members who were in the clan when they were written.</summary>
    public List<(IReadOnlyList<string> Members, SCChatToClan Line)> Lines { get; } = [];

    public void Send(Lobby lobby)
    {
        Pushes.Send(lobby.Push);
        foreach (var (members, line) in Lines)
        {
            foreach (var uid in members)
                lobby.Chat.Send(uid, Opcode.CHAT_TO_CLAN, line);
        }
        Lines.Clear();
    }
}
