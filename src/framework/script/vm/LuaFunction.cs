namespace Korva;

/// <summary>A script function that the host may call.</summary>
public sealed class LuaFunction : LuaRef
{
    internal LuaFunction(LuaVM vm, int reference) : base(vm, reference)
    {
    }

    [ThreadStatic]
    private static bool reporting;

    /// <summary>Calls the function with each element as one argument and returns its results.</summary>
    public object?[] Call(params object?[] args) => VM.Call(this, args);

    /// <summary>
    /// Calls the function for host code that goes on whatever the script does: a script error is logged as an error,
    /// and null comes back, as it does at once when the VM has closed. An error while such an error is being logged (a
    /// script that listens to the log) is dropped.
    /// </summary>
    public object?[]? CallLogged(string what, params object?[] args)
    {
        if (VM.IsDisposed)
            return null;
        try
        {
            return Call(args);
        }
        catch (LuaException e)
        {
            if (!reporting)
            {
                reporting = true;
                try
                {
                    Logger.LogError("lua error in " + what + ": " + e.Message);
                }
                finally
                {
                    reporting = false;
                }
            }
            return null;
        }
    }
}
