/*
 * Checks when an effect actor leaves the scene: after a fixed time, when its particles end, or not
 * at all while its owner keeps it. Each test builds an actor through Effect, which hands the
 * component its node directly, and then steps the game clock by hand. Actors are looked up by ID,
 * so a null result means that the actor has gone.
 */
using System.Numerics;
using Korva;
using Korva.Game;
using Tamblo.Engine;

namespace Tamblo.Tests.Game;

public sealed class CommonSfxTests : AppTest
{
    private readonly SceneMgr scene;

    public CommonSfxTests()
    {
        Boot();
        scene = App.GameMgr.SceneMgr;
    }

    [Fact]
    public void A_timed_effect_goes_when_its_time_is_up_whatever_its_particles_do_and_calls_back_once()
    {
        var ended = 0;
        var (actor, effect) = Effect("timed", new CommonSfx(new Vector3(1, 0, 2), 2, true, () => ended++), looping: true);
        Assert.Equal(new Vector3(1, 0, 2), effect.Position);

        // Seven steps make 1.75 s, just short of the 2 s limit; the eighth reaches it exactly. The
        // looping emitter would never end by itself.
        Step(frames: 7, seconds: 0.25f);
        Assert.Same(actor, scene.GetActor("timed"));
        Step(frames: 1, seconds: 0.25f);
        Assert.Null(scene.GetActor("timed"));
        Assert.Equal(1, ended);
        Assert.True(ParticleSystemHelper.AreParticlesAllStopInChildren(effect));
    }

    [Fact]
    public void Without_a_time_an_effect_goes_once_its_particles_end_unless_its_owner_keeps_it()
    {
        var (owned, _) = Effect("owned", new CommonSfx(null, null, autoDestroy: false, destroyCallback: null), looping: false);
        Effect("bare", new CommonSfx(Vector3.Zero), looping: null);

        Step(frames: 1, seconds: 0.1f);
        Assert.Null(scene.GetActor("bare"));
        Step(frames: 30, seconds: 0.1f);
        Assert.Same(owned, scene.GetActor("owned"));
    }

    private (Actor, Node) Effect(string id, CommonSfx sfx, bool? looping)
    {
        var actor = scene.NewActor("default");
        (actor.ID, actor.Type) = (id, "effect");
        actor.CompMgr.InstallComp(sfx);
        scene.AddActor(actor);

        var effect = new Node(id);
        // Null leaves the node without an emitter, so "bare" has nothing to wait for and goes on
        // the first step.
        if (looping is { } loops)
        {
            var spark = new Node("spark", effect).Add<ParticleEmitter>();
            (spark.Loop, spark.Duration, spark.Rate) = (loops, 1, 10);
        }
        sfx.OnResLoaded(null!, effect, 0);
        return (actor, effect);
    }
}
