/*
 * Takes the script manager through its launch, in which bundles from a fixture package are written
 * out as script files and run, until it is ready or in its error step. Package builds the content
 * and starts the resource system, and has to come before Launch, which hands over the bundle names
 * and folders and steps the manager to one of those two ends. The scripts note what ran in a
 * global table that Calls reads back. Failures show in callbackErrors and in the runtime's Errors.
 */
using System.IO.Compression;
using Korva;
using Tamblo.Engine;
using Xunit;

namespace Tamblo.Tests.Framework;

/// <summary>The script manager over two script bundles in a fixture package.</summary>
public sealed class LuaMgrTests : ResTest
{
    private const string Core = "lua_core.bundle";
    private const string Game = "lua_game.bundle";

    /// <summary>
    /// Each hook adds one entry to calls, so the order can be compared as one string. An event is
    /// noted as name, argument count and first argument, for example battle_start:2:a. Some tests
    /// replace exact pieces of this text, and if the wording here changes, their Replace finds
    /// nothing and the test runs the unaltered script.
    /// </summary>
    private const string MainScript = """
        local util = require("game.util")
        calls = {}
        events = {}
        function start() table.insert(calls, "start:" .. util.name) end
        function update() table.insert(calls, "update") end
        function shutdown() table.insert(calls, "shutdown") end
        function events.broadcast(name, args) table.insert(calls, name .. ":" .. #args .. ":" .. tostring(args[1])) end
        table.insert(calls, "main")
        """;

    /// <summary>
    /// Holds just what the errCb callback reports, apart from the log, so tests can check that a
    /// failure is reported once.
    /// </summary>
    private readonly List<string> callbackErrors = [];
    private readonly LuaMgr mgr;

    public LuaMgrTests() => mgr = new LuaMgr(true, Res);

    public override void Dispose()
    {
        // Stops the manager before the resource system it was given. Tests that have already shut
        // it down reach this a second time.
        mgr.Shutdown();
        base.Dispose();
    }

    /// <summary>
    /// Needs a live VM: it works once a launch has created one and no longer after Shutdown.
    /// </summary>
    private string Calls => (string)mgr.LuaVM!.DoString("return table.concat(calls, ',')")[0]!;

    /// <summary>
    /// The extra entries are added before the package is written, so that they become part of it.
    /// notes.txt is there to show that entries without a script ending are not written out.
    /// </summary>
    private void Package(string main = MainScript, string util = "return { name = 'util' }", Action<ResFixture>? more = null)
    {
        Fixture.Text(Core, "main.lua.bytes", main).Text(Game, "game/util.lua.bytes", util).Text(Game, "notes.txt", "not a script");
        more?.Invoke(Fixture);
        Fixture.WritePackage();
        Start();
    }

    private void Launch(ILuaBinder? binder = null)
    {
        mgr.Start();
        mgr.StartLua(new LuaMgr.LuaInitParams
        {
            binder = binder,
            luaCoreBundle = Core,
            luaGameBundle = Game,
            luaCorePath = Path.Combine(Folder, "LuaCore"),
            luaGamePath = Path.Combine(Folder, "LuaGame"),
            errCb = callbackErrors.Add,
        });
        Until(() => Step());
    }

    /// <summary>
    /// One frame. The state is read after the update, so the frame that makes the manager ready has
    /// already run the scripts' own update once; that is the single "update" in the expected
    /// strings.
    /// </summary>
    private bool Step()
    {
        mgr.Update();
        return mgr.IsReady || mgr.IsError;
    }

    [Fact]
    public void The_bundles_run_main_start_update_events_and_shutdown_in_order()
    {
        Package(util: "package.path = package.path return { name = 'game' }");
        Launch();

        Assert.True(mgr.IsReady, string.Join("\n", Errors));
        Assert.Equal("main,start:game,update", Calls);
        // The .bytes ending is dropped and the folder inside the bundle is kept, so that
        // require("game.util") finds the file.
        Assert.True(File.Exists(Path.Combine(Folder, "LuaGame", "game", "util.lua")));
        Assert.False(File.Exists(Path.Combine(Folder, "LuaGame", "notes.txt")));

        mgr.EmitEvent("battle_start", "a", 2);
        mgr.Update();
        // Kept in a variable because the manager lets go of its VM on Shutdown, and the test still
        // has to see that it was disposed.
        var vm = mgr.LuaVM!;
        // The event stands before the second update: EmitEvent calls the scripts at once and does
        // not wait for a frame.
        Assert.Equal("main,start:game,update,battle_start:2:a,update", Calls);
        mgr.Shutdown();
        Assert.Null(mgr.LuaVM);
        Assert.False(mgr.IsReady);
        Assert.True(vm.IsDisposed);
    }

