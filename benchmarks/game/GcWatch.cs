using System.Collections.Concurrent;
using System.Diagnostics.Tracing;

namespace Tamblo.Benchmarks;

/// <summary>Hears the runtime's collections as they start, so that full ones that the game asked for can be told apart.</summary>
internal sealed class GcWatch : EventListener
{
    private const EventKeywords GcKeyword = (EventKeywords)0x1;

    // The runtime's reasons for a collection that someone asked for: induced, induced but not forced, induced and
    // compacting, induced and aggressive.
    private static readonly HashSet<uint> Asked = [1, 7, 10, 17];

    private readonly ConcurrentQueue<DateTime> unasked = new();

    /// <summary>Full collections that the runtime started on its own within these spans of time (UTC).</summary>
    public int UnaskedFullIn(IReadOnlyList<(DateTime From, DateTime To)> spans)
    {
        // The runtime hands its events over a little later; by now those of every span have arrived.
        Thread.Sleep(1500);
        return unasked.Count(time => spans.Any(span => time >= span.From && time <= span.To));
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Informational, GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName?.StartsWith("GCStart", StringComparison.Ordinal) != true || e.PayloadNames is null)
            return;
        uint depth = Convert.ToUInt32(e.Payload![e.PayloadNames.IndexOf("Depth")], System.Globalization.CultureInfo.InvariantCulture);
        uint reason = Convert.ToUInt32(e.Payload[e.PayloadNames.IndexOf("Reason")], System.Globalization.CultureInfo.InvariantCulture);
        if (depth == 2 && !Asked.Contains(reason))
            unasked.Enqueue(e.TimeStamp.ToUniversalTime());
    }
}
