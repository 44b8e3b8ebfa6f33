/*
 * Carries private messages between the server, the store and the conversations in memory. A
 * received message is parsed and inserted, and acknowledged once its insert succeeds, while the
 * conversation, the partner's record and the badge are brought up to date beside that. An own
 * message is only handed to the service here; it joins the conversation when its acknowledgement
 * arrives. Callbacks compare the uid taken at the start with the current owner before they change
 * the shared state, so each flow begins with FollowLoggedInUser.
 */
using proto;

namespace Korva.Game;

public sealed partial class ChatController
{
    private static ChatService? Service => App.GameMgrOrNull?.GetService<ChatService>();

    /// <summary>
    /// A message in real time: acknowledged only once it is stored, so one whose write failed comes again with the
    /// messages kept for the next login.
    /// </summary>
    public void OnReceiveMessage(SCChatToUser msg)
    {
        FollowLoggedInUser();
        var record = ChatMessage.Parse(msg);
        ChatMessage.Insert(record, (error, _) =>
        {
            if (error is null)
                Service?.SendACK(record.id);
            else
                LogFailure(error);
        });
        var owner = _ownerUid;
        // The partner comes first because AddMessage sets latestMsg only on a cached partner and
        // UpdateUI draws a conversation only for one. A message delivered twice makes AddMessage
        // return false, so it raises no second badge.
        EnsureUserInDB(record.sender, _ =>
        {
            if (!IsCurrent(owner) || !AddMessage(record.sender, record))
                return;
            UpdateUI(true);
            if (record.sender != _selectedUid)
                AddToBadge(record.sender, 1);
        });
    }

    /// <summary>The messages kept while the player was away: acknowledged together once all are stored.</summary>
    public void ReceiveNewMessages(SCChatNewMessages batch)
    {
        FollowLoggedInUser();
        if (batch.Msgs.Count == 0)
            return;
        var me = _ownerUid;
        var senders = new List<string>();
        var stored = new List<long>();
        // Counts failures as well as successes, so the acknowledgement goes out once, after the
        // last insert. With three messages and one failed write it falls 3, 2, 1, 0 and two ids
        // are sent.
        var left = batch.Msgs.Count;
        foreach (var msg in batch.Msgs)
        {
            var record = ChatMessage.Parse(msg);
            ChatMessage.Insert(record, (error, _) =>
            {
                if (error is null)
                    stored.Add(record.id);
                else
                    LogFailure(error);
                if (--left == 0 && stored.Count > 0)
                    Service?.SendNewMessagesACK(batch.Msgs.Select(m => m.ID).Where(stored.Contains));
            });
            if (!senders.Contains(record.sender))
                senders.Add(record.sender);
            if (AddMessage(record.sender, record) && record.sender != _selectedUid)
                AddToBadge(record.sender, 1);
        }

        var inserted = 0;
        foreach (var sender in senders)
        {
            // A row with only the two uids is enough: RefreshUserInfo reads the uids from the
            // table and asks for their profiles, so it waits until the last insert has reported,
            // failed ones included.
            ChatUser.Insert(new ChatUser { uid = me, remoteUid = sender }, (error, _) =>
            {
                if (error is not null)
                    LogFailure(error);
                else if (IsCurrent(me))
                    LinkBadge(sender);
                if (++inserted == senders.Count)
                    RefreshUserInfo();
            });
        }
        UpdateUI(true);
    }

    /// <summary>The server kept an own message: it enters the store and the conversation with the partner it went to.</summary>
    public void OnReceiveACK(string receiverUid, long id, long ts, string type, string content)
    {
        FollowLoggedInUser();
        if (type != ChatMessage.MSG_PM)
        {
            Logger.LogError("receive ack type=" + type);
            return;
        }
        // Sent before the insert, so the input line empties even when the write then fails.
        App.Model<ChatModel>().EventMgr.EmitEvent(new Event { Name = ChatModel.AckMessage });
        var me = _ownerUid;
        var record = new ChatMessage
        {
            type = ChatMessage.MSG_PM,
            sender = me,
            receiver = receiverUid,
            channelID = GetChannelID(me, receiverUid),
            content = content,
            ts = ts,
            id = id,
        };
        ChatMessage.Insert(record, (error, _) =>
        {
            if (error is not null)
            {
                LogFailure(error);
                return;
            }
            if (!IsCurrent(me))
                return;
            AddMessage(receiverUid, record);
            EnsureUserInDB(receiverUid, _ => UpdateUI(true));
        });
    }

    public void SendMessage(string text)
    {
        FollowLoggedInUser();
        if (Service is not { } service)
            return;
        // One message at a time: while the service is sending, another is refused with a log
        // entry, not queued.
        if (service.Sending)
        {
            Logger.LogError("last message is sending");
            return;
        }
        if (_selectedUid.Length == 0)
            return;
        service.SendToUser(_selectedUid, ChatMessage.MSG_PM, text);
    }
}
