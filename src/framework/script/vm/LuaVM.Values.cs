/*
 * Moves single values between host and script: `Push` puts a host value on the Lua stack, and
 * `ToHost` reads one back without removing it. Host objects with no script counterpart are stored
 * in the static `Objects` under a fresh number, and the script gets a userdata holding just that
 * number. Its metatable comes from the nearest bound class, found by `ClassOf` and cached by
 * `MetaOf`. When Lua collects the userdata, `OnCollectHandle` drops the entry, and until then the
 * entry keeps the host object alive.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using static Korva.LuaApi;

namespace Korva;

public sealed partial class LuaVM
{
    // Host objects that scripts hold, by handle; shared by all VMs so that the collector's callback needs no state.
    private static readonly ConcurrentDictionary<long, object> Objects = new();
    /// <summary>
    /// Incremented atomically before use, so numbers start at 1 and are not shared between VMs.
    /// </summary>
    private static long nextHandle;

    /// <summary>
    /// Registry references of metatables by concrete host type. `AddClass` empties it, because a
    /// newly bound class may be nearer to a type already looked up.
    /// </summary>
    private readonly Dictionary<Type, int> metaOfType = [];
    private readonly Dictionary<Type, LuaClass> classes = [];

    /// <summary>
    /// Adds exactly one value to the stack, whatever the case. Order matters: `byte[]` must come
    /// before the general array case, or it would turn into a table of numbers.
    /// </summary>
    private void Push(object? value)
    {
        switch (value)
        {
            case null:
                lua_pushnil(L);
                break;
            case bool b:
                lua_pushboolean(L, b ? 1 : 0);
                break;
            case string s:
                PushBytes(Encoding.UTF8.GetBytes(s));
                break;
            case byte[] bytes:
                PushBytes(bytes);
                break;
            case LuaByteBuffer buffer:
                PushBytes(buffer.Span.ToArray());
                break;
            // Only a live reference of this VM can be looked up in its registry; others drop to
            // the default case and cross as handles.
            case LuaRef reference when reference.VM == this && reference.IsAlive:
                lua_rawgeti(L, REGISTRYINDEX, reference.Reference);
                break;
            // Enums cross as their numeric value. They need their own case since a boxed enum does
            // not match the number types below.
            case Enum e:
                lua_pushnumber(L, Convert.ToDouble(e, CultureInfo.InvariantCulture));
                break;
            // Script numbers are doubles, so `long`, `ulong` and `decimal` values beyond 2^53 may
            // be rounded.
            case sbyte or byte or short or ushort or int or uint or long or ulong or float or double or decimal:
                lua_pushnumber(L, Convert.ToDouble(value, CultureInfo.InvariantCulture));
                break;
            // Arrays are copied, so script changes do not reach the host array; a `List<T>`
            // crosses as a handle instead. Null elements become nil and leave holes in the table.
            case IList list when value is Array:
                lua_createtable(L, list.Count, 0);
                for (var i = 0; i < list.Count; i++)
                {
                    Push(list[i]);
                    // The element is on top and the table just below it, at -2; the call pops the
                    // element.
                    lua_rawseti(L, -2, i + 1);
                }
                break;
            default:
                PushHandle(value);
                break;
        }
    }

    private void PushBytes(byte[] bytes) => lua_pushlstring(L, bytes, bytes.Length);

    // A new userdata for each push: handles of one object compare equal through "__eq", and give the object back.
    private void PushHandle(object value)
    {
        // Pushing one object twice makes two numbers and two entries, so collecting one userdata
        // leaves the other usable.
        var handle = Interlocked.Increment(ref nextHandle);
        Objects[handle] = value;
        // The userdata is eight bytes, just enough for the number that `HandleAt` and
        // `OnCollectHandle` read back.
        Marshal.WriteInt64(lua_newuserdata(L, sizeof(long)), handle);
        lua_rawgeti(L, REGISTRYINDEX, MetaOf(value.GetType()));
        lua_setmetatable(L, -2);
    }

    // The metatable of the nearest bound class: the type, its bases (and their generic definitions), then its interfaces.
    private int MetaOf(Type type)
    {
        if (metaOfType.TryGetValue(type, out var meta))
            return meta;
        // Types without a closer match share the metatable bound for `object`.
        meta = ClassOf(type)?.Meta.Reference ?? classes[typeof(object)].Meta.Reference;
        metaOfType[type] = meta;
        return meta;
    }

    internal LuaClass? ClassOf(Type type)
    {
        // The walk stops short of `object`; otherwise that binding would win before the interfaces
        // were tried. At each level the exact type beats its generic definition, so a bound
        // `List<int>` is preferred to `List<>`.
        for (var each = type; each is not null && each != typeof(object); each = each.BaseType)
        {
            if (classes.TryGetValue(each, out var found) || each.IsGenericType && classes.TryGetValue(each.GetGenericTypeDefinition(), out found))
                return found;
        }
        // With several bound interfaces the first one listed by reflection wins, so the choice
        // should not be relied on. Generic definitions of interfaces are not tried.
        foreach (var face in type.GetInterfaces())
        {
            if (classes.TryGetValue(face, out var found))
                return found;
        }
        return classes.GetValueOrDefault(typeof(object));
    }

    internal object? ValueAt(int idx) => ToHost(idx);

    /// <summary>
    /// Names a handle by its object's class, or "nil" if the object is gone, in line with what
    /// `ToHost` returns for it.
    /// </summary>
    internal string TypeNameAt(int idx) => lua_type(L, idx) switch
    {
        TNIL => "nil",
        TBOOLEAN => "boolean",
        TNUMBER => "number",
        TSTRING => "string",
        TTABLE => "table",
        TFUNCTION => "function",
        TUSERDATA when IsHandle(idx) => HandleAt(idx)?.GetType().Name ?? "nil",
        _ => "userdata",
    };

    /// <summary>
    /// Leaves the stack as it was. Nil, coroutines and userdata that are not handles come back as
    /// null.
    /// </summary>
    private object? ToHost(int idx)
    {
        switch (lua_type(L, idx))
        {
            case TBOOLEAN:
                return lua_toboolean(L, idx) != 0;
            case TNUMBER:
                return lua_tonumber(L, idx);
            case TSTRING:
                // Bytes that are not valid UTF-8 are replaced in decoding; `ToType` with `byte[]`
                // keeps them exact.
                return Encoding.UTF8.GetString(ToBytes(L, idx)!);
            case TFUNCTION:
                // `luaL_ref` pops what it stores, so a copy is pushed to keep the original slot.
                // Each read makes a new registry reference, owned by the returned object until it
                // is disposed or finalized.
                lua_pushvalue(L, idx);
                return new LuaFunction(this, luaL_ref(L, REGISTRYINDEX));
            case TTABLE:
                lua_pushvalue(L, idx);
                return new LuaTable(this, luaL_ref(L, REGISTRYINDEX));
            case TUSERDATA when IsHandle(idx):
                return HandleAt(idx);
            default:
                return null;
        }
    }

    // A destroyed engine object reads as nothing, as a released handle does.
    private object? HandleAt(int idx) =>
        Objects.GetValueOrDefault(Marshal.ReadInt64(lua_touserdata(L, idx))) is var value && value is Tamblo.Engine.EngineObject { IsDestroyed: true } ? null : value;

    /// <summary>
    /// Must be true before `HandleAt` is called, which reads the userdata's memory as a handle
    /// number. Userdata of other libraries, such as Lua's open files, lacks the `__korva` mark.
    /// </summary>
    private bool IsHandle(int idx)
    {
        // Nothing is pushed when there is no metatable, so there is nothing to pop on this path.
        if (lua_getmetatable(L, idx) == 0)
            return false;
        lua_getfield(L, -1, "__korva");
        var ours = lua_toboolean(L, -1) != 0;
        // Removes the field and the metatable together.
        lua_pop(L, 2);
        return ours;
    }

    /// <summary>
    /// Runs as `__gc` through `CollectHandleEntry`, in the middle of a collection. It uses the
    /// state it is given and the static table, not any VM's `L`, and removing a number that is
    /// already gone does nothing.
    /// </summary>
    private static int OnCollectHandle(IntPtr state)
    {
        if (lua_touserdata(state, 1) is var data && data != IntPtr.Zero)
            Objects.TryRemove(Marshal.ReadInt64(data), out _);
        return 0;
    }
}
