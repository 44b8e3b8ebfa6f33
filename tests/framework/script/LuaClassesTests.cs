/*
 * Binds two small classes and a static library into a script VM with LuaClassBuilder, then drives
 * them from short scripts and checks what arrives on each side. The constructor does the binding,
 * so each test has a fresh VM holding Test.Turret, Test.HeavyTurret and Test.Armory. Run returns
 * the results of a chunk and Error the message of the LuaException it must throw. The nested types
 * at the end are the bound classes; Armory is static, so its stock and its event subscribers
 * outlive a single test.
 */
using Korva;
using Xunit;

namespace Tamblo.Tests.Framework;

/// <summary>Host classes bound into a VM by name: instances, statics, overloads, counts, properties, events and the base classes.</summary>
public sealed class LuaClassesTests : IDisposable
{
    private readonly LuaVM vm = new();

    public LuaClassesTests()
    {
        var b = new LuaClassBuilder(vm);
        b.BeginModule("System");
        // Lets a script build a delegate itself with System.Action(function), which the Restocked
        // event check needs.
        b.DelegateConstructor("Action", typeof(Action));
        b.EndModule();
        b.BeginModule("Test");
        // Scripts see just the members listed up to EndClass. The host name is the prefix in error
        // messages, as in "Test.Turret.Aim takes 2 arguments".
        b.BeginClass(typeof(Turret), hostName: "Test.Turret");
        b.Functions("Aim", "Fire", "Sum", "Parse", "Names", "Tag");
        b.ReadWrite("Angle", "Label", "Handler");
        // One list takes an instance property, a constant and a static property alike.
        b.ReadOnly("Shots", "MaxAngle", "Shared");
        b.Events("Fired");
        // Each array is the parameter list of one constructor: New() and New(4).
        b.New([], [typeof(int)]);
        b.EndClass();
        // Registers a constructor and nothing else; Fire and Angle reach scripts through the base
        // class named here.
        b.BeginClass(typeof(HeavyTurret), typeof(Turret), hostName: "Test.HeavyTurret");
        b.New();
        b.EndClass();
        b.BeginStaticLib("Armory", typeof(Armory), "Test.Armory");
        b.Functions("Make", "Count");
        b.ReadWrite("Stock");
        b.Events("Restocked");
        b.EndStaticLib();
        b.EndModule();
    }

    /// <summary>
    /// The test that closes the VM itself causes a second call here, so disposing twice has to be
    /// harmless.
    /// </summary>
    public void Dispose() => vm.Dispose();

    private object?[] Run(string code) => vm.DoString(code, "=test");

    private string Error(string code) => Assert.Throws<LuaException>(() => Run(code)).Message;

    [Fact]
    public void Instances_call_methods_read_and_write_properties_and_come_back_as_the_same_object()
    {
        var turret = new Turret();
        vm.DoString("function take(t) t:Aim(30) t.Label = 'north' return t, t.Angle, t.Label, t.MaxAngle, Test.Turret.MaxAngle, tostring(t) end");
        var back = vm.GetFunction("take")!.Call(turret);
        Assert.Same(turret, back[0]);
        // Script numbers are doubles, so the int 30 comes back as 30.0. MaxAngle is read once
        // through the object and once through the class table.
        Assert.Equal([30.0, "north", 90.0, 90.0, "turret north"], back[1..]);
        Assert.Equal(30, turret.Angle);
        Assert.Equal([true, false], Run("local a, b = Test.Turret.New(), Test.Turret.New(4) return a == a, a == b"));
        Assert.Equal(4.0, Run("return Test.Turret.New(4).Angle")[0]);
    }

