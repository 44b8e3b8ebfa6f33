/*
 * Follows the projected shadow of the battle stage from the casters to the light camera and
 * projector. The constructor sets up a sun and a camera looking at the origin, then enters the
 * stage; tests add casters, step frames and read the camera's range, target and layers. Camera and
 * projector share the node of ProjectorShadowProxy, where the two helper properties look them up.
 */
using System.Numerics;
using Korva.Game;
using Tamblo.Engine;

namespace Tamblo.Tests.Game;

public sealed class ShadowProjectorTests : RenderFixture
{
    private readonly Light sun;

    public ShadowProjectorTests()
    {
        sun = new Node("sun") { Rotation = Quaternion.FromEuler(50, 30, 0) }.Add<Light>();
        MainCamera.Node.Position = new Vector3(0, 10, -10);
        MainCamera.Node.LookAt(Vector3.Zero);
        Render.EnterStage("battle");
    }

    private static Camera LightCamera => Scenes.Get<ProjectorShadowProxy>()!.Node.Get<Camera>()!;

    private static Projector Projector => Scenes.Get<ProjectorShadowProxy>()!.Node.Get<Projector>()!;

    [Fact]
    public void Without_a_caster_in_view_nothing_is_cast()
    {
        // The caster stands 150 units down the z axis, out of view, so the light camera's range
        // collapses to 0 to 0.
        Caster(new Vector3(0, 0, 150));
        Step(frames: 2);

        Assert.Equal((0, 0), (LightCamera.Near, LightCamera.Far));
        Assert.False(Render.ShadowProjectorMgr.Enable && LightCamera.Far > LightCamera.Near);
    }

    [Fact]
    public void One_caster_in_view_is_framed_from_ten_units_back()
    {
        var caster = Caster(Vector3.Zero);
        var off = Caster(new Vector3(500, 0, 0));
        Step(frames: 2);

        Assert.True(caster.InView);
        Assert.False(off.InView);
        Assert.Equal((0, 100), (LightCamera.Near, LightCamera.Far));
        // Going 10 units forward from the light camera must land on the caster at the origin,
        // within a thousandth of a unit.
        var back = LightCamera.Node.Position + Vector3.Normalize(LightCamera.Node.Forward) * 10;
        Assert.True(back.Length() < 1e-3f, $"{back}");
        // Only the caster in view is moved to the caster layer; the one 500 units aside keeps
        // another.
        Assert.Equal(ShadowLayers.Caster, caster.Node.Layer);
        Assert.NotEqual(ShadowLayers.Caster, off.Node.Layer);
    }

    [Fact]
    public void Switching_the_projector_off_gives_the_sun_its_own_soft_shadows_and_back()
    {
        // The target is held here because the camera drops its reference when the projector goes
        // off, and its destruction is checked one step later.
        var first = LightCamera.Target!;
        Render.ShadowProjectorMgr.Enable = false;
        Assert.Equal(LightShadows.Soft, sun.Shadows);
        Assert.False(LightCamera.Enabled);
        Assert.Null(LightCamera.Target);
        Assert.Null(Projector.Material!.GetTexture("_ShadowTex"));
        Step();
        Assert.True(first.IsDestroyed);

        Render.ShadowProjectorMgr.Enable = true;
        Assert.Equal(LightShadows.None, sun.Shadows);
        Assert.NotNull(LightCamera.Target);
        Assert.Same(LightCamera.Target, Projector.Material!.GetTexture("_ShadowTex"));
        // Leaving the stage releases the target too, and entering again must bind the camera's new
        // one to the projector's material.
        Render.ExitStage("battle");
        Assert.False(LightCamera.Enabled);
        Assert.Null(LightCamera.Target);

        Render.EnterStage("battle");
        Assert.True(LightCamera.Enabled);
        Assert.Same(LightCamera.Target, Projector.Material!.GetTexture("_ShadowTex"));
    }

    private static ProjectorShadowCaster Caster(Vector3 position) => new Node("tank") { Position = position }.Add<ProjectorShadowCaster>();
}
