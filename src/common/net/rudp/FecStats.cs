namespace Korva;

/// <summary>What an error-correction session counts: packets rebuilt from parity, and packets received of each kind.</summary>
public sealed class FecStats
{
    public uint fec_recovered;
    public uint fec_data_pkts;
    public uint fec_parity_pkts;
}
