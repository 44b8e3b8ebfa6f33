namespace Korva;

/// <summary>The application's TCP stream connections, dispatched on the main thread once a frame.</summary>
public sealed class SockMgr(SockConfig? config = null)
{
    private readonly List<SockConn> sockList = [];

    /// <summary>A copy of the list, replaced on every change, so that a pass may open and close connections.</summary>
    private volatile SockConn[] iteratorList = [];

    public SockConfig Config { get; set; } = config ?? new();

    public void Start() { }

    public void Update()
    {
        foreach (var sock in iteratorList)
            sock.Update();
    }

    public void Shutdown()
    {
        var snapshot = iteratorList;
        sockList.Clear();
        foreach (var sock in snapshot)
            sock.Close();
        iteratorList = [];
    }

    public void AddSock(SockConn sock)
    {
        if (sockList.Contains(sock))
        {
            Logger.LogError("add duplicate socket");
            return;
        }
        sockList.Add(sock);
        iteratorList = [.. sockList];
    }

    public void RemoveSock(SockConn sock)
    {
        if (sockList.Remove(sock))
            iteratorList = [.. sockList];
    }

    public SockConn? GetSock(string host, int port)
    {
        host = host.Trim();
        foreach (var sock in iteratorList)
        {
            if (sock.RemoteHost == host && sock.RemotePort == port)
                return sock;
        }
        return null;
    }
}
