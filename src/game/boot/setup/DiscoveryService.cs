/*
 * Broadcasts a query over UDP and collects the answers in ServerMap, keyed by the answering
 * address. OnStart binds a socket and starts two independent timer chains, Send and Receive; each
 * run arms its own successor, so the work proceeds in short steps instead of a waiting loop.
 * Receive passes a datagram's text to DiscoveryReply.Parse, and the developer page draws a button
 * for each server in the map. OnDestroy ends both chains and closes the socket.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Korva.Game;

/// <summary>Finds development servers on the local network by a broadcast, one server for each address that answers.</summary>
public sealed class DiscoveryService(int port, int clientPort, string game) : Service
{
    /// <summary>
    /// Consecutive local ports to try: from a start of 9000 the last one is 9016.
    /// </summary>
    public const int PortTries = 17;
    public const int FirstWait = 300;
    public const int SendPeriod = 1000;
    public const int ReceivePeriod = 300;

    private readonly int startPort = clientPort;
    private Socket? client;
    private CoroutineMgr.TimeoutHandle? sender;
    private CoroutineMgr.TimeoutHandle? receiver;
    private readonly byte[] buffer = new byte[2048];

    public override string ID => "DiscoveryService";

    public Dictionary<string, ServerInfo> ServerMap { get; } = [];

    /// <summary>
    /// The port the broadcast goes to. The socket's own port is BoundPort, searched for from
    /// startPort upwards.
    /// </summary>
    public int Port => port;

    public string Game => game;

    /// <summary>The local port that the socket took, or 0.</summary>
    public int BoundPort => (client?.LocalEndPoint as IPEndPoint)?.Port ?? 0;

    public bool Enable => FeatureTagDef.DiscoveryEnable;

    public override void OnStart()
    {
        // Without the feature there is no socket and no timer, and ServerMap stays empty.
        if (!Enable)
            return;
        client = Bind(startPort);
        if (client is null)
        {
            Logger.LogError("create discovery port failed");
            return;
        }
        sender = CoroutineMgr.SetTimeout(Send, FirstWait);
        receiver = CoroutineMgr.SetTimeout(Receive, FirstWait);
        Logger.LogMsg("start discovery:" + BoundPort);
    }

    public override void OnDestroy()
    {
        // The pending runs are cancelled before the socket closes, so that neither meets a closed
        // one.
        CoroutineMgr.ClearTimeout(sender);
        CoroutineMgr.ClearTimeout(receiver);
        try
        {
            client?.Close();
        }
        catch (SocketException e)
        {
            Logger.LogError("close discovery socket failed:" + e.Message);
        }
        client = null;
    }

    public ServerInfo? GetServerByIP(string address) => ServerMap.GetValueOrDefault(address);

    /// <summary>
    /// Compares the whole string, scheme and port included, so a bare host finds nothing.
    /// </summary>
    public ServerInfo? GetServerByApiUrl(string apiurl)
    {
        foreach (var server in ServerMap.Values)
            if (server.apiurl == apiurl)
                return server;
        return null;
    }

    /// <summary>
    /// Returns the first socket that binds, or null when each try fails. A port already in use, say
    /// by a second client on the machine, only moves the search on by one.
    /// </summary>
    private static Socket? Bind(int first)
    {
        for (var k = 0; k < PortTries; k++)
        {
            var socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp) { EnableBroadcast = true };
            try
            {
                socket.Bind(new IPEndPoint(IPAddress.Any, first + k));
                return socket;
            }
            catch (SocketException)
            {
                // Only a bound socket reaches the caller, so a failed one has to be released here.
                socket.Dispose();
            }
        }
        return null;
    }

    private void Send()
    {
        if (client is null)
            return;
        try
        {
            client.SendTo(Encoding.UTF8.GetBytes("discovery:" + Game), new IPEndPoint(IPAddress.Broadcast, Port));
        }
        catch (SocketException e)
        {
            Logger.LogError("send discovery msg failed:{0}", e.Message);
        }
        // Armed after a failed send too, so a network that is down for a while does not end the
        // search. Storing the new handle lets OnDestroy cancel it.
        sender = CoroutineMgr.SetTimeout(Send, SendPeriod);
    }

    // One datagram a run at most, and only one that is already waiting, so that nothing blocks the frame.
    private void Receive()
    {
        if (client is null)
            return;
        try
        {
            if (client.Available > 0)
            {
                EndPoint from = new IPEndPoint(IPAddress.Any, 0);
                var length = client.ReceiveFrom(buffer, ref from);
                var address = ((IPEndPoint)from).Address.ToString();
                // Servers answer each broadcast again, so a known address is skipped before
                // parsing and keeps its first entry. An answer without a name parses to null and
                // is not stored.
                if (!ServerMap.ContainsKey(address) && DiscoveryReply.Parse(Encoding.UTF8.GetString(buffer, 0, length), address) is { } server)
                {
                    ServerMap[address] = server;
                    Logger.LogMsg("find server:[name]{0},[api]{1},[chat]{2},[push]{3},[stage tcp]{4},[stage rudp]{5},[ota]{6}",
                        server.name, server.apiurl, server.chaturl, server.pushurl, server.stageTcpUrl, server.stageRudpUrl, server.otaurl);
                }
            }
        }
        catch (Exception e) when (e is SocketException or FormatException)
        {
            // A malformed answer, such as "api" without a port, ends up here and costs one log
            // entry; the next run is still armed below.
            Logger.LogError("recv discovery msg error:{0}", e.Message);
        }
        receiver = CoroutineMgr.SetTimeout(Receive, ReceivePeriod);
    }
}
