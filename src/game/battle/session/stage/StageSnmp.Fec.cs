namespace Korva.Game;

public sealed partial class StageSnmp
{
    /// <summary>
    /// The error correction for a connection to the region: stronger when the last connection there lost more, none when
    /// the loss is beyond what parity can repair or the link is too slow to bear the extra packets.
    /// </summary>
    public int GetFecFlag(string region)
    {
        var config = Config;
        if (config.ForceFecFlag != -1)
            return config.ForceFecFlag;
        StageSnmpStats? latest = null;
        foreach (var entry in stats)
        {
            if (entry.ServerReg == region && (latest is null || entry.Time > latest.Time))
                latest = entry;
        }
        if (latest is not { Complete: true })
            return config.DefaultFecFlag;
        var loss = (latest.ClientSnmp!.LossRate + latest.ServerSnmp!.LossRate) * 0.5f;
        var rtt = (latest.ClientSnmp.Rtt + latest.ServerSnmp.Rtt) / 2;
        var (l1, l2, l3) = (config.LossRate1, config.LossRate2, config.LossRate3);
        return latest.FecFlag switch
        {
            0 when loss > l3 => 0,
            0 when loss > l2 => rtt > config.Rtt3 ? 0 : rtt > config.Rtt1 ? 2 : 1,
            0 when loss > l1 => rtt > config.Rtt2 ? 2 : rtt > config.Rtt1 ? 1 : 0,
            0 => 0,
            1 => loss > l2 ? 0 : loss > l1 ? 2 : loss > l1 * 0.5f ? 1 : 0,
            2 => loss > l1 ? 0 : loss > l1 * 0.5f ? 2 : 1,
            _ => config.DefaultFecFlag,
        };
    }
}
