/*
 * Packs the Lua sources found beside the tests into two bundles, loads them through the real
 * resource manager and starts them with LuaMgr. The constructor only makes the package ready; no
 * script runs until a test calls Launch. The scripts write down what happens to them in globals
 * such as seen and frames and in modules below scripted, and the tests read those through Eval.
 * Because scripts act over several frames, tests wait with Until or move on with Step before they
 * look.
 */
using Korva;
using Korva.Game;
using Tamblo.Engine;
using Tamblo.Tests.Framework;

namespace Tamblo.Tests.Game;

/// <summary>
/// Real script bundles, written out and run on the VM with the bindings the login step gives them, against a real
/// local server: the scripts open a screen of their own, call the server, and make and hear every delegate type.
/// </summary>
public sealed class ScriptBundleTests : LiveServerTest
{
    private const string Core = "allinone_pelmo_lua_core.bundle";
    private const string Game = "allinone_pelmo_lua_game.bundle";

    // Field initialisers run before the base constructor boots the application, which reads the switch.
    private readonly bool scriptsOn = AppDef.EnableLua = true;

    public ScriptBundleTests()
    {
        // Order matters: the fixture must hold its files before WritePackage, and the package must
        // be on disk before the resource manager is prepared from it.
        var fixture = new ResFixture(Path.Combine(Profile, "package"));
        AddScripts(fixture, Core, "core");
        AddScripts(fixture, Game, "game");
        fixture.Template("ui.bundle", "ui_script_panel.prefab", "script_panel_root");
        fixture.WritePackage();
        App.DLMgr.Prepare(new DownloadMgrConfig());
        App.ResMgr.Prepare(fixture.Config());
        Until(() => App.ResMgr.IsReady);
        Frames.Prepare(Packaged.Load<GUIFrameLayerConfig>("config_pfb/gui_layer_config"));
    }

    public override void Dispose()
    {
        // The switch is static and would stay on for tests that expect the scripts to be off.
        AppDef.EnableLua = false;
        base.Dispose();
    }

    private static GUIFrameMgr Frames => App.GameMgr.GUIMgr.GUIFrameMgr;

    private static LuaMgr Scripts => App.LuaMgr;

    /// <summary>
    /// Names each entry by its path below the folder, with forward slashes and .bytes added, so
    /// scripted/http.lua becomes scripted/http.lua.bytes on every platform.
    /// </summary>
    private static void AddScripts(ResFixture fixture, string bundle, string folder)
    {
        var root = Path.Combine(AppContext.BaseDirectory, "script", "bundles", folder);
        foreach (var file in Directory.GetFiles(root, "*.lua", SearchOption.AllDirectories))
            fixture.Text(bundle, Path.GetRelativePath(root, file).Replace('\\', '/') + ".bytes", File.ReadAllText(file));
    }

    /// <summary>
    /// Takes one expression and keeps only its first value; tests that need several call DoString
    /// themselves. The VM exists only between Launch and Shutdown.
    /// </summary>
    private static object? Eval(string code) => Scripts.LuaVM!.DoString("return " + code)[0];

    private void Launch()
    {
        Assert.True(Scripts.Enable);
        Scripts.StartLua(StateInitLua.StartParams());
        // Waiting for an error as well as for success ends the wait as soon as a start fails, and
        // the last log lines then say why.
        Until(() => Scripts.IsReady || Scripts.IsError);
        Assert.True(Scripts.IsReady, string.Join("\n", Log.TakeLast(10)));
    }

    [Fact]
    public void The_bundles_start_drive_a_screen_call_the_server_hear_events_and_shut_down()
    {
        Launch();
        // seen also holds other entries, so only these three names are kept. The exact match shows
        // both their order and that each was noted once.
        Assert.Equal("main,start,update", string.Join(",", ((string)Eval("table.concat(seen, ',')")!).Split(',').Where(s => s is "main" or "start" or "update")));

        // The reply comes from the server some frames after the script asked for it, so it is nil
        // at first.
        Until(() => Eval("require('scripted.http').reply") is not null);
        Assert.Equal(["/home_page/refresh", 0.0], Scripts.LuaVM!.DoString("local r = require('scripted.http').reply return r.uri, r.code"));
        Assert.True((double)Eval("require('scripted.http').reply.fields")! > 0);

        Until(() => Eval("require('scripted.screen').closed") is true);
        // Two further frames let events that follow the closed mark get into seen before it is
        // read.
        Step(2);
        var seen = (string)Eval("table.concat(seen, ',')")!;
        foreach (var evt in new[] { "guiframe_initialize", "guiframe_onrootloaded", "guiframe_transition_in_begin", "guiframe_transition_in_end", "guiframe_update", "guiframe_transition_out_begin", "guiframe_close_complete" })
            Assert.Contains(evt, seen);
        // Compares the first position of each name in the joined text, which is enough to show
        // that opening came before closing.
        Assert.True(seen.IndexOf("guiframe_initialize", StringComparison.Ordinal) < seen.IndexOf("guiframe_close_complete", StringComparison.Ordinal));
        Assert.Equal(["ui_script_panel.prefab", 0.0, "ui_script_panel", true], Scripts.LuaVM!.DoString("local s = require('scripted.screen') return s.loaded[1], s.loaded[2], s.root, s.opened"));
        // The states come back as Lua numbers, so the enum value is cast to double to compare
        // equal.
        Assert.Contains((double)GUIFrame.FrameState.Ready, Scripts.LuaVM!.DoString("return unpack(require('scripted.screen').states)"));

        Scripts.EmitEvent(Cs2LuaEvent.GAME_BATTLE_START);
        // No frame runs between the emit and this check, so the script must have heard the event
        // within the call, as the latest entry.
        Assert.EndsWith("battle_start", (string)Eval("table.concat(seen, ',')")!);

        Scripts.Shutdown();
        // Rejects a count of exactly zero. A count such as 10 passes, because the text looked for
        // has the 0 directly after the space.
        Assert.Contains(Log, line => line.Contains("scripts shut down after ") && !line.Contains("after 0 "));
        Assert.Null(Scripts.LuaVM);
    }

