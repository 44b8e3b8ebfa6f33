namespace Korva;

/// <summary>
/// The target of host delegates made from one script function (and, when given, the table passed before the
/// delegate's arguments). It counts the delegates made on it and gives its script references back after the last one
/// is removed. An error in the function reaches whoever invoked the delegate as a <see cref="LuaException"/>.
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

    protected void Invoke(params object?[] args) => Function.Call(args);

    protected void InvokeOnTable(params object?[] args) => Function.Call([Table, .. args]);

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
