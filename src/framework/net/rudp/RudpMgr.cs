namespace Korva;

/// <summary>The application's reliable-UDP connections, dispatched on the main thread once a frame.</summary>
public sealed class RudpMgr(bool enable, bool verbose, RudpConfig? conf)
{
    private readonly List<RudpConn> connList = [];

    /// <summary>A copy of the list, replaced on every change, so that a pass and other threads read it without a lock.</summary>
    private volatile RudpConn[] iteratorList = [];

    public bool Enable { get; set; } = enable;

    /// <summary>The connections log every datagram and message.</summary>
    public bool Verbose { get; set; } = verbose;

    public RudpConfig Config { get; set; } = conf ?? new();

    public void Start() { }

    public void Update()
    {
        if (!Enable)
            return;
        foreach (var conn in iteratorList)
        {
            conn.DispatchConnect();
            conn.DispatchError();
            conn.DispatchMsg();
        }
    }

    public void Shutdown()
    {
        if (!Enable)
            return;
        foreach (var conn in iteratorList)
            conn.Close();
        connList.Clear();
        iteratorList = [];
    }

    public void AddConn(RudpConn? conn)
    {
        if (conn == null)
            return;
        if (connList.Contains(conn))
        {
            Logger.LogError("add duplicate rudp conn");
            return;
        }
        connList.Add(conn);
        iteratorList = [.. connList];
    }

    public void RemoveConn(RudpConn? conn)
    {
        if (conn != null && connList.Remove(conn))
            iteratorList = [.. connList];
    }

    public RudpConn? GetConn(string host, int port)
    {
        host = host.Trim();
        foreach (var conn in iteratorList)
        {
            if (conn.RemoteHost == host && conn.RemotePort == port)
                return conn;
        }
        return null;
    }

    /// <summary>Any thread.</summary>
    public RudpConn? GetConnByConv(uint conv)
    {
        foreach (var conn in iteratorList)
        {
            if (conn.Conv == conv)
                return conn;
        }
        return null;
    }
}
