/*
 * Checks how ScriptDelegates turns script functions into host delegates and takes them out of a
 * delegate list again. The constructor defines record, which keeps the arguments of each call, and
 * fail, which raises an error. Tests wrap these as delegates, invoke them from the host and read
 * the calls back with Seen, the number so far, and SeenCall, which counts from 1.
 */
using System.Runtime.CompilerServices;
using Korva;
using Xunit;

namespace Tamblo.Tests.Framework;

public sealed class ScriptDelegatesTests : IDisposable
{
    private readonly LuaVM vm = new();

    /// <summary>
    /// record keeps the count beside the arguments, because a nil among them would make the table's
    /// length unreliable.
    /// </summary>
    public ScriptDelegatesTests() => vm.DoString("""
        seen = {}
        function record(...) seen[#seen + 1] = { n = select('#', ...), ... } end
        function fail() error('handler broke') end
        """);

    public void Dispose() => vm.Dispose();

    private LuaFunction Function(string name) => vm.GetFunction(name)!;

    /// <summary>
    /// The number arrives as a boxed double and has to be unboxed as one before it can become an
    /// int.
    /// </summary>
    private int Seen => (int)(double)vm.DoString("return #seen")[0]!;

    /// <summary>
    /// Unpacks up to the stored count, so nil arguments keep their places and a call without
    /// arguments gives an empty array.
    /// </summary>
    private object?[] SeenCall(int i) => vm.DoString($"local c = seen[{i}] return unpack(c, 1, c.n)");

    /// <summary>
    /// Makes one argument of the given type. An enum needs at least two values here. Other types
    /// are created without running a constructor, so they need no working engine behind them, but
    /// their fields are unset.
    /// </summary>
    private static object? Sample(Type type) =>
        type == typeof(string) ? "text" : type == typeof(int) ? 7 : type == typeof(bool) ? true
        : type.IsEnum ? Enum.GetValues(type).GetValue(1) : RuntimeHelpers.GetUninitializedObject(type);

    [Fact]
    public void Every_delegate_type_calls_its_function_with_the_delegate_arguments()
    {
        // Fixes the number of supported types. A new one must be counted here, and its parameters
        // must be of kinds that Sample can make.
        Assert.Equal(14, ScriptDelegates.ScriptNames.Count);
        foreach (var type in ScriptDelegates.ScriptNames.Keys)
        {
            var parameters = type.GetMethod("Invoke")!.GetParameters();
            var args = parameters.Select(p => Sample(p.ParameterType)).ToArray();
            ScriptDelegates.CreateDelegate(type, Function("record")).DynamicInvoke(args);

            var got = SeenCall(Seen);
            Assert.Equal(args.Length, got.Length);
            for (var i = 0; i < args.Length; i++)
            {
                // States how each argument should look after the trip: ints and enums as doubles,
                // strings and bools unchanged, and objects as the same reference.
                object? expected = args[i] switch { string or bool or null => args[i], int n => (double)n, Enum e => Convert.ToDouble(e), var o => o };
                if (expected is double or string or bool)
                    Assert.Equal(expected, got[i]);
                else
                    Assert.Same(expected, got[i]);
            }
        }
    }

    [Fact]
    public void An_unsupported_type_is_refused_and_a_null_function_gives_one_silent_delegate()
    {
        // Only the beginning is compared, as the full type name goes on with assembly details.
        Assert.StartsWith("unsupported delegate type System.Func`1[[System.Int32",
            Assert.Throws<LuaException>(() => ScriptDelegates.CreateDelegate(typeof(Func<int>), Function("record"))).Message);
        // The delegate for a null function is shared per type, so asking twice gives the same
        // object, and calling it records nothing.
        var nothing = ScriptDelegates.CreateDelegate(typeof(Action<int>), null);
        Assert.Same(nothing, ScriptDelegates.CreateDelegate(typeof(Action<int>), null));
        ((Action<int>)nothing)(3);
        Assert.Equal(0, Seen);
    }

    [Fact]
    public void A_table_delegate_passes_the_table_first_and_an_error_is_logged_for_the_invoker()
    {
        var table = (LuaTable)vm.DoString("return { name = 'owner' }")[0]!;
        ((Action<int>)ScriptDelegates.CreateDelegate(typeof(Action<int>), Function("record"), table))(5);
        Assert.Equal("owner", ((LuaTable)SeenCall(1)[0]!)["name"]);
        Assert.Equal(5.0, SeenCall(1)[1]);

        // Host code that invokes a failing delegate goes on; the error is logged.
        var failing = (Action)ScriptDelegates.CreateDelegate(typeof(Action), Function("fail"));
        var logged = new List<string>();
        // Kept in a variable so that the very same delegate can be removed afterwards; the log
        // event is static and would otherwise go on feeding this list.
        Logger.LogCb record = (_, text, _) => logged.Add(text);
        Logger.LogEvent += record;
        try
        {
            failing();
        }
        finally
        {
            Logger.LogEvent -= record;
        }
        Assert.Contains(logged, line => line.Contains("lua error in a delegate: ") && line.Contains("handler broke"));
    }

    [Fact]
    public void One_function_for_two_types_binds_each_and_removing_one_delegate_keeps_the_others_calling()
    {
        // Two look-ups of one function, as two scripts' calls would give.
        var asInt = (Action<int>)ScriptDelegates.CreateDelegate(typeof(Action<int>), Function("record"));
        var asAction = (Action)ScriptDelegates.CreateDelegate(typeof(Action), Function("record"));
        var again = (Action<int>)ScriptDelegates.CreateDelegate(typeof(Action<int>), Function("record"));
        // For one function and one type the target is shared, which is what lets a later look-up
        // find and remove an earlier delegate.
        Assert.Same(asInt.Target, again.Target);
        Assert.NotSame(asInt.Target, asAction.Target);

        var combined = (Action<int>?)Delegate.Combine(asInt, again);
        combined = (Action<int>?)ScriptDelegates.RemoveDelegate(combined, Function("record"));
        // Two equal entries were combined, and one removal takes out just one of them.
        Assert.Single(combined!.GetInvocationList());
        // Collects before the remaining delegates are called: had the removal released the
        // function they share, the calls below would fail.
        vm.FullGC();
        combined(9);
        asAction();
        Assert.Equal([9.0], SeenCall(1));
        Assert.Empty(SeenCall(2));

        Action<int> plain = _ => { };
        var mixed = (Action<int>?)Delegate.Combine(combined, plain);
        // Removing an ordinary host delegate leaves the script one, the same object as before.
        Assert.Same(combined, ScriptDelegates.RemoveDelegate(mixed, plain));
        // again equals the one entry left, so nothing remains and the result is null, as with
        // Delegate.Remove.
        Assert.Null(new KorvaLuaDelegateCreator().RemoveDelegate(combined, again));
        // A function that is not in the list leaves the delegate as it was.
        Assert.Same(combined, ScriptDelegates.RemoveDelegate(combined, Function("fail")));
    }
}
