namespace Korva.Game;

/// <summary>Tells the server, once a period, that the client is alive. Its replies are not looked at.</summary>
public sealed class HeartBeat : Service
{
    public const int Timeout = 5000;

    private CoroutineMgr.TimeoutHandle? job;

    public override string ID => "HeartBeat";

    public override void OnStart() =>
        job = CoroutineMgr.SetInterval(Beat, AppDef.HeartBeatPeriod * 1000);

    public override void OnDestroy()
    {
        CoroutineMgr.ClearInterval(job);
        job = null;
    }

    private static void Beat() =>
        App.HttpMgr.Router.PostEmpty(proto.Routes.Account.Heartbeat, timeout: Timeout, userData: ServerTimeService.Unblocked());
}
