using Google.Protobuf;
using Korva.Game;
using proto;

namespace Korva.Server.Stage;

/// <summary>
/// A running match and the clients in it. It waits for the players to load, starts the countdown, steps the match on
/// its clock and sends each step's update, and announces the end and the result. Everything happens under one lock.
/// </summary>
public sealed class StageRoom(Match match, StageHost host, TimeProvider clock)
{
    private const float Loaded = 100;

    private readonly Lock gate = new();
    private readonly Dictionary<string, StageClient> connections = [];
    private readonly HashSet<string> ready = [];
    private readonly Dictionary<int, double> lastChat = [];
    private readonly TaskCompletionSource ended = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private bool countdownSent;
    private bool overSent;
    private bool abandoned;
    private bool resolvedSent;
    private double attendedAt = Match.ClockStart;

    public Match Match { get; } = match;

    /// <summary>The stage clock that stamps every message.</summary>
    public float Clock => (float)Match.Time;

    public T Locked<T>(Func<Match, T> read)
    {
        lock (gate)
            return read(Match);
    }

    /// <summary>How long a finished match stays, for its results and late returns.</summary>
    private static readonly TimeSpan KeptAfterEnd = TimeSpan.FromMinutes(10);

    /// <summary>
    /// Seconds of the stage clock after which a match without a time limit ends once none of its players is connected:
    /// only its players drive it to its end, and a player who comes back later starts it anew.
    /// </summary>
    public const double AbandonedAfter = 60;

    /// <summary>What the match paid each of its players when it ended; none until then.</summary>
    public IReadOnlyDictionary<string, proto.MatchRtAndRdResult>? Settled { get; private set; }

    /// <summary>Completes once the match is over, paid and resolved to its clients, or abandoned.</summary>
    public Task Ended => ended.Task;

    /// <summary>
    /// Steps the match once a slice until it is over and told, pays its players and resolves it, then keeps the room a
    /// while for late questions. An abandoned match closes at once and pays nobody.
    /// </summary>
    public async Task Run(CancellationToken cancel)
    {
        using var timer = new PeriodicTimer(TimeSpan.FromSeconds(Match.Slice), clock);
        try
        {
            while (await timer.WaitForNextTickAsync(cancel) && !overSent && !abandoned)
            {
                lock (gate)
                    TickGuarded();
            }

            if (abandoned)
            {
                Close();
                return;
            }

            // Paid before the clients hear of it, so that whoever asks for the result afterwards finds it settled.
            Settled = SettleGuarded();
            lock (gate)
            {
                resolvedSent = true;
                Broadcast(Opcode.SC_BATTLE_MATCH_RESOLVED, new SCBattleMatchResolved());
            }
            host.Ended(this);
            ended.TrySetResult();
            await Task.Delay(KeptAfterEnd, clock, cancel);
            Close();
        }
        catch (OperationCanceledException)
        {
        }
        finally
        {
            ended.TrySetResult();
        }
    }

    /// <summary>A payment that fails is logged and leaves its seats unpaid, so that the match is still resolved to its clients.</summary>
    private IReadOnlyDictionary<string, proto.MatchRtAndRdResult> SettleGuarded()
    {
        try
        {
            return host.Settle(this);
        }
        catch (Exception error) when (error is not OperationCanceledException)
        {
            Logger.LogException(error, $"match {Match.Setup.MatchId} could not be paid");
            return new Dictionary<string, proto.MatchRtAndRdResult>();
        }
    }

    /// <summary>Ends a match that is not over without paying anyone, as when its only player starts it again.</summary>
    public void Abandon()
    {
        lock (gate)
            abandoned = true;
        Close();
        ended.TrySetResult();
    }

    private void Close()
    {
        CloseAll();
        host.Forget(this);
    }

    /// <summary>A fault of one slice is logged and the match goes on, so that one bad step does not stop it for good.</summary>
    private void TickGuarded()
    {
        try
        {
            Tick();
        }
        catch (Exception error) when (error is not OperationCanceledException)
        {
            Logger.LogException(error);
        }
    }

