namespace Korva;

/// <summary>Runs the optional script layer. While it is switched off, every operation does nothing.</summary>
public sealed class LuaMgr(bool enable)
{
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

    private Status status;

    public bool Enable { get; set; } = enable;

    public bool IsReady => status == Status.ST_OK;

    public bool IsError => status < Status.ST_NONE;

    // PENDING: LuaVM (StartLua, the start steps, and the work of Start, Update, GC and CallLuaFunction)

    public void Start() { }

    public void Update() { }

    public void GC() { }

    public void Shutdown()
    {
        if (!Enable)
            return;
        CallLuaFunction("shutdown");
        status = Status.ST_NONE;
    }

    public object?[]? CallLuaFunction(string func, params object?[] args)
    {
        if (Enable && !IsReady)
            Logger.LogMsg("lua vm is not ready to call func");
        return null;
    }

    public object?[]? CallLuaMethod(string mod, string func, params object?[] args) => CallLuaFunction($"{mod}.{func}", args);

    /// <summary>The scripts get the name, and the arguments as one array.</summary>
    public object?[]? EmitEvent(string evt, params object?[] args) => CallLuaFunction("events.broadcast", evt, args);
}
