namespace Korva.Game;

/// <summary>How one battle connection fared, seen from both ends, kept by region and error-correction mode.</summary>
public sealed class StageSnmpStats
{
    public string ServerReg = "";
    public string ServerIp = "";
    public int FecFlag;
    public long Time;
    public Snmp? ClientSnmp;
    public Snmp? ServerSnmp;

    public bool Complete => ClientSnmp is not null && ServerSnmp is not null;
}
