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
    [InlineData("silhouettes", 1f, 0f, 4)]
    [InlineData("depth", 1f, 1f, 8)]
    [InlineData("glass", 0.75f, 0f, 4)]
    [InlineData("solid", 1f, 0f, 8)]
    public void A_texture_gets_depth_only_from_a_view_that_writes_depth(string kind, float caster, float below, int bytesPerPixel)
    {
        int hidden = Layers.Named("test_monitor");
        Camera(new Vector3(0, 0, -5), Vector3.Zero, Color.Black).LayerMask = Layers.Everything & ~(1 << hidden);
        var light = Camera(new Vector3(20, 0, -5), new Vector3(20, 0, 0), Color.Clear);
        light.LayerMask = 1 << hidden;
        light.SmoothsEdges = false;
        light.Replacement = kind switch { "silhouettes" => Shaders.Silhouette, "depth" => Shaders.Depth, _ => null };
        light.Target = new RenderTarget(64, 64);
        // See-through things alone, drawn in their own shader, write no depth; opaque ones do. Glass of half cover shows
        // both its near and its far face, and so covers three quarters.
        var paint = kind == "glass" ? Painted(Shaders.Transparent, "_TintColor", new Color(1, 1, 1, 0.5f)) : new Material(Shaders.Unlit);
        Box("caster", new Vector3(20, 1, 0), new Vector3(3, 1.5f, 1), paint).Node.Layer = hidden;

        Frames(2);
        var picture = light.Target.ReadBack();

        // The caster stands above the middle of the light's view: its shape is there, and nothing below it.
        Assert.Equal(caster, picture.GetPixel(32, 16).A, 0.01f);
        Assert.Equal(below, picture.GetPixel(32, 56).A, 0.01f);
        Assert.Equal(64 * 64 * bytesPerPixel, ((Tamblo.Desktop.GlTarget)light.Target.DeviceCopy!).Bytes);
    }

    [Fact]
    public void An_overlay_without_masks_covers_the_nearest_of_the_world_in_its_own_order()
    {
        // Sharp edges draw the world straight into the screen's picture, whose depth the overlay then finds there.
        Camera(new Vector3(0, 0, -5), Vector3.Zero, Color.Black).SmoothsEdges = false;
        // So near that its depth lies nearer than any of the overlay's.
        Box("near the camera", new Vector3(0, 0, -4.65f), new Vector3(2, 2, 0.01f), Painted(Shaders.Unlit, "_TintColor", new Color(0, 1, 0)));
        var middle = Screen.Size / 2;
        var picture = ShotWith(new Squares(
            (Painted(Shaders.UI, "_TintColor", new Color(1, 0, 0)), middle, 100),
            (Painted(Shaders.UI, "_TintColor", new Color(0, 0, 1, 0.5f)), middle + new Vector2(40, 0), 40)), "view-overlay-over-world");

        Assert.Equal(new Color(1, 0, 0), At(picture, middle - new Vector2(30, 0)), Near);
        Assert.Equal(new Color(0.5f, 0, 0.5f), At(picture, middle + new Vector2(40, 0)), Near);
        Assert.Equal(new Color(0, 1, 0), At(picture, new Vector2(10, 10)), Near);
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
        var picture = ShotWith(new Overlay(), "view-overlay");

        Assert.Equal(new Color(1, 0, 0), At(picture, new Vector2(110, 110)), Near);
        Assert.Equal(new Color(0, 0, 1), At(picture, new Vector2(150, 150)), Near);
        Assert.Equal(new Color(1, 0, 0), At(picture, new Vector2(190, 190)), Near);
        Assert.Equal(Color.Black, At(picture, new Vector2(300, 150)), Near);
    }

    /// <summary>The screen after two frames with the source drawing, kept for people to look at.</summary>
    private Texture ShotWith(IDrawSource source, string name)
    {
        Graphics.Add(source);
        try
        {
            Frames(2);
        }
        finally
        {
            Graphics.Remove(source);
        }
        var picture = Screenshot();
        Save(picture, name);
        return picture;
    }

    /// <summary>Squares in the overlay, each of a material round a point, the later over the earlier.</summary>
    private sealed class Squares(params (Material Paint, Vector2 Center, float Size)[] squares) : IDrawSource
    {
        public void Draw(DrawList list)
        {
            if (list.Camera is not null)
                return;
            for (int i = 0; i < squares.Length; i++)
            {
                var (paint, center, size) = squares[i];
                list.Add(new DrawCall(Square, paint, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(center.X, center.Y, 0)) { Order = i + 1 });
            }
        }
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