    [Fact]
    public void A_script_error_in_a_frame_reaches_the_caller_and_the_scripts_keep_running()
    {
        // The new update fails only when the flag is set, so the launch, which already runs one
        // frame, still succeeds.
        Package(main: MainScript.Replace("function update() table.insert(calls, \"update\") end", "function update() if failing then error('bad frame') end end"));
        Launch();
        mgr.LuaVM!.DoString("failing = true");

        var thrown = Assert.Throws<LuaException>(mgr.Update);
        Assert.Contains("bad frame", thrown.Message);
        Assert.True(mgr.IsReady);
        // A missing function gives null and a logged error, not an exception.
        Assert.Null(mgr.CallLuaFunction("nothing_here"));
        Assert.Contains("unknown lua func: nothing_here", Errors);
    }

    [Fact]
    public void A_script_s_print_is_a_log_line_of_the_runtime()
    {
        Package(main: MainScript.Replace("table.insert(calls, \"main\")", "print('tanks', 3, nil)"));
        Launch();

        Assert.Contains("tanks\t3\tnil", Messages);
    }

    /// <summary>
    /// The four bodies fail at different points: while main runs, inside start, while main is
    /// compiled, and when start is looked up.
    /// </summary>
    [Theory]
    [InlineData("error('no start for you')", "no start for you")]
    [InlineData("function start() error('start broke') end", "start broke")]
    [InlineData("local x = ", "unexpected symbol")]
    [InlineData("x = 1", "main.lua defines no function start")]
    public void A_launch_that_fails_in_main_or_start_ends_in_the_error_step(string main, string expected)
    {
        Package(main: "calls = {} " + main);
        Launch();

        Assert.True(mgr.IsError);
        // Assert.Single also demands that the callback was called no more than once.
        Assert.Contains(expected, Assert.Single(callbackErrors));
        Assert.StartsWith("lua launch failed: ", callbackErrors[0]);
        Assert.Contains(Errors, line => line.StartsWith("lua vm err: lua launch failed: "));
    }

    [Fact]
    public void A_binder_that_fails_ends_in_the_error_step_and_no_frame_calls_the_scripts()
    {
        Package();
        Launch(new FailingBinder());

        Assert.True(mgr.IsError);
        Assert.Equal("lua launch failed: no such member: Korva.App.Nothing", Assert.Single(callbackErrors));
        // A further frame after the error must not look for the scripts' update function, which
        // would log an unknown function.
        mgr.Update();
        Assert.DoesNotContain(Errors, line => line.StartsWith("unknown lua func"));
    }

    private sealed class FailingBinder : ILuaBinder
    {
        public void Bind(LuaVM vm) => throw new MissingMemberException("no such member: Korva.App.Nothing");
    }

    [Fact]
    public void A_failed_bundle_request_and_an_unknown_bundle_end_in_the_error_step()
    {
        Package();
        mgr.StartLua(new LuaMgr.LuaInitParams { luaCoreBundle = Core, errCb = callbackErrors.Add });
        // The loaded callback is called by hand to choose its code. With 3 the launch fails at
        // once; with 0, further down, it goes on and fails in the next Update, when the bundle
        // turns out not to exist.
        mgr.OnLuaCoreBundleLoaded(Core, 3);
        Assert.True(mgr.IsError);
        Assert.Equal(["load lua core error: 3"], callbackErrors);
        Assert.Contains("lua vm err: load lua core error: 3", Errors);

        // The same manager accepts a new launch after an error. No callback is set this time, so
        // the failure shows in the log alone.
        mgr.StartLua(new LuaMgr.LuaInitParams { luaCoreBundle = "nothing.bundle", luaCorePath = Path.Combine(Folder, "LuaCore") });
        mgr.OnLuaCoreBundleLoaded("nothing.bundle", 0);
        mgr.Update();
        Assert.True(mgr.IsError);
        Assert.Contains("bundle does not exist: nothing.bundle", Errors);
        Assert.Contains("lua vm err: write lua core failed", Errors);
    }

    /// <summary>
    /// The names climb out directly, climb out after a harmless first folder, and start at the
    /// root.
    /// </summary>
    [Theory]
    [InlineData("../escape.lua.bytes")]
    [InlineData("game/../../escape.lua.bytes")]
    [InlineData("/tmp/escape.lua.bytes")]
    public void A_script_name_that_leaves_the_script_folder_is_refused(string name)
    {
        // If the script ever ran, os.exit would end the whole test process.
        Package(more: fixture => fixture.Text(Core, name, "os.exit(1)"));
        Launch();

        Assert.True(mgr.IsError);
        Assert.Contains("lua code path leaves the script folder: " + name, Errors);
        // From the LuaCore folder, the first two names would both have landed here.
        Assert.False(File.Exists(Path.Combine(Folder, "escape.lua")));
    }

