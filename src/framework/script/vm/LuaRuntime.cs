namespace Korva;

/// <summary>Registers the host's classes in a new VM.</summary>
public interface ILuaBinder
{
    void Bind(LuaVM vm);
}

/// <summary>Turns script functions into host delegates, and takes them out of combined delegates again.</summary>
public interface ILuaDelegateCreator
{
    Delegate CreateDelegate(Type type, LuaFunction? function);

    Delegate? RemoveDelegate(Delegate? combined, Delegate removed);
}

public enum LuaLogType
{
    Log,
    Warning,
    Error,
    Exception,
    Assert,
}

/// <summary>The script runtime's process-wide settings, given by the script manager when it starts the scripts.</summary>
public static class LuaRuntime
{
    public static string? ScriptDir { get; set; }

    public static string? BindingScriptDir { get; set; }

    public static ILuaDelegateCreator? DelegateCreator { get; set; }

    public static ILuaBinder? Binder { get; set; }

    /// <summary>Whether the runtime also prints its lines itself; the manager leaves only the sink.</summary>
    public static bool LogEnabled { get; set; } = true;

    public static LuaDebugger? Debugger { get; set; }
}

/// <summary>Hands the script runtime's log lines to the framework's logger.</summary>
public sealed class LuaDebugger
{
    public void Log(string message, string stack, LuaLogType type)
    {
        switch (type)
        {
            case LuaLogType.Warning:
                Logger.LogWarning(message);
                break;
            case LuaLogType.Exception:
                Logger.LogError(message + "\n" + stack);
                break;
            case LuaLogType.Error:
                Logger.LogError(message);
                break;
            default:
                Logger.LogMsg(message);
                break;
        }
    }
}
