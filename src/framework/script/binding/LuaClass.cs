namespace Korva;

/// <summary>A class bound in one VM: its script record and its instances' metatable, with the names that messages use.</summary>
public sealed class LuaClass
{
    internal LuaClass(LuaTable record, LuaTable meta, Type type, string hostName) => (Record, Meta, Type, HostName) = (record, meta, type, hostName);

    internal LuaTable Record { get; }

    internal LuaTable Meta { get; }

    public Type Type { get; }

    /// <summary>The host's full name, as errors give it: "Korva.GameMgr", "System.Collections.Generic.Dictionary&lt;string,string&gt;".</summary>
    public string HostName { get; }
}