    [Fact]
    public void Every_delegate_type_made_by_a_script_is_called_by_the_host()
    {
        Launch();
        // The script made this event manager and registered on it, so an emit from C# calls a
        // delegate that was created in Lua.
        var events = (EventMgr)Eval("require('scripted.delegates').events")!;
        events.EmitEvent(new Event { Name = "scripted" });
        var router = new StreamMsgRouter(new StreamMsgTransformer(), new StreamMsgTransformer()) { PingPeriod = 0 };
        // The connection itself is not used again; it is made for the assignment of its Router.
        _ = new StreamConn { Router = router };
        ((LuaFunction)Eval("require('scripted.delegates').listen")!).Call(router);
        // Each of these calls makes the router fire a different callback that listen has set, and
        // LogException below does the same for the log listener.
        router.OnConnect(true);
        router.OnMsg(StreamMsg.FromStringValue(42, "payload")!.Serialize());
        router.OnError(7);
        router.OnDisconnect();
        Logger.LogException(new InvalidOperationException("heard by a script"), "for the test");
        // Waits on the number of names alone, so the exact comparison below can report which one
        // differs.
        Until(() => ((string)Eval("require('scripted.delegates').names()")!).Split(',').Length == ScriptDelegates.ScriptNames.Count);
        TakeErrors();
        // Keeps the part after the last dot, so Korva.EventMgr.EventHandler becomes EventHandler.
        // The ordinal order has to match the order in which names() lists them.
        var expected = ScriptDelegates.ScriptNames.Values.Select(name => name[(name.LastIndexOf('.') + 1)..]).Order(StringComparer.Ordinal);
        Assert.Equal(string.Join(",", expected), Eval("require('scripted.delegates').names()"));
        Assert.Contains(Log, line => line.StartsWith("msg:", StringComparison.Ordinal) && line.Contains("heard by a script"));
    }

    [Fact]
    public void A_failing_frame_reaches_the_frame_guard_which_logs_it_as_an_exception_and_the_scripts_go_on()
    {
        Launch();
        // The scripts' frame code looks at this global and raises an error while it is true.
        Scripts.LuaVM!.DoString("failing = true");
        Step(2);
        var errors = TakeErrors();
        Assert.Contains(errors, line => line.Contains("exception:") && line.Contains("LuaException") && line.Contains("a frame that fails"));
        Scripts.LuaVM.DoString("failing = false");
        // Read after the failure is switched off, so one Step must raise it by exactly one: the
        // loop survived and runs once a frame.
        var frames = (double)Eval("frames")!;
        Step();
        Assert.True(Scripts.IsReady);
        Assert.Equal(frames + 1, Eval("frames"));
    }

    [Fact]
    public void Scripts_list_their_files_but_never_outside_their_folders()
    {
        Launch();
        // Names come without .lua. They are sorted because the order of a folder listing is not
        // fixed.
        Assert.Equal(["delegates", "http", "screen"], Listed("GetLuaGameFiles('scripted')").Order());
        Assert.Equal(["main"], Listed("GetLuaCoreFiles('')"));
        // A file in a sub folder is listed with a dot before the folder name, here empty from
        // scripted/parts.
        Assert.Contains(Path.Combine(".parts", "empty"), Listed("GetLuaGameFilesRecursively('scripted')"));
        // Covers the parent, a neighbouring folder, a path that starts inside and then climbs out
        // (scripted/.. is the root, one more step leaves it), and an absolute path.
        foreach (var outside in new[] { "..", "../LuaCore", "scripted/../../LuaCore", "/etc" })
        {
            var error = Assert.Throws<LuaException>(() => Scripts.LuaVM!.DoString($"return Korva.Game.LuaProxy.GetLuaGameFiles('{outside}')"));
            Assert.Contains("the folder leaves the script folder", error.Message);
        }
    }

    /// <summary>
    /// Turns the Lua table into an array by passing it to Lua's own unpack, so an empty table gives
    /// an empty array.
    /// </summary>
    private static string[] Listed(string call)
    {
        var table = Scripts.LuaVM!.DoString("return Korva.Game.LuaProxy." + call)[0]!;
        return [.. Scripts.LuaVM.GetFunction("unpack")!.Call(table).Cast<string>()];
    }
}
