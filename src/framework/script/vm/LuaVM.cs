using System.Collections.Concurrent;
using System.Text;
using static Korva.LuaApi;

namespace Korva;

/// <summary>
/// One Lua VM with the standard libraries. Host values cross as script values: nothing as nil, numbers as numbers,
/// text and bytes as strings, arrays as tables counted from 1, script functions and tables as <see cref="LuaRef"/>s,
/// and any other host object as an opaque handle that gives the same object back. Script errors come back as
/// <see cref="LuaException"/>s carrying the script's message and stack; no script error unwinds through host code.
/// Main thread only.
/// </summary>
public sealed partial class LuaVM : IDisposable
{
    private readonly List<string> searchFolders = [];
    private readonly ConcurrentQueue<int> releases = new();
    private readonly ConcurrentQueue<Action> posted = new();
    private bool draining;
    private readonly int traceback;
    private readonly string defaultPath;
    private IntPtr mainState;

    // The thread of the script that runs now: the main one, or a coroutine's while it calls into the host.
    private IntPtr L;

    /// <exception cref="LuaLibraryException">The VM's library is missing.</exception>
    public LuaVM()
    {
        EnsureLoaded();
        L = mainState = luaL_newstate();
        if (L == IntPtr.Zero)
            throw new LuaException("the script VM could not allocate its state");
        OwnerThread = Environment.CurrentManagedThreadId;
        luaL_openlibs(L);

        lua_getglobal(L, "debug");
        lua_getfield(L, -1, "traceback");
        traceback = luaL_ref(L, REGISTRYINDEX);
        lua_pop(L, 1);

        lua_getglobal(L, "package");
        lua_getfield(L, -1, "path");
        defaultPath = Encoding.UTF8.GetString(ToBytes(L, -1) ?? []);
        lua_pop(L, 2);

        Preload(LuaPb.Name, LuaPb.Source);
        OpenClasses();
    }

    public bool IsDisposed => mainState == IntPtr.Zero;

    /// <summary>The thread that made the VM, the only one that may enter it.</summary>
    public int OwnerThread { get; }

    /// <summary>Whether a script runs now, so that a host call below it is inside that script.</summary>
    public bool IsRunning => depth > 0;

    private int depth;

    /// <summary>
    /// A number that is the same for every reference to one script value and differs between values, for keys of
    /// host-side caches. The VM does not keep a value alive for it.
    /// </summary>
    public double IdentityOf(LuaRef value)
    {
        identity ??= (LuaFunction)DoString("""
            local ids, n = setmetatable({}, { __mode = "k" }), 0
            return function(v)
              local id = ids[v]
              if not id then n = n + 1 id = n ids[v] = id end
              return id
            end
            """, "=identity")[0]!;
        return (double)identity.Call(value)[0]!;
    }

    private LuaFunction? identity;

    /// <summary>Null when the VM's library (by default the one the VM uses) opens; otherwise a message that names it.</summary>
    public static string? LibraryProblem(string library = LuaApi.Library) => LuaApi.Open(library);

    /// <summary>Lets "require" find a module written in script text.</summary>
    public void Preload(string name, string source)
    {
        var code = Encoding.UTF8.GetBytes(source);
        lua_getglobal(L, "package");
        lua_getfield(L, -1, "preload");
        if (luaL_loadbuffer(L, code, code.Length, "=" + name) != 0)
            throw PopError(lua_gettop(L) - 3);
        lua_setfield(L, -2, name);
        lua_pop(L, 2);
    }

    /// <summary>Loads a module through "require" and makes it the global of its name.</summary>
    public void OpenModule(string name)
    {
        lua_getglobal(L, "require");
        Push(name);
        Invoke(1, 1, "require " + name);
        lua_setglobal(L, name);
    }

    public void SetTop(int top) => lua_settop(L, top);

    /// <summary>Lets scripts find modules in the folder; the folder added first wins.</summary>
    public void AddSearchPath(string folder)
    {
        var full = Path.GetFullPath(folder);
        searchFolders.Add(full);
        var joined = string.Join(";", searchFolders.SelectMany(f => new[] { Path.Combine(f, "?.lua"), Path.Combine(f, "?", "init.lua") }));
        lua_getglobal(L, "package");
        Push(joined + ";" + defaultPath);
        lua_setfield(L, -2, "path");
        lua_pop(L, 1);
    }

    /// <summary>Runs a script file found in the search folders and returns what it returns.</summary>
    public object?[] DoFile(string file)
    {
        var path = searchFolders.Select(folder => Path.Combine(folder, file)).FirstOrDefault(File.Exists)
            ?? throw new LuaException("cannot find script file: " + file);
        return DoBuffer(File.ReadAllBytes(path), "@" + file);
    }

