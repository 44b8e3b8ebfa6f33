namespace Korva;

/// <summary>What a control block counts.</summary>
public sealed class RudpStats
{
    /// <summary>Segments received, repeats included.</summary>
    public uint in_segs;

    /// <summary>Segments sent, resends included.</summary>
    public uint out_segs;

    /// <summary>Segments that had to be sent more than once.</summary>
    public uint lost_segs;

    /// <summary>Segments received that had arrived before.</summary>
    public uint repeat_segs;

    /// <summary>Resends for any reason.</summary>
    public uint retrans_segs;

    /// <summary>Resends because enough acknowledgements had skipped the segment.</summary>
    public uint fast_retrans_segs;

    /// <summary>Resends after fewer skips, because no later segment was left to draw another acknowledgement.</summary>
    public uint early_retrans_segs;

    public uint rtt_total;
    public uint rtt_count;
}
