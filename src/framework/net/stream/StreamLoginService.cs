using System.Globalization;

namespace Korva;

/// <summary>
/// A service that keeps one logged-in stream channel up: it connects, logs in with its token, reconnects at once up to
/// three times in a row, and is logged out after that until someone connects it again.
/// </summary>
public abstract class StreamLoginService : Service
{
    public const int ST_LOGGED_OUT = 0;
    public const int ST_LOGGED_IN = 1;
    public const int ST_LOGGING_IN = 2;
    public const int RECONNECT_NUM = 3;

    private readonly string channel;
    private readonly int loginOp;
    private readonly SockMgr? sockMgr;
    private int stCode = ST_LOGGED_OUT;
    private int reconnected;
    private bool forceDisconnect;
    private bool _isForbidden;

    /// <param name="channel">The channel's name in the log lines: "push", "chat".</param>
    /// <param name="serverUrl">Host, ":" and port.</param>
    /// <param name="sockMgr">The application's when none is given.</param>
    protected StreamLoginService(string channel, int loginOp, string serverUrl, string token, StreamMsgRouter router, SockMgr? sockMgr)
    {
        (this.channel, this.loginOp, this.sockMgr) = (channel, loginOp, sockMgr);
        Token = token;
        ServerUrl = serverUrl;
        Router = router;
        Router.PingPeriod = 10_000;
        Router.ErrorEvent += HandleError;
        Router.ConnectEvent += HandleConnect;
        Router.DisconnectEvent += HandleDisconnect;
        Router.RegisterMsgHandler(loginOp, HandleLogin);
    }

    public string ServerUrl { get; set; }

    /// <summary>Sent in the login message; never logged.</summary>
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
                RaiseLoggedOut();
            else if (value == ST_LOGGED_IN)
                RaiseLoggedIn();
        }
    }

    public bool Ready => stCode == ST_LOGGED_IN;

    public bool LoggedIn => stCode == ST_LOGGED_IN;

    public bool LoggedOut => stCode == ST_LOGGED_OUT;

    public bool LoggingIn => stCode == ST_LOGGING_IN;

    public bool ForceDisconnect => forceDisconnect;

    /// <summary>The log line of a successful login.</summary>
    protected virtual string LoginLine => "login " + channel + " server";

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

    /// <summary>No connection is made again for the rest of the process.</summary>
    public void Forbid()
    {
        _isForbidden = true;
        Disconnect();
    }

    /// <summary>The login message's body, written as JSON: each channel names its own type for it.</summary>
    protected abstract object LoginBody();

    protected abstract void RaiseLoggedIn();

    protected abstract void RaiseLoggedOut();

    private void ConnectStep()
    {
        stCode = ST_LOGGING_IN;
        if (!TryParseAddress(ServerUrl, out var host, out var port))
        {
            // A connection that cannot even be built fails like one that is refused.
            Logger.LogError("invalid " + channel + " server address:" + ServerUrl);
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
        Logger.LogMsg("connected to " + channel + " server");
        router.SendMsg(StreamMsg.FromJsonValue(loginOp, LoginBody()));
    }

    private void HandleLogin(StreamMsgRouter router, StreamMsg msg)
    {
        Logger.LogMsg(LoginLine);
        reconnected = 0;
        StatusCode = ST_LOGGED_IN;
    }

    private void HandleDisconnect(StreamMsgRouter router)
    {
        Logger.LogMsg("disconnect from " + channel + " server");
        Retry();
    }

    private void HandleError(StreamMsgRouter router, int error) => Logger.LogError(channel + " service socket error: " + error);

    private void Retry()
    {
        if (!forceDisconnect && reconnected < RECONNECT_NUM)
        {
            Logger.LogMsg("retry reconnect to " + channel + " server:" + reconnected);
            reconnected++;
            ConnectStep();
            return;
        }
        if (!forceDisconnect)
            Logger.LogError("retry reconnect to " + channel + " server failed");
        Logger.LogMsg("logout " + channel + " server");
        reconnected = 0;
        StatusCode = ST_LOGGED_OUT;
    }
}
