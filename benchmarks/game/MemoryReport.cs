using System.Globalization;
using System.Runtime.InteropServices;
using Tamblo.Desktop;

namespace Tamblo.Benchmarks;

/// <summary>Where the client's memory goes: the kinds of resident pages, the managed heap, the C heap and the device's copies.</summary>
internal static partial class MemoryReport
{
    public static string Describe(GlDevice device)
    {
        var status = File.ReadLines("/proc/self/status").Where(line => line.StartsWith("Rss", StringComparison.Ordinal) || line.StartsWith("VmHWM", StringComparison.Ordinal))
            .Select(line => line.Split(':', StringSplitOptions.TrimEntries))
            .ToDictionary(pair => pair[0], pair => double.Parse(pair[1].Split(' ')[0], CultureInfo.InvariantCulture) / 1024);
        var gc = GC.GetGCMemoryInfo();
        var native = mallinfo2();
        return FormattableString.Invariant(
            $"peak {status["VmHWM"]:0} MB, resident anonymous {status["RssAnon"]:0} MB, files {status["RssFile"]:0} MB, shared {status["RssShmem"]:0} MB; ")
            + FormattableString.Invariant(
            $"managed heap {gc.HeapSizeBytes / 1e6:0.0} MB of {gc.TotalCommittedBytes / 1e6:0.0} MB committed; C heap {native.InUse / 1e6:0.0} MB in use, {native.Free / 1e6:0.0} MB free, {native.Mapped / 1e6:0.0} MB mapped apart; ")
            + "device: " + device.DescribeHoldings();
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct MallocInfo
    {
        public nuint Arena, OrdinaryBlocks, SmallBlocks, MappedBlocks, Mapped, MostUsed, FreeSmall, InUse, Free, KeepCost;
    }

    [LibraryImport("libc", EntryPoint = "mallinfo2")]
    private static partial MallocInfo mallinfo2();
}
