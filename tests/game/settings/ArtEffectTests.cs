/*
 * Checks components and helpers that steer effects: particles, pinned meshes, fades, detail levels
 * and fire points. Each test builds a few nodes, adds the component under test and runs frames of
 * a known length, so expected values can be worked out by hand. Components set themselves up in
 * their first frame, which is why several tests step once before they measure.
 */
using System.Numerics;
using Korva;
using Korva.Game;
using Tamblo.Engine;

namespace Tamblo.Tests.Game;

public sealed class ArtEffectTests : AppTest
{
    [Fact]
    public void An_object_without_particles_counts_as_stopped_and_disables_itself_on_its_first_frame()
    {
        var node = new Node("empty");
        node.Add<ParticleAutoDisable>();

        // With no particle system to look at nothing is running, so the answer is true, and the
        // component acts on it at once.
        Assert.True(ParticleSystemHelper.AreParticlesAllStopInChildren(node));
        Step();
        Assert.False(node.Active);
    }

    [Fact]
    public void A_pinned_effect_mesh_sits_at_the_origin_and_is_never_culled_by_its_vertices()
    {
        var parent = new Node("moving") { Position = new Vector3(40, 0, 40) };
        var node = new Node("lines", parent) { LocalScale = new Vector3(2) };
        var shared = new Mesh([new(new Vector3(5, 0, 5), default, default), new(new Vector3(6, 0, 6), default, default), new(new Vector3(5, 1, 6), default, default)], [0, 1, 2]);
        var renderer = node.Add<MeshRenderer>();
        renderer.Mesh = shared;
        node.Add<ClearTM>();

        Step(frames: 2);

        // The parent's offset of 40 and the node's own scale of 2 are both cancelled.
        Assert.Equal((Vector3.Zero, Vector3.One), (node.Position, node.LocalScale));
        Assert.Equal(new Bounds(Vector3.Zero, new Vector3(2000)), renderer.Bounds);
        // The fixed bounds must not be written to the shared mesh, or every other renderer of that
        // mesh would get them too.
        Assert.Null(shared.FixedBounds);
    }

    [Fact]
    public void Only_looping_systems_past_the_limit_start_again()
    {
        var root = new Node("fx");
        var looping = new Node("loop", root).Add<ParticleEmitter>();
        var once = new Node("once", root).Add<ParticleEmitter>();
        (looping.Loop, looping.Duration, once.Duration) = (true, 3, 3);
        // Twenty frames bring both systems to about 2 s, past the limit of 1.5 and within their
        // duration of 3. Only the looping one may go back to 0.
        Step(frames: 20, seconds: 0.1f);

        ParticleSystemHelper.ConstraintLoopParticlesInChildren(root, 1.5f);

        Assert.Equal(0, looping.Elapsed, 3);
        Assert.True(once.Elapsed >= 1.9f);
    }

    [Fact]
    public void A_stopped_emission_calls_back_once_more_than_its_time_has_passed()
    {
        CoroutineMgr.Init();
        var root = new Node("fx");
        var emitter = root.Add<ParticleEmitter>();
        var controller = root.Add<CommonSFXController>();
        Step(seconds: 1 / 30f);
        var finished = 0;

        controller.StopEmissionEnable(0.45f, () => finished++);
        Assert.False(emitter.Emitting);
        // Thirteen frames make 0.433 s, just under 0.45, and the fourteenth makes 0.467 s. The
        // emission stops at once; only the callback waits.
        Step(frames: 13, seconds: 1 / 30f);
        Assert.Equal(0, finished);
        Step(frames: 1, seconds: 1 / 30f);
        Assert.Equal(1, finished);
        Assert.True(root.Active);
    }

