using proto;

namespace Korva.Server.Tests;

/// <summary>A battle side that opens every match it is given and remembers them, for tests of the hand-over.</summary>
public sealed class RecordingStage : IStageHost
{
    public List<StageMatch> Opened { get; } = [];

    public StageContext? Context { get; private set; }

    public Task<StagePorts> StartAsync(StageContext context, CancellationToken cancel)
    {
        Context = context;
        return Task.FromResult(new StagePorts(context.Ports.StageTcp, context.Ports.StageRudp));
    }

    public MatchInfo? Open(StageMatch match)
    {
        Opened.Add(match);
        return new MatchInfo
        {
            MatchId = match.MatchId,
            MatchState = "loading",
            Region = match.Region,
            StageTAddr = $"127.0.0.1:{Context!.Ports.StageTcp}",
            StageKAddr = $"127.0.0.1:{Context.Ports.StageRudp}",
        };
    }

    /// <summary>Whether the player had a seat of their own in a match that this side opened, which it takes as played.</summary>
    public bool Played(string matchId, string uid) =>
        Opened.Exists(match => match.MatchId == matchId && match.Seats.Any(seat => seat.Uid == uid && !seat.Ai));

    public Task StopAsync() => Task.CompletedTask;
}
