/*
 * Drives several effect components through load, update and removal with a hand-stepped clock and
 * nodes built in code. Install puts a component on an actor in the scene; Effect adds a node with
 * one emitter and, except for flames, reports it as loaded. Flames are left for the test to load,
 * because their length controller has to be on the node first. Removal is checked by looking the
 * actor up by ID.
 */
using System.Numerics;
using Korva;
using Korva.Game;
using Tamblo.Engine;

namespace Tamblo.Tests.Game;

/// <summary>The effect actors that place, fit and remove one loaded effect each.</summary>
public sealed class EffectCompTests : AppTest
{
    private readonly SceneMgr scene;

    public EffectCompTests()
    {
        Boot();
        scene = App.GameMgr.SceneMgr;
    }

    [Fact]
    public void A_flame_starts_without_length_stretches_on_update_and_fades_where_it_is_without_leaving()
    {
        var tank = new Node("fire_point") { Position = new Vector3(2, 0, 1) };
        var sfx = new FlameThrowerSFXComp(tank, tank);
        var (actor, flame) = Effect("flame", sfx, looping: true);
        var controller = flame.Children[0].Add<ParticlesLengthController>();
        flame.Children[0].Get<ParticleEmitter>()!.Drift = new Vector3(0, 0, 4);

        // Loading comes after the controller and the drift are set up, since Effect does not load
        // a flame itself.
        sfx.OnResLoaded(null!, flame, 0);
        Assert.Equal(0, controller.Length);
        sfx.SetLength(6);
        // The length also sets how long particles live: 6 units at a drift of 4 per second take
        // 1.5 s.
        Assert.Equal((6f, 1.5f), (controller.Length, flame.Children[0].Get<ParticleEmitter>()!.Lifetime.Min));

        var faded = 0;
        sfx.Fade(() => faded++);
        // The target moves after the fade has begun, so an unchanged flame position shows that a
        // fading flame no longer follows it.
        tank.Position = new Vector3(9, 0, 9);
        // At 0.9 s emission is off but the callback is still due; three more steps reach 1.2 s, by
        // when it has run exactly once.
        Step(frames: 9, seconds: 0.1f);
        Assert.Equal((0, new Vector3(2, 0, 1)), (faded, flame.Position));
        Assert.False(flame.Children[0].Get<ParticleEmitter>()!.Emitting);
        Step(frames: 3, seconds: 0.1f);
        Assert.Equal(1, faded);
        Assert.Same(actor, scene.GetActor("flame"));
    }

    [Fact]
    public void A_fire_jet_is_an_area_effect_with_the_effects_id_that_follows_its_fire_point()
    {
        var point = new Node("Main1");
        var actor = ActorFactory.CreateFireJetSfx(point, point, "fx_p_flame_thrower_projectile.prefab", "effect7");

        Assert.Equal(("effect7", "effect7", "aoe_effect"), (actor.ID, actor.Name, actor.Type));
        // Single also proves that the actor carries no second component that could move or remove
        // the jet.
        var jet = Assert.Single(actor.CompMgr.GetComps<ActorComp>());
        Assert.Same(point, Assert.IsType<FlameThrowerSFXComp>(jet).PosTarget);
        Assert.False(((FlameThrowerSFXComp)jet).AutoDestroy);
    }

    [Fact]
    public void A_flame_that_never_loaded_still_calls_back_after_its_fade()
    {
        // There are no targets and OnResLoaded is never called, so both SetLength and Fade have to
        // cope without a node. The callback must still come, or whoever waits for the fade would
        // wait forever.
        var sfx = new FlameThrowerSFXComp(null, null);
        Install("unloaded", sfx);
        var faded = 0;
        sfx.SetLength(3);
        sfx.Fade(() => faded++);
        Step(frames: 12, seconds: 0.1f);
        Assert.Equal(1, faded);
    }

    [Fact]
    public void An_air_strike_warning_is_as_wide_as_the_strike_and_goes_with_its_particles()
    {
        var (_, mark) = Effect("warning", new AirStrikeWarnningSfx(new Vector3(3, 0, 4), 2.5f), looping: false);
        var first = mark.Children[0].Get<ParticleEmitter>()!;
        // The component is given a radius of 2.5, and the particle size is the diameter, 5. Equal
        // minimum and maximum leave no random spread.
        Assert.Equal((5f, 5f, Vector2.One), (first.Size.Min, first.Size.Max, first.Proportions));
        Assert.Equal(new Vector3(3, 0, 4), mark.Position);

        // Emission lasts 1 s and the last particle lives 0.2 s more, so 1.5 s is enough for the
        // actor to go.
        Step(frames: 15, seconds: 0.1f);
        Assert.Null(scene.GetActor("warning"));
    }

