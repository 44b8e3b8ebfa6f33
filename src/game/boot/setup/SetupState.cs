/*
 * Decides which server and device id the client starts with and hands both to a new InitState.
 * With the landing page set to "none", OnStart passes straight through StartDefault to Enter.
 * Otherwise StartLandingPage starts the discovery service and fills the page's fields, and a press
 * on the page leads through SetupFinish to Enter. CreateFullServerInfo and CreateClientInfo
 * remember the choice in Preferences, where the next StartLandingPage finds it.
 */
namespace Korva.Game;

/// <summary>The first state: chooses the server and the device identity, at once or from a landing page.</summary>
public sealed partial class SetupState : State
{
    public const string StateId = "SetupState";

    private string deviceId = "";
    private string serverAddr = "";
    private DiscoveryService? discoveryService;

    public override string ID => StateId;

    public static string DeviceIdKey => AppDef.AppId + ".device_id";

    public static string ServerIpKey => AppDef.AppId + ".server_ip";

    public override void OnStart()
    {
        base.OnStart();
        if (FeatureTagDef.LandingPage == "none")
            StartDefault();
        else
            StartLandingPage();
    }

    public override void OnEnd()
    {
        // A start without a landing page has created no service. Otherwise the search ends with
        // this state.
        if (discoveryService is not null)
            App.GameMgr.RemoveService(discoveryService);
        discoveryService = null;
        base.OnEnd();
    }

    /// <summary>
    /// Leaves Preferences alone: an id chosen earlier on a landing page is not used here, and
    /// nothing is saved.
    /// </summary>
    private static void StartDefault()
    {
        var server = new ServerInfo { name = "default", apiurl = AppDef.ServerUrl };
        var client = new ClientInfo { deviceId = SysUtil.DeviceId };
        Enter(server, client);
    }

    private void StartLandingPage()
    {
        discoveryService = new DiscoveryService(AppDef.DiscoveryPort, AppDef.DiscoveryClientPort, AppDef.AppId);
        App.GameMgr.AddService(discoveryService);
        // A stored id wins over the device's own, so a generated or typed identity survives a
        // restart.
        deviceId = Preferences.Has(DeviceIdKey) ? Preferences.GetString(DeviceIdKey) : SysUtil.DeviceId;
        // The address field holds a host: the page adds the scheme and the ports itself.
        serverAddr = Preferences.Has(ServerIpKey) ? Preferences.GetString(ServerIpKey) : HostOf(AppDef.ServerUrl);
    }

    /// <summary>
    /// The push, chat and stage addresses become empty strings, not null; otaurl stays null.
    /// </summary>
    public static ServerInfo CreateServerInfo(string name, string apiurl, bool httpCertsPro) =>
        CreateFullServerInfo(name, apiurl, "", "", "", "", httpCertsPro);

    /// <summary>
    /// Besides building the set it overwrites the remembered host, so call it only for a server
    /// that has really been chosen.
    /// </summary>
    public static ServerInfo CreateFullServerInfo(string name, string apiurl, string pushurl, string chaturl,
        string stageTcpUrl, string stageRudpUrl, bool httpCertsPro)
    {
        var server = new ServerInfo
        {
            name = name,
            apiurl = apiurl,
            pushurl = pushurl,
            chaturl = chaturl,
            stageTcpUrl = stageTcpUrl,
            stageRudpUrl = stageRudpUrl,
            httpCertsPro = httpCertsPro,
        };
        // Only the host is kept, as ManualServer adds scheme and ports again.
        Preferences.Set(ServerIpKey, HostOf(apiurl));
        Preferences.Save();
        return server;
    }

    public static ClientInfo CreateClientInfo(string deviceId)
    {
        Preferences.Set(DeviceIdKey, deviceId);
        Preferences.Save();
        return new ClientInfo { deviceId = deviceId };
    }

    /// <summary>The address without its scheme, cut before the port.</summary>
    public static string HostOf(string url)
    {
        var host = url.Replace("https://", "").Replace("http://", "");
        var colon = host.IndexOf(':');
        return colon < 0 ? host : host[..colon];
    }

    public static void SetupFinish(ServerInfo server, ClientInfo client)
    {
        // The device id is the device login's only credential: the log shows only enough of it to tell two apart.
        Logger.LogMsg("connect to server:" + server + ",deviceid:" + Masked(client.deviceId));
        Enter(server, client);
    }

    /// <summary>
    /// Keeps the length: "review_low_1" becomes "revi********". An id of four characters or fewer
    /// is starred out whole, as its prefix would be all of it.
    /// </summary>
    public static string Masked(string deviceId) => deviceId.Length <= 4 ? new string('*', deviceId.Length) : deviceId[..4] + new string('*', deviceId.Length - 4);

    private static void Enter(ServerInfo server, ClientInfo client)
    {
        // The state is activated by its id, so it has to be added first.
        App.GameMgr.AddState(new InitState(server, client));
        App.GameMgr.SetActiveState(InitState.StateId);
    }
}
