/*
 * Covers the ways battle objects change a material value without touching the material they share:
 * a manager that hands out one copy per grid step, blinks that swap copies in and out, a hit flash
 * that recolours its materials, and per-slot copies for batching. Most of these work over frames,
 * so the tests step the application between a call and its result. Renderer builds the object on
 * which the blinks and the batching are tried.
 */
using Korva;
using Korva.Game;
using Tamblo.Engine;

namespace Tamblo.Tests.Game;

public sealed class BattleMaterialTests : AppTest
{
    public BattleMaterialTests() => CoroutineMgr.Init();

    /// <summary>
    /// The grid is made of powers of 1.03, so its steps grow with the value. 0.45 lies between
    /// 0.4371 (1.03 to the -28) and 0.4502 (to the -27) and takes the lower one; 2 falls to 1.9736
    /// (to the 23). Negative values mirror this, and zero, which is no power, stays zero.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 0.4919f)]
    [InlineData(0.45f, 0.4371f)]
    [InlineData(2f, 1.9736f)]
    [InlineData(-0.45f, -0.4371f)]
    [InlineData(0f, 0f)]
    public void Values_snap_toward_zero_onto_a_three_percent_grid(float value, float snapped) =>
        Assert.Equal(snapped, FloatMaterialCollection.Quantize(value), 3);

    [Fact]
    public void Values_on_one_grid_step_share_one_copy_that_holds_the_step()
    {
        var manager = new BattleMaterialCollectionMgr();
        var source = new Material(Shaders.Transparent) { Name = "grass" };
        List<string> errors = [];
        Logger.LogCb record = (level, text, _) => { if (level == Logger.LogLevel.Error) errors.Add(text); };
        Logger.LogEvent += record;

        var copy = manager.GetFloatMaterial(source, "_alpha", 0.45f);
        // 0.449 lies on the same step as 0.45, from 0.4371 up to 0.4502, and so gets the same
        // object; 0.5 snaps to 0.4919 and gets another.
        Assert.Same(copy, manager.GetFloatMaterial(source, "_alpha", 0.449f));
        Assert.NotSame(copy, manager.GetFloatMaterial(source, "_alpha", 0.5f));
        Assert.Equal(0.4371f, copy!.GetFloat("_alpha"), 3);
        Assert.Equal(1, source.GetFloat("_alpha"));
        // A property the shader lacks gives null and an error on each request; the failure is not
        // remembered.
        Assert.Null(manager.GetFloatMaterial(source, "_missing", 1));
        Assert.Null(manager.GetFloatMaterial(source, "_missing", 1));
        // The event is static and would keep calling this recorder after the test.
        Logger.LogEvent -= record;
        TakeErrors();

        Assert.Equal(2, errors.Count(error => error.Contains("no property in material", StringComparison.Ordinal)));
        manager.Destroy();
        // The destruction is looked at after a frame has passed.
        Step();
        Assert.True(copy.IsDestroyed);
    }

    [Fact]
    public void A_blink_of_no_length_peaks_at_once_and_rests_on_the_next_frame_on_the_shared_materials()
    {
        var (renderer, shared) = Renderer();
        var control = new BattleMaterialFieldControl(new MatFieldControlConfig
        {
            min = 0.2f,
            max = 0.9f,
            field = "_alpha",
            renderers = [renderer],
            bestBatching = true,
        });
        var done = 0;
        Step();

        // With no length the peak of 0.9 is written during the call itself, on a copy. The return
        // to the shared material and the report wait for the next frame.
        control.Blink(0, () => done++);
        Assert.NotSame(shared, renderer.SharedMaterial);
        Assert.Equal(0.9f, renderer.SharedMaterial!.GetFloat("_alpha"));
        Step();
        Assert.Same(shared, renderer.SharedMaterial);
        Assert.Equal(1, done);
        Assert.Equal(1, shared.GetFloat("_alpha"));
    }

    [Fact]
    public void A_new_blink_silences_the_old_one_and_a_refusing_owner_keeps_the_copies()
    {
        var (renderer, shared) = Renderer();
        var control = new BattleMaterialFieldControl(new MatFieldControlConfig
        {
            min = 0,
            max = 1,
            field = "_alpha",
            renderers = [renderer],
            bestBatching = true,
            switchSharedMatCheck = () => false,
        });
        var (first, second) = (0, 0);

        control.Blink(1, () => first++);
        // Starting again drops the first blink together with its callback, so that one is never
        // reported.
        control.Blink(Curve.Linear((0, 0.5f), (0.2f, 1)), () => second++);
        Step(frames: 20);

        Assert.Equal((0, 1), (first, second));
        // The check answers false, so the renderer is not given its shared material back; it stays
        // on the copy, resting at the minimum of 0.
        Assert.NotSame(shared, renderer.SharedMaterial);
        Assert.Equal(0, renderer.SharedMaterial!.GetFloat("_alpha"));
    }

    [Fact]
    public void A_hit_flash_ends_in_the_normal_colour_and_recycling_a_quiet_one_changes_nothing()
    {
        var material = new Material(Shaders.Lit);
        var config = new FresnelControlConfig
        {
            minFresnel = 0,
            maxFresnel = 1,
            fresnelValueField = "_alpha",
            fresnelColorField = "_TintColor",
            mats = [material],
            normalColor = Color.White,
            blinkColor = Color.Red,
        };
        // Blue is neither the normal nor the blink colour, so a write by the first Recycle would
        // show.
        material.SetColor("_TintColor", Color.Blue);
        var control = new BattleFresnelControl(config);

        control.Recycle();
        Assert.Equal(Color.Blue, material.GetColor("_TintColor"));
        control.Blink(0.3f);
        Assert.Equal(Color.Red, material.GetColor("_TintColor"));
        // Recycling in the middle of a flash ends it at the configured normal colour, not at the
        // blue the material had before.
        control.Recycle();
        Assert.Equal(Color.White, material.GetColor("_TintColor"));
    }

    [Fact]
    public void Shared_material_copies_are_destroyed_once_whoever_asks_and_the_shared_ones_stay()
    {
        var (renderer, shared) = Renderer(materials: 3);
        var batch = new DynamicBatchMaterialControl([renderer]);
        // Three slots holding one shared material still give three copies. The array is kept here
        // so that it can be checked after Destroy.
        var copies = batch.MatDic[renderer];

        batch.Destroy();
        batch.Destroy();
        Step();

        Assert.Equal(3, copies.Length);
        Assert.All(copies, copy => Assert.True(copy.IsDestroyed));
        Assert.False(shared.IsDestroyed);
    }

    /// <summary>
    /// Makes a renderer with the same shared material in each of its slots, and returns both so
    /// that a test can tell a copy from the shared one.
    /// </summary>
    internal static (MeshRenderer, Material) Renderer(int materials = 1)
    {
        var renderer = new Node("grass").Add<MeshRenderer>();
        var shared = new Material(Shaders.Transparent) { Name = "grass" };
        renderer.SharedMaterials = [.. Enumerable.Repeat(shared, materials)];
        return (renderer, shared);
    }
}
