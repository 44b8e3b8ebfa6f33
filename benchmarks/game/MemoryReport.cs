using System.Globalization;
using Tamblo.Desktop;
using Tamblo.Engine;

namespace Tamblo.Benchmarks;

/// <summary>Where the client's memory goes: the kinds of resident pages, the managed heap, the C heap and the device's copies.</summary>
internal static class MemoryReport
{
    public static string Describe(GlDevice device)
    {
        var status = File.ReadLines("/proc/self/status").Where(line => line.StartsWith("Rss", StringComparison.Ordinal) || line.StartsWith("VmHWM", StringComparison.Ordinal))
            .Select(line => line.Split(':', StringSplitOptions.TrimEntries))
            .ToDictionary(pair => pair[0], pair => double.Parse(pair[1].Split(' ')[0], CultureInfo.InvariantCulture) / 1024);
        var gc = GC.GetGCMemoryInfo();
        var native = NativeHeap.Usage();
        return FormattableString.Invariant(
            $"peak {status["VmHWM"]:0} MB, resident anonymous {status["RssAnon"]:0} MB, files {status["RssFile"]:0} MB, shared {status["RssShmem"]:0} MB; ")
            + FormattableString.Invariant(
            $"managed heap {gc.HeapSizeBytes / 1e6:0.0} MB of {gc.TotalCommittedBytes / 1e6:0.0} MB committed ({Generations(gc)}); C heap {native.InUse / 1e6:0.0} MB in use, {native.Free / 1e6:0.0} MB free, {native.MappedApart / 1e6:0.0} MB mapped apart; ")
            + "device: " + device.DescribeHoldings();
    }

    // The generations as the last collection left them: what each holds, and of that what lies free between its objects.
    private static string Generations(GCMemoryInfo gc)
    {
        string[] names = ["gen0", "gen1", "gen2", "large", "pinned"];
        var generations = gc.GenerationInfo.ToArray();
        return string.Join(", ", Enumerable.Range(0, Math.Min(names.Length, generations.Length)).Select(i => FormattableString.Invariant(
            $"{names[i]} {generations[i].SizeAfterBytes / 1e6:0.0} with {generations[i].FragmentationAfterBytes / 1e6:0.0} free")));
    }
}
