/*
 * Declares the imported Lua functions, the constants they take, and helpers for C macros that the
 * library does not export. EnsureLoaded belongs before the first Lua call, so that a missing
 * library gives a readable LuaLibraryException and not the runtime's own loading error. The load
 * result is the only state kept here; the Lua calls work on the stack of the state passed as L.
 * Negative indexes count from the top of that stack, so each push or pop shifts what they mean.
 */
using System.Runtime.InteropServices;

namespace Korva;

/// <summary>
/// The few entry points of the Lua 5.1 C interface that the script layer uses, declared by hand. The library is opened
/// with global symbols first, so that native modules loaded by "require" find the interface they were linked against.
/// </summary>
internal static partial class LuaApi
{
    public const string Library = "libluajit-5.1.so.2";

    /// <summary>
    /// These two pseudo-indexes name tables outside the stack, so they stay valid whatever is
    /// pushed or popped.
    /// </summary>
    public const int REGISTRYINDEX = -10000;
    public const int GLOBALSINDEX = -10002;
    public const int MULTRET = -1;
    public const int GCCOLLECT = 2;

    /// <summary>
    /// Results of lua_type. The gap at 2 is light userdata, and an index above the stack's top
    /// gives -1, so neither matches a constant here.
    /// </summary>
    public const int TNIL = 0;
    public const int TBOOLEAN = 1;
    public const int TNUMBER = 3;
    public const int TSTRING = 4;
    public const int TTABLE = 5;
    public const int TFUNCTION = 6;
    public const int TUSERDATA = 7;

    private const int RTLD_NOW = 2;
    private const int RTLD_GLOBAL = 0x100;

    /// <summary>
    /// Lazy keeps the first outcome, so a failed load is not tried again and later callers get the
    /// same message.
    /// </summary>
    private static readonly Lazy<string?> LoadError = new(() => Open(Library));

    /// <summary>Opens the library once; a missing one throws with a message that names it.</summary>
    public static void EnsureLoaded()
    {
        if (LoadError.Value is { } error)
            throw new LuaLibraryException(error);
    }