    /// <summary>
    /// A colon call passes the object as argument 1. Aim() therefore counts as 1 argument and
    /// Aim(1, 2) as 3, and a wrong angle is reported as argument 2. A number with a fraction, such
    /// as 1.5, is refused for an int rather than rounded.
    /// </summary>
    [Theory]
    [InlineData("Test.Turret.New():Aim()", "Test.Turret.Aim takes 2 arguments, got 1")]
    [InlineData("Test.Turret.New():Aim(1, 2)", "Test.Turret.Aim takes 2 arguments, got 3")]
    [InlineData("Test.Turret.New():Aim('up')", "Test.Turret.Aim: argument 2 must be Int32, got string")]
    [InlineData("Test.Turret.New():Aim(1.5)", "Test.Turret.Aim: argument 2 must be Int32, got number")]
    [InlineData("Test.Turret.Aim({}, 1)", "Test.Turret.Aim needs an instance of Turret first, got table")]
    [InlineData("Test.Turret.New():Fire({})", "no overload fits: Test.Turret.Fire")]
    [InlineData("Test.Turret.New('x')", "no constructor fits: Test.Turret.New")]
    [InlineData("Test.Turret.New().Shots = 3", "property 'Shots' of Test.Turret is read-only")]
    [InlineData("Test.Turret.New().Nothing = 3", "field or property 'Nothing' does not exist in Test.Turret")]
    [InlineData("return Test.Turret.New().Nothing", "field or property 'Nothing' does not exist in Test.Turret")]
    [InlineData("Test.Turret.New().Angle = 'wide'", "Angle must be Int32, got string")]
    [InlineData("Test.Turret.New():Parse('x')", "not a number: x")]
    [InlineData("Test.Turret.New():Tag()", "Test.Turret.Tag takes at least 3 arguments, got 1")]
    public void Wrong_calls_are_script_errors_that_say_what_was_wrong(string code, string message) =>
        Assert.Contains(message, Error(code));

    [Fact]
    public void Overloads_are_chosen_by_count_and_type_and_a_trailing_list_takes_the_rest()
    {
        Assert.Equal(["shell 1", "shell x", "shell 2 x"], Run("local t = Test.Turret.New() return t:Fire(1), t:Fire('x'), t:Fire(2, 'x')"));
        // With nothing after the object, the trailing list is an empty array and not null, so
        // Sum() gives 0.
        Assert.Equal([6.0, 0.0], Run("local t = Test.Turret.New() return t:Sum(1, 2, 3), t:Sum()"));
        Assert.Equal(["a,b"], Run("return Test.Turret.New():Names({'a', 'b'})"));
        // Tag(1) leaves the label at its default and the list empty. In Tag(1, 'a', 2, 3) the 'a'
        // fills the label first and two values remain for the list.
        Assert.Equal(["tag 1 0", "a 1 2"], Run("local t = Test.Turret.New() return t:Tag(1), t:Tag(1, 'a', 2, 3)"));
        // The script passes only the text. The out parameter comes back as a second result after
        // the return value.
        Assert.Equal([true, 12.0], Run("return Test.Armory.Count('12')"));
    }

    [Fact]
    public void A_derived_class_reaches_its_base_members_and_runs_its_overrides()
    {
        // Fire is bound on Turret, but the call is virtual, so the override answers with "heavy
        // 3".
        Assert.Equal(["heavy 3", 0.0], Run("local h = Test.HeavyTurret.New() return h:Fire(3), h.Angle"));
        Assert.Equal("heavy 1", new Turret().Fire(1).Replace("shell", "heavy"));
    }

    [Fact]
    public void Statics_are_read_and_written_through_the_library_table()
    {
        Run("Test.Armory.Stock = 7");
        Assert.Equal(7, Armory.Stock);
        // n is read before the write, so the results are the old 7 and the new 8.
        Assert.Equal([7.0, 8.0], Run("local n = Test.Armory.Stock Test.Armory.Stock = n + 1 return n, Test.Armory.Stock"));
        Assert.IsType<Turret>(Run("return Test.Armory.Make()")[0]);
    }

