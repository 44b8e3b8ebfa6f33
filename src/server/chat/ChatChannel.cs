using Google.Protobuf;
using proto;

namespace Korva.Server;

/// <summary>
/// The chat channel. Every message that the server writes carries an identifier. A private message is kept until its
/// receiver acknowledges it: at once when they are on line, or in the batch that follows their next chat login.
/// </summary>
public sealed class ChatChannel(Database database, Sessions sessions, TimeProvider clock, ChatConf conf)
    : StreamChannel(database, sessions, Sessions.ChatKind)
{
    public const string PrivateType = "pm";

    /// <summary>Players who answer every private message at once, as the computer players do.</summary>
    public Func<string, bool> AnswersAtOnce { get; set; } = static _ => false;
    private const int MaxWaiting = 100;

    private readonly ChatRate rate = new(clock);

    /// <summary>
    /// Stores a player's line in their clan's chat and hands it to the members on line, the sender too; answers the
    /// sender's acknowledgement. Without it no line can be posted.
    /// </summary>
    public Func<string, string, SCChatToClanACK>? ClanPost { get; set; }

    /// <summary>Sends a message to a player on line; one who is not misses it.</summary>
    public bool Send(string uid, int op, IMessage message) => SendTo(uid, Outgoing(op, message.ToByteArray()).Serialize());

    protected override StreamMsg Outgoing(int op, byte[] payload) => new IdStreamMsg(op, payload);

    protected override async Task<bool> OnMessage(StreamClient client, StreamMsg msg)
    {
        switch (msg.Op)
        {
            case Opcode.CHAT_TO_USER:
                await SendToUser(client, msg.PbValueOrEmpty<CSChatToUser>());
                return true;
            case Opcode.CHAT_ACK:
                Delivered(client.Uid, [msg.PbValueOrEmpty<CSChatACK>().ID]);
                return true;
            case Opcode.CHAT_NEW_MESSAGES:
                Delivered(client.Uid, [.. msg.PbValueOrEmpty<CSChatNewMessagesACK>().IDs]);
                return true;
            case Opcode.CHAT_TO_CLAN:
                var text = msg.PbValueOrEmpty<CSChatToClan>().Msg;
                var ack = !rate.Take(client.Uid) ? new SCChatToClanACK { Msg = text, ErrCode = Errcode.WERR_TOO_FREQUENT }
                    : ClanPost?.Invoke(client.Uid, text) ?? new SCChatToClanACK { Msg = text, ErrCode = Errcode.WERR_NOT_IN_THE_CLAN };
                await client.Send(Outgoing(Opcode.CHAT_TO_CLAN_ACK, ack.ToByteArray()).Serialize());
                return true;
            default:
                return true;
        }
    }

    protected override async Task OnLogin(StreamClient client)
    {
        var waiting = Database.Read(tx => tx.Query(
            "SELECT id, sender, type, content, ts FROM chat_messages WHERE receiver = $0 AND delivered = 0 ORDER BY id LIMIT $1",
            row => new SCChatToUser { ID = row.GetInt64(0), SenderUid = row.GetString(1), Type = row.GetString(2), Content = row.GetString(3), Ts = row.GetInt64(4) },
            client.Uid, MaxWaiting));
        if (waiting.Count > 0)
            await client.Send(Outgoing(Opcode.CHAT_NEW_MESSAGES, new SCChatNewMessages { Msgs = { waiting } }.ToByteArray()).Serialize());
    }

    /// <summary>The length that the chat limit counts, as the client counts it: a character of more than two UTF-8 bytes counts two.</summary>
    public static int CountedLength(string text) => text.EnumerateRunes().Sum(rune => rune.Utf8SequenceLength > 2 ? 2 : 1);

    /// <summary>
    /// Why the sender may not write to the receiver, or 0: a block either way, or a receiver who takes messages only
    /// from friends.
    /// </summary>
    public static int Refusal(DbTx tx, string sender, string receiver)
    {
        if (Friendships.Blocks(tx, sender, receiver))
            return Errcode.WERR_CHAT_SENDER_BLOCKED;
        if (Friendships.Blocks(tx, receiver, sender))
            return Errcode.WERR_CHAT_RECEIVER_BLOCKED;
        if (UserSettings.Of(tx, receiver).PmOfStranger != "y" && !Friendships.AreFriends(tx, receiver, sender))
            return Errcode.WERR_CHAT_RECEIVER_BLOCKED;
        return 0;
    }

    private async Task SendToUser(StreamClient client, CSChatToUser request)
    {
        var now = clock.GetUtcNow().ToUnixTimeSeconds();
        var ack = new SCChatACK { TmpID = request.TmpID, ReceiverUid = request.ReceiverUid, Type = request.Type, Content = request.Content, Ts = now };
        if (request.Type != PrivateType || request.ReceiverUid == client.Uid || request.Content.Length == 0
            || (conf.MessageMaxChars > 0 && CountedLength(request.Content) > conf.MessageMaxChars))
        {
            ack.ErrCode = SysErrCode.WERR_ILLEAGAL_PARAMS;
        }
        else if (!rate.Take(client.Uid))
        {
            ack.ErrCode = Errcode.WERR_TOO_FREQUENT;
        }
        else
        {
            (ack.ID, ack.ErrCode) = Database.Transact(tx =>
            {
                if (!Friendships.Exists(tx, request.ReceiverUid))
                    return (0L, Errcode.WERR_FRIEND_USER_NOT_FOUND);
                if (Refusal(tx, client.Uid, request.ReceiverUid) is var refusal and not 0)
                    return (0L, refusal);
                return (tx.Scalar<long>("INSERT INTO chat_messages (sender, receiver, type, content, ts, delivered) VALUES ($0, $1, $2, $3, $4, 0) RETURNING id",
                    client.Uid, request.ReceiverUid, request.Type, request.Content, now), 0);
            }, kept => kept.Item2 == 0);
        }

        await client.Send(Outgoing(Opcode.CHAT_ACK, ack.ToByteArray()).Serialize());
        if (ack.ErrCode == 0)
        {
            SendTo(request.ReceiverUid, Outgoing(Opcode.CHAT_TO_USER, new SCChatToUser
            {
                SenderUid = client.Uid,
                ID = ack.ID,
                Type = request.Type,
                Content = request.Content,
                Ts = now,
            }.ToByteArray()).Serialize());
            if (AnswersAtOnce(request.ReceiverUid))
                Answer(request.ReceiverUid, client.Uid, ack.ID, now);
        }
    }

    /// <summary>
    /// A computer player's answer to the message <paramref name="answered"/>, in the language of the player it answers; it
    /// waits like any other message until acknowledged.
    /// </summary>
    private void Answer(string sender, string receiver, long answered, long now)
    {
        var (id, content) = Database.Transact(tx =>
        {
            var content = CompanionReplies.For(answered, Players.Language(tx, receiver));
            return (tx.Scalar<long>(
                "INSERT INTO chat_messages (sender, receiver, type, content, ts, delivered) VALUES ($0, $1, $2, $3, $4, 0) RETURNING id",
                sender, receiver, PrivateType, content, now), content);
        }, _ => true);
        SendTo(receiver, Outgoing(Opcode.CHAT_TO_USER, new SCChatToUser
        {
            SenderUid = sender,
            ID = id,
            Type = PrivateType,
            Content = content,
            Ts = now,
        }.ToByteArray()).Serialize());
    }

    private void Delivered(string uid, long[] ids)
    {
        if (ids.Length is 0 or > MaxWaiting)
            return;
        Database.Transact(tx =>
        {
            foreach (var id in ids)
                tx.Execute("UPDATE chat_messages SET delivered = 1 WHERE id = $0 AND receiver = $1", id, uid);
        });
    }
}
