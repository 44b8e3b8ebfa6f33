namespace Korva;

public sealed partial class App
{
    /// <summary>What the application is built from.</summary>
    public sealed class AppConfig
    {
        public bool IsDebug;
        public Logger.LogLevel LogLevel;
        public Logger.LogTraceType TraceType;
        public bool Verbose;
        public bool EnableRudp;
        public bool EnableLua;
        public int HttpPoolSize;
        public SockConfig? SockConf;
        public RudpConfig? RudpConf;
        public IAppDelegate? Listener;
    }

    /// <summary>The game's side of the application's life.</summary>
    public interface IAppDelegate
    {
        /// <summary>Every manager has started.</summary>
        void OnStart(App app);

        /// <summary>No manager has stopped yet.</summary>
        void OnShutdown(App app);

        void OnExit(App app);

        void OnRestart(App app);

        void OnPause(App app);

        void OnResume(App app);
    }
}
