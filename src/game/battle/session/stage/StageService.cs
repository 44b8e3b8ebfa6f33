using System.Globalization;
using Tamblo.Engine;

namespace Korva.Game;

/// <summary>
/// The one connection to a battle server, over TCP or reliable UDP: it chooses between the preferred and the secondary
/// endpoint, logs in to the stage channel and tells its listeners when it is logged in and out. It never retries by itself.
/// </summary>
public sealed class StageService : Service
{
    public const int KeepAliveTimeout = 5000;
    public const int ST_LOGGED_OUT = 0;
    public const int ST_LOGGED_IN = 1;
    public const int ST_LOGGING_IN = 2;
    public const int MSG_STAGE_LOGIN_CS = StreamOp.Login;
    public const int MSG_STAGE_LOGIN_SC = StreamOp.Login;
    public const string Tcp = "tcp";
    public const string Rudp = "rudp";

    /// <summary>The reliable-UDP connection heard nothing for too long.</summary>
    public const int KeepAliveTimedOut = -127;

    public delegate void StageServiceStatusCb(StageService service);

    /// <summary>The channel login's body.</summary>
    public sealed record StageLogin(string token, string roomid);

    private int stCode = ST_LOGGED_OUT;
    private bool forceDisconnect;
    private bool _isForbidden;
    private bool onSecondary;

    public StageService()
    {
        Router = new StreamMsgRouter(new TsStreamMsgTransformer(), new StreamMsgTransformer()) { PingPeriod = 1000 };
        Router.ErrorEvent += HandleError;
        Router.ConnectEvent += HandleConnect;
        Router.DisconnectEvent += HandleDisconnect;
        if (AppDef.IsDebug)
            Router.AddFilter(new StageMsgInspectFilter());
        Router.RegisterMsgHandler(MSG_STAGE_LOGIN_SC, HandleStageLogin);
        Snmp = new StageSnmp(this);
    }

    public event StageServiceStatusCb? LoggedInEvent;

    public event StageServiceStatusCb? LoggedOutEvent;

    public override string ID => "StageService";

    public StreamMsgRouter Router { get; set; }

    public StageSnmp Snmp { get; }

    public string PreferredProtocol { get; set; } = "";
    public string PreferredServerUrl { get; set; } = "";
    public string SecondaryProtocol { get; set; } = "";
    public string SecondaryServerUrl { get; set; } = "";
    public string CurrentConnectServer { get; set; } = "";
    public string CurrentConnectProtocol { get; set; } = "";

    /// <summary>Sent in the channel and match logins; never logged.</summary>
    public string Token { get; set; } = "";

    public string RoomId { get; set; } = "";
    public string ServerReg { get; set; } = "";
    public int FecFlag { get; set; }

    // Held by the process rather than the service: a restart within the game builds a new service, and an endpoint that
    // was blocked before it is blocked after it.
    private static bool preferredFailed;

    static StageService() => EngineLoop.Resetting += static () => preferredFailed = false;

    /// <summary>
    /// A connection to the preferred endpoint went quiet or failed before its login, or the probe heard no region over
    /// reliable UDP (<see cref="StageSnmp"/>): every later connection tries the secondary endpoint, for as long as the
    /// game runs, restarts within it included, since an endpoint that is blocked (UDP behind a firewall) would cost each
    /// match the keep-alive's wait or its link.
    /// </summary>
    public bool LastConnectionFailed
    {
        get => preferredFailed;
        set => preferredFailed = value;
    }

    public bool ForceDisconnect => forceDisconnect;

    /// <summary>The link that ended was on the preferred endpoint and failed: the next connect takes the secondary one.</summary>
    public bool FallingBack => LastConnectionFailed && !onSecondary && SecondaryProtocol.Length > 0 && SecondaryServerUrl.Length > 0;

    /// <summary>Writing raises the logged-in event for 1 and the logged-out event for 0.</summary>
    public int StatusCode
    {
        get => stCode;
        set
        {
            stCode = value;
            if (value == ST_LOGGED_IN)
                LoggedInEvent?.Invoke(this);
            else if (value == ST_LOGGED_OUT)
                LoggedOutEvent?.Invoke(this);
        }
    }

    public bool Ready => stCode == ST_LOGGED_IN;

    public long Rtt => Router.Rtt;

    /// <summary>What the signal shows for <see cref="SignalRtt"/> while there is no logged-in link.</summary>
    public const long NoLink = long.MaxValue;

