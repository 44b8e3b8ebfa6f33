/*
 * Holds one end's link counters as signed integers and moves them to and from JSON. Each of the
 * two sync methods overwrites its own group of fields from another counter object, and leaves the
 * other fields alone. The two ratios are worked out from the counters on each read, so they stay
 * out of the JSON.
 */
using System.Text.Json.Serialization;

namespace Korva;

/// <summary>The link statistics of one end of a reliable-UDP connection. The field names are those of its JSON form.</summary>
public sealed class Snmp
{
    public int fec_flag;
    public int sent_bytes;
    public int recv_bytes;
    public int sent_pkts;
    public int recv_pkts;
    public int sent_udp_bytes;
    public int recv_udp_bytes;
    public int sent_udp_pkts;
    public int recv_udp_pkts;
    public int in_segs;
    public int out_segs;
    public int lost_segs;
    public int repeat_segs;
    public int retrans_segs;
    public int fast_retrans_segs;
    public int early_retrans_segs;
    public int rtt_total;
    public int rtt_count;
    public int fec_recovered;
    public int fec_data_pkts;
    public int fec_parity_pkts;

    /// <summary>
    /// The cast comes before the division, which would otherwise drop the fraction: 5 lost of 200
    /// sent gives 0.025.
    /// </summary>
    [JsonIgnore]
    public float LossRate => out_segs == 0 ? 0 : (float)lost_segs / out_segs;

    /// <summary>
    /// Whole-number mean: a total of 100 over 3 samples gives 33.
    /// </summary>
    [JsonIgnore]
    public int Rtt => rtt_count == 0 ? 0 : rtt_total / rtt_count;

    public static Snmp Deserialize(string json) => GameJson.Read<Snmp>(json) ?? new();

    public string Serialize() => GameJson.Write(this);

    public Snmp Clone() => (Snmp)MemberwiseClone();

    /// <summary>
    /// Copies totals instead of adding them, so syncing twice from the same counters counts nothing
    /// twice.
    /// </summary>
    public void SyncRudpStats(RudpStats stats)
    {
        in_segs = (int)stats.in_segs;
        out_segs = (int)stats.out_segs;
        lost_segs = (int)stats.lost_segs;
        repeat_segs = (int)stats.repeat_segs;
        retrans_segs = (int)stats.retrans_segs;
        fast_retrans_segs = (int)stats.fast_retrans_segs;
        early_retrans_segs = (int)stats.early_retrans_segs;
        rtt_total = (int)stats.rtt_total;
        rtt_count = (int)stats.rtt_count;
    }

    public void SyncFecStats(FecStats stats)
    {
        fec_recovered = (int)stats.fec_recovered;
        fec_data_pkts = (int)stats.fec_data_pkts;
        fec_parity_pkts = (int)stats.fec_parity_pkts;
    }
}
