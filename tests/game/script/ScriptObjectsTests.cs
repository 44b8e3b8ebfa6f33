/*
 * Checks the host side of the script support while AppDef.EnableLua is left alone, on a booted
 * application with two small packaged templates. The objects are called from C# directly, without
 * LuaMgr starting anything. Where a callback has to be a Lua function, the test makes a bare VM of
 * its own, without bindings.
 */
using Korva;
using Korva.Game;
using Tamblo.Engine;
using Tamblo.Tests.Framework;

namespace Tamblo.Tests.Game;

/// <summary>The script-facing objects with the scripts switched off, as the shipped game runs them.</summary>
public sealed class ScriptObjectsTests : AppTest
{
    public ScriptObjectsTests()
    {
        Boot();
        // The late template has its own bundle, so loading the panel does not bring it in as well.
        var fixture = new ResFixture(Path.Combine(Profile, "package")).Template("ui.bundle", "ui_script_panel.prefab", "panel")
            .Template("late.bundle", "late.prefab", "late");
        fixture.WritePackage();
        App.DLMgr.Prepare(new DownloadMgrConfig());
        App.ResMgr.Prepare(fixture.Config());
        Until(() => App.ResMgr.IsReady);
    }

    [Fact]
    public void A_script_screen_opens_and_runs_with_the_scripts_off()
    {
        var frames = App.GameMgr.GUIMgr.GUIFrameMgr;
        frames.Prepare(Packaged.Load<GUIFrameLayerConfig>("config_pfb/gui_layer_config"));
        var opened = false;
        frames.Open(new GUIFrameInfo { ID = "ui_script_panel", Layer = frames.GetGUIFrameLayer(GUIFrameLayerType.UI_PANEL), Logic = new LuaGUIFrameLogic() }, () => opened = true);
        // GetFrame may give null until the frame exists, which the null check treats as not ready
        // yet.
        Until(() => frames.GetFrame("ui_script_panel")?.State == GUIFrame.FrameState.Ready);
        Step(3);
        frames.Destroy("ui_script_panel");
        Step(2);
        Assert.True(opened);
        Assert.False(App.LuaMgr.Enable);
        // Matches lua in any case and anywhere in a line, so even a log line that only names such
        // a class or file fails the test.
        Assert.DoesNotContain(Log, line => line.Contains("lua", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void Scripts_hear_each_asset_they_asked_for_unless_the_requests_were_cleared()
    {
        using var vm = new LuaVM();
        // Notes each call as name:code:found, for example ui_script_panel.prefab:0:true.
        vm.DoString("heard = {} function hear(name, asset, code) heard[#heard + 1] = name .. ':' .. code .. ':' .. tostring(asset ~= nil) end");
        var hear = vm.GetFunction("hear")!;
        // The loader is static, so requests left by other tests are dropped before entries are
        // counted.
        LuaAssetLoader.Clear();
        LuaAssetLoader.LoadAsset("ui_script_panel.prefab", hear);
        LuaAssetLoader.LoadAsset("ui_script_panel.prefab", hear);
        LuaAssetLoader.LoadAsset("no_such_asset.prefab", hear);
        Until(() => (double)vm.DoString("return #heard")[0]! == 3);
        // Results are sorted because loads may finish in any order. The asset asked for twice is
        // heard twice, and the missing one is heard too, with an error code and a nil asset.
        Assert.Equal(["no_such_asset.prefab:" + LoadResult.ERR_RES + ":false", "ui_script_panel.prefab:0:true", "ui_script_panel.prefab:0:true"],
            ((string)vm.DoString("return table.concat(heard, ',')")[0]!).Split(',').Order(StringComparer.Ordinal));
        // There is one entry per request, not per name, and entries remain after their callback
        // has run.
        Assert.Equal(3, LuaAssetLoader.creatorDic.Count);

        LuaAssetLoader.LoadAsset("late.prefab", hear);
        // Clears while the load is still under way. The log line proves that the load did finish
        // later, and only then does an unchanged count of 3 mean the callback was dropped.
        LuaAssetLoader.Clear();
        Until(() => Log.Any(line => line.Contains("missing creator: late.prefab")));
        Step(2);
        Assert.Equal(3.0, vm.DoString("return #heard")[0]);
        TakeErrors();
    }

    [Fact]
    public void A_listing_keeps_only_lua_files_directly_in_the_folder_and_prefixes_those_of_sub_folders()
    {
        var folder = Directory.CreateDirectory(Path.Combine(Profile, "listing")).FullName;
        File.WriteAllText(Path.Combine(folder, "a.lua"), "");
        File.WriteAllText(Path.Combine(folder, "b.txt"), "");
        File.WriteAllText(Path.Combine(folder, "C.LUA"), "");
        Directory.CreateDirectory(Path.Combine(folder, "sub", "deeper"));
        File.WriteAllText(Path.Combine(folder, "sub", "c.lua"), "");
        File.WriteAllText(Path.Combine(folder, "sub", "deeper", "d.lua"), "");

        // The extension is matched by case, so C.LUA is left out along with b.txt.
        Assert.Equal(["a"], LuaProxy.GetLuaFilesList(folder));
        // Goes down one level only: sub/c.lua is listed as .sub/c, while d.lua in sub/deeper is
        // not.
        Assert.Equal(["a", Path.Combine(".sub", "c")], LuaProxy.GetFileListRecursively(folder));
        Assert.Throws<DirectoryNotFoundException>(() => LuaProxy.GetLuaFilesList(Path.Combine(folder, "missing")));
        Assert.Null(LuaProxy.ChatRouter);
        Assert.Null(LuaProxy.PushRouter);
        Assert.Same(App.HttpMgr.Router, LuaProxy.HttpRouter);
    }
}
