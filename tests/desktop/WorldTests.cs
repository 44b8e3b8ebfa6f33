/*
 * Draws small scenes in the shared window and judges them by pixels of the picture read back from
 * the screen. xUnit builds the class anew for each test, so the constructor gives each one its own
 * camera and floor, after the base class has reset the engine. A test then adds its nodes, runs
 * frames and takes a screenshot. Where it checks single points, it projects a world position
 * through the camera to find the pixel; the model test compares two whole pictures instead.
 */
using static Tamblo.Tests.Desktop.Scenery;

namespace Tamblo.Tests.Desktop;

/// <summary>What lies on and over the ground: shadows, decals and particles.</summary>
public sealed class WorldTests : WindowTest
{
    private readonly Camera camera;

    public WorldTests(WindowFixture window)
        : base(window)
    {
        camera = Camera(new Vector3(0, 8, -8), Vector3.Zero, Sky);
        // The floor is 0.1 thick and centred at -0.05, so its top lies at height 0, where the
        // tests take their points on the ground.
        Box("floor", Vector3.UnitY * -0.05f, new Vector3(12, 0.1f, 12), Painted(Shaders.Lit, "_Color", new Color(0.8f, 0.8f, 0.8f)));
    }

    [Fact]
    public void A_light_that_casts_shadows_darkens_the_ground_behind_a_box()
    {
        // The light falls at 45 degrees towards positive x, so the box, 2 high with its side at x
        // 0.5, shades the ground from there to x 2.5. The point at 1.2 lies in that shade, and the
        // camera sees it past the box; the one at -2.5 lies on the lit side.
        var sun = new Node("sun") { Rotation = Quaternion.Facing(new Vector3(1, -1, 0)) }.Add<Light>();
        sun.Shadows = LightShadows.Soft;
        Box("box", new Vector3(0, 1, 0), new Vector3(1, 2, 1), Painted(Shaders.Lit, "_Color", new Color(0.2f, 0.5f, 0.9f)));

        Frames(2);
        var picture = Screenshot();
        Save(picture, "world-shadow");

        var shaded = At(picture, camera.WorldToScreen(new Vector3(1.2f, 0, 0)).AsVector2());
        var lit = At(picture, camera.WorldToScreen(new Vector3(-2.5f, 0, 0)).AsVector2());
        Assert.True(shaded.R < lit.R - 0.15f, $"Shade {shaded} against light {lit}.");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_model_draws_the_same_picture_shadow_and_silhouette_from_its_reduced_indices_as_from_its_own_corners(bool silhouette)
    {
        new Node("sun") { Rotation = Quaternion.Facing(new Vector3(1, -1, 0.4f)) }.Add<Light>().Shadows = LightShadows.Soft;
        if (silhouette)
            camera.Replacement = Shaders.Silhouette;
        var model = PackedContent.Load<Template>("tank_rook.prefab")!.Instantiate();
        model.Euler = new Vector3(0, 35, 0);
        // Held in one pose, so that both pictures show the same model.
        foreach (var animator in model.GetAllBelow<Animator>())
            animator.Enabled = false;
        var renderers = model.GetAllBelow<MeshRenderer>();
        // If a mesh had no such indices, both pictures would be drawn from its corners and their
        // match would prove nothing.
        Assert.All(renderers, renderer => Assert.NotNull(renderer.Mesh!.SharedCornerIndices));

        Frames(2);
        var fromPlaces = Screenshot();
        // The new mesh gets the same vertices and indices but is not handed the shared corner
        // indices, so the shape stays and only the way of drawing it changes.
        foreach (var renderer in renderers)
            renderer.Mesh = new Mesh(renderer.Mesh!.Vertices, renderer.Mesh.Indices);
        Frames(2);
        var fromCorners = Screenshot();
        Save(fromPlaces, silhouette ? "world-silhouette" : "world-model-shadow");

        int differing = 0;
        for (int y = 0; y < fromCorners.Height; y++)
        {
            for (int x = 0; x < fromCorners.Width; x++)
                differing += fromPlaces.GetPixel(x, y) == fromCorners.GetPixel(x, y) ? 0 : 1;
        }
        Assert.Equal(0, differing);
    }

    [Fact]
    public void A_decal_tints_the_ground_inside_its_volume_alone()
    {
        new Node("sun") { Rotation = Quaternion.Facing(new Vector3(0.2f, -1, 0.3f)) }.Add<Light>();
        var decal = new Node("mark") { Position = new Vector3(0, 3, 0), Rotation = Quaternion.Facing(-Vector3.UnitY) }.Add<Projector>();
        decal.Orthographic = true;
        decal.OrthographicSize = 1;
        // From height 3 looking down, this range spans heights 2.9 to -2, so the floor's top at 0
        // lies inside the volume.
        decal.Near = 0.1f;
        decal.Far = 5;
        decal.Material = Painted(Shaders.Decal, "_TintColor", new Color(1, 0, 0));

        Frames(2);
        var picture = Screenshot();
        Save(picture, "world-decal");

        var marked = At(picture, camera.WorldToScreen(Vector3.Zero).AsVector2());
        var plain = At(picture, camera.WorldToScreen(new Vector3(3, 0, 0)).AsVector2());
        Assert.True(marked.R > 0.8f && marked.G < 0.2f, $"The mark is {marked}.");
        Assert.True(plain.G > 0.5f, $"The ground beside it is {plain}.");
    }

    [Fact]
    public void Particles_are_drawn_while_they_live_and_gone_once_they_have_died()
    {
        new Node("sun").Add<Light>();
        var sparks = new Node("sparks") { Position = new Vector3(0, 1, 0) }.Add<ParticleEmitter>();
        sparks.Duration = 0.2f;
        sparks.Lifetime = 0.5f;
        sparks.Size = 1.5f;
        sparks.Color = new Color(1, 0.9f, 0);
        sparks.Bursts = [new ParticleBurst(0, 5)];
        var where = camera.WorldToScreen(new Vector3(0, 1, 0)).AsVector2();

        Frames(3);
        var burning = Screenshot();
        Save(burning, "world-particles");
        // The first picture is taken at 3/30 = 0.1 s, within the lifetime of 0.5 s. These frames
        // bring the time to 23/30, about 0.77 s, past duration and lifetime together (0.7 s).
        Frames(20);
        var after = Screenshot();

        var spark = At(burning, where);
        Assert.True(spark.R > 0.9f && spark.B < 0.3f, $"The spark is {spark}.");
        Assert.NotEqual(spark, At(after, where), Near);
        Assert.False(sparks.IsPlaying);
    }

    [Fact]
    public void A_moving_trail_leaves_a_band_behind_it_that_fades_away()
    {
        new Node("sun").Add<Light>();
        var shot = new Node("shot") { Position = new Vector3(-3, 1, 0) };
        var trail = shot.Add<Trail>();
        (trail.Width, trail.Lifetime, trail.Color) = (0.6f, 0.5f, new Color(1, 0.2f, 0.1f));
        // Eight steps of 0.5 take the shot from x -3 to x 1, with a frame after each. It passes x
        // 0 on the sixth, so the band there is two frames old in the picture, far younger than its
        // 0.5 s lifetime. The 30 frames later on last 1 s, twice that.
        for (int frame = 0; frame < 8; frame++)
        {
            shot.Position += new Vector3(0.5f, 0, 0);
            Frames();
        }
        var picture = Screenshot();
        Save(picture, "world-trail");

        var where = camera.WorldToScreen(new Vector3(0, 1, 0)).AsVector2();
        var behind = At(picture, where);
        Assert.True(behind.R > 0.6f && behind.G < 0.4f, $"The trail is {behind}.");

        Frames(30);
        var after = At(Screenshot(), where);
        Assert.True(after.R < 0.6f, $"The trail is still there: {after}.");
    }
}
