/*
 * Brings up the game's foundations and then hands over to the login. OnStart goes straight to
 * DoStart when the storage permission is held, and otherwise leaves that call to the permission
 * pages. DoStart runs its steps one after another and ends in EnterGame, which passes the same
 * server and client info to a new LoginState. While this state is being updated, Escape quits the
 * program.
 */
namespace Korva.Game;

/// <summary>Starts, in a fixed order, what every later state needs: screens, rendering, input, HTTP, the database and the core services.</summary>
public sealed partial class InitState(ServerInfo server, ClientInfo client) : State
{
    public const string StateId = "InitState";
    public const string STORAGE_PERMISSION = "android.permission.WRITE_EXTERNAL_STORAGE";
    public const string CertsFolder = "certs";
    public const string DBFile = "korva.db";

    public override string ID => StateId;

    public ServerInfo Server => server;

    public ClientInfo Client => client;

    public override void OnStart()
    {
        base.OnStart();
        if (PermissionSDK.Instance.checkPermission(STORAGE_PERMISSION))
        {
            DoStart();
            return;
        }
        prepareUI();
    }

    public override void Update()
    {
        if (!Input.Keys.WasPressed(Key.Escape))
            return;
        Logger.LogMsg("back button clicked");
        App.Instance?.Exit();
    }

    /// <summary>
    /// EnterGame has to stay last: the login's steps read App.HttpMgr.Router as non-null, and its
    /// dialogs look up a GUI layer that InitRendering prepares.
    /// </summary>
    public void DoStart()
    {
        InitRendering();
        InitInput();
        InitHttpMgr();
        InitDB();
        InitCoreServices();
        EnterGame();
    }

    private static void InitRendering()
    {
        App.GameMgr.GUIMgr.GUIFrameMgr.Prepare(Packaged.Load<GUIFrameLayerConfig>(AppDef.UILayerConfigPrefab));
        var render = new GlobalRenderMgr();
        App.GameMgr.SceneMgr.RenderMgr = render;
        // The distance is chosen each time a profile is applied, not here, so it follows the state
        // active at that moment: BattleState gets the battle distance, and any other state, or
        // none, gets the home one.
        if (render.PerformanceMgr is { } performance)
            performance.ProfileAppliedEvent += static applied => applied.SetShadowDistance(
                App.GameMgr.GetActiveState() is { ID: "BattleState" } ? AppDef.ShadowDistanceInBattle : AppDef.ShadowDistanceInHome);
    }

    private static void InitInput() => App.InputMgr.Strategy = new TouchStrategy();

    private void InitHttpMgr()
    {
        var http = App.HttpMgr;
        // The configuration's certificate mode reaches the connection, which checks certificates in either mode, against
        // the system's roots and the packaged ones.
        http.UnsafeMode = !AppDef.HttpsCertsPro;
        http.UseWWW = false;
        http.AddCertificates(Certificates());

        var router = new DefaultHttpRouter
        {
            HttpRequestFactoty = new DefaultHttpRequestFactory(),
            HttpResponseFactoty = new DefaultHttpResponseFactory(),
        };
        if (AppDef.IsDebug)
            router.AddFilter(new InspectFilter());
        router.AddFilter(new BlockScreenFilter());
        router.AddFilter(new AuthFilter(AppDef.Secret, AppDef.Version));
        router.AddFilter(new MaintenanceFilter());
        router.AddFilter(new SessionTimeoutFilter());
        // The address in the server info wins; a null or empty one falls back to the configured
        // address.
        router.ServerUrl = string.IsNullOrEmpty(server.apiurl) ? AppDef.ServerUrl : server.apiurl;
        http.Router = router;
    }

    private static List<string> Certificates()
    {
        var certs = new List<string>();
        foreach (var asset in Packaged.LoadAll<TextAsset>(CertsFolder))
            certs.Add(asset.Text);
        return certs;
    }

    /// <summary>
    /// Both paths end in korva.db: the first lies in the "db" folder under the persistent folder,
    /// the second directly in the packaged content folder.
    /// </summary>
    private static void InitDB() =>
        App.DB.StartDB(Path.Combine(Storage.PersistentFolder, "db", DBFile), Path.Combine(PackedContent.Folder, DBFile));

    private static void InitCoreServices()
    {
        // One flag drives all three options: a debug configuration takes a screenshot and restarts
        // after a report, any other takes none and quits, so restart and quit are never both set.
        if (AppDef.EnableExceptionReport)
            App.GameMgr.AddService(new ExceptionReport(new ExceptionReportConfig
            {
                enableScreenShot = AppDef.IsDebug,
                restartAfterReport = AppDef.IsDebug,
                quitAfterReport = !AppDef.IsDebug,
            }));
        App.GameMgr.AddService(new PushNotificationService(PushNotificationService.TypeOf(AppDef.PushNotificationProvider), new PushNotificationEvents()));
        App.GameMgr.AddService(new ServerTimeService());
        App.GameMgr.AddService(new MetadataService());
    }

    private void EnterGame()
    {
        // The state is added before it is activated, because SetActiveState is given only its id.
        App.GameMgr.AddState(new LoginState(server, client));
        App.GameMgr.SetActiveState(LoginState.StateId);
    }
}
