namespace Korva;

/// <summary>
/// Keeps the push channel up and offers its router to the features, which register a handler for each push they care about.
/// </summary>
public class PushService : StreamLoginService
{
    public const int MSG_PUSH_LOGIN_CS = StreamOp.Login;
    public const int MSG_PUSH_LOGIN_SC = StreamOp.Login;

    public delegate void PushServiceStatusCb(PushService service);

    /// <param name="serverUrl">Host, ":" and port.</param>
    /// <param name="sockMgr">The application's when none is given.</param>
    public PushService(string serverUrl, string token, SockMgr? sockMgr = null)
        : base("push", MSG_PUSH_LOGIN_SC, serverUrl, token, new(new StreamMsgTransformer(), new StreamMsgTransformer()), sockMgr)
    {
    }

    public event PushServiceStatusCb? LoggedInEvent;

    public event PushServiceStatusCb? LoggedOutEvent;

    public override string ID => "PushService";

    protected override object LoginBody() => new PushLogin { token = Token };

    protected override void RaiseLoggedIn() => LoggedInEvent?.Invoke(this);

    protected override void RaiseLoggedOut() => LoggedOutEvent?.Invoke(this);

    /// <summary>The login body.</summary>
    public sealed class PushLogin
    {
        public string token = "";
    }
}
