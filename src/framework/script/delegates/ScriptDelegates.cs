/*
 * Maps each registered host delegate type to a creator, and keeps the bridges that let one script
 * function serve several delegates. Register fills the type tables through Add when the class is
 * first used. Both CreateDelegate overloads go through Create, which binds a new delegate to a
 * bridge it already holds or has the type's creator make one. Removal of script-made delegates
 * ends in RemoveFirst, which counts the bridge down and drops it at zero. The counts hold only
 * while delegates come from Create and leave through RemoveDelegate, since a plain Delegate.Remove
 * leaves the user counted.
 */
using System.Reflection;

namespace Korva;

/// <summary>
/// Turns script functions into host delegates of the types host code takes callbacks as, and takes them out of
/// combined delegates again. One script function (with its table) used for one delegate type shares one bridge; the
/// bridge's script references are released once the last delegate made on it has been removed.
/// </summary>
public static class ScriptDelegates
{
    /// <summary>Makes a delegate of one type: the shared do-nothing one for a null function.</summary>
    public delegate Delegate Creator(LuaFunction? function, LuaTable? table, bool withTable);

    private static readonly Dictionary<Type, Creator> dict = [];
    private static readonly Dictionary<Type, string> scriptNames = [];
    /// <summary>
    /// The type is part of the key because it fixes the bridge class, and the VM because identities
    /// are only compared within one VM. One function used both as HttpHandler and as the matching
    /// Action thus gets two bridges, each with its own count. A table identity of 0 stands for no
    /// table.
    /// </summary>
    private static readonly Dictionary<(Type Type, LuaVM VM, double Function, double Table), LuaDelegateBridge> bridges = [];

    /// <summary>
    /// Field initializers run before this body, so the dictionaries exist when Register fills them.
    /// </summary>
    static ScriptDelegates() => Register();

    /// <summary>The delegate types scripts can hand functions to, with the names scripts build them by.</summary>
    public static IReadOnlyDictionary<Type, string> ScriptNames => scriptNames;

    /// <summary>
    /// Can run again: the two type tables are rebuilt from empty, while live bridges keep their
    /// entries and counts. A bridge's type arguments must fit the delegate's parameters, because
    /// Add binds by reflection and a mismatch throws here, not at the first call. The script name
    /// is written by hand and not checked against the type.
    /// </summary>
    public static void Register()
    {
        dict.Clear();
        scriptNames.Clear();
        Add<Bridge<Logger.LogLevel, string, string>>(typeof(Logger.LogCb), "Korva.Logger.LogCb");
        Add<Bridge<Exception?>>(typeof(Logger.LogExceptionCb), "Korva.Logger.LogExceptionCb");
        Add<Bridge>(typeof(Action), "System.Action");
        Add<Bridge<Event>>(typeof(EventMgr.EventHandler), "Korva.EventMgr.EventHandler");
        Add<Bridge<int>>(typeof(Action<int>), "System.Action_int");
        Add<Bridge<StreamMsgRouter, bool>>(typeof(StreamMsgRouter.ConnectHandler), "Korva.StreamMsgRouter.ConnectHandler");
        Add<Bridge<StreamMsgRouter>>(typeof(StreamMsgRouter.DisconnectHandler), "Korva.StreamMsgRouter.DisconnectHandler");
        Add<Bridge<StreamMsgRouter, int>>(typeof(StreamMsgRouter.ErrorHandler), "Korva.StreamMsgRouter.ErrorHandler");
        Add<Bridge<StreamMsgRouter, StreamMsg>>(typeof(StreamMsgRouter.MsgHandler), "Korva.StreamMsgRouter.MsgHandler");
        Add<Bridge<HttpRequest, HttpResponse>>(typeof(HttpRouter.HttpHandler), "Korva.HttpRouter.HttpHandler");
        Add<Bridge<HttpRequest, HttpResponse>>(typeof(Action<HttpRequest, HttpResponse>), "System.Action_Korva_HttpRequest_Korva_HttpResponse");
        Add<Bridge<GUIFrameInfo, GUIFrame.FrameState>>(typeof(GUIFrameStateChangedFn), "Korva.GUIFrameMgr.GUIFrameStateChangedFn");
        Add<Bridge<State>>(typeof(State.StateHandler), "Korva.State.StateHandler");
        Add<Bridge<State, bool>>(typeof(State.PreloadHandler), "Korva.State.PreloadHandler");
    }

    public static Delegate CreateDelegate(Type type, LuaFunction? function) => Create(type, function, null, false);

    public static Delegate CreateDelegate(Type type, LuaFunction? function, LuaTable? table) => Create(type, function, table, true);

    /// <summary>Removes the first delegate made from the function; the combined delegate unchanged when there is none.</summary>
    public static Delegate? RemoveDelegate(Delegate? combined, LuaFunction function) => RemoveFirst(combined, MadeFrom(function));

    /// <summary>The first delegate of the combined one that was made from the function, or null.</summary>
    public static Delegate? FindDelegate(Delegate? combined, LuaFunction function) => combined?.GetInvocationList().FirstOrDefault(MadeFrom(function));

