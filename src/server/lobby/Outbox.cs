using Google.Protobuf;

namespace Korva.Server;

/// <summary>Pushes gathered while the state changes, sent once the change stands.</summary>
public sealed class Outbox
{
    private readonly List<(string Uid, int Op, IMessage Message)> pushes = [];
    private readonly List<(string Uid, string Status)> announcements = [];

    public void Add(string uid, int op, IMessage message) => pushes.Add((uid, op, message));

    public void AddAll(IEnumerable<string> uids, int op, IMessage message)
    {
        foreach (var uid in uids)
            Add(uid, op, message);
    }

    /// <summary>Tells everyone on line what the player is doing now.</summary>
    public void Announce(string uid, string status) => announcements.Add((uid, status));

    public void Send(PushChannel push)
    {
        foreach (var (uid, op, message) in pushes)
            push.Push(uid, op, message);
        foreach (var (uid, status) in announcements)
            push.Announce(uid, status);
        pushes.Clear();
        announcements.Clear();
    }
}
