using System.Text.Json;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;

namespace Tamblo.Benchmarks;

/// <summary>Runs every public [Benchmark] method, and ends with the time and the allocation of each as "name value" lines.</summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        var config = DefaultConfig.Instance
            .AddJob(Job.ShortRun.WithToolchain(InProcessEmitToolchain.Instance))
            .AddDiagnoser(MemoryDiagnoser.Default)
            .WithArtifactsPath(Path.Combine("artifacts", "benchmarks"));
        var reports = BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly)
            .Run(args.Length > 0 ? args : ["--filter", "*"], config)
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