    /// <summary>One slice; public so that a test can drive a room without its clock.</summary>
    public void Tick()
    {
        if (Match.Phase == MatchPhase.Loading && (HumansReady() || Match.Time - Match.ClockStart >= Match.Conf.battle_load_timeout))
        {
            Match.Begin();
            Broadcast(Opcode.SC_BATTLE_MATCH_START, new SCBattleMatchStart());
        }

        if (Match.Phase == MatchPhase.Countdown && !countdownSent && Match.Time >= Match.CountdownTime + Match.Conf.start_animation_duration - 1e-6)
        {
            countdownSent = true;
            Broadcast(Opcode.SC_BATTLE_MATCH_START_COUNTDOWN, new SCBattleMatchStartCountdown());
        }

        Match.Step();
        if (connections.Count > 0)
            attendedAt = Match.Time;
        else if (Match.Duration == 0 && Match.Time - attendedAt >= AbandonedAfter)
            abandoned = true;

        var (update, events) = Match.Outbox.Take();
        if (Match.Phase >= MatchPhase.Playing)
        {
            foreach (var (op, message) in events)
                Broadcast(op, message);
            SendUpdate(update);
        }

        if (Match.IsOver && !overSent)
        {
            overSent = true;
            Broadcast(Opcode.SC_BATTLE_MATCH_OVER, new SCBattleMatchOver { WinCamp = Match.WinCamp });
        }
    }

    public void Attach(StageClient connection)
    {
        lock (gate)
        {
            if (connections.TryGetValue(connection.Uid, out var earlier) && earlier != connection)
                earlier.Close();
            connections[connection.Uid] = connection;
        }
    }

    public void Detach(StageClient connection)
    {
        lock (gate)
        {
            if (connections.GetValueOrDefault(connection.Uid) == connection)
            {
                connections.Remove(connection.Uid);
                ready.Remove(connection.Uid);
            }
        }
    }

    public void CloseAll()
    {
        lock (gate)
        {
            foreach (var connection in connections.Values.ToList())
                connection.Close();
        }
    }

    /// <summary>A client's message after its login; false ends its connection.</summary>
    public bool Receive(StageClient from, StreamMsg message)
    {
        lock (gate)
        {
            try
            {
                return Dispatch(from, message);
            }
            catch (Exception error) when (error is not (Google.Protobuf.InvalidProtocolBufferException or OperationCanceledException))
            {
                Logger.LogException(error);
                return false;
            }
        }
    }

    private bool Dispatch(StageClient from, StreamMsg message)
    {
        if (Match.Tanks.Find(tank => tank.Player.Uid == from.Uid) is not { } tank)
            return false;

        switch (message.Op)
        {
            case Opcode.CS_BATTLE_MATCH_LOGIN:
                // A client that comes back has the battle loaded already and takes updates from its fetch on.
                if (message.PbValueOrEmpty<CSBattleMatchLogin>().SkipInit && Match.Phase != MatchPhase.Loading)
                    ready.Add(from.Uid);
                from.Send(Opcode.SC_BATTLE_MATCH_LOGIN, Clock, new SCBattleMatchLogin { MatchInfo = Match.LoginInfo(), PlayerId = tank.ActorId });
                // A client that comes back after the end missed it: it hears it now, and asks for the result.
                if (resolvedSent)
                {
                    from.Send(Opcode.SC_BATTLE_MATCH_OVER, Clock, new SCBattleMatchOver { WinCamp = Match.WinCamp });
                    from.Send(Opcode.SC_BATTLE_MATCH_RESOLVED, Clock, new SCBattleMatchResolved());
                }
                break;
            case Opcode.CS_BATTLE_MATCH_LOADING:
                Loading(from, tank, message.PbValueOrEmpty<CSBattleMatchLoading>().LoadingPercent, entered: false);
                break;
            case Opcode.CS_BATTLE_TUTORIAL_ENTER:
                Loading(from, tank, Loaded, entered: true);
                break;
            case Opcode.CS_BATTLE_CMD:
                Match.Command(tank.ActorId, message.PbValueOrEmpty<CSBattleCmd>());
                break;
            case Opcode.CS_BATTLE_FETCH_MATCH_INFO:
                from.Send(Opcode.SC_BATTLE_FETCH_MATCH_INFO, Clock, Match.Snapshot(tank.ActorId));
                break;
            case Opcode.CS_BATTLE_SEND_MSG:
                Chat(tank, message.PbValueOrEmpty<CSBattleSendMsg>().MsgId);
                break;
            case Opcode.CS_BATTLE_TUTORIAL_TANK_RESPAWN:
                (Match.Mode as TutorialMode)?.Bring(Match, message.PbValueOrEmpty<CSBattleTutorialTankRespawn>().Index);
                break;
            case Opcode.CS_BATTLE_TUTORIAL_TANK_MOVE:
                (Match.Mode as TutorialMode)?.Hide(Match, message.PbValueOrEmpty<CSBattleTutorialTankMove>().Index);
                break;
        }

        return true;
    }

