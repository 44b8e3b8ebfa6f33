/*
 * Checks how long particle emitters play, and how they share meshes and particle room. Emitter
 * builds each one with a single burst at time 0, a cycle of 0.5 s and a particle life of 0.8 s,
 * and Step moves the time. The tests that look at drawing run inside InView, which sets up a
 * camera and a device that records the draws. Spare room and lent meshes outlive a single emitter,
 * so these tests compare amounts before and after emitters come and go.
 */
namespace Tamblo.Tests.Engine;

public sealed class ParticleTests : EngineTest
{
    [Fact]
    public void A_burst_that_does_not_loop_stops_playing_once_its_last_particle_has_died()
    {
        var emitter = Emitter(loop: false);
        Step(seconds: 0.05f);
        Assert.True(emitter.IsPlaying);
        Assert.Equal(10, emitter.ParticleCount);

        // The cycle of 0.5 s is over long before the particles, born at its start, end their lives of 0.8 s.
        Step(frames: 7, seconds: 0.1f);
        // At 0.75 s in all, the particles are still alive. The next step reaches 0.85 s and passes
        // their 0.8 s.
        Assert.True(emitter.IsPlaying);
        Assert.Equal(10, emitter.ParticleCount);
        Step(seconds: 0.1f);
        Assert.False(emitter.IsPlaying);
        Assert.Equal(0, emitter.ParticleCount);
    }

    [Fact]
    public void A_looping_emitter_plays_on_until_it_is_stopped()
    {
        var emitter = Emitter(loop: true);
        // Three seconds are six cycles of 0.5 s, well past the point where an emitter without a
        // loop would have ended.
        Step(frames: 30, seconds: 0.1f);
        Assert.True(emitter.IsPlaying);

        emitter.Stop();
        Step(seconds: 0.1f);
        Assert.False(emitter.IsPlaying);
    }

    [Fact]
    public void Simulating_to_a_time_gives_the_state_that_playing_would_have_reached()
    {
        var played = Emitter(loop: false);
        Step(frames: 6, seconds: 0.1f);
        // Created only after the steps, so that no frame moves it and SimulateTo alone brings it
        // to that time.
        var simulated = Emitter(loop: false);
        simulated.SimulateTo(played.Elapsed);

        Assert.Equal(played.ParticleCount, simulated.ParticleCount);
        Assert.Equal(played.Elapsed, simulated.Elapsed, 1e-4f);
    }

    [Fact]
    public void Each_emitter_in_a_view_gets_a_mesh_of_its_own_and_a_later_emitter_fills_one_again() => InView(device =>
    {
        var (small, large) = (Emitter(loop: true, burst: 5), Emitter(loop: true, burst: 10));
        Step();
        // Copied, because the list of calls is read again after the next step and then has to show
        // that step's draws alone.
        var first = device.Calls.ToArray();
        // Each particle is drawn as four vertices, so bursts of 5 and 10 give 20 and 40. They are
        // sorted because the drawing order is not under test.
        Assert.Equal([20, 40], first.Select(drawn => drawn.Vertices).Order());
        Assert.NotSame(first[0].Call.Mesh, first[1].Call.Mesh);

        small.Node.Destroy();
        large.Node.Destroy();
        Emitter(loop: true, burst: 10);
        Step();
        var again = Assert.Single(device.Calls);
        Assert.Equal(40, again.Vertices);
        Assert.Contains(again.Call.Mesh, first.Select(drawn => drawn.Call.Mesh));
    });

    [Fact]
    public void A_view_lends_each_emitter_the_mesh_that_fits_it_whatever_order_they_draw_in() => InView(device =>
    {
        var small = Emitter(loop: true, burst: 5);
        Emitter(loop: true, burst: 10);
        Step();
        // The total capacity after the first frame; it must be the same at the end, which shows
        // that no mesh had to grow.
        var room = device.Calls.Sum(drawn => drawn.Call.Mesh.VertexCapacity);

        // The small emitter's successor draws after the large one, which, lent the small mesh, would grow it to its own size.
        small.Node.Destroy();
        Emitter(loop: true, burst: 5);
        Step();
        Assert.Equal([20, 40], device.Calls.Select(drawn => drawn.Vertices).Order());
        Assert.Equal(room, device.Calls.Sum(drawn => drawn.Call.Mesh.VertexCapacity));
    });

    [Fact]
    public void Finished_runs_leave_their_room_to_emitters_of_their_size_whatever_order_the_next_runs_start_in()
    {
        // The runs need room for 5 and 150 particles, 155 together. Two lists of 150 would come to
        // 300, which the upper bound at the end shuts out.
        var (small, large) = (Emitter(loop: false, burst: 5), Emitter(loop: false, burst: 150));
        Step(frames: 10, seconds: 0.1f);
        // Ten steps of 0.1 s outlast every particle, so both runs have given their room back
        // before the next pair starts in another order.
        foreach (var (first, second) in new[] { (small, large), (large, small), (small, large) })
        {
            first.Play();
            second.Play();
            Step(frames: 10, seconds: 0.1f);
            Assert.False(first.IsPlaying || second.IsPlaying);
        }

        // Had the small run taken the large list, the large run would have grown a second list to its size.
        Assert.InRange(ParticleEmitter.SpareRoom, 155, 2 * 150 - 1);
    }

    [Fact]
    public void A_scene_that_is_left_takes_its_lent_meshes_and_spare_room_along_and_the_next_draws_with_its_own() => InView(device =>
    {
        Emitter(loop: true, burst: 10);
        var ended = Emitter(loop: false, burst: 150);
        // After one second the run of 150 has ended and left its room spare, while the looping
        // emitter still draws with a lent mesh. The test needs both before it leaves the scene.
        Step(frames: 10, seconds: 0.1f);
        Assert.False(ended.IsPlaying);
        Assert.True(ParticleEmitter.SpareRoom >= 150);
        var lent = Assert.Single(device.Calls).Call.Mesh;

        Scenes.Replace("next");
        Assert.True(lent.IsDestroyed);
        Assert.Equal(0, ParticleEmitter.SpareRoom);

        // The camera from InView stood in the scene that was left, so the new scene needs its own
        // before anything is drawn.
        new Node("camera") { Position = new Vector3(0, 0, -10) }.Add<Camera>();
        Emitter(loop: true, burst: 10);
        Step();
        var again = Assert.Single(device.Calls);
        Assert.Equal(40, again.Vertices);
        Assert.False(again.Call.Mesh.IsDestroyed);
    });

    // Runs the steps before a camera, on a device that keeps what the camera's view drew.
    private static void InView(Action<ViewCatcher> steps)
    {
        // The device is static and shared with other tests, so the finally block takes it away
        // even when a check fails. ClipEventTests, for one, relies on there being none.
        var device = new ViewCatcher();
        Graphics.Device = device;
        try
        {
            new Node("camera") { Position = new Vector3(0, 0, -10) }.Add<Camera>();
            steps(device);
        }
        finally
        {
            Graphics.Device = null;
        }
    }

    /// <summary>
    /// The settings are made before the first step, so the burst at time 0 already uses them.
    /// </summary>
    private static ParticleEmitter Emitter(bool loop, int burst = 10)
    {
        var emitter = new Node("sparks").Add<ParticleEmitter>();
        emitter.Loop = loop;
        emitter.Duration = 0.5f;
        emitter.Lifetime = 0.8f;
        emitter.Bursts = [new ParticleBurst(0, burst)];
        return emitter;
    }
}
