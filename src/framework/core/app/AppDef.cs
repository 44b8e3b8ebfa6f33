using System.Globalization;
using Tamblo.Engine;

namespace Korva.Game;

/// <summary>The start-up configuration: built-in settings, some of which the packaged text "config.txt" overrides.</summary>
public static class AppDef
{
    private const string configFile = "config.txt";
    private const int HttpPoolSize = 4;

    private static StartupConfig config = new();

    /// <summary>Makes the game's listener, anew for every start. The game sets it before the first scene loads.</summary>
    public static Func<App.IAppDelegate>? CreateListener { get; set; }

    /// <summary>Derived by <see cref="Init"/>.</summary>
    public static App.AppConfig AppConf { get; set; } = null!;

    /// <summary>Begins the keys of stored preferences.</summary>
    public static string AppId => config.AppId;

    public static string Version => config.Version;

    public static string Commit => config.Commit;

    public static string Channel => config.Channel;

    public static int TargetFps => config.TargetFps;

    /// <summary>Milliseconds.</summary>
    public static int TargetFrameTime => 1000 / TargetFps;

    public static bool IsDebug { get; private set; } = true;

    public static bool IsRelease => !IsDebug;

    public static bool Verbose => false;

    /// <summary>The API server, unless the chosen server names its own.</summary>
    public static string ServerUrl => config.ServerUrl;

    /// <summary>Signs requests. There is none built in, and it must never be logged.</summary>
    public static string Secret => config.Secret;

    public static bool HttpsCertsPro => config.HttpsCertsPro;

    /// <summary>Seconds.</summary>
    public static int HeartBeatPeriod => 10;

    public static string GlobalShaderVariantsPrefab => "rendermgr/GlobalShaderVariants";

    public static float ShadowDistanceInBattle => 100;

    public static float ShadowDistanceInHome => 10;

    public static string UILayerConfigPrefab => "config_pfb/gui_layer_config";

    public static int DiscoveryPort => 2048;

    public static int DiscoveryClientPort => 2000;

    /// <summary>The script switch: off, and no key of the configuration turns it on; only code (a test) may.</summary>
    public static bool EnableLua { get; set; }

    public static bool EnableOta => true;

    public static bool EnableRudp => true;

    /// <summary>Seconds.</summary>
    public static int MetadataDefaultRefreshPeriod => 300;

    public static bool EnableExceptionReport => true;

    /// <summary>"self" for the built-in reporter, "bugly" for the outside service.</summary>
    public static string CrashReportStrategy => config.CrashReportStrategy;

    public static string PushNotificationProvider => "jpush";

    /// <summary>The empty text when there is no such tag.</summary>
    public static string GetFeatureTag(string name) => config.Tags.GetValueOrDefault(name, "");

    public static void Init()
    {
        EngineLog.Info(
            $"start game:company:{Product.Company},product:{Product.Name},installer:{Product.Installer}," +
            $"identifier:{Product.Identifier},pelmo version:{Product.EngineVersion},version:{Product.Version}");
        IsDebug = Product.IsDebugBuild;

        config = new StartupConfig();
        if (Packaged.Load<TextAsset>(Path.GetFileNameWithoutExtension(configFile)) is { } file)
            config.Read(file.Text);
        else
            EngineLog.Info("no config file found!");

        AppConf = new App.AppConfig
        {
            IsDebug = IsDebug,
            LogLevel = IsDebug ? Logger.LogLevel.Msg : Logger.LogLevel.Error,
            TraceType = EnableLua ? Logger.LogTraceType.None : Logger.LogTraceType.ScriptOnly,
            Verbose = Verbose,
            EnableLua = EnableLua,
            EnableRudp = EnableRudp,
            HttpPoolSize = HttpPoolSize,
            Listener = CreateListener?.Invoke(),
        };
        Time.RunInBackground = false;
        Time.TargetFrameRate = TargetFps;
        EngineLog.Info(string.Create(CultureInfo.InvariantCulture,
            $"app config:debug:{AppConf.IsDebug},log level:{AppConf.LogLevel},trace:{AppConf.TraceType},verbose:{AppConf.Verbose}," +
            $"scripts:{AppConf.EnableLua},rudp:{AppConf.EnableRudp},http pool:{AppConf.HttpPoolSize},target fps:{Time.TargetFrameRate}," +
            $"run in background:{Time.RunInBackground}"));
    }
}
