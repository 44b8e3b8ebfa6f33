using System.Globalization;
using System.Text.Json;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;

namespace Tamblo.Benchmarks;

/// <summary>
/// Without arguments: every public [Benchmark] method, then the figures of the whole game. "game [MATCHES]" gives the
/// game's figures alone, "start [RUNS]" the start alone, several times over; "arenas FOLDER [FRAMES]" draws every arena
/// with tanks on it into the folder and says what its frames cost; anything else goes to the benchmark runner ("--filter '*Physics*'"). Every figure ends up as a
/// "name value" line.
/// </summary>
internal static class Program
{
    private const int Matches = 20;
    private const int Starts = 5;
    private const int ArenaFramesCounted = 200;

    private static int Main(string[] args)
    {
        Tamblo.Engine.NativeHeap.Prepare();
        if (GameFigures.IsClient(args))
            return GameFigures.RunClient(args);
        if (args is ["game", .. var rest])
            return GameFigures.Run(rest is [var count] ? int.Parse(count, CultureInfo.InvariantCulture) : Matches);
        if (args is ["arenas", var folder, .. var counted])
            return ArenaFrames.Run(folder, counted is [var frames] ? int.Parse(frames, CultureInfo.InvariantCulture) : ArenaFramesCounted);
        if (args is ["start", .. var times])
            return GameFigures.RunStarts(times is [var runs] ? int.Parse(runs, CultureInfo.InvariantCulture) : Starts);

        int status = RunBenchmarks(args.Length > 0 ? args : ["--filter", "*"]);
        return args.Length == 0 ? Math.Max(status, GameFigures.Run(Matches)) : status;
    }

    /// <summary>Runs the benchmarks and ends with the time and the allocation of each as "name value" lines.</summary>
    private static int RunBenchmarks(string[] args)
    {
        var config = DefaultConfig.Instance
            .AddJob(Job.ShortRun.WithToolchain(InProcessEmitToolchain.Instance))
            .AddDiagnoser(MemoryDiagnoser.Default)
            .WithArtifactsPath(Path.Combine("artifacts", "benchmarks"));
        var reports = BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly)
            .Run(args, config)
            .SelectMany(summary => summary.Reports)
            .ToList();

        foreach (var report in reports)
        {
            string name = JsonNamingPolicy.SnakeCaseLower.ConvertName(report.BenchmarkCase.Descriptor.WorkloadMethod.Name);
            long? bytes = report.GcStats.GetBytesAllocatedPerOperation(report.BenchmarkCase);
            Console.WriteLine(FormattableString.Invariant($"{name}_us {report.ResultStatistics?.Mean / 1000:0.##}\n{name}_bytes {bytes}"));
        }

        return reports.Count > 0 && reports.All(report => report.Success) ? 0 : 1;
    }
}
