/*
 * Gathers the link figures of one running battle connection and turns them into evidence for later
 * choices. A login starts a job that, over reliable UDP, stores the client's own counters each
 * second and sends a probe; HandleSnmp puts the server's answer into the same job. Stopping the
 * job files the pair in the shared stats list, where GetFecFlag looks it up, refreshes the
 * region's figures in stages and posts both ends' numbers.
 */
using System.Globalization;
using proto;

namespace Korva.Game;

public sealed partial class StageSnmp
{
    private SnmpJob? snmpJob;

    /// <summary>The link statistics of the running battle connection.</summary>
    public sealed class SnmpJob(StageSnmpStats stats, long startTime)
    {
        public StageSnmpStats Stats = stats;
        public long StartTime = startTime;
        public CoroutineMgr.TimeoutHandle? Handle;
    }

    /// <summary>Reports the protocol of a stage login and, over reliable UDP, probes the server once a second.</summary>
    public void StartSnmpJob(string server, string region, int mode, string protocol)
    {
        Post(Routes.Snmp.Protocol, new SnmpStatsProtocol { Protocol = protocol, ServerReg = region }, "snmp stats protocol");
        if (Owner.Router.Owner is not RudpConn)
            return;
        // A job still running is closed the normal way first, so its figures are filed if it
        // lasted long enough.
        StopSnmpJob();
        var job = snmpJob = new SnmpJob(new StageSnmpStats { ServerIp = server, ServerReg = region, FecFlag = mode }, Now);
        job.Handle = CoroutineMgr.SetInterval(() =>
        {
            // Comparing with the captured job keeps a late tick of a replaced job from probing on
            // its successor's behalf.
            if (snmpJob != job || Owner.Router.Owner is not RudpConn conn)
                return;
            job.Stats.ClientSnmp = conn.GetSnmp();
            Owner.Router.SendMsg(new StreamMsg(MSG_SNMP_CS, []));
        }, SnmpJobInterval);
    }

    /// <summary>Keeps, uploads and logs the statistics of a connection that lasted long enough to tell something.</summary>
    public void StopSnmpJob()
    {
        if (snmpJob is not { } job)
            return;
        CoroutineMgr.ClearInterval(job.Handle);
        // Clearing the field makes a second stop, as when both a logout and Destroy get here, do
        // nothing.
        snmpJob = null;
        // A link of exactly 60000 ms is still dropped; one of 60001 ms is kept.
        if (Now - job.StartTime <= SnmpValidTime)
            return;
        var entry = job.Stats;
        // Stamped at the end of the link, since GetFecFlag takes the region's entry with the
        // latest time, whatever its mode.
        entry.Time = Now;
        AddStats(entry);
        UpdateStageInfo(entry);
        UploadStats(entry);
        Logger.LogMsg(string.Format(CultureInfo.InvariantCulture, "stats: sip {0}, sreg {1}, fec {2}, cl {3}, sv {4}",
            entry.ServerIp, entry.ServerReg, entry.FecFlag, entry.ClientSnmp?.Serialize() ?? "", entry.ServerSnmp?.Serialize() ?? ""));
    }

    private void HandleSnmp(StreamMsgRouter router, StreamMsg msg)
    {
        if (snmpJob is null)
            return;
        // An unreadable answer is only logged, and the server figures from an earlier answer stay
        // in the job.
        try
        {
            if (GameJson.Read<Snmp>(System.Text.Encoding.UTF8.GetString(msg.Value ?? [])) is { } server)
                snmpJob.Stats.ServerSnmp = server;
        }
        catch (Exception e)
        {
            Logger.LogExceptionAsError(e, "bad snmp answer");
        }
    }

    /// <summary>Keeps a complete entry in place of the older one of its region and mode.</summary>
    public void AddStats(StageSnmpStats entry)
    {
        if (!entry.Complete)
            return;
        // Leaves at most one entry per region and mode: a new mode 1 entry replaces the old mode 1
        // one and leaves that region's mode 0 entry alone.
        stats.RemoveAll(old => old.ServerReg == entry.ServerReg && old.FecFlag == entry.FecFlag);
        stats.Add(entry);
    }

    private void UpdateStageInfo(StageSnmpStats entry)
    {
        if (!entry.Complete)
        {
            Logger.LogError("invalid stats found");
            return;
        }
        var stage = Stage(entry.ServerReg);
        // Both ends weigh the same: round trips of 80 and 100 give 90, losses of 0.10 and 0.20
        // give 0.15. This overwrites what the deputy measurement found for the region.
        stage.Rtt = (entry.ClientSnmp!.Rtt + entry.ServerSnmp!.Rtt) / 2;
        stage.Loss = (entry.ClientSnmp.LossRate + entry.ServerSnmp.LossRate) * 0.5f;
    }

    private static void UploadStats(StageSnmpStats entry)
    {
        if (!entry.Complete)
            return;
        var (client, server) = (entry.ClientSnmp!, entry.ServerSnmp!);
        Post(Routes.Snmp.Stats, new SnmpStats
        {
            ServerReg = entry.ServerReg,
            ServerIp = entry.ServerIp,
            FecFlag = entry.FecFlag,
            ClientLossRate = client.LossRate,
            ClientRtt = client.Rtt,
            ServerLossRate = server.LossRate,
            ServerRtt = server.Rtt,
            ClientStats = client.Serialize(),
            ServerStats = server.Serialize(),
        }, "snmp stats");
    }
}
