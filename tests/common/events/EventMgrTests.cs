/*
 * Checks the order and lifetime of event handlers by letting each append a letter to one shared
 * string, which then shows who ran and when. Emit empties the string before each emission, so a
 * result never includes letters from an earlier one.
 */
using Korva;

namespace Tamblo.Tests.Common;

public class EventMgrTests
{
    private readonly EventMgr bus = new();
    private string calls = "";

    [Fact]
    public void Withdrawing_removes_the_latest_registration_and_one_shots_run_last_and_once()
    {
        bus.Once("e", B);
        bus.RegisterHandler("e", A);
        bus.RegisterHandler("e", _ => calls += "x");
        bus.RegisterHandler("e", A);
        bus.UnRegisterHandler("e", A);
        // B was registered through Once, which this call does not touch, so it still runs last in
        // the first emission.
        bus.UnRegisterHandler("e", B);
        Assert.Equal(["axb", "ax"], [Emit(), Emit()]);
        bus.Shutdown();
        Assert.Equal("", Emit());
    }

    [Fact]
    public void Changes_made_during_an_emission_wait_for_the_next_except_one_shots_added_by_persistent_handlers()
    {
        bus.RegisterHandler("e", _ =>
        {
            bus.UnRegisterHandler("e", A);
            bus.Once("e", e => { B(e); bus.Once("e", A); });
        });
        bus.RegisterHandler("e", A);
        // The withdrawn A still runs in the emission that withdraws it, and the new one-shot
        // follows, giving "ab". The next emission gives "b" alone.
        Assert.Equal(["ab", "b"], [Emit(), Emit()]);
    }

    [Fact]
    public void A_failing_handler_ends_the_emission_and_keeps_the_one_shots()
    {
        static void Fail(Event e) => throw new InvalidOperationException();
        bus.RegisterHandler("e", Fail);
        bus.RegisterHandler("e", A);
        bus.Once("e", B);
        Assert.Throws<InvalidOperationException>(Emit);
        Assert.Equal("", calls);
        bus.UnRegisterHandler("e", Fail);
        // B was never reached while Fail threw, so its single run is still due.
        Assert.Equal("ab", Emit());
    }

    private void A(Event e) => calls += "a";

    private void B(Event e) => calls += "b";

    private string Emit()
    {
        calls = "";
        bus.EmitEvent(new GeneralEvent("e"));
        return calls;
    }
}
