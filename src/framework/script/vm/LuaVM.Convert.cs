/*
 * Converts script values on the Lua stack to a requested host type in two passes: `Fits` tests
 * without building the result, then `ToType` builds it and relies on that test having passed. Both
 * recurse through arrays, lists and dictionaries with the same element helpers, so a type accepted
 * by one needs a matching branch in the other. Helpers push elements onto the stack of the current
 * `L` and pop them again, which leaves the stack level unchanged after a normal return. Values
 * without a special branch in `ToType` fall through to `ToHost`.
 */
using System.Collections;
using System.Globalization;
using static Korva.LuaApi;

namespace Korva;

public sealed partial class LuaVM
{
    /// <summary>Whether the script value at the slot can become a value of the host type, without converting it.</summary>
    internal bool Fits(int idx, Type type)
    {
        // A negative index would point at another slot once the element helpers push something, so
        // it is fixed first.
        idx = Absolute(idx);
        var kind = lua_type(L, idx);
        // Nil suits reference types and nullable value types; for a plain `int` it is refused.
        if (kind == TNIL)
            return !type.IsValueType || Nullable.GetUnderlyingType(type) is not null;
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (type == typeof(object))
            return true;
        // A handle whose object is released or destroyed counts as null here, so it suits
        // reference types only. A live one must already be an instance of the type; no conversion
        // is tried.
        if (kind == TUSERDATA && IsHandle(idx))
            return HandleAt(idx) is not { } held ? !type.IsValueType : type.IsInstanceOfType(held);
        if (type == typeof(bool))
            return kind == TBOOLEAN;
        // An enum takes a number within its underlying type's range, whether or not a member has
        // that value, or a string that parses with matching case.
        if (type.IsEnum)
            return kind == TNUMBER && NumberFits(lua_tonumber(L, idx), Enum.GetUnderlyingType(type))
                || kind == TSTRING && Enum.TryParse(type, Text(idx), false, out _);
        if (IsNumber(type))
            return kind == TNUMBER && NumberFits(lua_tonumber(L, idx), type);
        if (type == typeof(string) || type == typeof(byte[]) || type == typeof(LuaByteBuffer))
            return kind == TSTRING;
        if (type == typeof(LuaFunction))
            return kind == TFUNCTION;
        if (type == typeof(LuaTable))
            return kind == TTABLE;
        if (type == typeof(LuaRef))
            return kind is TFUNCTION or TTABLE;
        if (typeof(Delegate).IsAssignableFrom(type))
            return kind == TFUNCTION;
        // What remains are containers, and those are built from tables only.
        if (kind != TTABLE)
            return false;
        // Elements are tested one by one, nested containers included, so one bad element rejects
        // the whole table. An empty table fits any element type.
        if (type.IsArray)
            return EveryElement(idx, slot => Fits(slot, type.GetElementType()!));
        if (GenericArguments(type, typeof(List<>)) is [var item])
            return EveryElement(idx, slot => Fits(slot, item));
        // Every pair counts here, including those in the table's array part: `{ "a" }` fits
        // `Dictionary<int, string>` with key 1.
        if (GenericArguments(type, typeof(Dictionary<,>)) is [var key, var value])
            return EveryPair(idx, (k, v) => Fits(k, key) && Fits(v, value));
        return false;
    }

