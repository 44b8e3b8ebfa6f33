/*
 * Steps the transparency control of a battle object through fading, hiding and showing, and checks
 * which material the renderer wears after each. A fade moves one level per frame, and callbacks
 * report on a later frame, so the tests count frames closely. Control builds a single-renderer
 * object, and the batching strategy decides where the changed materials come from.
 */
using Korva;
using Korva.Game;
using Tamblo.Engine;

namespace Tamblo.Tests.Game;

public sealed class BattleTransparentTests : AppTest
{
    public BattleTransparentTests() => CoroutineMgr.Init();

    [Fact]
    public void A_semi_transparent_fade_steps_down_one_level_a_frame_and_reports_on_the_frame_after()
    {
        var (control, renderer, _) = Control(BatchingStrategy.General);
        Step();
        var reported = 0;
        control.Config.SemiShowCb = () => reported++;
        List<float> written = [];

        // Called again on each frame. Thirty levels cover the way from 1 to 0.5, so a level is
        // 1/60: the first call gives 0.9833, the thirtieth 0.5, and the next one stays there.
        control.SemiTransparentShow();
        written.Add(renderer.SharedMaterial!.GetFloat("_alpha"));
        for (var frame = 0; frame < 30; frame++)
        {
            Step();
            control.SemiTransparentShow();
            written.Add(renderer.SharedMaterial!.GetFloat("_alpha"));
        }

        Assert.Equal(1 - 1 / 60f, written[0], 4);
        Assert.Equal(0.5f, written[29], 4);
        Assert.Equal(0.5f, written[30], 4);
        Assert.Equal(0, reported);
        Step();
        Assert.Equal(1, reported);
        Assert.Equal("Transparent", renderer.SharedMaterial!.GetTag("RenderType"));
        Assert.Equal(3000, renderer.SharedMaterial.Queue);
    }

    [Fact]
    public void A_hide_is_checked_a_frame_later_and_ends_invisible_and_opaque_with_the_target_off()
    {
        var (control, renderer, shared) = Control(BatchingStrategy.General, levels: 2);
        var hidden = 0;
        control.Config.HideCb = () => hidden++;

        control.Hide();
        // Asking twice in one frame starts one hide, which reports once. Nothing is changed yet,
        // as the hide is decided on the next frame.
        control.Hide();
        Assert.Same(shared, renderer.SharedMaterial);
        Step(frames: 5);

        Assert.Equal(1, hidden);
        Assert.False(control.Config.target!.Active);
        Assert.Equal(0, control.Transparent);
        Assert.NotSame(shared, renderer.SharedMaterial);
        Assert.Equal(0, renderer.SharedMaterial!.GetFloat("_alpha"));
        // At alpha 0 the copy goes back to the opaque tag and stays on the renderer, while the
        // target is switched off. The shared material is not put back.
        Assert.Equal("Opaque", renderer.SharedMaterial.GetTag("RenderType"));

        control.SemiTransparentShow();
        Assert.True(control.Config.target.Active);
    }

    [Fact]
    public void A_show_without_animation_cuts_a_hide_short_without_its_report()
    {
        var (control, renderer, _) = Control(BatchingStrategy.General);
        var (shown, hidden) = (0, 0);
        control.Config.ShowCb = () => shown++;
        control.Config.HideCb = () => hidden++;
        control.Hide();
        Step(frames: 4);

        control.Show(animate: false);
        // Forty frames are more than the thirty levels, so a hide still running would have
        // finished and reported by now.
        Step(frames: 40);

        Assert.Equal((0, 0), (shown, hidden));
        Assert.Equal(1, control.Transparent);
        Assert.Equal("Opaque", control.GetMatInstance(renderer, 0, 1)!.GetTag("RenderType"));
    }

    [Fact]
    public void A_refused_hide_check_latches_until_another_look_is_asked_for()
    {
        var (control, _, _) = Control(BatchingStrategy.None);
        var allowed = true;
        control.Config.checkHide = () => allowed;

        control.Hide();
        // The check is asked a frame after Hide, so it is this later answer that counts and the
        // hide is refused.
        allowed = false;
        Step(frames: 3);
        allowed = true;
        // The check would agree again, but the refusal holds and this call does nothing. Show
        // clears it, and the hide after that runs to the end.
        control.Hide();
        Step(frames: 40);
        Assert.Equal(1, control.Transparent);

        control.Show(animate: false);
        control.Hide();
        Step(frames: 40);
        Assert.Equal(0, control.Transparent);
    }

    [Fact]
    public void Objects_at_one_alpha_share_the_material_managers_copy()
    {
        var manager = new BattleMaterialCollectionMgr();
        var (one, first, _) = Control(BatchingStrategy.MaterialMgr, manager: manager);
        // Built on the first object's material, because the manager keeps its copies per source
        // material.
        var (two, second, _) = Control(BatchingStrategy.MaterialMgr, manager: manager, shared: first.SharedMaterial);

        one.SetTransparent(0.45f);
        // 0.45 and 0.449 both snap down to 0.4371, so the manager answers with one copy for both.
        two.SetTransparent(0.449f);

        Assert.Same(first.SharedMaterial, second.SharedMaterial);
        Assert.Equal("Transparent", first.SharedMaterial!.GetTag("RenderType"));
    }

    /// <summary>
    /// Makes a tank whose own node is the target, so that a finished hide switches off the
    /// renderer's node. Without a shared material given it creates a new one, and it returns the
    /// one used for comparison.
    /// </summary>
    private static (BattleTransparentControl, MeshRenderer, Material) Control(
        BatchingStrategy strategy, int levels = 30, BattleMaterialCollectionMgr? manager = null, Material? shared = null)
    {
        var renderer = new Node("tank").Add<MeshRenderer>();
        shared ??= new Material(Shaders.Transparent) { Name = "tank" };
        renderer.SharedMaterial = shared;
        var config = new TransparentControlConfig
        {
            target = renderer.Node,
            gradientLevels = levels,
            transparentField = "_alpha",
            renderers = [renderer],
            batchingStrt = strategy,
            MaterialMgr = manager,
        };
        return (new BattleTransparentControl(config), renderer, shared);
    }
}
