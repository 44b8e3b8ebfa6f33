/*
 * Sends each runtime log line to the Logger method chosen by its type; only exceptions take the
 * script stack along, and a type without its own case is logged as a plain message.
 */
namespace Korva;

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
