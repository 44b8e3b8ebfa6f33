using static Korva.LuaApi;

namespace Korva;

/// <summary>The arguments of one call from a script into the host, as they lie on the script's stack; valid during the call only.</summary>
public readonly struct LuaArgs
{
    private readonly LuaVM vm;

    internal LuaArgs(LuaVM vm, int count) => (this.vm, Count) = (vm, count);

    public int Count { get; }

    /// <summary>The value as the VM hands values to the host (numbers as doubles, handles as their objects).</summary>
    public object? this[int i] => vm.ValueAt(i + 1);

    public bool Fits(int i, Type type) => vm.Fits(i + 1, type);

    public object? To(int i, Type type) => vm.ToType(i + 1, type);

    /// <summary>The script's name of the value's type, for messages.</summary>
    public string TypeName(int i) => vm.TypeNameAt(i + 1);
}