    /// <summary>
    /// The round trip as the player feels it: the last one measured, or longer while a ping still waits for its answer,
    /// so that a link cut without a word soon reads as bad; <see cref="NoLink"/> while no link is logged in.
    /// </summary>
    public long SignalRtt => Ready ? Math.Max(Router.Rtt, Router.UnansweredFor) : NoLink;

    public override void OnStart() => Snmp.OnStart();

    public override void OnDestroy()
    {
        Snmp.Destroy();
        Disconnect();
        Router.UnRegisterMsgHandler(MSG_STAGE_LOGIN_SC, HandleStageLogin);
    }

    /// <summary>Takes the credentials and endpoints of a match, and the error correction for its region; connects nothing.</summary>
    public void SetConnectEndpoint(string token, string roomId, string region, string preferredProtocol, string preferredServer,
        string secondaryProtocol, string secondaryServer)
    {
        (Token, RoomId, ServerReg) = (token, roomId, region);
        FecFlag = Snmp.GetFecFlag(region);
        (PreferredProtocol, PreferredServerUrl, SecondaryProtocol, SecondaryServerUrl) = (preferredProtocol, preferredServer, secondaryProtocol, secondaryServer);
    }

    public void Connect()
    {
        if (_isForbidden)
            return;
        if (stCode != ST_LOGGED_OUT)
        {
            Logger.LogMsg("duplicate connect stage, skip it");
            return;
        }
        forceDisconnect = false;
        stCode = ST_LOGGING_IN;
        onSecondary = LastConnectionFailed && SecondaryProtocol.Length > 0 && SecondaryServerUrl.Length > 0;
        (CurrentConnectProtocol, CurrentConnectServer) = onSecondary ? (SecondaryProtocol, SecondaryServerUrl) : (PreferredProtocol, PreferredServerUrl);
        Logger.LogMsg(string.Join(",", "conn stage use server:" + CurrentConnectServer, RoomId, ServerReg));

        var parsed = StageAddress.TryParse(CurrentConnectServer, out var host, out var port);
        StreamConn? conn = (CurrentConnectProtocol, parsed) switch
        {
            (Tcp, true) => new SockConn(host, port, Router, App.SockMgr),
            (Rudp, true) => new RudpConn(host, port, Router, App.RudpMgr, KeepAliveTimeout, FecFlag),
            _ => null,
        };
        switch (conn)
        {
            case SockConn tcp:
                tcp.Connect();
                break;
            case RudpConn rudp:
                rudp.Connect();
                break;
            default:
                // Nothing will ever answer an attempt that could not be made, so it fails at once, as a refused one does.
                Logger.LogError(parsed ? "unknwon stage protocol:" + CurrentConnectProtocol : "invalid stage server address:" + CurrentConnectServer);
                Logout();
                break;
        }
    }

    /// <summary>Closes the connection; the logged-out event has run when this returns.</summary>
    public void Disconnect()
    {
        forceDisconnect = true;
        Router.Owner?.Close();
    }

    /// <summary>A new connection to the running match.</summary>
    public void Resume()
    {
        Disconnect();
        Connect();
    }

    /// <summary>No connection is made again for the rest of the process.</summary>
    public void Forbid()
    {
        _isForbidden = true;
        Disconnect();
    }

    private void HandleConnect(StreamMsgRouter router, bool connected)
    {
        if (!connected)
        {
            Logger.LogError("connect to stage server failed");
            Logout();
            return;
        }
        Logger.LogMsg("connected to stage server");
        router.SendMsg(StreamMsg.FromJsonValue(MSG_STAGE_LOGIN_CS, new StageLogin(Token, RoomId)));
    }

    private void HandleStageLogin(StreamMsgRouter router, StreamMsg msg)
    {
        StatusCode = ST_LOGGED_IN;
        Snmp.StartSnmpJob(CurrentConnectServer, ServerReg, FecFlag, CurrentConnectProtocol);
        Logger.LogMsg("login stage server");
        if (!onSecondary)
            LastConnectionFailed = false;
    }

    private void HandleDisconnect(StreamMsgRouter router)
    {
        Logger.LogMsg("disconnect from stage server");
        Logout();
    }

    private void HandleError(StreamMsgRouter router, int error)
    {
        // A link that fails before its login, as one whose datagrams a firewall refuses does at once, is as blocked as
        // one that goes quiet.
        if (error == KeepAliveTimedOut || stCode == ST_LOGGING_IN)
            LastConnectionFailed = true;
        Logger.LogError("stage service socket error: " + error.ToString(CultureInfo.InvariantCulture));
    }

    private void Logout()
    {
        Logger.LogMsg("logout stage server");
        StatusCode = ST_LOGGED_OUT;
        Snmp.StopSnmpJob();
    }
}