    [Fact]
    public void A_bundle_that_does_not_match_its_checksum_does_not_run()
    {
        Package();
        // The package is altered after it was written, so the recorded checksum still belongs to
        // the old bytes.
        using (var package = ZipFile.Open(Fixture.PackageFile, ZipArchiveMode.Update))
        {
            var entry = package.GetEntry("assets/res/" + Core)!;
            using var data = new MemoryStream();
            // The read stream has to be closed before the entry is deleted, since an open entry
            // can't be removed.
            using (var read = entry.Open())
                read.CopyTo(data);
            var bytes = data.ToArray();
            // Flips one bit of the last byte. The length stays the same, so only the checksum can
            // reveal the change.
            bytes[^1] ^= 0x20;
            entry.Delete();
            using var write = package.CreateEntry("assets/res/" + Core).Open();
            write.Write(bytes);
        }
        Launch();

        Assert.True(mgr.IsError);
        Assert.Contains("lua code bundle does not match its checksum: " + Core, Errors);
        // The refusal comes before anything is written, so not even the folder exists.
        Assert.False(Directory.Exists(Path.Combine(Folder, "LuaCore")));
    }

    [Fact]
    public void A_bundle_that_matches_its_checksum_runs_what_was_checked_even_while_another_file_of_its_name_is_open()
    {
        Package();
        // An altered file lies where the bundle is cached from the package, and a bundle holds it open while the cache's
        // copy replaces it.
        var local = Res.Loader.GetCacheUrl(Core);
        // The file is closed at the end of this statement, before the bundle is opened from it
        // below.
        using (var file = File.Create(local))
            Bundle.Write(file, [new BundleEntry("main.lua.bytes", AssetKind.Text, System.Text.Encoding.UTF8.GetBytes("calls = { 'altered' } function start() end"))]);
        var held = Bundle.Open(local)!;
        try
        {
            Launch();

            Assert.True(mgr.IsReady, string.Join("\n", Errors));
            // Had the altered file been used, the list would begin with "altered" and lack the
            // start entry.
            Assert.Equal("main,start:util,update", Calls);
        }
        finally
        {
            held.Unload();
        }
    }

    [Fact]
    public void A_script_folder_that_cannot_be_written_ends_in_the_error_step_once()
    {
        File.WriteAllText(Path.Combine(Folder, "LuaCore"), "a file where the folder belongs");
        Package();
        Launch();
        // One more frame after the failure: the manager must not try to write again, which would
        // add a second callback and a second log line.
        mgr.Update();

        Assert.True(mgr.IsError);
        Assert.Equal(["write lua core failed"], callbackErrors);
        Assert.Single(Errors, line => line.StartsWith("write lua code failed: ", StringComparison.Ordinal));
    }

    [Fact]
    public void Writing_a_bundle_first_clears_its_folder()
    {
        // Lies in a subfolder, so clearing just the top level would not remove it. A script left
        // over from an older bundle could otherwise still be required.
        var stale = Path.Combine(Folder, "LuaCore", "old", "removed.lua");
        Directory.CreateDirectory(Path.GetDirectoryName(stale)!);
        File.WriteAllText(stale, "return 1");
        Package();
        Launch();

        Assert.True(mgr.IsReady);
        Assert.False(File.Exists(stale));
    }

    [Fact]
    public void Switched_off_it_does_nothing_and_calls_before_the_launch_are_dropped()
    {
        Package();
        // The first argument switches the manager off. StartLua then returns without even keeping
        // its parameters, which is why InitParams stays null.
        var off = new LuaMgr(false, Res);
        off.StartLua(new LuaMgr.LuaInitParams { luaCoreBundle = Core });
        off.Update();
        off.GC();
        Assert.Multiple(
            () => Assert.False(off.IsReady),
            () => Assert.Null(off.InitParams),
            () => Assert.Null(off.CallLuaFunction("update")),
            () => Assert.Null(off.EmitEvent("battle_start")));

        // This manager is switched on but was never launched, and it drops calls without logging
        // anything.
        mgr.GC();
        Assert.Null(mgr.EmitEvent("battle_start"));
        Assert.DoesNotContain(Errors, line => line.StartsWith("lua", StringComparison.Ordinal));
    }
}
