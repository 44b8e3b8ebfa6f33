namespace Korva;

/// <summary>A script table.</summary>
public sealed class LuaTable : LuaRef
{
    internal LuaTable(LuaVM vm, int reference) : base(vm, reference)
    {
    }

    public object? this[string key] => VM.GetField(this, key);

    /// <summary>Sets the field without metamethods.</summary>
    public void Set(string key, object? value) => VM.SetField(this, key, value);
}