    [Fact]
    public void A_pick_up_follows_its_target_at_height_and_goes_when_its_particles_end_while_one_at_a_point_stays_there()
    {
        var tank = new Node("tank") { Position = new Vector3(1, 0, 1) };
        var (_, following) = Effect("follow", new GetItemEffect(tank), looping: false);
        var (_, still) = Effect("still", new GetItemEffect(new Vector3(-4, 0, 2)), looping: false);
        // Both kinds sit 1.5 above the given position. The height is there straight after loading,
        // before any step.
        Assert.Equal(new Vector3(1, 1.5f, 1), following.Position);

        tank.Position = new Vector3(5, 0, 6);
        Step(frames: 1, seconds: 0.1f);
        Assert.Equal((new Vector3(5, 1.5f, 6), new Vector3(-4, 1.5f, 2)), (following.Position, still.Position));

        Step(frames: 15, seconds: 0.1f);
        Assert.Null(scene.GetActor("follow"));
        Assert.Null(scene.GetActor("still"));
    }

    [Fact]
    public void A_dash_collision_faces_the_camera_and_goes_when_its_particles_end()
    {
        scene.Camera.Position = new Vector3(0, 10, -10);
        var actor = Install("dash", new DashCollisionEffect(new Vector3(0, 0, 0)));
        var effect = new Node("dash");
        var emitter = effect.Add<ParticleEmitter>();
        (emitter.Duration, emitter.Rate, emitter.Lifetime) = (0.5f, 10, 0.2f);
        actor.CompMgr.GetComp<DashCollisionEffect>()!.OnResLoaded(null!, effect, 0);

        // The effect stands at the origin, so the direction to the camera is the camera's own
        // position normalised, about (0, 0.71, -0.71). The comparison allows for rounding in the
        // rotation.
        var toCamera = Vector3.Normalize(new Vector3(0, 10, -10));
        Assert.True(Vector3.Distance(toCamera, effect.Forward) < 1e-3f, effect.Forward.ToString());
        Step(frames: 12, seconds: 0.1f);
        Assert.Null(scene.GetActor("dash"));
    }

    [Fact]
    public void A_resize_grows_the_object_with_a_bounce_then_leaves_the_actor_with_its_new_scale()
    {
        var actor = scene.NewActor("default");
        actor.ID = "tank";
        scene.AddActor(actor);
        actor.Go = new Node("tank") { LocalScale = new Vector3(2) };
        // The factor 1.5 applies to the scale the node already has, so 2 grows to 3, over 0.5 s.
        var resize = new PlayerResizeEffect(1, 1.5f, 0.5f);
        actor.CompMgr.InstallComp(resize);

        Step(frames: 2, seconds: 0.1f);
        var midway = actor.Go.LocalScale.X;
        Assert.InRange(midway, 2, 3);
        // After 0.2 of 0.5 s the progress is 0.4. The scale grows by 1 in all, so midway - 2 is
        // the eased share, which a plain linear tween would make 0.4.
        Assert.NotEqual(Ease.Linear.Apply(0.4f), (midway - 2) / 1);
        // Six steps make 0.6 s, past the end. The component and its tween must both be gone while
        // the actor keeps the scale of 3.
        Step(frames: 4, seconds: 0.1f);
        Assert.Equal(new Vector3(3), actor.Go.LocalScale);
        Assert.Null(actor.CompMgr.GetComp<PlayerResizeEffect>());
        Assert.Null(actor.Go.Get<ScaleTween>());
    }

    private Actor Install(string id, ActorComp comp)
    {
        var actor = scene.NewActor("default");
        (actor.ID, actor.Type) = (id, "effect");
        actor.CompMgr.InstallComp(comp);
        scene.AddActor(actor);
        return actor;
    }

    private (Actor, Node) Effect(string id, ActorComp comp, bool looping)
    {
        var actor = Install(id, comp);
        var effect = new Node(id);
        var spark = new Node("spark", effect).Add<ParticleEmitter>();
        (spark.Loop, spark.Duration, spark.Rate, spark.Lifetime) = (looping, 1, 10, 0.2f);
        // A flame's test calls OnResLoaded itself, once the node has its length controller.
        if (comp is not FlameThrowerSFXComp)
            comp.OnResLoaded(null!, effect, 0);
        return (actor, effect);
    }
}
