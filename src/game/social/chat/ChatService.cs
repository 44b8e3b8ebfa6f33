/*
 * Carries chat traffic between the stream connection and the game's models. The constructor binds
 * the incoming opcodes to handlers, which pass decoded payloads to ChatController or ClanModel.
 * Outgoing calls meet in Send, which refuses when logged out and otherwise hands the message to
 * the router. A private or clan message also sets Sending, which blocks the screen until
 * HandleAck, HandleClanAck or OnSendTimeout clears it.
 */
using proto;

namespace Korva.Game;

/// <summary>
/// The link to the chat server: private and clan messages, one at a time under a send block, and the
/// acknowledgements of what arrives.
/// </summary>
public sealed class ChatService : StreamLoginService
{
    /// <summary>
    /// A _CS constant names what the client sends and an _SC constant what it receives; a pair may
    /// share one opcode, as the direction tells them apart. The clan acknowledgement has an opcode
    /// of its own, because CHAT_TO_CLAN already brings in clan messages.
    /// </summary>
    public const int MSG_CHAT_LOGIN_CS = StreamOp.Login;
    public const int MSG_CHAT_LOGIN_SC = StreamOp.Login;
    public const int MSG_SEND_CS = Opcode.CHAT_TO_USER;
    public const int MSG_SEND_SC = Opcode.CHAT_TO_USER;
    public const int MSG_ACK_CS = Opcode.CHAT_ACK;
    public const int MSG_ACK_SC = Opcode.CHAT_ACK;
    public const int MSG_NEW_MSGS_SC = Opcode.CHAT_NEW_MESSAGES;
    public const int MSG_NEW_MSGS_ACK_CS = Opcode.CHAT_NEW_MESSAGES;
    public const int MSG_CLAN_SEND_CS = Opcode.CHAT_TO_CLAN;
    public const int MSG_CLAN_SEND_SC = Opcode.CHAT_TO_CLAN;
    public const int MSG_CLAN_ACK_SC = Opcode.CHAT_TO_CLAN_ACK;
    public const int SendTimeoutMs = 3000;

    public delegate void ChatServiceStatusCb(ChatService service);

    private bool _sending;
    /// <summary>
    /// Set while a send waits, and null again once the wait ends by acknowledgement or by timeout.
    /// </summary>
    private CoroutineMgr.TimeoutHandle? _sendingTimer;

    /// <param name="serverUrl">Host, ":" and port.</param>
    /// <param name="sockMgr">The application's when none is given.</param>
    public ChatService(string serverUrl, string token, SockMgr? sockMgr = null)
        : base("chat", MSG_CHAT_LOGIN_SC, serverUrl, token, new(new IdStreamMsgTransformer(), new StreamMsgTransformer()), sockMgr)
    {
        Router.RegisterMsgHandler(MSG_SEND_SC, HandleMessage);
        Router.RegisterMsgHandler(MSG_ACK_SC, HandleAck);
        Router.RegisterMsgHandler(MSG_NEW_MSGS_SC, HandleNewMessages);
        Router.RegisterMsgHandler(MSG_CLAN_SEND_SC, HandleClanMessage);
        Router.RegisterMsgHandler(MSG_CLAN_ACK_SC, HandleClanAck);
    }

    public event ChatServiceStatusCb? LoggedInEvent;

    public event ChatServiceStatusCb? LoggedOutEvent;

    public override string ID => "ChatService";

    /// <summary>A private or clan message awaits its acknowledgement; the screen is blocked meanwhile, for at most 3 s.</summary>
    public bool Sending
    {
        get => _sending;
        set
        {
            // Setting the same value again is logged and changes nothing, which keeps block and
            // unblock calls paired. If an acknowledgement comes after 3500 ms, the timeout has
            // already cleared the state at 3000 ms, so the second false does not unblock the
            // screen again. A second true likewise leaves the first timer running.
            if (value == _sending)
            {
                Logger.LogError("repeating set sending state");
                return;
            }
            var block = App.View<BlockScreenView>();
            if (value)
            {
                block.BlockScreen(true);
                _sendingTimer = CoroutineMgr.SetTimeout(OnSendTimeout, SendTimeoutMs);
            }
            else
            {
                CoroutineMgr.ClearTimeout(_sendingTimer);
                _sendingTimer = null;
                block.UnBlockScreen(true);
            }
            _sending = value;
        }
    }

