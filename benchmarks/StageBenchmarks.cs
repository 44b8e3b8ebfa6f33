/*
 * Times one step of a match between six AI players in two teams of three. Setup loads the game
 * data and a map from the repository, begins a match with seed 1 and advances it 600 steps, so
 * timing starts in the middle of play. Setup and the benchmark share Step, which takes the outbox
 * after each step.
 */
using BenchmarkDotNet.Attributes;
using Korva.Game;
using Korva.Server;
using Korva.Server.Stage;

namespace Tamblo.Benchmarks;

/// <summary>One step of a busy match: six computer players fighting over painted ground, with their shots and skills.</summary>
public class StageBenchmarks
{
    private Match match = null!;

    [GlobalSetup]
    public void Setup()
    {
        var data = Path.Combine(RepoRoot(), "content", "data");
        KVConfTable.Conf = GameData.Load(data).Conf;
        // The duration line goes in front of "grid:"; a map without that text would keep its own
        // duration.
        var text = File.ReadAllText(Path.Combine(data, "maps", "turf_meadow.txt")).Replace("grid:", "duration: 100000\ngrid:");
        var map = StageMap.Parse("turf_meadow", text);
        string[] tanks = ["tank_rook", "tank_falcon", "tank_inferno", "tank_viper", "tank_mortar", "tank_hornet"];
        var players = tanks.Select((id, i) => new PlayerSetup($"bot{i}", $"Bot {i}", id, i % 2 + 1, IsAI: true)).ToList();
        match = new Match(new MatchSetup(map, players, Seed: 1));
        match.Begin();
        for (int i = 0; i < 600; i++)
            Step();
    }

    [Benchmark]
    public void StageStep() => Step();

    private void Step()
    {
        match.Step();
        match.Outbox.Take();
    }

    /// <summary>
    /// Climbs from the program's folder until one holds Tamblo.slnx, and falls back to the working
    /// directory if none does.
    /// </summary>
    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Tamblo.slnx")))
                return dir.FullName;
        }

        return Directory.GetCurrentDirectory();
    }
}