    [Fact]
    public void Events_take_only_added_and_removed_functions_and_delegates()
    {
        var turret = new Turret();
        // Adding or subtracting on the event and assigning the result back is the form a script
        // must use to subscribe and unsubscribe.
        vm.DoString("seen = 0 function onfire(n) seen = seen + n end function arm(t) t.Fired = t.Fired + onfire end function disarm(t) t.Fired = t.Fired - onfire end");
        vm.GetFunction("arm")!.Call(turret);
        vm.GetFunction("arm")!.Call(turret);
        turret.Fire(2);
        // The same function was added twice, so Fire(2) adds 2 + 2 = 4. One removal takes away one
        // entry, and the next Fire(2) brings the sum to 6.
        Assert.Equal(4.0, Run("return seen")[0]);
        vm.GetFunction("disarm")!.Call(turret);
        turret.Fire(2);
        Assert.Equal(6.0, Run("return seen")[0]);
        vm.GetFunction("disarm")!.Call(turret);
        // Null shows that the second removal found the remaining entry, although each script call
        // passes the function anew.
        Assert.Null(turret.FiredHandlers);

        Assert.Equal("event Test.Turret.Fired", Run("return tostring(Test.Turret.New().Fired)")[0]);
        // A bare function, without plus or minus, would replace the other subscribers, so the
        // assignment is refused.
        Assert.Contains("The event 'Test.Turret.Fired' can only be added to or removed from outside 'Test.Turret'", Error("Test.Turret.New().Fired = onfire"));
        Assert.Contains("The event 'Test.Armory.Restocked' can only be added to or removed from outside 'Test.Armory'", Error("Test.Armory.Restocked = 1"));
        Run("Test.Armory.Restocked = Test.Armory.Restocked + System.Action(function() seen = 100 end)");
        Armory.Restock();
        Assert.Equal(100.0, Run("return seen")[0]);
    }

    [Fact]
    public void Delegate_fields_take_functions_and_delegates_and_delegates_are_called_like_functions()
    {
        var turret = new Turret();
        vm.DoString("function set(t) t.Handler = function(n) last = n end return t.Handler end");
        // The script stored a function, but reading the field back yields the Action<int> made
        // from it, the same object the host sees.
        var handler = (Action<int>)vm.GetFunction("set")!.Call(turret)[0]!;
        turret.Handler!(5);
        Assert.Equal(5.0, Run("return last")[0]);
        Assert.Same(handler, turret.Handler);
        vm.DoString("function call(t) t.Handler(9) return last end");
        Assert.Equal(9.0, vm.GetFunction("call")!.Call(turret)[0]);
    }

    [Fact]
    public void Lists_dictionaries_and_enumerators_work_on_any_element_type()
    {
        // The constructor binds neither of these generic types, so they have to work without a
        // registration of their own.
        var list = new List<Turret> { new(), new() };
        var map = new Dictionary<string, int> { ["a"] = 1 };
        vm.DoString("""
            function probe(list, map)
              local n = 0
              local e = map:GetEnumerator()
              while e:MoveNext() do n = n + e.Current.Value end
              map.this['b'] = 2
              local ok, v = map:TryGetValue('b')
              return list.Count, list:get_Item(1) == list.this[1], n, map:get_Item('b'), ok, v, map.Count
            end
            """);
        // n is 1 because the loop ends before 'b' is added. The indexer is reached both as
        // get_Item and through this, and TryGetValue returns its flag followed by the value. The
        // map then counts 2.
        Assert.Equal([2.0, true, 1.0, 2.0, true, 2.0, 2.0], vm.GetFunction("probe")!.Call(list, map));
    }

    [Fact]
    public void A_host_error_inside_a_nested_call_reaches_the_script_and_host_frames_stay_intact()
    {
        var turret = new Turret();
        vm.DoString("function boom(t) t.Handler = function() error('inner') end return pcall(function() t:Relay() end) end");
        // Relay is not exposed; the handler's error only reaches the script through an exposed call.
        Assert.Contains("does not exist", (string)vm.GetFunction("boom")!.Call(turret)[1]!);
        // The script calls Aim, Aim invokes the handler, and the handler is again a script. Its
        // error has to cross the host frame in between and keep its text.
        Assert.Contains("inner", Error("local t = Test.Turret.New() t.Handler = function() error('inner') end t:Aim(1)"));
    }

