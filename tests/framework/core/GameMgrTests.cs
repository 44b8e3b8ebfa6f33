/*
 * Checks how the game manager starts, updates and removes services and switches states. The
 * constructor boots the app for each test. Probes and state listeners write into one shared list,
 * so the assertions compare the exact order of callbacks, while logged errors are read through
 * TakeErrors.
 */
using Korva;

namespace Tamblo.Tests.Framework;

public class GameMgrTests : AppTest
{
    private readonly List<string> calls = [];

    public GameMgrTests() => Boot();

    private static GameMgr Game => App.GameMgr;

    [Fact]
    public void A_service_starts_before_it_is_registered_and_a_second_with_its_id_is_refused()
    {
        var first = new Probe("a", calls);
        Game.AddService(first);
        Game.AddService(new Probe("a", calls));
        Game.AddService(new Probe("b", calls));
        // Probe a finds nothing while it starts, not even itself, so registration follows OnStart;
        // the refused duplicate never starts.
        Assert.Equal(["start a, finds nothing", "start b, finds a"], calls);
        Assert.Equal(["error:\nduplicated service will be ignored: a"], TakeErrors());
        Assert.Same(first, Game.GetService("a"));

        // Removal by type takes out one match, a, and leaves b to be found by the same type.
        Game.RemoveService<Probe>();
        Assert.Equal("b", App.Service<Probe>().ID);
    }

    [Fact]
    public void The_walk_over_the_services_does_not_see_changes_made_during_it()
    {
        var changer = new Probe("a", calls);
        changer.Once = () =>
        {
            Game.RemoveService("b");
            Game.AddService(new Probe("c", calls));
        };
        Game.AddService(changer);
        Game.AddService(new Probe("b", calls));
        calls.Clear();
        Step(frames: 2);
        // In the first frame b is still updated after its destruction and c is not yet; the second
        // frame walks a and c.
        Assert.Equal(["a", "destroy b", "start c, finds a", "b", "a", "c"], calls);
    }

    [Fact]
    public void States_start_and_end_in_pairs()
    {
        var state = new State();
        state.AddStartListener(_ => calls.Add("start"));
        state.AddEndListener(_ => calls.Add("end"));
        Game.AddState(state);
        Assert.Empty(calls);

        Game.SetActiveState(state.ID);
        // Activating the active state again ends and restarts it; the unknown ID after it logs an
        // error and leaves the state active.
        Game.SetActiveState(state.ID);
        Game.SetActiveState("nowhere");
        Assert.Same(state, Game.GetActiveState());
        Assert.Equal(["error:\nunregistered state: nowhere"], TakeErrors());

        Game.RemoveState(state);
        Assert.IsType<NullState>(Game.GetActiveState());
        Assert.Equal(["start", "end", "start", "end"], calls);
    }

    private sealed class Probe(string id, List<string> calls) : Service
    {
        public Action? Once;

        public override string ID => id;

        public override void OnStart() => calls.Add($"start {id}, finds {Game.GetService<Probe>()?.ID ?? "nothing"}");

        public override void OnDestroy() => calls.Add("destroy " + id);

        public override void Update()
        {
            calls.Add(id);
            // Empties the hook before calling it, so the second frame does not repeat the changes.
            Interlocked.Exchange(ref Once, null)?.Invoke();
        }
    }
}
