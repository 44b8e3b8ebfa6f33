/*
 * Checks when the hooks of a component run: on creation, over a frame, on deactivation, on a
 * change of scene and on destruction. The recorders write a line for each hook into one log, and
 * Step runs the frame that brings on the start and the updates. Most tests run one frame and clear
 * the log first, so that only what they are about remains in it.
 */
namespace Tamblo.Tests.Engine;

public sealed class LifecycleTests : EngineTest
{
    private const float Short = 0.01f;

    /// <summary>
    /// Shared by the recorders of a test, so that it also shows the order between components.
    /// </summary>
    private readonly List<string> log = [];

    [Fact]
    public void A_component_is_created_and_enabled_at_once_and_starts_in_the_next_frame_before_its_first_update()
    {
        Add("a");
        Assert.Equal(["a create", "a enable"], log);

        Step(seconds: Short);
        Assert.Equal(["a create", "a enable", "a start", "a update", "a late"], log);
    }

    [Fact]
    public void Deactivating_disables_without_destroying_and_reactivating_does_not_start_again()
    {
        var recorder = Add("a");
        Step(seconds: Short);
        log.Clear();

        // The frame run while the node is inactive must add nothing, so in the log the enabling
        // follows straight on the disabling.
        recorder.Node.Active = false;
        Step(seconds: Short);
        recorder.Node.Active = true;
        Step(seconds: Short);

        Assert.Equal(["a disable", "a enable", "a update", "a late"], log);
    }

    [Fact]
    public void A_new_scene_destroys_the_old_roots_but_the_persistent_ones_before_its_own_wake_and_they_start_in_the_next_frame()
    {
        var old = Add("old");
        var kept = Add("kept");
        kept.Node.Persistent = true;
        Step(seconds: Short);
        log.Clear();

        // What is built under a dormant node does not wake until the scene takes it over, which is
        // why "main create" comes only after "old destroy".
        var contents = Node.CreateDormant();
        new Node("main", contents).Add(new Recorder { Log = log });
        Scenes.Replace("first", contents);
        Assert.Equal(["old disable", "old destroy", "main create", "main enable"], log);
        Assert.True(old.IsDestroyed);

        Step(seconds: Short);
        // The first four entries were checked above. The start comes before the updates of both
        // components, and each round of updates finishes before the late ones begin.
        Assert.Equal(["main start", "kept update", "main update", "kept late", "main late"], log[4..]);
        Assert.Same(kept.Node, Scenes.Find("kept"));
    }

    [Fact]
    public void A_destroyed_object_lives_on_until_the_frame_has_run_its_late_updates()
    {
        var doomed = Add("doomed");
        Add("witness");
        Step(seconds: Short);
        log.Clear();

        // Destroy only marks the node; code that runs later in the same frame still finds it whole
        // and running.
        doomed.Node.Destroy();
        Assert.False(doomed.Node.IsDestroyed);
        Assert.True(doomed.IsRunning);

        Step(seconds: Short);
        // The witness shows that the removal waits for the late updates of the others too, not
        // just for those of the doomed one.
        Assert.Equal(["doomed update", "witness update", "doomed late", "witness late", "doomed disable", "doomed destroy"], log);
        Assert.True(doomed.Node.IsDestroyed);
        Assert.True(doomed.IsDestroyed);
        Assert.False(doomed.Node.IsAlive());
        Assert.DoesNotContain(doomed.Node, Scenes.Roots);

        log.Clear();
        Step(seconds: Short);
        Assert.Equal(["witness update", "witness late"], log);
    }

    [Fact]
    public void Destroying_at_once_runs_the_hooks_inside_the_call()
    {
        var recorder = Add("a");
        Step(seconds: Short);
        log.Clear();

        recorder.Node.DestroyNow();
        Assert.Equal(["a disable", "a destroy"], log);
        Assert.True(recorder.IsDestroyed);
    }

    private Recorder Add(string name)
    {
        // The log is set before Add is called, because the create and enable hooks run inside that
        // call and already write to it.
        var recorder = new Node(name).Add(new Recorder { Log = log });
        return recorder;
    }
}
