/*
 * Runs short Lua chunks in a VM bound by KorvaLuaBindler and checks what they return or the
 * message of the error they raise. The constructor boots the application before it binds, because
 * many chunks reach live objects through Korva.App. Tests go through Run for results and Error for
 * refusals, and several then look at the same objects from C# to show that both sides share them.
 * Globals set by one chunk stay in the VM for later chunks of the same test.
 */
using Korva;
using Korva.Game;

namespace Tamblo.Tests.Game;

/// <summary>The exposed classes as scripts see them, in a VM bound as the script manager binds it, over the running application.</summary>
public sealed class ScriptBindingsTests : AppTest
{
    private readonly LuaVM vm = new();

    public ScriptBindingsTests()
    {
        Boot();
        new KorvaLuaBindler().Bind(vm);
    }

    public override void Dispose()
    {
        // The VM is closed while the application is still up, the reverse of the constructor's
        // order.
        vm.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Gives back all values the chunk returns. Lua numbers arrive as double, so expected values
    /// are written 2.0 rather than 2, and a chunk without a return leaves no element to index.
    /// </summary>
    private object?[] Run(string code) => vm.DoString(code, "=test");

    /// <summary>
    /// Fails the test if the chunk succeeds. Assert.Throws also wants exactly LuaException, not a
    /// type derived from it.
    /// </summary>
    private string Error(string code) => Assert.Throws<LuaException>(() => Run(code)).Message;

    [Fact]
    public void The_tree_holds_the_classes_constants_and_every_delegate_constructor_by_its_script_name()
    {
        // In Lua, next gives nil for an empty table, so the fifth value is the text only if
        // Str2StrDic resolves to something. The sixth reads the instance twice and needs both
        // reads to compare equal inside Lua.
        Assert.Equal([-2.0, 5000.0, "ui_popup", "guiframe_update", "Str2StrDic", true, true],
            Run("""
                return Korva.HttpResponse.ERR_NETWORK, Korva.HttpRequest.DefaultTimeout, Korva.GUIFrameLayerType.UI_POPUP,
                  Korva.Game.Cs2LuaEvent.GUIFRAME_UPDATE, next({ System.Collections.Generic.Str2StrDic }) and 'Str2StrDic',
                  Korva.App.Instance == Korva.App.Instance, Korva.Game.AppDef.EnableLua == false
                """));
        foreach (var name in ScriptDelegates.ScriptNames.Values)
            Assert.Equal("function", Run($"return type({name})")[0]);
        // A host object comes back from the script as the same reference, not as a wrapper or a
        // copy.
        Assert.Same(App.Instance, Run("return Korva.App.Instance")[0]);
        Assert.Equal([App.Instance!.ToString(), "function", "nil"], Run("return Korva.App.__tostring(Korva.App.Instance), type(Korva.Game.LuaGUIFrameLogic.__tostring), type(Korva.Logger.__tostring)"));
        Assert.Same(App.GameMgr, Run("return Korva.App.Instance:GetGameMgr()")[0]);
    }

    [Fact]
    public void Flags_and_texts_that_the_list_calls_functions_are_called_and_a_frame_is_made_of_its_description_alone()
    {
        // IsPause has to be called with a colon. Read without a call it is a function, which Lua
        // counts as true whatever the pause state is.
        Assert.Equal([false, "function", "function", "function", "function"], Run("""
            local app = Korva.App.Instance
            return app:IsPause(), type(Korva.AssetRef.IsAlive), type(Korva.HttpRequest.UrlWithQueries), type(Korva.HttpResponse.StringMsg),
              type(Korva.App.IsPause)
            """));
        var frame = Assert.IsType<GUIFrame>(Run("""
            local info = Korva.GUIFrameInfo.New()
            info.ID = "ui_scripted"
            return Korva.GUIFrame.New(info)
            """)[0]);
        Assert.Equal("ui_scripted", frame.FrameInfo!.ID);
        // Passing the frame manager as a second argument is refused; the description is the one
        // argument that fits.
        Assert.Contains("no constructor fits: Korva.GUIFrame.New", Error("return Korva.GUIFrame.New(Korva.GUIFrameInfo.New(), Korva.App.GameMgr.GUIMgr.GUIFrameMgr)"));
    }

    [Fact]
    public void Scripts_see_no_member_outside_the_list_and_no_functions_of_the_script_manager()
    {
        // A missing name on an object raises an error, while a missing name on a class table, such
        // as Create below, just reads as nil.
        Assert.Contains("does not exist in Korva.App", Error("return Korva.App.Instance.conf"));
        // The message names System.Object: scripts do get the manager, but typed so that none of
        // its own functions can be called.
        Assert.Contains("does not exist in System.Object", Error("return Korva.App.LuaMgr:StartLua(nil)"));
        Assert.Null(Run("return Korva.App.Create")[0]);
    }

    [Fact]
    public void Overloads_take_an_object_or_its_id_and_refuse_anything_else()
    {
        // The state is added twice because each accepted overload removes it, first by object and
        // then by id. The empty table in between matches neither overload and removes nothing.
        App.GameMgr.AddState(new NamedState("scripted"));
        Assert.Contains("no overload fits: Korva.GameMgr.RemoveState", Error("Korva.App.GameMgr:RemoveState({})"));
        Run("local g = Korva.App.GameMgr g:RemoveState(g:GetState('scripted'))");
        Assert.Null(App.GameMgr.GetState("scripted"));
        App.GameMgr.AddState(new NamedState("scripted"));
        Run("Korva.App.GameMgr:RemoveState('scripted')");
        Assert.Null(App.GameMgr.GetState("scripted"));
    }

    [Fact]
    public void Every_argument_must_be_passed_and_a_format_takes_all_the_rest()
    {
        // The colon passes the router as the first argument, so with '/x' and the explicit nil the
        // count is 3. A trailing nil counts as passed.
        Assert.Contains("Korva.HttpRouter.Get takes 7 arguments, got 3", Error("Korva.Game.LuaProxy.HttpRouter:Get('/x', nil)"));
        Run("Korva.Logger.LogMsg('{0}-{1}-{2}', 'a', 2, true)");
        // The number 2 is formatted without a fraction and the boolean in .NET spelling.
        Assert.Contains(Log, line => line.EndsWith("a-2-True", StringComparison.Ordinal));
    }

    [Fact]
    public void Events_are_added_and_removed_but_never_assigned()
    {
        var clock = new Clock();
        // Adding is written as an assignment of the event plus a function. Removal must name the
        // same function, so tick is a global that both hook and unhook use.
        vm.DoString("ticks = 0 function tick() ticks = ticks + 1 end function hook(c) c.OnUpdate = c.OnUpdate + tick end function unhook(c) c.OnUpdate = c.OnUpdate - tick end");
        Assert.Contains("The event 'Korva.Clock.OnUpdate' can only be added to or removed from outside 'Korva.Clock'", Error("Korva.Clock.New().OnUpdate = function() end"));
        Assert.Equal("event Korva.Clock.OnUpdate", Run("return tostring(Korva.Clock.New().OnUpdate)")[0]);
        vm.GetFunction("hook")!.Call(clock);
        clock.Update();
        vm.GetFunction("unhook")!.Call(clock);
        // This second update comes after the removal, so ticks must still be 1.
        clock.Update();
        Assert.Equal(1.0, Run("return ticks")[0]);
        Assert.Contains("The event 'Korva.Logger.LogEvent' can only be added to or removed from outside 'Korva.Logger'", Error("Korva.Logger.LogEvent = nil"));
    }

    [Fact]
    public void A_handler_takes_a_script_function_or_a_delegate_made_from_one()
    {
        var events = new EventMgr();
        // The first handler is wrapped in a delegate constructor and the second is the bare
        // function. Both append to got, so a count of 2 shows that each form was called.
        vm.DoString("got = {} function on(e) got[#got + 1] = e end function register(m) m:RegisterHandler('boom', Korva.EventMgr.EventHandler(on)) m:RegisterHandler('bang', on) end");
        vm.GetFunction("register")!.Call(events);
        events.EmitEvent(new Event { Name = "boom" });
        events.EmitEvent(new Event { Name = "bang" });
        Assert.Equal(2.0, Run("return #got")[0]);
    }

    [Fact]
    public void The_string_dictionary_is_made_empty_and_indexed_through_this()
    {
        // Count is read before the write to show that the dictionary starts empty. The indexer is
        // reached through the member this, since plain indexing looks up members.
        Assert.Equal([0.0, "b", true, 1.0], Run("""
            local d = System.Collections.Generic.Str2StrDic.New()
            local empty = d.Count
            d.this['a'] = 'b'
            return empty, d.this['a'], d:ContainsKey('a'), d.Count
            """));
        // The .NET dictionary has a constructor that takes a capacity, but scripts may only call
        // the one without arguments.
        Assert.Contains("no constructor fits: System.Collections.Generic.Dictionary<string,string>.New", Error("System.Collections.Generic.Str2StrDic.New(4)"));
    }

    private sealed class NamedState(string id) : State
    {
        public override string ID => id;
    }
}
