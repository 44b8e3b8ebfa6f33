using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using static Korva.LuaApi;

namespace Korva;

public sealed partial class LuaVM
{
    // The host functions of every VM by the number that their closures carry.
    private static readonly ConcurrentDictionary<int, (LuaVM VM, HostFunction Function)> Natives = new();
    private static int nextNative;

    private readonly List<int> natives = [];
    private LuaTable runtime = null!;
    private LuaFunction wrap = null!;

    /// <summary>The script side of the bound classes (<see cref="LuaClasses"/>).</summary>
    internal LuaTable Runtime => runtime;

    /// <summary>Registers a bound class so that handles of its type, and of types below it, reach its members.</summary>
    internal void AddClass(Type type, LuaClass bound)
    {
        classes[type] = bound;
        metaOfType.Clear();
    }

    internal IReadOnlyDictionary<Type, LuaClass> Classes => classes;

    /// <summary>A script function that runs host code. A host exception becomes a script error with its message.</summary>
    public LuaFunction CreateFunction(HostFunction function)
    {
        CheckAlive();
        var id = Interlocked.Increment(ref nextNative);
        Natives[id] = (this, function);
        natives.Add(id);
        unsafe
        {
            lua_pushnumber(L, id);
            lua_pushcclosure(L, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int>)&Dispatch, 1);
        }
        var raw = new LuaFunction(this, luaL_ref(L, REGISTRYINDEX));
        using (raw)
            return (LuaFunction)wrap.Call(raw)[0]!;
    }

    private void OpenClasses()
    {
        runtime = (LuaTable)DoString(LuaClasses.Source, "=classes")[0]!;
        wrap = (LuaFunction)runtime["wrap"]!;
        unsafe
        {
            lua_pushcclosure(L, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int>)&CollectHandleEntry, 0);
        }
        Collector = new LuaFunction(this, luaL_ref(L, REGISTRYINDEX));
        LuaBaseClasses.Register(this);
        RoutePrint();
    }

    // A script's print is a log line of the runtime: it goes to the sink, and to the console only while the runtime's
    // own output is on.
    private void RoutePrint()
    {
        using var install = (LuaFunction)DoString("""
            return function(sink)
              print = function(...)
                local parts = {}
                for i = 1, select("#", ...) do parts[i] = tostring((select(i, ...))) end
                sink(table.concat(parts, "\t"))
              end
            end
            """, "=print")[0]!;
        using var sink = CreateFunction(static args =>
        {
            LuaRuntime.Log(args[0] as string ?? "", "", LuaLogType.Log);
            return null;
        });
        install.Call(sink);
    }

    /// <summary>The "__gc" of every handle.</summary>
    internal LuaFunction Collector { get; private set; } = null!;

    private void ForgetFunctions()
    {
        foreach (var id in natives)
            Natives.TryRemove(id, out _);
        natives.Clear();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int CollectHandleEntry(IntPtr state) => OnCollectHandle(state);

    // Never lets an exception or a script error cross this frame: the script's wrapper raises what comes back.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Dispatch(IntPtr state)
    {
        var top = lua_gettop(state);
        if (!Natives.TryGetValue((int)lua_tonumber(state, lua_upvalueindex(1)), out var entry) || entry.VM.IsDisposed)
            return Fail(state, top, "the host function belongs to a closed VM");
        var vm = entry.VM;
        var outer = vm.L;
        vm.L = state;
        try
        {
            var results = entry.Function(new LuaArgs(vm, top)) ?? [];
            lua_checkstack(state, results.Length + 1);
            lua_pushboolean(state, 1);
            foreach (var result in results)
                vm.Push(result);
            return results.Length + 1;
        }
        catch (Exception e)
        {
            return Fail(state, top, MessageOf(e));
        }
        finally
        {
            vm.L = outer;
        }
    }

    private static int Fail(IntPtr state, int top, string message)
    {
        lua_settop(state, top);
        lua_pushboolean(state, 0);
        var bytes = System.Text.Encoding.UTF8.GetBytes(message);
        lua_pushlstring(state, bytes, bytes.Length);
        return 2;
    }

    private static string MessageOf(Exception e) => e is TargetInvocationException { InnerException: { } inner } ? MessageOf(inner) : e.Message;
}
