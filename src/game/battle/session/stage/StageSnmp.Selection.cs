using proto;

namespace Korva.Game;

public sealed partial class StageSnmp
{
    public const int SelectionTickMs = 200;
    public const int SelectionTimeMs = 8000;
    public const int DeputyKeepAliveMs = 8000;

    private readonly Dictionary<string, StageDeputy> deputies = [];
    private CoroutineMgr.TimeoutHandle? snmpStageSelectJob;
    private long selectionStart;

    // Whether any deputy has had a datagram back in this selection, and whether its silence has been judged yet.
    private bool deputyHeard, silenceJudged;

    // When a deputy was first seen to have sent a datagram, or to have lost its link, in this selection. Silence counts
    // from then: a frame that outlasts the keep-alive, as on a loaded machine, may pass before the first ping goes out.
    private long? firstSent;

    /// <summary>Opens a short link to one deputy of every region and measures them for eight seconds.</summary>
    public void SelectDeputies(SnmpStageDeputies msg)
    {
        StopStageSelectionJob();
        foreach (var info in msg.Stages)
        {
            var router = new StreamMsgRouter(new TsStreamMsgTransformer(), new StreamMsgTransformer()) { PingPeriod = SelectionTickMs };
            router.ErrorEvent += (r, error) => Logger.LogError("stage region selection error:" + r.Owner?.RemoteAddr);
            router.ConnectEvent += (r, connected) => Logger.LogMsg("stage region selection connect:" + r.Owner?.RemoteAddr);
            router.DisconnectEvent += r => Logger.LogMsg("stage region selection disconnect:" + r.Owner?.RemoteAddr);
            // A server description that names its own reliable-UDP stage is measured there, whatever the list says.
            var address = App.GameMgr.GetState<LoginState>()?.Server.stageRudpUrl is { Length: > 0 } own ? own : info.KAddr;
            if (StageAddress.TryParse(address, out var host, out var port))
                new RudpConn(host, port, router, App.RudpMgr, DeputyKeepAliveMs, 0).Connect();
            else
                Logger.LogError("stage region selection error:" + address);
            deputies[info.Region] = new StageDeputy(router, info);
        }
        StartStageSelectionJob();
    }

    private void StartStageSelectionJob()
    {
        foreach (var region in deputies.Keys)
            Stage(region);
        selectionStart = Now;
        (deputyHeard, silenceJudged, firstSent) = (false, false, null);
        snmpStageSelectJob = CoroutineMgr.SetInterval(SelectionTick, SelectionTickMs, immediately: true);
    }

    private void SelectionTick()
    {
        var measuring = Now - selectionStart <= SelectionTimeMs;
        foreach (var (region, deputy) in deputies)
        {
            if (deputy.r?.Owner is not RudpConn conn)
            {
                // A link that ended before the selection did was refused or failed: nothing comes back over it.
                firstSent ??= Now;
                continue;
            }
            var snmp = conn.GetSnmp();
            deputyHeard |= snmp.recv_udp_pkts > 0;
            if (snmp.sent_udp_pkts > 0)
                firstSent ??= Now;
            if (!measuring || !conn.Connected || snmp.Rtt < 1)
                continue;
            var stage = Stage(region);
            (stage.Rtt, stage.Loss) = (snmp.Rtt, snmp.LossRate);
        }
        JudgeSilence();
        if (!measuring && !JudgingSilence)
            StopStageSelectionJob();
    }

    /// <summary>
    /// Deputies that nobody has answered are kept past the measurement until their silence is judged: on a machine whose
    /// frames fall behind, the first ping may go out so late that a keep-alive's silence cannot pass within it. A keep-alive
    /// after the measurement's end they are given up either way.
    /// </summary>
    private bool JudgingSilence => !deputyHeard && !silenceJudged && Now - selectionStart <= SelectionTimeMs + StageService.KeepAliveTimeout;

    /// <summary>
    /// Deputies of every region that have had no datagram back for as long after their first went out as a battle's link
    /// waits before it gives up show a network that drops reliable UDP: the battles go to their TCP endpoint from the
    /// first, rather than each first link's waiting out its keep-alive.
    /// </summary>
    private void JudgeSilence()
    {
        if (deputyHeard || silenceJudged || firstSent is not { } sent || Now - sent <= StageService.KeepAliveTimeout)
            return;
        silenceJudged = true;
        if (Config.Protocol != StageService.Rudp)
            return;
        Owner.LastConnectionFailed = true;
        Logger.LogMsg("no region answered over reliable udp, battles take their tcp endpoint");
    }

    private void StopStageSelectionJob()
    {
        if (snmpStageSelectJob is null)
            return;
        CoroutineMgr.ClearInterval(snmpStageSelectJob);
        snmpStageSelectJob = null;
        foreach (var deputy in deputies.Values)
        {
            deputy.r?.Owner?.Close();
            deputy.r = null;
        }
        deputies.Clear();

        var measured = new SnmpStageDeputiesStats();
        foreach (var stage in stages.Values)
        {
            if (stage.Rtt >= 1)
                measured.Stages.Add(stage.Clone());
        }
        if (measured.Stages.Count > 0)
            Post(Routes.Snmp.DeputiesStats, measured, "snmp deputies stats");
        var best = BestRegion;
        if (stages.TryGetValue(best, out var figures))
            Logger.LogMsg(string.Format(System.Globalization.CultureInfo.InvariantCulture, "best region:{0}, rtt:{1}, loss:{2}", best, figures.Rtt, figures.Loss));
        else
            Logger.LogMsg("no valid best region:" + best);
    }
}