    /// <summary>Null when the library opened; otherwise what to tell the user.</summary>
    public static string? Open(string library)
    {
        string reason;
        try
        {
            // The handle is neither kept nor closed, so the library stays loaded until the process
            // ends.
            if (dlopen(library, RTLD_NOW | RTLD_GLOBAL) != IntPtr.Zero)
                return null;
            // Reading dlerror also clears it, so the text is fetched and copied right after the
            // failed call.
            reason = Marshal.PtrToStringUTF8(dlerror()) ?? "not found";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Reached when libc or one of its two functions cannot be found; a script library that
            // fails to open takes the path above.
            reason = e.Message;
        }
        return $"the script VM library {library} could not be loaded ({reason}); install it to run scripts";
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr dlopen(string file, int mode);

    [LibraryImport("libc")]
    private static partial IntPtr dlerror();

    [LibraryImport(Library)]
    public static partial IntPtr luaL_newstate();

    [LibraryImport(Library)]
    public static partial void luaL_openlibs(IntPtr L);

    [LibraryImport(Library)]
    public static partial void lua_close(IntPtr L);

    /// <summary>
    /// Compiles without running: 0 leaves the chunk on the stack as a function, any other result
    /// leaves an error message in its place.
    /// </summary>
    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    public static partial int luaL_loadbuffer(IntPtr L, byte[] buff, nint size, string name);

    /// <summary>
    /// Takes the function and its nargs arguments off the stack. On 0 the results replace them;
    /// otherwise one error value does, whatever nresults says.
    /// </summary>
    [LibraryImport(Library)]
    public static partial int lua_pcall(IntPtr L, int nargs, int nresults, int errfunc);

    [LibraryImport(Library)]
    public static partial int lua_gettop(IntPtr L);

    [LibraryImport(Library)]
    public static partial void lua_settop(IntPtr L, int idx);

    [LibraryImport(Library)]
    public static partial void lua_pushvalue(IntPtr L, int idx);

    [LibraryImport(Library)]
    public static partial void lua_insert(IntPtr L, int idx);

    [LibraryImport(Library)]
    public static partial void lua_remove(IntPtr L, int idx);

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    public static partial void lua_getfield(IntPtr L, int idx, string k);

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    public static partial void lua_setfield(IntPtr L, int idx, string k);

    [LibraryImport(Library)]
    public static partial void lua_rawgeti(IntPtr L, int idx, int n);

    [LibraryImport(Library)]
    public static partial void lua_rawseti(IntPtr L, int idx, int n);

    [LibraryImport(Library)]
    public static partial void lua_rawset(IntPtr L, int idx);

    [LibraryImport(Library)]
    public static partial int lua_checkstack(IntPtr L, int extra);

    [LibraryImport(Library)]
    public static partial void lua_createtable(IntPtr L, int narr, int nrec);

    /// <summary>
    /// Pops a key and pushes the next key with its value, or returns 0 and pushes nothing at the
    /// end. A walk starts from nil and pops only the value each round, leaving the key for the next
    /// call.
    /// </summary>
    [LibraryImport(Library)]
    public static partial int lua_next(IntPtr L, int idx);

    [LibraryImport(Library)]
    public static partial nint lua_objlen(IntPtr L, int idx);

    [LibraryImport(Library)]
    public static partial void lua_pushnil(IntPtr L);

    [LibraryImport(Library)]
    public static partial void lua_pushboolean(IntPtr L, int b);

    [LibraryImport(Library)]
    public static partial void lua_pushnumber(IntPtr L, double n);

    /// <summary>
    /// Lua copies len bytes, so zero bytes inside survive and the array need not outlive the call.
    /// </summary>
    [LibraryImport(Library)]
    public static partial void lua_pushlstring(IntPtr L, byte[] s, nint len);

    [LibraryImport(Library)]
    public static partial void lua_pushcclosure(IntPtr L, IntPtr fn, int n);

    [LibraryImport(Library)]
    public static partial int lua_type(IntPtr L, int idx);

    [LibraryImport(Library)]
    public static partial int lua_toboolean(IntPtr L, int idx);

    [LibraryImport(Library)]
    public static partial double lua_tonumber(IntPtr L, int idx);

    [LibraryImport(Library)]
    public static partial IntPtr lua_tolstring(IntPtr L, int idx, out nint len);

    [LibraryImport(Library)]
    public static partial IntPtr lua_newuserdata(IntPtr L, nint size);

    [LibraryImport(Library)]
    public static partial IntPtr lua_touserdata(IntPtr L, int idx);

    /// <summary>
    /// Returns 0 and pushes nothing when the value has no metatable, so pop only after a nonzero
    /// result.
    /// </summary>
    [LibraryImport(Library)]
    public static partial int lua_getmetatable(IntPtr L, int idx);

    [LibraryImport(Library)]
    public static partial int lua_setmetatable(IntPtr L, int idx);

    /// <summary>
    /// Pops the top value and stores it in table t under the returned number, which keeps it from
    /// collection until luaL_unref. After that the number may be handed out again, so a stale one
    /// can reach another value.
    /// </summary>
    [LibraryImport(Library)]
    public static partial int luaL_ref(IntPtr L, int t);

    [LibraryImport(Library)]
    public static partial void luaL_unref(IntPtr L, int t, int r);

    [LibraryImport(Library)]
    public static partial int lua_gc(IntPtr L, int what, int data);

    /// <summary>
    /// Upvalues lie below the globals index: the first is -10003.
    /// </summary>
    public static int lua_upvalueindex(int i) => GLOBALSINDEX - i;

    /// <summary>
    /// A negative index becomes the new top: popping 2 is settop(-3), and popping 0 is settop(-1),
    /// which changes nothing.
    /// </summary>
    public static void lua_pop(IntPtr L, int n) => lua_settop(L, -n - 1);

    public static void lua_getglobal(IntPtr L, string name) => lua_getfield(L, GLOBALSINDEX, name);

    public static void lua_setglobal(IntPtr L, string name) => lua_setfield(L, GLOBALSINDEX, name);

    /// <summary>A byte string of the stack slot, copied; null when the slot holds neither a string nor a number.</summary>
    public static byte[]? ToBytes(IntPtr L, int idx)
    {
        // A number in the slot is turned into a string in place, so passing the key's slot during
        // a lua_next walk would upset the walk.
        var text = lua_tolstring(L, idx, out var length);
        if (text == IntPtr.Zero)
            return null;
        // Lua may free the text once the string leaves the stack, hence the copy. An empty string
        // gives an empty array, not null.
        var bytes = new byte[length];
        Marshal.Copy(text, bytes, 0, (int)length);
        return bytes;
    }
}
