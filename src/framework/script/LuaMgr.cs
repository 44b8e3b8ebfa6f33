using System.Text;

namespace Korva;

/// <summary>
/// Runs the optional script layer: fetches the core and game script bundles, writes their scripts into local folders,
/// starts one VM over them and calls "update" every frame. While it is switched off, every operation does nothing.
/// A script error is logged and never stops the host.
/// </summary>
public sealed class LuaMgr(bool enable, ResMgr? resMgr = null)
{
    public const string ScriptSuffix = ".lua.bytes";

    /// <summary>The native modules every VM opens, in this order.</summary>
    public static readonly string[] Modules = ["pb", "lpeg", "cjson", "bit"];

    public enum Status
    {
        ST_ERROR = -1,
        ST_NONE,
        ST_CORE_LOADING,
        ST_CORE_LOADED,
        ST_GAME_LOADING,
        ST_GAME_LOADED,
        ST_OK,
    }

    public delegate void ErrorCallback(string message);

    /// <summary>Where the scripts come from and go to; filled by the caller of <see cref="StartLua"/>.</summary>
    public sealed class LuaInitParams
    {
        public string? luaDir;
        public string? bindingLuaDir;
        public ILuaDelegateCreator? delegateCreator;
        public ILuaBinder? binder;
        public string? luaCoreBundle;
        public string? luaGameBundle;
        public string? luaCorePath;
        public string? luaGamePath;
        public ErrorCallback? errCb;
    }

    private LuaInitParams? args;
    private Status status;

    private ResMgr Res => resMgr ?? App.ResMgr;

    public LuaInitParams? InitParams => args;

    public LuaVM? LuaVM { get; set; }

    public bool Enable { get; set; } = enable;

    public bool IsReady => status == Status.ST_OK;

    public bool IsError => status < Status.ST_NONE;

    public void Start()
    {
        if (!Enable)
            return;
        LuaRuntime.LogEnabled = false;
        LuaRuntime.Debugger = new LuaDebugger();
    }

    public void StartLua(LuaInitParams args)
    {
        if (!Enable)
            return;
        this.args = args;
        LuaRuntime.ScriptDir = args.luaDir;
        LuaRuntime.BindingScriptDir = args.bindingLuaDir;
        LuaRuntime.DelegateCreator = args.delegateCreator;
        LuaRuntime.Binder = args.binder;
        status = Status.ST_CORE_LOADING;
        Res.GetBundle(args.luaCoreBundle ?? "", new BundleLoadListener(this, nameof(OnLuaCoreBundleLoaded)));
    }

    public void Update()
    {
        if (!Enable)
            return;
        switch (status)
        {
            case Status.ST_CORE_LOADED:
                if (!WriteStep(args!.luaCoreBundle, args.luaCorePath, "write lua core failed"))
                    break;
                status = Status.ST_GAME_LOADING;
                Res.GetBundle(args.luaGameBundle ?? "", new BundleLoadListener(this, nameof(OnLuaGameBundleLoaded)));
                break;
            case Status.ST_GAME_LOADED:
                if (WriteStep(args!.luaGameBundle, args.luaGamePath, "write lua game failed"))
                    LaunchVM();
                break;
        }
        if (status == Status.ST_OK)
            CallLuaFunction("update");
    }

    public void GC()
    {
        if (Enable)
            LuaVM?.FullGC();
    }

    public void Shutdown()
    {
        if (!Enable)
            return;
        CallLuaFunction("shutdown");
        LuaVM?.Dispose();
        LuaVM = null;
        status = Status.ST_NONE;
    }

    public object?[]? CallLuaFunction(string func, params object?[] args)
    {
        if (!CanCall())
            return null;
        if (LuaVM?.GetFunction(func) is not { } function)
        {
            Logger.LogError("unknown lua func: " + func);
            return null;
        }
        return Run(function, args);
    }

    public object?[]? CallLuaMethod(string mod, string func, params object?[] args) => CallLuaFunction($"{mod}.{func}", args);

    /// <summary>The scripts get the name, and the arguments as one array.</summary>
    public object?[]? EmitEvent(string evt, params object?[] args)
    {
        if (!CanCall())
            return null;
        if (LuaVM?.GetFunction("events.broadcast") is not { } broadcast)
        {
            Logger.LogError("events.broadcast is null");
            return null;
        }
        return Run(broadcast, [evt, args]);
    }

    public LuaFunction? GetLuaFunction(string name)
    {
        if (!Enable)
            return null;
        if (IsReady)
            return LuaVM?.GetFunction(name);
        Logger.LogMsg("lua vm is not ready to get func:" + name);
        return null;
    }

    public void SetJIT(bool val) => CallLuaFunction("setjit", val);

    /// <summary>Runs a script file found in the script folders; script errors come back as <see cref="LuaException"/>.</summary>
    public object?[]? DoLuaFile(string? file) => string.IsNullOrEmpty(file) || LuaVM is null ? null : LuaVM.DoFile(file);

    public void OnLuaCoreBundleLoaded(string name, int errno)
    {
        if (errno != 0)
            HandleError("load lua core error: " + errno);
        else
            status = Status.ST_CORE_LOADED;
    }

    public void OnLuaGameBundleLoaded(string name, int errno)
    {
        if (errno != 0)
            HandleError("load lua game error: " + errno);
        else
            status = Status.ST_GAME_LOADED;
    }

