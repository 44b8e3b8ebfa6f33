namespace Korva;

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

    /// <summary>A line of the runtime: to the sink, and to the console while the runtime's own output is on.</summary>
    public static void Log(string message, string stack, LuaLogType type)
    {
        if (LogEnabled)
            Console.WriteLine(message);
        Debugger?.Log(message, stack, type);
    }
}
