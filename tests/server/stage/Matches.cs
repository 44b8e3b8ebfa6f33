using Korva.Server.Stage;

namespace Tamblo.Tests.Server.Stage;

/// <summary>Ways to set up and run whole matches of computer players without a clock.</summary>
public static class Matches
{
    public static Match Bots(string mapId, int seed, int perCamp = 3, double? maxDuration = null)
    {
        StageData.Install();
        var map = StageData.Map(mapId);
        var random = new Random(seed);
        var players = new List<PlayerSetup>();
        int camps = map.Mode == Korva.Game.GameModeDef.SURVIVE ? 1 : 2;
        for (int camp = 1; camp <= camps; camp++)
        {
            for (int i = 0; i < perCamp; i++)
            {
                var tank = StageData.Tanks[random.Next(StageData.Tanks.Count)];
                players.Add(new PlayerSetup($"bot{camp}{i}", $"Bot {camp}{i}", tank, camp, IsAI: true));
            }
        }

        var match = new Match(new MatchSetup(map, players, seed) { MaxDuration = maxDuration });
        match.Begin();
        return match;
    }

    /// <summary>Steps until the match ends, or fails after the given seconds of play, checking every tank on the way.</summary>
    public static Match Run(this Match match, double seconds = 400, Action<Match>? everyStep = null)
    {
        int limit = (int)((seconds + 10) / match.Slice);
        for (int i = 0; i < limit && !match.IsOver; i++)
        {
            match.Step();
            everyStep?.Invoke(match);
            match.Outbox.Take();
        }

        Assert.True(match.IsOver, $"{match.Map.Id} did not end within {seconds} s");
        return match;
    }
}
