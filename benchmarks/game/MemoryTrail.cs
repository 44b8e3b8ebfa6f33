using System.Buffers.Text;
using System.Globalization;
using Korva;
using Tamblo.Desktop;
using Tamblo.Engine;

namespace Tamblo.Benchmarks;

/// <summary>
/// The client's memory frame by frame, written to a file when <see cref="Variable"/> names one: the moment of the match,
/// the active state, the resident pages by kind, the most that a thread of its own saw resident during the frame, the
/// peak so far, the C heap, the managed heap and the device's copies, so that the peak can be placed in the frame it
/// came in and set against what the frame held. Whenever the memory between frames reaches a new height, a line that
/// starts with '#' names the device's largest copies.
/// </summary>
internal sealed class MemoryTrail : IDisposable
{
    /// <summary>
    /// The environment variable that names the file; without it nothing is sampled. The sampling itself allocates and
    /// takes time in every frame, so the frame and allocation figures of a run with a trail are not the game's.
    /// </summary>
    public const string Variable = "TAMBLO_MEMORY_TRAIL";

    // The resident memory within a frame swings by several megabytes as the driver records and frees the frame's triangles,
    // which a reading between frames never sees: the watch reads it every millisecond.
    private static readonly TimeSpan WatchInterval = TimeSpan.FromMilliseconds(1);

    private readonly StreamWriter writer;
    private readonly DateTime started = DateTime.UtcNow;
    private readonly Thread watch;
    private readonly long pageBytes = Environment.SystemPageSize;
    private volatile bool over;
    private long framePages;
    private double highest;

    private MemoryTrail(string path)
    {
        writer = new StreamWriter(path);
        watch = new Thread(Watch) { IsBackground = true, Name = "memory trail" };
        watch.Start();
        writer.WriteLine("unix\tseconds\tmoment\tstate\trss_mb\tframe_most_mb\tanon_mb\tfile_mb\tshmem_mb\tpeak_mb\tc_used_mb\tc_free_mb\tc_mapped_mb\tmanaged_mb\tcommitted_mb\tgen0s\tdevice_mb\tmap");
    }

    /// <summary>What the frames belong to, as the driver moves through a match.</summary>
    public string Moment { get; set; } = "home";

    public static MemoryTrail? FromEnvironment() =>
        Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } path ? new MemoryTrail(path) : null;

    public void Sample(GlDevice device)
    {
        var kb = new Dictionary<string, double>();
        foreach (var line in File.ReadLines("/proc/self/status"))
        {
            int colon = line.IndexOf(':');
            if (line.StartsWith("VmRSS", StringComparison.Ordinal) || line.StartsWith("Rss", StringComparison.Ordinal) || line.StartsWith("VmHWM", StringComparison.Ordinal))
                kb[line[..colon]] = double.Parse(line.AsSpan(colon + 1).Trim()[..^3], CultureInfo.InvariantCulture);
        }
        double rss = kb["VmRSS"] / 1024;
        if (rss > highest + 1)
        {
            highest = rss;
            writer.WriteLine("# fullest so far, device: " + device.DescribeHoldings() + "; " + string.Join(", ", device.Largest(8)));
        }
        var native = NativeHeap.Usage();
        var map = App.Instance is null ? "" : App.GameMgr.SceneMgr.Map.GetType().Name;
        var state = App.Instance is null ? "" : App.GameMgr.GetActiveState()?.GetType().Name ?? "";
        writer.WriteLine(FormattableString.Invariant(
            $"{DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() / 1000.0:0.000}\t{(DateTime.UtcNow - started).TotalSeconds:0.000}\t{Moment}\t{state}\t{rss:0.0}\t{Math.Max(rss, Interlocked.Exchange(ref framePages, 0) * pageBytes / 1048576.0):0.0}\t{kb["RssAnon"] / 1024:0.0}\t{kb["RssFile"] / 1024:0.0}\t{kb["RssShmem"] / 1024:0.0}\t{kb["VmHWM"] / 1024:0.0}\t")
            + FormattableString.Invariant(
            $"{native.InUse / 1048576.0:0.0}\t{native.Free / 1048576.0:0.0}\t{native.MappedApart / 1048576.0:0.0}\t{GC.GetTotalMemory(false) / 1048576.0:0.0}\t{GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576.0:0.0}\t{GC.CollectionCount(0)}\t{device.HeldBytes / 1048576.0:0.0}\t{map}"));
    }

    public void Dispose()
    {
        over = true;
        watch.Join();
        writer.Dispose();
    }

    private void Watch()
    {
        using var statm = new FileStream("/proc/self/statm", FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1);
        Span<byte> text = stackalloc byte[128];
        while (!over)
        {
            statm.Position = 0;
            var read = text[..statm.Read(text)];
            // The second field is the resident pages.
            Utf8Parser.TryParse(read[(read.IndexOf((byte)' ') + 1)..], out long pages, out _);
            long seen = Interlocked.Read(ref framePages);
            while (pages > seen && Interlocked.CompareExchange(ref framePages, pages, seen) != seen)
                seen = Interlocked.Read(ref framePages);
            Thread.Sleep(WatchInterval);
        }
    }
}
