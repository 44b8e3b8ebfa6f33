using System.Globalization;

namespace Korva;

/// <summary>
/// Keeps the push channel up: connects, logs in with the push token, reconnects at once up to three times in a row, and
/// offers its router to the features, which register a handler for each push they care about.
/// </summary>
public class PushService : Service
{
    public const int ST_LOGGED_OUT = 0;
    public const int ST_LOGGED_IN = 1;
    public const int ST_LOGGING_IN = 2;
    public const int RECONNECT_NUM = 3;
    public const int MSG_PUSH_LOGIN_CS = StreamOp.Login;
    public const int MSG_PUSH_LOGIN_SC = StreamOp.Login;

    public delegate void PushServiceStatusCb(PushService service);

    /// <summary>The login body.</summary>
    public sealed class PushLogin
    {
        public string token = "";
    }

    private readonly SockMgr? sockMgr;
    private int stCode = ST_LOGGED_OUT;
    private int reconnected;
    private bool forceDisconnect;
    private bool _isForbidden;

    /// <param name="serverUrl">Host, ":" and port.</param>
    /// <param name="sockMgr">The application's when none is given.</param>
    public PushService(string serverUrl, string token, SockMgr? sockMgr = null)
    {
        Token = token;
        ServerUrl = serverUrl;
        this.sockMgr = sockMgr;
        Router = new(new StreamMsgTransformer(), new StreamMsgTransformer()) { PingPeriod = 10_000 };
        Router.ErrorEvent += HandleError;
        Router.ConnectEvent += HandleConnect;
        Router.DisconnectEvent += HandleDisconnect;
        Router.RegisterMsgHandler(MSG_PUSH_LOGIN_SC, HandleLogin);
    }

    public event PushServiceStatusCb? LoggedInEvent;

    public event PushServiceStatusCb? LoggedOutEvent;

    public override string ID => "PushService";

    public string ServerUrl { get; set; }

    public string Token { get; set; }

    public StreamMsgRouter Router { get; }

    /// <summary>Writing raises the logged-out or logged-in event for 0 and 1.</summary>
    public int StatusCode
    {
        get => stCode;
        set
        {
            stCode = value;
            if (value == ST_LOGGED_OUT)
                LoggedOutEvent?.Invoke(this);
            else if (value == ST_LOGGED_IN)
                LoggedInEvent?.Invoke(this);
        }
    }

    public bool Ready => stCode == ST_LOGGED_IN;

    public bool ForceDisconnect => forceDisconnect;

    public override void OnStart() => Connect();

    public override void OnDestroy() => Disconnect();

    public void Connect()
    {
        if (_isForbidden)
            return;
        if (stCode != ST_LOGGED_OUT)
        {
            Logger.LogMsg("duplicate connect push, skip it");
            return;
        }
        (forceDisconnect, reconnected) = (false, 0);
        ConnectStep();
    }

    /// <summary>Closes the channel for good, until the next <see cref="Connect"/>.</summary>
    public void Disconnect()
    {
        (forceDisconnect, reconnected) = (true, 0);
        Router.Owner?.Close();
    }

    public void Forbid()
    {
        _isForbidden = true;
        Disconnect();
    }

    private void ConnectStep()
    {
        stCode = ST_LOGGING_IN;
        if (!TryParseAddress(ServerUrl, out var host, out var port))
        {
            // A connection that cannot even be built fails like one that is refused.
            Logger.LogError("invalid push server address:" + ServerUrl);
            Retry();
            return;
        }
        new SockConn(host, port, Router, sockMgr ?? App.SockMgr).Connect();
    }

    private static bool TryParseAddress(string address, out string host, out ushort port)
    {
        var parts = address.Split(':');
        host = parts[0];
        port = 0;
        return parts.Length == 2 && host.Length > 0 && ushort.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out port);
    }

    private void HandleConnect(StreamMsgRouter router, bool connected)
    {
        if (!connected)
        {
            Retry();
            return;
        }
        Logger.LogMsg("connected to push server");
        router.SendMsg(StreamMsg.FromJsonValue(MSG_PUSH_LOGIN_CS, new PushLogin { token = Token }));
    }

    private void HandleLogin(StreamMsgRouter router, StreamMsg msg)
    {
        Logger.LogMsg("login push server");
        reconnected = 0;
        stCode = ST_LOGGED_IN;
        LoggedInEvent?.Invoke(this);
    }

    private void HandleDisconnect(StreamMsgRouter router)
    {
        Logger.LogMsg("disconnect from push server");
        Retry();
    }

    private void HandleError(StreamMsgRouter router, int error) => Logger.LogError("push service socket error: " + error);

    private void Retry()
    {
        if (!forceDisconnect && reconnected < RECONNECT_NUM)
        {
            Logger.LogMsg("retry reconnect to push server:" + reconnected);
            reconnected++;
            ConnectStep();
            return;
        }
        if (!forceDisconnect)
            Logger.LogError("retry reconnect to push server failed");
        Logger.LogMsg("logout push server");
        reconnected = 0;
        stCode = ST_LOGGED_OUT;
        LoggedOutEvent?.Invoke(this);
    }
}