    /// <summary>Runs script text under the given chunk name and returns what it returns.</summary>
    public object?[] DoString(string code, string chunk = "=string") => DoBuffer(Encoding.UTF8.GetBytes(code), chunk);

    private object?[] DoBuffer(byte[] code, string chunk)
    {
        var top = lua_gettop(L);
        if (luaL_loadbuffer(L, code, code.Length, chunk) != 0)
            throw PopError(top);
        Invoke(0, MULTRET, chunk);
        return PopResults(top);
    }

    /// <summary>The global function of that name; a dotted name walks through tables. Null when there is none.</summary>
    public LuaFunction? GetFunction(string name)
    {
        var top = lua_gettop(L);
        try
        {
            lua_pushvalue(L, GLOBALSINDEX);
            foreach (var part in name.Split('.'))
            {
                if (lua_type(L, -1) != TTABLE)
                    return null;
                lua_getfield(L, -1, part);
                lua_remove(L, -2);
            }
            return lua_type(L, -1) == TFUNCTION ? new LuaFunction(this, luaL_ref(L, REGISTRYINDEX)) : null;
        }
        finally
        {
            lua_settop(L, top);
        }
    }

    internal object?[] Call(LuaFunction function, object?[] args)
    {
        CheckAlive();
        if (!IsRunning)
            DrainPosted();
        DrainReleases();
        var top = lua_gettop(L);
        lua_rawgeti(L, REGISTRYINDEX, function.Reference);
        foreach (var arg in args)
            Push(arg);
        Invoke(args.Length, MULTRET, "call");
        return PopResults(top);
    }

    internal object? GetField(LuaTable table, string key)
    {
        CheckAlive();
        lua_rawgeti(L, REGISTRYINDEX, table.Reference);
        lua_getfield(L, -1, key);
        var value = ToHost(-1);
        lua_pop(L, 2);
        return value;
    }

    internal void SetField(LuaTable table, string key, object? value)
    {
        CheckAlive();
        lua_rawgeti(L, REGISTRYINDEX, table.Reference);
        Push(key);
        Push(value);
        lua_rawset(L, -3);
        lua_pop(L, 1);
    }

    /// <summary>A full collection, after the references the host dropped are given back.</summary>
    public void FullGC()
    {
        if (IsDisposed)
            return;
        DrainReleases();
        lua_gc(L, GCCOLLECT, 0);
    }

    public void Dispose()
    {
        if (IsDisposed)
            return;
        lua_close(mainState);
        ForgetFunctions();
        L = mainState = IntPtr.Zero;
    }

    internal void Release(int reference)
    {
        if (reference != 0 && !IsDisposed)
            luaL_unref(L, REGISTRYINDEX, reference);
    }

    internal void ReleaseLater(int reference)
    {
        if (reference != 0)
            releases.Enqueue(reference);
    }

    /// <summary>Runs the action on the VM's own thread, at its next call from the host.</summary>
    internal void Post(Action action) => posted.Enqueue(action);

    private void DrainPosted()
    {
        if (draining)
            return;
        draining = true;
        try
        {
            for (var count = posted.Count; count > 0 && posted.TryDequeue(out var action); count--)
                action();
        }
        finally
        {
            draining = false;
        }
    }

    private void DrainReleases()
    {
        while (releases.TryDequeue(out var reference))
            Release(reference);
    }

    private void CheckAlive() => ObjectDisposedException.ThrowIf(IsDisposed, this);

    // Calls what lies below the arguments with the traceback as the message handler; on failure the stack is as before the function.
    private void Invoke(int nargs, int nresults, string what)
    {
        var functionSlot = lua_gettop(L) - nargs;
        lua_rawgeti(L, REGISTRYINDEX, traceback);
        lua_insert(L, functionSlot);
        depth++;
        int status;
        try
        {
            status = lua_pcall(L, nargs, nresults, functionSlot);
        }
        finally
        {
            depth--;
        }
        if (status != 0)
            throw PopError(functionSlot - 1);
        lua_remove(L, functionSlot);
    }

    private LuaException PopError(int top)
    {
        var message = ToBytes(L, -1) is { } bytes ? Encoding.UTF8.GetString(bytes) : "script error (" + lua_type(L, -1) + ")";
        lua_settop(L, top);
        return new LuaException(message);
    }

    private object?[] PopResults(int top)
    {
        var count = lua_gettop(L) - top;
        var results = new object?[count];
        for (var i = 0; i < count; i++)
            results[i] = ToHost(top + 1 + i);
        lua_settop(L, top);
        return results;
    }
}
