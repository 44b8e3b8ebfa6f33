using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using Korva.Game;

namespace Korva.Server.Stage;

/// <summary>
/// The battle side of the local server: it opens a room for each match that the lobby hands over, lets the players of
/// the match in over TCP with their stage tokens, and tells the lobby when a match is over.
/// </summary>
public sealed class StageHost : IStageHost
{
    private readonly ConcurrentDictionary<string, StageRoom> rooms = [];
    private readonly Dictionary<string, StageMap> maps = [];
    private readonly CancellationTokenSource stop = new();
    private readonly List<Task> running = [];
    private StageContext context = null!;
    private TcpListener? listener;
    private RudpListener? rudp;
    private readonly Dictionary<RudpPeer, RudpStageClient> rudpClients = [];

    /// <summary>The port that clients reach the stage on over TCP, once started.</summary>
    public int Port { get; private set; }

    /// <summary>The port of the stage over reliable UDP, once started.</summary>
    public int RudpPort { get; private set; }

    public IReadOnlyDictionary<string, StageMap> Maps => maps;

    public Task<StagePorts> StartAsync(StageContext context, CancellationToken cancel)
    {
        this.context = context;
        KVConfTable.Conf = context.Data.Conf;
        StageRoutes.Map(context.Lobby, this);
        foreach (var path in Directory.EnumerateFiles(Path.Combine(context.Settings.DataDir, "maps"), "*.txt").Order())
        {
            var map = StageMap.Load(path);
            maps[map.Id] = map;
        }

        listener = PortInUseException.Claim(context.Ports.StageTcp, "--stage-tcp-port", () =>
        {
            var tcp = new TcpListener(IPAddress.Parse(context.Settings.Host), context.Ports.StageTcp);
            tcp.Start();
            return tcp;
        });
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        running.Add(Task.Run(() => Accept(stop.Token), CancellationToken.None));
        rudp = PortInUseException.Claim(context.Ports.StageRudp, "--stage-rudp-port",
            () => new RudpListener(IPAddress.Parse(context.Settings.Host), context.Ports.StageRudp, new RudpConfig(), OnRudp));
        RudpPort = rudp.Port;
        return Task.FromResult(new StagePorts(Port, RudpPort));
    }

    public proto.MatchInfo? Open(StageMatch match)
    {
        if (!maps.TryGetValue(match.MapId, out var map) || match.Seats.Count is 0 or > Korva.Game.MoveArray.MaxTankId)
            return null;

        var players = match.Seats.OrderBy(seat => seat.Camp).ThenBy(seat => seat.Index).Select(seat => new PlayerSetup(
            seat.Uid, seat.NickName, seat.CarId, seat.Camp, seat.Ai, Math.Max(1, seat.TankLevel))
        {
            Skin = seat.Skin,
            Paint = seat.Paint,
            Techs = [.. seat.Techs.Select(tech => (tech.Key, tech.Value))],
        }).ToList();
        if (players.Exists(player => !tank.dic.ContainsKey(player.TankId)))
            return null;

        var setup = new MatchSetup(map, players, StableSeed(match.MatchId), match.MatchType) { MatchId = match.MatchId, MaxDuration = context.Settings.MatchSeconds };
        var room = new StageRoom(new Match(setup), this, context.Clock);
        if (!rooms.TryAdd(match.MatchId, room))
            return null;

        lock (running)
            running.Add(room.Run(stop.Token));
        return new proto.MatchInfo
        {
            MatchId = match.MatchId,
            MatchType = match.MatchType,
            Region = match.Region,
            MatchState = "running",
            StageTAddr = $"{context.Settings.Host}:{Port}",
            StageKAddr = $"{context.Settings.Host}:{RudpPort}",
        };
    }

    /// <summary>The room and player of a stage login, or none for a token that is not of a human player of that match.</summary>
    public (StageRoom Room, string Uid)? Admit(string? token, string? roomId)
    {
        if (roomId == null || !rooms.TryGetValue(roomId, out var room))
            return null;

        var uid = context.Database.Read(tx => context.Sessions.Owner(tx, Sessions.StageKind, token));
        return uid != null && room.Match.Tanks.Exists(tank => tank.Player.Uid == uid && !tank.Player.IsAI) ? (room, uid) : null;
    }

    /// <summary>Whether the match is still on: false once it is over and paid, or unknown.</summary>
    public bool IsRunning(string matchId) => rooms.TryGetValue(matchId, out var room) && room.Settled == null;

    /// <summary>
    /// The result of a finished match for one of its players, with what it paid them; none while it runs, for a stranger,
    /// or for a player whose payment failed.
    /// </summary>
    public proto.MatchRtAndRdResult? Result(string matchId, string uid)
    {
        if (!rooms.TryGetValue(matchId, out var room) || room.Settled?.GetValueOrDefault(uid) is not { } paid)
            return null;
        var result = room.Locked(match => match.Result(uid));
        result.MergeFrom(paid);
        return result;
    }

    public bool Played(string matchId, string uid) =>
        rooms.TryGetValue(matchId, out var room) && room.Match.IsOver && room.Match.Tanks.Exists(tank => tank.Player.Uid == uid && !tank.Player.IsAI);

    /// <summary>The match of a room, for whoever needs to look inside; the room steps it on its own thread.</summary>
    public StageRoom? Room(string matchId) => rooms.GetValueOrDefault(matchId);

    /// <summary>Ends the player's lesson that has not finished, so that a player has one lesson at a time.</summary>
    public void AbandonLesson(string uid)
    {
        foreach (var room in rooms.Values)
        {
            if (room.Settled == null && room.Match.Setup.MatchType == proto.MatchTypeDef.Tutorial
                && room.Match.Tanks.Exists(tank => tank.Player.Uid == uid && !tank.Player.IsAI))
                room.Abandon();
        }
    }

    internal IReadOnlyDictionary<string, proto.MatchRtAndRdResult> Settle(StageRoom room) => MatchSettlement.Settle(context.Lobby, room);

    internal void Ended(StageRoom room) => context.MatchOver(room.Match.Setup.MatchId);

    internal void Forget(StageRoom room) => rooms.TryRemove(new(room.Match.Setup.MatchId, room));

    public async Task StopAsync()
    {
        await stop.CancelAsync();
        listener?.Stop();
        rudp?.Dispose();
        foreach (var room in rooms.Values)
            room.CloseAll();
        try
        {
            Task[] all;
            lock (running)
                all = [.. running];
            await Task.WhenAll(all);
        }
        catch (OperationCanceledException)
        {
        }
    }

    private async Task Accept(CancellationToken cancel)
    {
        while (!cancel.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener!.AcceptTcpClientAsync(cancel);
            }
            catch (Exception error) when (error is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }

            client.NoDelay = true;
            var connection = new StageConnection(client, this, context.Settings.LoginTime);
            _ = Task.Run(() => connection.Serve(cancel), CancellationToken.None);
        }
    }

    /// <summary>A message over reliable UDP, on the listener's thread: each conversation is a client of its own.</summary>
    private void OnRudp(RudpPeer peer, byte[] message)
    {
        if (!rudpClients.TryGetValue(peer, out var client) || client.Closed)
            rudpClients[peer] = client = new RudpStageClient(peer, rudp!, this);
        client.Receive(message);
    }

    /// <summary>A seed from the match id that is the same on every run, so that a match can be replayed.</summary>
    private static int StableSeed(string matchId)
    {
        int seed = 17;
        foreach (char c in matchId)
            seed = unchecked(seed * 31 + c);
        return seed & int.MaxValue;
    }
}