    /// <summary>
    /// A client's loading, relayed to the others. It is ready at 100, except in the lesson, which starts only when its
    /// player enters it (<paramref name="entered"/>).
    /// </summary>
    private void Loading(StageClient from, TankActor tank, float percent, bool entered)
    {
        if (!float.IsFinite(percent))
            return;

        percent = Math.Clamp(percent, 0, Loaded);
        var relay = new SCBattleMatchLoading { PlayerId = tank.ActorId, LoadingPercent = percent };
        foreach (var other in connections.Values)
        {
            if (other != from)
                other.Send(Opcode.SC_BATTLE_MATCH_LOADING, Clock, relay);
        }

        if (percent < Loaded || (Match.Mode is TutorialMode && !entered) || !ready.Add(from.Uid))
            return;

        // A client that loads after the start would wait for ever for a start that it missed: it fetches the state instead.
        if (Match.Phase != MatchPhase.Loading)
            from.Send(Opcode.SC_BATTLE_MATCH_RESUME, Clock, new SCBattleMatchResume());
    }

    /// <summary>A quick-chat phrase goes to everyone, the sender too, at most once in the cool-down.</summary>
    private void Chat(TankActor tank, int messageId)
    {
        bool known = battle_message.dic.Count == 0 || GDSHelper.GetMessageById(messageId) != null;
        if (!known || Match.Time - lastChat.GetValueOrDefault(tank.ActorId, double.MinValue) < Match.Conf.MessageSendCooldown)
            return;

        lastChat[tank.ActorId] = Match.Time;
        var relay = new SCBattleSendMsg { MsgId = messageId, ActorId = tank.ActorId };
        foreach (var connection in connections.Values)
            connection.Send(Opcode.SC_BATTLE_SEND_MSG, Clock, relay);
    }

    private bool HumansReady() => Match.Tanks.TrueForAll(tank => tank.Player.IsAI || ready.Contains(tank.Player.Uid));

    private void Broadcast(int op, IMessage message)
    {
        var payload = message.ToByteArray();
        foreach (var connection in connections.Values)
        {
            if (ready.Contains(connection.Uid) || op is Opcode.SC_BATTLE_MATCH_START or Opcode.SC_BATTLE_MATCH_OVER or Opcode.SC_BATTLE_MATCH_RESOLVED)
                connection.SendRaw(op, Clock, payload);
        }
    }

    /// <summary>Each client's copy says which of its own moves the server has applied.</summary>
    private void SendUpdate(SCBattleUpdate update)
    {
        foreach (var connection in connections.Values)
        {
            if (!ready.Contains(connection.Uid) || Match.Tanks.Find(tank => tank.Player.Uid == connection.Uid) is not { } tank)
                continue;

            update.MoveOperationSeq = tank.AppliedSeq;
            connection.Send(Opcode.SC_BATTLE_UPDATE, Clock, update);
        }
    }
}
