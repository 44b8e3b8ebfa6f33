using static Tamblo.Tests.Desktop.Scenery;

namespace Tamblo.Tests.Desktop;

/// <summary>Several cameras, their targets and masks, their image effects, and what is drawn over them.</summary>
public sealed class ViewTests(WindowFixture window) : WindowTest(window)
{
    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f);

    [Fact]
    public void A_camera_draws_only_its_layers_into_a_texture_that_another_camera_shows()
    {
        int hidden = Layers.Named("test_monitor");
        var screen = Camera(new Vector3(0, 0, -5), Vector3.Zero, Color.Black);
        screen.LayerMask = Layers.Everything & ~(1 << hidden);
        var monitor = Camera(new Vector3(20, 0, -5), new Vector3(20, 0, 0), Color.White);
        monitor.LayerMask = 1 << hidden;
        monitor.Target = new RenderTarget(64, 64);

        var seen = Box("seen by the monitor", new Vector3(20, 1, 0), new Vector3(3, 1.5f, 1), Painted(Shaders.Unlit, "_TintColor", new Color(0, 1, 0)));
        seen.Node.Layer = hidden;
        var shown = new Material(Shaders.Unlit);
        shown.SetTexture("_MainTex", monitor.Target);
        Pane("screen", Vector3.Zero, 2, shown);
        var ignored = Box("not on the monitor's layer", new Vector3(20, 0, -2), new Vector3(0.5f, 0.5f, 0.5f), new Material(Shaders.Unlit));

        Frames(2);
        var picture = Screenshot();
        Save(picture, "view-render-target");

        // The monitor sees green above its middle and white round it; the box in front of it is on no layer it draws.
        Assert.Equal(new Color(0, 1, 0), At(picture, screen.WorldToScreen(new Vector3(0, 0.4f, 0)).AsVector2()), Near);
        Assert.Equal(Color.White, At(picture, screen.WorldToScreen(new Vector3(0, -0.4f, 0)).AsVector2()), Near);
        Assert.Equal(Color.White, At(picture, screen.WorldToScreen(new Vector3(0.95f, 0.95f, 0)).AsVector2()), Near);
        Assert.Equal(Color.Black, At(picture, screen.WorldToScreen(new Vector3(1.5f, 0, 0)).AsVector2()), Near);
        _ = ignored;
    }

    [Theory]
    [InlineData(false, 4)]
    [InlineData(true, 8)]
    public void A_texture_of_silhouettes_gets_no_depth_while_a_depth_map_does(bool depthMap, int bytesPerPixel)
    {
        int hidden = Layers.Named("test_monitor");
        Camera(new Vector3(0, 0, -5), Vector3.Zero, Color.Black).LayerMask = Layers.Everything & ~(1 << hidden);
        var light = Camera(new Vector3(20, 0, -5), new Vector3(20, 0, 0), Color.Clear);
        light.LayerMask = 1 << hidden;
        light.SmoothsEdges = false;
        light.Replacement = depthMap ? Shaders.Depth : Shaders.Silhouette;
        light.Target = new RenderTarget(64, 64);
        Box("caster", new Vector3(20, 1, 0), new Vector3(3, 1.5f, 1), new Material(Shaders.Unlit)).Node.Layer = hidden;

        Frames(2);
        var picture = light.Target.ReadBack();

        // The caster stands above the middle of the light's view: its shape is there, and nothing below it.
        Assert.Equal(1, picture.GetPixel(32, 16).A, 0.01f);
        Assert.Equal(depthMap ? 1 : 0, picture.GetPixel(32, 56).A, 0.01f);
        Assert.Equal(64 * 64 * bytesPerPixel, ((Tamblo.Desktop.GlTarget)light.Target.DeviceCopy!).Bytes);
    }

    [Fact]
    public void An_image_effect_on_a_camera_reworks_its_picture()
    {
        var camera = Camera(new Vector3(0, 0, -5), Vector3.Zero, Grey);
        var vignette = camera.Node.Add<VignetteEffect>();
        vignette.Intensity = 0.5f;

        Frames(2);
        var picture = Screenshot();
        Save(picture, "view-vignette");

        var middle = At(picture, Screen.Size / 2);
        var corner = At(picture, new Vector2(2, 2));
        Assert.Equal(Grey, middle, Near);
        Assert.InRange(corner.R, 0.2f, 0.35f);
    }

    [Fact]
    public void The_overlay_draws_in_pixels_from_the_bottom_left_in_order_and_within_its_masks()
    {
        Camera(new Vector3(0, 0, -5), Vector3.Zero, Color.Black);
        var panel = new Overlay();
        Graphics.Add(panel);
        try
        {
            Frames(2);
        }
        finally
        {
            Graphics.Remove(panel);
        }
        var picture = Screenshot();
        Save(picture, "view-overlay");

        Assert.Equal(new Color(1, 0, 0), At(picture, new Vector2(110, 110)), Near);
        Assert.Equal(new Color(0, 0, 1), At(picture, new Vector2(150, 150)), Near);
        Assert.Equal(new Color(1, 0, 0), At(picture, new Vector2(190, 190)), Near);
        Assert.Equal(Color.Black, At(picture, new Vector2(300, 150)), Near);
    }

    /// <summary>A red square, and a larger blue one over it that a mask cuts down to the middle.</summary>
    private sealed class Overlay : IDrawSource
    {
        private readonly Material red = Painted(Shaders.UI, "_TintColor", new Color(1, 0, 0));
        private readonly Material blue = Painted(Shaders.UI, "_TintColor", new Color(0, 0, 1));

        public void Draw(DrawList list)
        {
            if (list.Camera is not null)
                return;
            list.Add(new DrawCall(Square, red, Placed(100)) { Order = 1 });
            list.Add(new DrawCall(Square, red, Placed(40)) { Order = 2, Mask = MaskStep.Push });
            list.Add(new DrawCall(Square, blue, Placed(400)) { Order = 3 });
            list.Add(new DrawCall(Square, red, Placed(40)) { Order = 4, Mask = MaskStep.Pop });
        }

        private static Matrix4x4 Placed(float size) =>
            Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(150, 150, 0);
    }
}
