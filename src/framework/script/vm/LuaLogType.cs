/*
 * Tags the kind of a log line that `LuaRuntime.Log` passes on to its debugger.
 */
namespace Korva;

public enum LuaLogType
{
    Log,
    Warning,
    Error,
    Exception,
    Assert,
}
