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
        var simulated = Emitter(loop: false);
        simulated.SimulateTo(played.Elapsed);

        Assert.Equal(played.ParticleCount, simulated.ParticleCount);
        Assert.Equal(played.Elapsed, simulated.Elapsed, 1e-4f);
    }

    private static ParticleEmitter Emitter(bool loop)
    {
        var emitter = new Node("sparks").Add<ParticleEmitter>();
        emitter.Loop = loop;
        emitter.Duration = 0.5f;
        emitter.Lifetime = 0.8f;
        emitter.Bursts = [new ParticleBurst(0, 10)];
        return emitter;
    }
}
