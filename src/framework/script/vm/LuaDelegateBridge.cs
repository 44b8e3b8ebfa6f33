namespace Korva;

/// <summary>
/// The target of host delegates made from one script function (and, when given, the table passed before the
/// delegate's arguments). It counts the delegates made on it and gives its script references back after the last one
/// is removed. An error in the function reaches the script that made the host call (as a <see cref="LuaException"/>),
/// or is logged when host code invoked the delegate by itself.
/// </summary>
public abstract class LuaDelegateBridge
{
    public LuaFunction Function { get; private set; } = null!;

    public LuaTable? Table { get; private set; }

    /// <summary>How many host delegates use this bridge.</summary>
    public int Users { get; internal set; }

    /// <summary>The function's <see cref="LuaVM.IdentityOf"/>, taken while it is held.</summary>
    public double FunctionId { get; private set; }

    internal void Hold(LuaFunction function, LuaTable? table) => (Function, Table, FunctionId) = (function, table, function.VM.IdentityOf(function));

    protected void Invoke(params object?[] args) => Enter(args);

    protected void InvokeOnTable(params object?[] args) => Enter([Table, .. args]);

    // Inside a running script the error goes back to that script; called by host code it is logged. A call from
    // another thread waits for the VM's next call on its own; a VM that has closed takes no calls.
    private void Enter(object?[] args)
    {
        var vm = Function.VM;
        if (vm.IsDisposed)
            return;
        if (Environment.CurrentManagedThreadId != vm.OwnerThread)
            vm.Post(() => Run(args));
        else if (vm.IsRunning)
            Function.Call(args);
        else
            Run(args);
    }

    private void Run(object?[] args)
    {
        if (!Function.VM.IsDisposed)
            Function.CallLogged("a delegate", args);
    }

    /// <summary>Gives the references back at the VM's next release point.</summary>
    internal void Release()
    {
        Function.VM.ReleaseLater(Function.Reference);
        if (Table is not null)
            Table.VM.ReleaseLater(Table.Reference);
        GC.SuppressFinalize(Function);
        if (Table is not null)
            GC.SuppressFinalize(Table);
    }
}