    /// <summary>The script value at the slot as a value of the host type; call only where <see cref="Fits"/> holds.</summary>
    internal object? ToType(int idx, Type type)
    {
        idx = Absolute(idx);
        var kind = lua_type(L, idx);
        if (kind == TNIL)
            return null;
        // `int?` is handled as `int` from here on; boxing makes the two results identical.
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (kind == TUSERDATA && IsHandle(idx))
            return HandleAt(idx);
        if (type.IsEnum)
            return kind == TSTRING ? Enum.Parse(type, Text(idx)) : Enum.ToObject(type, (long)lua_tonumber(L, idx));
        if (IsNumber(type))
            return Number(lua_tonumber(L, idx), type);
        // Bytes are taken straight from the script string, because a detour through `ToHost` would
        // decode them as UTF-8 and damage binary data.
        if (type == typeof(byte[]))
            return ToBytes(L, idx);
        if (type == typeof(LuaByteBuffer))
            return new LuaByteBuffer(ToBytes(L, idx));
        // `ToHost` makes a new registry reference for the function, and the delegate creator
        // receives the `LuaFunction` that owns it.
        if (typeof(Delegate).IsAssignableFrom(type) && kind == TFUNCTION)
            return (LuaRuntime.DelegateCreator ?? DefaultCreator).CreateDelegate(type, (LuaFunction)ToHost(idx)!);
        if (kind == TTABLE && type.IsArray)
        {
            var item = type.GetElementType()!;
            var array = Array.CreateInstance(item, (int)lua_objlen(L, idx));
            // Host index 0 takes script index 1, hence the `i + 1`.
            for (var i = 0; i < array.Length; i++)
                array.SetValue(Element(idx, i + 1, item), i);
            return array;
        }
        if (kind == TTABLE && GenericArguments(type, typeof(List<>)) is [var listItem])
        {
            // The list is made by reflection and filled through the non-generic `IList`, since the
            // element type is known only at run time.
            var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(listItem))!;
            for (var i = 1; i <= (int)lua_objlen(L, idx); i++)
                list.Add(Element(idx, i, listItem));
            return list;
        }
        if (kind == TTABLE && GenericArguments(type, typeof(Dictionary<,>)) is [var key, var value])
        {
            var map = (IDictionary)Activator.CreateInstance(typeof(Dictionary<,>).MakeGenericType(key, value))!;
            EveryPair(idx, (k, v) =>
            {
                // The indexer overwrites instead of throwing when two script keys convert to one
                // host key, such as an enum member given once by name and once by number.
                map[ToType(k, key)!] = ToType(v, value);
                return true;
            });
            return map;
        }
        // Strings, booleans, functions and tables end here. For a target of `object`, a script
        // number therefore arrives as a `double`.
        return ToHost(idx);
    }

    /// <summary>
    /// Used while `LuaRuntime.DelegateCreator` is null.
    /// </summary>
    private static readonly KorvaLuaDelegateCreator DefaultCreator = new();

    /// <summary>
    /// With five values on the stack, -1 becomes 5. Indexes at or below `REGISTRYINDEX` are
    /// pseudo-indexes, not stack positions, and stay as they are.
    /// </summary>
    private int Absolute(int idx) => idx > 0 || idx <= REGISTRYINDEX ? idx : lua_gettop(L) + idx + 1;

    private string Text(int idx) => System.Text.Encoding.UTF8.GetString(ToBytes(L, idx) ?? []);

    /// <summary>
    /// Reads the element without metamethods. The pop sits in a `finally` so that a failed
    /// conversion does not leave the element on the stack.
    /// </summary>
    private object? Element(int table, int i, Type type)
    {
        lua_rawgeti(L, table, i);
        try
        {
            return ToType(-1, type);
        }
        finally
        {
            lua_pop(L, 1);
        }
    }

    private bool EveryElement(int table, Func<int, bool> fits)
    {
        var count = (int)lua_objlen(L, table);
        for (var i = 1; i <= count; i++)
        {
            lua_rawgeti(L, table, i);
            var ok = fits(lua_gettop(L));
            // Popped before the result is looked at, so an early return leaves the stack balanced
            // too.
            lua_pop(L, 1);
            if (!ok)
                return false;
        }
        return true;
    }

    // Visits the pairs with the key and the value in slots of their own; stops at the first pair that answers false.
    private bool EveryPair(int table, Func<int, int, bool> visit)
    {
        // A nil key asks `lua_next` for the first pair. Each step takes the previous key off the
        // stack and pushes the next pair; at the end it pushes nothing.
        lua_pushnil(L);
        while (lua_next(L, table) != 0)
        {
            var top = lua_gettop(L);
            if (!visit(top - 1, top))
            {
                // Stopping early must remove the key as well as the value, since no further
                // `lua_next` will consume it.
                lua_pop(L, 2);
                return false;
            }
            // Only the value goes; the key has to stay, unchanged by the visitor, for `lua_next`
            // to continue from it.
            lua_pop(L, 1);
        }
        return true;
    }

    /// <summary>
    /// Matches the exact generic type only: a class derived from `List&lt;int&gt;` gives null.
    /// </summary>
    private static Type[]? GenericArguments(Type type, Type definition) =>
        type.IsGenericType && type.GetGenericTypeDefinition() == definition ? type.GetGenericArguments() : null;

    /// <summary>
    /// Relies on the order of `TypeCode`, where the numeric types run from `SByte` to `Decimal`. An
    /// enum reports the code of its underlying type, so callers must test for enums first.
    /// </summary>
    private static bool IsNumber(Type type) => Type.GetTypeCode(type) is >= TypeCode.SByte and <= TypeCode.Decimal;

    private static bool NumberFits(double n, Type type)
    {
        // False for NaN, which equals nothing; infinity passes here and is stopped by the integer
        // ranges.
        var whole = Math.Floor(n) == n;
        // The 64-bit upper bounds are exclusive because `long.MaxValue` and `ulong.MaxValue` round
        // up to 2^63 and 2^64 as doubles, one past the range. 3.5 fits `float` but not `int`, and
        // `decimal` refuses NaN.
        return Type.GetTypeCode(type) switch
        {
            TypeCode.SByte => whole && n is >= sbyte.MinValue and <= sbyte.MaxValue,
            TypeCode.Byte => whole && n is >= byte.MinValue and <= byte.MaxValue,
            TypeCode.Int16 => whole && n is >= short.MinValue and <= short.MaxValue,
            TypeCode.UInt16 => whole && n is >= ushort.MinValue and <= ushort.MaxValue,
            TypeCode.Int32 => whole && n is >= int.MinValue and <= int.MaxValue,
            TypeCode.UInt32 => whole && n is >= uint.MinValue and <= uint.MaxValue,
            TypeCode.Int64 => whole && n >= -9.2233720368547758e18 && n < 9.2233720368547758e18,
            TypeCode.UInt64 => whole && n >= 0 && n < 1.8446744073709552e19,
            _ => !double.IsNaN(n) || Type.GetTypeCode(type) != TypeCode.Decimal,
        };
    }

    /// <summary>
    /// Assumes `NumberFits` has passed, so integer targets get whole numbers in range and no
    /// fraction is lost.
    /// </summary>
    private static object Number(double n, Type type) => Type.GetTypeCode(type) switch
    {
        TypeCode.Int64 => (long)n,
        TypeCode.UInt64 => (ulong)n,
        _ => Convert.ChangeType(n, type, CultureInfo.InvariantCulture),
    };
}
