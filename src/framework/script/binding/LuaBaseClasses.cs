/*
 * Binds the basic host types into a VM through LuaClassBuilder, nesting modules so that their
 * paths build up to "System.Collections.Generic". Order matters: BeginClass throws if the base is
 * not bound yet, so object comes first and IEnumerable precedes the collections that name it.
 * Calls on delegates go through invokers that are built on first use.
 */
using System.Collections;
using System.Collections.Concurrent;

namespace Korva;

/// <summary>
/// The classes every VM has before anything is bound: the root object class (text form, equality), delegates (called
/// like functions), enumerables and enumerators, lists and dictionaries of any types, and the engine's base object.
/// </summary>
internal static class LuaBaseClasses
{
    /// <summary>
    /// Keyed by the concrete delegate type and shared between VMs, since an invoker takes its VM
    /// from the arguments of each call.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, HostFunction> Invokers = new();

    public static void Register(LuaVM vm)
    {
        var b = new LuaClassBuilder(vm);
        b.BeginModule("System");
        b.BeginClass(typeof(object), null, "Object");
        b.RegMeta("__tostring", ToText);
        // Uses the static object.Equals, which accepts nulls and otherwise asks the first value's
        // own Equals, so distinct but equal objects compare equal.
        b.RegMeta("__eq", args => [Equals(args[0], args[1])]);
        b.RegFunction("__tostring", ToText);
        b.EndClass();
        b.BeginClass(typeof(Delegate));
        b.RegMeta("__call", Call);
        b.EndClass();

        b.BeginModule("Collections");
        b.BeginClass(typeof(IEnumerable));
        b.Functions("GetEnumerator");
        b.EndClass();
        b.BeginClass(typeof(ICollection), typeof(IEnumerable));
        b.ReadOnly("Count");
        b.EndClass();
        b.BeginClass(typeof(IEnumerator));
        b.Functions("MoveNext", "Reset");
        b.ReadOnly("Current");
        b.EndClass();

        b.BeginModule("Generic");
        // Bound once as an open definition; HostMembers resolves the closed type from the instance
        // at each call.
        b.BeginClass(typeof(List<>), typeof(IEnumerable));
        b.Functions("get_Item", "set_Item", "Add", "Insert", "Remove", "RemoveAt", "Clear", "Contains", "IndexOf", "ToArray");
        b.ReadOnly("Count");
        b.Indexer();
        b.EndClass();
        b.BeginClass(typeof(Dictionary<,>), typeof(IEnumerable));
        // TryGetValue takes the dictionary and a key, and returns the bool followed by the out
        // value.
        b.Functions("get_Item", "set_Item", "Add", "Remove", "Clear", "ContainsKey", "ContainsValue", "TryGetValue");
        b.ReadOnly("Count", "Keys", "Values");
        b.Indexer();
        b.EndClass();
        b.BeginClass(typeof(KeyValuePair<,>));
        b.ReadOnly("Key", "Value");
        b.EndClass();
        b.EndModule();
        b.EndModule();
        b.EndModule();

        b.BeginModule("Tamblo.Engine");
        b.BeginClass(typeof(Tamblo.Engine.EngineObject));
        b.ReadOnly("Name", "IsDestroyed");
        b.EndClass();
        b.EndModule();
    }

    /// <summary>
    /// A missing argument, a nil and a ToString that returns null all give "nil".
    /// </summary>
    private static object?[] ToText(LuaArgs args) => [args.Count > 0 ? args[0]?.ToString() ?? "nil" : "nil"];

    /// <summary>
    /// The delegate is itself argument 0, just where Invoke expects its instance, so the arguments
    /// pass on unshifted: a Func&lt;int,int&gt; called with 5 arrives as two arguments, the
    /// delegate and 5.
    /// </summary>
    private static object?[]? Call(LuaArgs args) => args[0] is Delegate d
        ? Invokers.GetOrAdd(d.GetType(), t => HostMembers.Method(t, LuaClassBuilder.HostName(t), "Invoke"))(args)
        : throw new LuaException("attempt to call a value that is not a delegate");
}