    // Calls made before the VM runs are dropped, not queued.
    private bool CanCall()
    {
        if (Enable && !IsReady)
            Logger.LogMsg("lua vm is not ready to call func");
        return Enable && IsReady;
    }

    // A script error is not caught here: its caller meets it as an exception with the script's message, and from
    // Update it reaches the per-frame guard.
    private static object?[]? Run(LuaFunction function, object?[] args)
    {
        using (function)
            return function.Call(args);
    }

    private bool WriteStep(string? bundle, string? folder, string failure)
    {
        bool written;
        try
        {
            written = WriteLuaCodeToLocalFile(bundle ?? "", folder ?? "");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logger.LogError("write lua code failed: " + e.Message);
            written = false;
        }
        if (!written)
            HandleError(failure);
        return written;
    }

    private void LaunchVM()
    {
        status = Status.ST_OK;
        LuaVM?.Dispose();
        LuaVM = null;
        try
        {
            LuaVM = new LuaVM();
            foreach (var module in Modules)
                LuaVM.OpenModule(module);
            LuaVM.SetTop(0);
            args!.binder?.Bind(LuaVM);
            LuaVM.AddSearchPath(args.luaCorePath!);
            LuaVM.AddSearchPath(args.luaGamePath!);
            DoLuaFile("main.lua");
            if (LuaVM.GetFunction("start") is not { } start)
                throw new LuaException("main.lua defines no function start");
            using (start)
                start.Call();
        }
        catch (Exception e)
        {
            // Whatever breaks the launch (a script, the binder, a native module) leaves the scripts not running.
            HandleError("lua launch failed: " + e.Message);
            return;
        }
        Logger.LogMsg("lua launch success");
    }

    private void HandleError(string message)
    {
        Logger.LogError("lua vm err: " + message);
        status = Status.ST_ERROR;
        args?.errCb?.Invoke(message);
    }

    /// <summary>
    /// Writes every script of the bundle as a file under the folder, after the bundle's file has been checked against
    /// the index. Names that would lead out of the folder are refused.
    /// </summary>
    private bool WriteLuaCodeToLocalFile(string bundleName, string folder)
    {
        if (!Res.ResIdxMap.HasBundle(bundleName))
        {
            Logger.LogError("bundle does not exist: " + bundleName);
            return false;
        }
        if (OpenVerified(bundleName) is not { } bundle)
            return false;
        try
        {
            var root = Path.GetFullPath(folder);
            if (Directory.Exists(root))
                Directory.Delete(root, recursive: true);
            foreach (var name in Res.ResIdxMap.Resources)
            {
                if (!name.EndsWith(ScriptSuffix, StringComparison.Ordinal) || Res.ResIdxMap.GetBundle(name) != bundleName)
                    continue;
                if (ScriptFile(root, name) is not { } file)
                {
                    Logger.LogError("lua code path leaves the script folder: " + name);
                    return false;
                }
                if (bundle.Load(name) is not TextAsset asset)
                {
                    Logger.LogError("load code asset from bundle failed: " + name);
                    return false;
                }
                Directory.CreateDirectory(Path.GetDirectoryName(file)!);
                File.WriteAllText(file, Encoding.UTF8.GetString(asset.Bytes), new UTF8Encoding(false));
            }
            return true;
        }
        finally
        {
            bundle.Unload();
        }
    }

    /// <summary>
    /// Opens the bundle only when its file hashes to the checksum the index gives it, so that no altered script runs.
    /// A bundle served from inside the package is checked and read from a copy taken out of it.
    /// </summary>
    private Bundle? OpenVerified(string bundleName)
    {
        var expected = Res.Loader.FsMgr.FileChecksum(bundleName);
        var path = Res.Loader.GetResPath(bundleName);
        var packed = path.StartsWith(ResLoader.JarScheme, StringComparison.Ordinal);
        var local = packed ? ResLoader.GetTempUrl(bundleName) : path;
        try
        {
            if (packed && !ResLoader.ExtractFileFromJar(path, local) || !File.Exists(local))
            {
                Logger.LogError("create lua code bundle failed: " + bundleName);
                return null;
            }
            if (expected.Length == 0 || FileNames.ChecksumOfFile(local) != expected)
            {
                Logger.LogError("lua code bundle does not match its checksum: " + bundleName);
                return null;
            }
            // Shared only with a bundle that was checked against the same sum, so that what is read is what was checked.
            if (Bundle.Open(local, local + "#" + expected) is { } bundle)
                return bundle;
            Logger.LogError("create lua code bundle failed: " + bundleName);
            return null;
        }
        finally
        {
            if (packed)
                File.Delete(local);
        }
    }

    /// <summary>The file a script name becomes under the folder, or null when the name would lead out of it.</summary>
    public static string? ScriptFile(string root, string name) => PathInside(root, name.Replace(".lua.bytes", ".lua", StringComparison.Ordinal));

    /// <summary>
    /// The full path of a relative path under the folder, or null when it is rooted or climbs out of the folder; the
    /// folder itself counts as inside only when <paramref name="allowRoot"/> is set.
    /// </summary>
    public static string? PathInside(string root, string relative, bool allowRoot = false)
    {
        if (Path.IsPathRooted(relative))
            return null;
        var folder = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
        var full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(Path.Combine(folder, relative)));
        if (allowRoot && full == folder)
            return full;
        return full.StartsWith(folder + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? full : null;
    }
}
