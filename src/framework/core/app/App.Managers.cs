namespace Korva;

/// <summary>The way to the managers. The static forms need a running application.</summary>
public sealed partial class App
{
    public static AppConfig Conf => Instance!.conf;
    public static Clock Clock => Instance!.clock;
    public static DB DB => Instance!.db;
    public static InputMgr InputMgr => Instance!.inputMgr;
    public static SockMgr SockMgr => Instance!.sockMgr;
    public static HttpMgr HttpMgr => Instance!.httpMgr;
    public static RudpMgr RudpMgr => Instance!.rudpMgr;
    public static LuaMgr LuaMgr => Instance!.luaMgr;
    public static GameMgr GameMgr => Instance!.gameMgr;

    /// <summary>The game manager while an application runs; null before the start and after the shutdown.</summary>
    public static GameMgr? GameMgrOrNull => Instance?.gameMgr;

    public static DownloadMgr DLMgr => Instance!.dlMgr;
    public static CacheAssetMgr CacheAssetMgr => Instance!.cacheAssetMgr;
    public static ResMgr ResMgr => Instance!.resMgr;

    public AppConfig GetConf() => conf;
    public Clock GetClock() => clock;
    public DB GetDB() => db;
    public DownloadMgr GetDLMgr() => dlMgr;
    public CacheAssetMgr GetCacheAssetMgr() => cacheAssetMgr;
    public ResMgr GetResMgr() => resMgr;
    public InputMgr GetInputMgr() => inputMgr;
    public SockMgr GetSockMgr() => sockMgr;
    public HttpMgr GetHttpMgr() => httpMgr;
    public RudpMgr GetRudpMgr() => rudpMgr;
    public LuaMgr GetLuaMgr() => luaMgr;
    public GameMgr GetGameMgr() => gameMgr;

    // For objects that are certain to be registered. Where one may be missing, ask GameMgr, which answers null.
    public static T Service<T>() where T : Service => GameMgr.GetService<T>() ?? throw Unregistered<T>();
    public static T Model<T>() where T : Model => GameMgr.GetModel<T>() ?? throw Unregistered<T>();
    public static T View<T>() where T : View => GameMgr.GetView<T>() ?? throw Unregistered<T>();
    public static T Controller<T>() where T : Controller => GameMgr.GetController<T>() ?? throw Unregistered<T>();

    private static InvalidOperationException Unregistered<T>() => new($"No {typeof(T).Name} is registered.");
}