    /// <summary>
    /// The identity is read once and captured for the whole search. An entry matches whatever
    /// delegate type or table it was made with; host delegates and the do-nothing ones have no
    /// bridge as target and do not match.
    /// </summary>
    private static Func<Delegate, bool> MadeFrom(LuaFunction function)
    {
        var identity = function.VM.IdentityOf(function);
        return entry => entry.Target is LuaDelegateBridge bridge && bridge.Function.VM == function.VM && bridge.FunctionId == identity;
    }

    /// <summary>Removes the delegate; one made from a script function also counts its bridge down.</summary>
    public static Delegate? RemoveDelegate(Delegate? combined, Delegate removed) =>
        removed.Target is LuaDelegateBridge target
            ? RemoveFirst(combined, entry => ReferenceEquals(entry.Target, target) && entry.Method == removed.Method)
            : Delegate.Remove(combined, removed);

    private static Delegate Create(Type type, LuaFunction? function, LuaTable? table, bool withTable)
    {
        // The lookup comes first, so an unregistered type throws even for a null function.
        if (!dict.TryGetValue(type, out var creator))
            throw new LuaException($"unsupported delegate type {type.FullName}");
        // The do-nothing delegate has no bridge, so it is neither stored nor counted.
        if (function is null)
            return creator(null, null, false);
        var key = (type, function.VM, function.VM.IdentityOf(function), table is null ? 0 : table.VM.IdentityOf(table));
        Delegate made;
        if (bridges.TryGetValue(key, out var shared))
        {
            // withTable is not in the key, so the method is chosen anew for each delegate. A null
            // table finds the same bridge as no table, but CallOnTable still passes that null as
            // the first argument.
            made = Delegate.CreateDelegate(type, shared, withTable ? "CallOnTable" : "Call");
        }
        else
        {
            made = creator(function, table, withTable);
            shared = (LuaDelegateBridge)made.Target!;
            bridges[key] = shared;
        }
        // Counts new and shared bridges alike: two calls with the same key leave Users at 2, so
        // the bridge outlives the first removal.
        shared.Users++;
        return made;
    }

    private static Delegate? RemoveFirst(Delegate? combined, Func<Delegate, bool> matches)
    {
        // A null combined delegate, or one without a match, comes back as it is and no count
        // changes.
        if (combined?.GetInvocationList().FirstOrDefault(matches) is not { } entry)
            return combined;
        // The cast holds because the callers' predicates accept only entries whose target is a
        // bridge.
        var bridge = (LuaDelegateBridge)entry.Target!;
        if (--bridge.Users <= 0)
        {
            // A released bridge must leave the table as well, or the next Create with its key
            // would bind to references already given back. The keys are copied to a list first, so
            // the dictionary is not changed while it is walked.
            bridge.Release();
            foreach (var key in bridges.Where(pair => pair.Value == bridge).Select(pair => pair.Key).ToList())
                bridges.Remove(key);
        }
        // Delegate.Remove takes out the last entry equal to the one found, so [f, g, f] without f
        // becomes [f, g]. Equal entries share target and method, so the count fits either.
        return Delegate.Remove(combined, entry);
    }

    /// <summary>
    /// Nothing, Call and CallOnTable are bound by name, so renaming one in a Bridge class still
    /// compiles but fails when the delegate is made.
    /// </summary>
    private static void Add<TBridge>(Type type, string scriptName) where TBridge : LuaDelegateBridge, new()
    {
        var nothing = Delegate.CreateDelegate(type, typeof(TBridge).GetMethod("Nothing", BindingFlags.Public | BindingFlags.Static)!);
        dict[type] = (function, table, withTable) =>
        {
            if (function is null)
                return nothing;
            var bridge = new TBridge();
            bridge.Hold(function, withTable ? table : null);
            return Delegate.CreateDelegate(type, bridge, withTable ? "CallOnTable" : "Call");
        };
        scriptNames[type] = scriptName;
    }

    public sealed class Bridge : LuaDelegateBridge
    {
        public static void Nothing() { }

        public void Call() => Invoke();

        public void CallOnTable() => InvokeOnTable();
    }

    public sealed class Bridge<A> : LuaDelegateBridge
    {
        public static void Nothing(A a) { }

        /// <summary>
        /// The argument's type is a type parameter, so the compiler wraps it in a one-element
        /// array: a null exception still reaches the script function as one argument.
        /// </summary>
        public void Call(A a) => Invoke(a);

        public void CallOnTable(A a) => InvokeOnTable(a);
    }

    public sealed class Bridge<A, B> : LuaDelegateBridge
    {
        public static void Nothing(A a, B b) { }

        public void Call(A a, B b) => Invoke(a, b);

        public void CallOnTable(A a, B b) => InvokeOnTable(a, b);
    }

    public sealed class Bridge<A, B, C> : LuaDelegateBridge
    {
        public static void Nothing(A a, B b, C c) { }

        public void Call(A a, B b, C c) => Invoke(a, b, c);

        /// <summary>
        /// The table goes before the delegate's own values, so the script function receives four
        /// arguments here.
        /// </summary>
        public void CallOnTable(A a, B b, C c) => InvokeOnTable(a, b, c);
    }
}