    [Fact]
    public void A_fire_bottle_fade_ends_at_its_clamped_goal()
    {
        var node = new Node("burning");
        node.Add<MeshRenderer>().SharedMaterial = new Material(Shaders.Transparent);
        var hook = node.Add<CocktailBurningSFXHook>();
        Step();
        // Read back from the renderer after the first frame, so the test looks at the material in
        // use even if the hook has put in another.
        var material = node.Get<MeshRenderer>()!.SharedMaterial!;

        // The start of 1.5 is clamped and written as 1 straight away. Six frames make 0.6 s,
        // longer than the fade of 0.4 s, so the alpha must rest at 0.5 and not run past it.
        hook.AlphaAnim(1.5f, 0.5f, 0.4f);
        Assert.Equal(1, material.GetFloat("_alpha"));
        Step(frames: 6, seconds: 0.1f);
        Assert.Equal(0.5f, material.GetFloat("_alpha"), 4);
    }

    [Fact]
    public void Effect_parts_show_only_above_their_shader_level()
    {
        // The root starts inactive so that the lists and the level are in place before the
        // component applies them on activation.
        var root = new Node("fx") { Active = false };
        var (cheap, middle, dear) = (new Node("200", root), new Node("400", root), new Node("600", root));
        var lod = root.Add<FxLOD>();
        (lod.Cull200s, lod.Cull400s, lod.Cull600s) = ([cheap], [middle], [dear]);
        Quality.ShaderLevel = 400;

        root.Active = true;
        // The level is static, so it is raised again for other tests. Parts chosen at activation
        // do not change with it. At level 400 the 400 part was already hidden, as a part needs a
        // level above its own.
        Quality.ShaderLevel = int.MaxValue;

        Assert.Equal([true, false, false], [cheap.Active, middle.Active, dear.Active]);
    }

    [Fact]
    public void A_tank_measures_its_fire_points_at_battle_scale_and_puts_its_scale_back()
    {
        var root = new Node("tank") { Position = new Vector3(1, 0, 0), LocalScale = new Vector3(2) };
        var main = new Node("main", root) { LocalPosition = new Vector3(0, 1, 1) };
        var point = root.Add<TankLogicHangingPoint>();
        point.FirePoints.Main1 = main;

        var offsets = GameJson.Read<TankFirePointsOffset>(point.GenerateJson())!;

        // The local offset (0, 1, 1) is measured at a scale of 0.72, whatever the root's position
        // and scale were. A point that is not set, such as Special2, comes out as zeros.
        Assert.Equal((0, 0.72f, 0.72f), (offsets.Main1!.x, offsets.Main1.y, offsets.Main1.z));
        Assert.Equal((0, 0, 0), (offsets.Special2!.x, offsets.Special2.y, offsets.Special2.z));
        // Measuring leaves the root at a scale of one, here after it started at 2.
        Assert.Equal(Vector3.One, root.LocalScale);
        Assert.Same(main, point.GetFireTransform("Main1"));
        // Point names are matched by case.
        Assert.Null(point.GetFireTransform("main1"));
    }

    [Fact]
    public void A_flame_length_fits_the_lifetime_to_the_forward_drift_and_a_flame_without_one_is_left_alone()
    {
        var drifting = new Node("flame").Add<ParticleEmitter>();
        (drifting.Drift, drifting.Lifetime) = (new Vector3(0, 0, 4), 0.5f);
        var flame = drifting.Node.Add<ParticlesLengthController>();
        Step();
        // The length is forward drift times lifetime, 4 * 0.5 = 2. Setting it solves for the
        // lifetime, so 6 gives 6 / 4 = 1.5.
        Assert.Equal(2, flame.Length, 4);

        flame.Length = 6;
        Assert.Equal(1.5f, drifting.Lifetime.Min, 4);
        Assert.Equal(1.5f, drifting.Lifetime.Max, 4);

        var still = new Node("still").Add<ParticleEmitter>();
        // Without drift no lifetime can give a length, so the setter leaves the lifetime as it is
        // and logs the message.
        still.Lifetime = 0.5f;
        var stuck = still.Node.Add<ParticlesLengthController>();
        Step();
        stuck.Length = 6;
        Assert.Equal(0.5f, still.Lifetime.Min);
        Assert.Equal(2, Log.Count(line => line == "Improper useage for ParticleLengthController."));
    }
}