    [Fact]
    public void Host_calls_work_from_inside_a_coroutine_and_a_destroyed_engine_object_reads_as_nil()
    {
        // The first co() stops at the yield with "shell 1". The second resumes, Aim(1) calls the
        // handler inside the coroutine, and last becomes 1 * 2 = 2.
        Assert.Equal(["shell 1", 2.0], Run("""
            local t = Test.Turret.New()
            t.Handler = function(n) last = n * 2 end
            local co = coroutine.wrap(function() local shot = t:Fire(1) coroutine.yield(shot) t:Aim(1) return last end)
            return co(), co()
            """));
        var node = new Tamblo.Engine.Node("gone");
        vm.DoString("function name(n) return n.Name end");
        Assert.Equal("gone", vm.GetFunction("name")!.Call(node)[0]);
        // The host reference is still not null after this; the node is turned into nil when it is
        // passed to the script.
        node.DestroyNow();
        Assert.Contains("attempt to index Name on a nil value", Assert.Throws<LuaException>(() => vm.GetFunction("name")!.Call(node)).Message);
    }

    [Fact]
    public void A_delegate_called_on_another_thread_runs_at_the_next_call_on_its_own_and_one_of_a_closed_vm_does_nothing()
    {
        vm.DoString("count = 0 function bump(n) count = count + n end");
        var bump = (Action<int>)ScriptDelegates.CreateDelegate(typeof(Action<int>), vm.GetFunction("bump"));
        var other = new Thread(() => bump(5));
        other.Start();
        other.Join();
        // The other thread has finished, yet its 5 is not in the count, because a foreign thread
        // must not run the VM.
        Assert.Equal(0.0, Run("return count")[0]);
        vm.GetFunction("bump")!.Call(1);
        // The call with 1 also let the waiting call run: 5 + 1 = 6.
        Assert.Equal(6.0, Run("return count")[0]);
        // Looked up while the VM is open, so that the call after closing goes through a function
        // that was once valid.
        var late = vm.GetFunction("bump")!;
        vm.Dispose();
        // Must return quietly, since host code may hold a delegate longer than the VM lives.
        bump(1);
        Assert.Null(late.CallLogged("a late answer", 1));
    }

    public class Turret
    {
        public Turret() { }

        public Turret(int angle) => Angle = angle;

        public const int MaxAngle = 90;

        public static string Shared => "shared";

        public int Angle { get; set; }

        public string? Label { get; set; }

        public int Shots { get; private set; }

        /// <summary>
        /// A plain field, so scripts may assign it outright, unlike the event below.
        /// </summary>
        public Action<int>? Handler;

        public event Action<int>? Fired;

        /// <summary>
        /// Outside its class an event can't be read, so this hands the tests the subscriber list;
        /// it is null when nobody subscribes.
        /// </summary>
        public Action<int>? FiredHandlers => Fired;

        /// <summary>
        /// The angle is set before the handler runs, so it stays changed even if the handler
        /// throws.
        /// </summary>
        public void Aim(int angle)
        {
            Angle = angle;
            Handler?.Invoke(angle);
        }

        /// <summary>
        /// This overload alone counts the shot and raises Fired; the two others just build their
        /// text.
        /// </summary>
        public virtual string Fire(int n)
        {
            Shots++;
            Fired?.Invoke(n);
            return "shell " + n;
        }

        public string Fire(string n) => "shell " + n;

        public string Fire(int n, string what) => $"shell {n} {what}";

        public int Sum(params int[] values) => values.Sum();

        public int Parse(string text) => int.TryParse(text, out var n) ? n : throw new FormatException("not a number: " + text);

        public string Names(string[] names) => string.Join(",", names);

        public string Tag(int n, string label = "tag", params object[] more) => $"{label} {n} {more.Length}";

        /// <summary>
        /// Left out of the bound names, so a script that calls it gets the "does not exist" error.
        /// </summary>
        public void Relay() => Handler?.Invoke(0);

        public override string ToString() => "turret " + Label;
    }

    public sealed class HeavyTurret : Turret
    {
        /// <summary>
        /// Does not call the base method, so a heavy turret neither counts shots nor raises Fired.
        /// </summary>
        public override string Fire(int n) => "heavy " + n;
    }

    public static class Armory
    {
        public static int Stock { get; set; }

        public static event Action? Restocked;

        public static Turret Make() => new();

        public static bool Count(string text, out int n) => int.TryParse(text, out n);

        public static void Restock() => Restocked?.Invoke();
    }
}