    protected override string LoginLine => "login chat server success";

    public bool SendToUser(string receiverUid, string type, string content) =>
        Send(MSG_SEND_CS, new CSChatToUser { ReceiverUid = receiverUid, Type = type, Content = content }, awaitsAck: true);

    public bool SendToClan(string message) => Send(MSG_CLAN_SEND_CS, new CSChatToClan { Msg = message }, awaitsAck: true);

    /// <summary>
    /// Acknowledges one received message. No reply is awaited, so the screen stays free.
    /// </summary>
    public bool SendACK(long id) => Send(MSG_ACK_CS, new CSChatACK { ID = id }, awaitsAck: false);

    public bool SendNewMessagesACK(IEnumerable<long> ids) => Send(MSG_NEW_MSGS_ACK_CS, new CSChatNewMessagesACK { IDs = { ids } }, awaitsAck: false);

    protected override object LoginBody() => new ChatLogin { token = Token };

    protected override void RaiseLoggedIn() => LoggedInEvent?.Invoke(this);

    protected override void RaiseLoggedOut() => LoggedOutEvent?.Invoke(this);

    /// <summary>While logging in a message goes out as when logged in; the connection sends it once it is up.</summary>
    private bool Send(int op, Google.Protobuf.IMessage message, bool awaitsAck)
    {
        // False means that nothing was sent and the player was told. True means only that the
        // router took the message; whether the server accepted it is learned in the
        // acknowledgement handlers.
        if (LoggedOut)
        {
            CommonToastLogic.ShowToast(LocLangService.GetLocString("ID_DISCONNECTED_FROM_CHAT_SERVER"));
            return false;
        }
        Router.SendMsg(StreamMsg.FromPbValue(op, message));
        if (awaitsAck)
            Sending = true;
        return true;
    }

    private void OnSendTimeout()
    {
        // The timer has just fired, so its handle is dropped before the setter below would try to
        // clear it.
        _sendingTimer = null;
        CommonToastLogic.ShowToast(LocLangService.GetLocString("ID_CHAT_SEND_MESSAGE_TIMEOUT"));
        Sending = false;
    }

    private void HandleMessage(StreamMsgRouter router, StreamMsg msg)
    {
        // A payload that yields no message is dropped here, without an acknowledgement.
        if (msg.PbValue<SCChatToUser>() is { } message)
            ChatController.GetInstance().OnReceiveMessage(message);
    }

    private void HandleAck(StreamMsgRouter router, StreamMsg msg)
    {
        // Lifts the block before the error code is read, so a refused message frees the screen as
        // well.
        Sending = false;
        var ack = msg.PbValueOrEmpty<SCChatACK>();
        if (Refused(ack.ErrCode))
            return;
        // The acknowledgement brings the receiver, type and content along with the id and time, so
        // this service keeps no copy of what it sent.
        ChatController.GetInstance().OnReceiveACK(ack.ReceiverUid, ack.ID, ack.Ts, ack.Type, ack.Content);
    }

    private void HandleNewMessages(StreamMsgRouter router, StreamMsg msg)
    {
        // An empty payload still reaches the controller, as a batch without messages.
        ChatController.GetInstance().ReceiveNewMessages(msg.PbValueOrEmpty<SCChatNewMessages>());
    }

    private void HandleClanMessage(StreamMsgRouter router, StreamMsg msg) =>
        App.Model<ClanModel>().AppendMessage(msg.PbValue<SCChatToClan>());

    private void HandleClanAck(StreamMsgRouter router, StreamMsg msg)
    {
        // As for private messages, the wait ends whether the clan message was accepted or refused.
        Sending = false;
        var ack = msg.PbValueOrEmpty<SCChatToClanACK>();
        if (Refused(ack.ErrCode))
            return;
        App.Model<ClanModel>().ReceiveAck(ack);
    }

    /// <summary>
    /// An acknowledgement that refuses the message shows why. One that holds only defaults comes as an empty payload and
    /// accepts it.
    /// </summary>
    private static bool Refused(int code)
    {
        if (code != 0)
            NetErrorCodeUtil.CheckAndHandleErrorCode(code);
        return code != 0;
    }

    /// <summary>The login body.</summary>
    public sealed class ChatLogin
    {
        public string token = "";
    }
}
