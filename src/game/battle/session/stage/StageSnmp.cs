/*
 * Ranks the regions by measured round trip and holds the state that region selection, battle-link
 * statistics and the error-correction choice share: stages for figures by region, stats for past
 * connections, Config for thresholds. The constructor hooks the server's probe answers onto the
 * owner's router, which must therefore exist first. Init applies what the login brought, then
 * starts three intervals that fetch config, deputies and region names again; each new deputy list
 * starts a new measurement. Destroy ends the intervals and both jobs, which file what they have
 * gathered.
 */
using Google.Protobuf;
using proto;

namespace Korva.Game;

/// <summary>
/// The stage service's probe: it measures every region to name the best one, keeps the link statistics of battle
/// connections, and chooses the reliable-UDP error correction of the next connection from them.
/// </summary>
public sealed partial class StageSnmp
{
    public const int MSG_SNMP_CS = -20;
    public const int MSG_SNMP_SC = -20;
    public const int SnmpJobInterval = 1000;
    public const int SnmpValidTime = 60000;
    public const int ConfigRefreshMs = 300_000;
    public const int DeputiesRefreshMs = 1_800_000;
    public const int RegionsRefreshMs = 300_000;

    private CoroutineMgr.TimeoutHandle? snmpConfigJob, snmpDeputiesJob, snmpRegionsJob;
    private readonly List<StageSnmpStats> stats = [];
    /// <summary>
    /// Order matters: it settles ties in Best and gives BestRegion its fallback. A selection only
    /// adds regions, so one absent from a later deputy list stays here with its last figures.
    /// </summary>
    private readonly OrderedDictionary<string, StageStats> stages = [];
    private readonly Dictionary<string, RegionInfo> regnames = [];

    public StageSnmp(StageService owner)
    {
        Owner = owner;
        owner.Router.RegisterMsgHandler(MSG_SNMP_SC, HandleSnmp);
    }

    public StageService Owner { get; }

    public StageSnmpConfig Config { get; private set; } = new();

    /// <summary>The regions measured or to be measured, in the order they came.</summary>
    public IEnumerable<string> Regions => stages.Keys;

    /// <summary>
    /// The lowest round trip wins; while no region has one, the first region that came stands in.
    /// </summary>
    public string BestRegion => BestRegionByRtt is { Length: > 0 } best ? best : stages.Count > 0 ? stages.GetAt(0).Key : "";

    /// <summary>Once a deputy list has come, there is a best region, measured or not.</summary>
    public bool IsReady => BestRegion.Length > 0;

    /// <summary>
    /// A round trip below 1 means not measured yet, so such a region cannot win with its 0.
    /// </summary>
    public string BestRegionByRtt => Best(stage => stage.Rtt >= 1, stage => stage.Rtt);

    public string BestRegionByLoss => Best(stage => stage.Loss is >= 0 and < 1, stage => stage.Loss);

    public void OnStart() { }

    public void Destroy()
    {
        foreach (var job in new[] { snmpConfigJob, snmpDeputiesJob, snmpRegionsJob })
            CoroutineMgr.ClearInterval(job);
        (snmpConfigJob, snmpDeputiesJob, snmpRegionsJob) = (null, null, null);
        StopStageSelectionJob();
        StopSnmpJob();
    }

    /// <summary>Takes the probe's part of the user login, measures the regions, and keeps all three parts fresh from then on.</summary>
    public void Init(SnmpConfig? config, SnmpStageDeputies? deputies, SnmpRegions? regions)
    {
        // A null part is skipped: Config keeps its defaults, or no region is measured, until a
        // refresh brings that part.
        if (config is not null)
            SetConfig(config);
        if (regions is not null)
            SetRegionNames(regions);
        if (deputies is not null)
            SelectDeputies(deputies);
        // Init is to be called once, because Destroy clears only the handles held last.
        snmpConfigJob = Refresh<SnmpConfig>(Routes.Snmp.Config, ConfigRefreshMs, SetConfig, "get snmp config failed");
        snmpDeputiesJob = Refresh<SnmpStageDeputies>(Routes.Snmp.Deputies, DeputiesRefreshMs, SelectDeputies, "get snmp deputies failed");
        snmpRegionsJob = Refresh<SnmpRegions>(Routes.Snmp.Regions, RegionsRefreshMs, SetRegionNames, "get snmp regions failed");
    }

    public void SetConfig(SnmpConfig msg)
    {
        // New thresholds count from the next SetConnectEndpoint, which asks for the flag; a
        // running link keeps the one it was opened with.
        Config = StageSnmpConfig.From(msg);
        Logger.LogMsg("set snmp config:" + Config);
    }

    public void SetRegionNames(SnmpRegions msg)
    {
        // The list replaces all names, so RegionName answers with the region's own key for one
        // that is no longer in it.
        regnames.Clear();
        foreach (var region in msg.Regions)
            regnames[region.Region] = region;
    }

    public void OnRegInfoUpdate(StreamMsgRouter router, StreamMsg msg)
    {
        SetRegionNames(msg.PbValueOrEmpty<SnmpRegions>());
    }

    public int RegionRtt(string region) => stages.TryGetValue(region, out var stage) ? stage.Rtt : 0;

    /// <summary>
    /// An unknown region also gives 0, so a RegionRtt of at least 1 is what tells a loss-free link
    /// from an unmeasured one.
    /// </summary>
    public float RegionLoss(string region) => stages.TryGetValue(region, out var stage) ? stage.Loss : 0;

    public string RegionName(string region) => regnames.TryGetValue(region, out var info) ? info.Name : region;

    public StageSnmpStats? GetStats(string region, int mode) => stats.Find(entry => entry.ServerReg == region && entry.FecFlag == mode);

    private static long Now => NetTime.Now;

    private static HttpRouter Api => App.HttpMgr.Router;

    /// <summary>The first of the lowest, in the order the regions came; the empty text when none qualifies.</summary>
    private string Best(Func<StageStats, bool> qualifies, Func<StageStats, float> figure)
    {
        var best = "";
        var lowest = float.MaxValue;
        foreach (var (region, stage) in stages)
        {
            // Strictly lower, so a tie stays with the earlier region: round trips of 0, 60, 45 and
            // 45 pick the third, the 0 having been filtered out.
            if (qualifies(stage) && figure(stage) < lowest)
                (best, lowest) = (region, figure(stage));
        }
        return best;
    }

    private StageStats Stage(string region)
    {
        // Callers write into the shared instance, so a region's old figures stand until a new
        // measurement overwrites them.
        if (!stages.TryGetValue(region, out var stage))
            stages[region] = stage = new StageStats { Region = region };
        return stage;
    }

    /// <summary>
    /// A failed fetch is logged and leaves the previous values in force; the next period tries
    /// again.
    /// </summary>
    private static CoroutineMgr.TimeoutHandle Refresh<T>(string route, int period, Action<T> apply, string failure) where T : class, IMessage<T>, new() =>
        CoroutineMgr.SetInterval(() => Api.GetEmpty(route, (req, res) =>
        {
            if (res.Reply<T>() is { } reply)
                apply(reply);
            else
                Logger.LogError(failure);
        }, false, 10_000, BackgroundRequest.UserData()), period);

    /// <summary>
    /// Nothing waits for the result: a failed post is logged and its figures are not sent again.
    /// </summary>
    private static void Post<T>(string route, T msg, string what) where T : class, IMessage =>
        Api.PostPbMsg(route, msg, (req, res) =>
        {
            if (!res.OK)
                FailedCall.Log(what, req, res);
        }, false, 30_000, BackgroundRequest.UserData());
}
