/*
 * Checks by pixel colours how the render manager draws a small stage: a chequered floor, a sun and
 * a tank before one camera. The constructor builds the scene and starts the manager, and a Driver
 * then passes it each frame's updates. A test first calls Enter with a profile, then switches
 * effects and reads colours through Sample or Shot, which run three frames before they take the
 * picture. Rendered colours are compared by margins or by Near, not exactly. Dispose sets the
 * static quality settings back for later tests.
 */
using Korva;
using Korva.Game;
using Korva.Game.Art;
using static Tamblo.Tests.Desktop.Scenery;
using PerformanceProfile = proto.PerformanceProfile;
using PostFxProfile = proto.PostFxProfile;
using RenderingProfile = proto.RenderingProfile;
using ResourceProfile = proto.ResourceProfile;
using UIPostFxProfile = proto.UIPostFxProfile;

namespace Tamblo.Tests.Desktop;

/// <summary>The battle's look at each quality, drawn by the game's render manager over the shipped templates and a shipped tank.</summary>
public sealed class StageLookTests : WindowTest
{
    // Where the sun throws the tank's shadow: in front of it and to the left, as the camera sees it.
    private static readonly Vector3 ShadowSpot = new(-1.1f, 0, -1.1f);

    /// <summary>
    /// Field initialisers run before the base constructor, so this object is made before WindowTest
    /// does its own set-up; OnStart waits until the scene stands.
    /// </summary>
    private readonly GlobalRenderMgr render = new();
    private readonly Camera camera;
    private readonly Node tank;

    /// <summary>
    /// The camera, sun, floor and tank exist before OnStart, and the Driver is added last, so no
    /// update reaches the manager before it has started.
    /// </summary>
    public StageLookTests(WindowFixture window)
        : base(window)
    {
        CoroutineMgr.Init();
        camera = Camera(new Vector3(0, 6.5f, -7.5f), new Vector3(0, 0.6f, 0), Sky);
        camera.Node.Tag = Tamblo.Engine.Camera.MainTag;
        new Node("sun") { Rotation = Quaternion.FromEuler(45, -140, 0) }.Add<Light>();
        Floor();
        tank = Tank(Vector3.Zero, 200);
        render.OnStart();
        new Node("render").Add<Driver>().Render = render;
    }

    /// <summary>
    /// The quality settings are static and would outlast this test: a low profile would otherwise
    /// still hold back shaders and shadows in the tests that follow. The manager is taken down
    /// while the window's scene still exists, before the base class cleans up.
    /// </summary>
    public override void Dispose()
    {
        render.OnDestroy();
        Quality.ShaderLevel = int.MaxValue;
        Quality.Shadows = true;
        base.Dispose();
    }

    [Fact]
    public void High_quality_casts_projected_shadows_and_runs_the_scene_effects()
    {
        Enter(Profile(GameQualityDef.SHADER_LEVEL_HIGH, shadows: true, effects: true));
        render.PostFxMgr.TurnOnBloom();
        render.PostFxMgr.TurnOnColorCorrection();
        render.PostFxMgr.TurnOnVignette();
        var silhouettes = ShadowImage();
        // The shadowed spot lies on a light tile (green 0.8) and the open one on a dark tile
        // (green 0.7). The paint alone would make the first brighter, so only a shadow can make it
        // darker by the 0.1 asked for below.
        var shadowed = Sample(ShadowSpot);
        var open = Sample(new Vector3(2.5f, 0, -2.5f));
        var corner = At(Shot("stage-high"), new Vector2(4, 4));

        // Only the vignette changes between the two pictures, so a difference at the corner pixel
        // is its work and not that of bloom or colour correction.
        render.PostFxMgr.TurnOffVignette();
        var plainCorner = At(Shot("stage-high-no-vignette"), new Vector2(4, 4));

        // The light camera draws the tank's silhouette into the middle of the shadow image, and nothing round it.
        Assert.True(silhouettes.GetPixel(512, 512).A > 0.9f && silhouettes.GetPixel(40, 40).A < 0.1f);
        Assert.True(shadowed.G < open.G - 0.1f, $"The ground in the shadow is {shadowed}, in the open {open}.");
        Assert.True(corner.R < plainCorner.R - 0.05f, $"The corner is {corner} with the vignette, {plainCorner} without.");
    }

    [Fact]
    public void Low_quality_drops_the_projected_shadows_and_allows_no_effect()
    {
        Enter(Profile(GameQualityDef.SHADER_LEVEL_LOW, shadows: false, effects: false));
        // The profile forbids bloom, so this request must leave no camera proxy behind. The ground
        // is read at the spot that lies in shadow at high quality; its tile has a red of 0.56, and
        // a projected shadow would pull it below the limit of 0.5.
        render.PostFxMgr.TurnOnBloom();

        var ground = Sample(ShadowSpot);
        Shot("stage-low");

        Assert.Null(render.PostFxMgr.GetCameraProxy());
        Assert.True(ground.R > 0.5f, $"The ground beside the tank is {ground}.");
    }

    [Fact]
    public void Medium_quality_passes_an_idle_chain_through_untouched_and_refuses_the_vignette()
    {
        // Effects are allowed except the vignette, so its refusal comes from its own flag and not
        // from a profile without effects.
        var medium = Profile(GameQualityDef.SHADER_LEVEL_MEDIUM, shadows: true, effects: true);
        medium.PostFx.EnableVignette = false;
        Enter(medium);
        var plain = Shot("stage-medium-plain");

        // Turns the chain on with no effect in it, so the idle picture must match the plain one at
        // the middle and at the corner. The effects follow only after that picture is taken.
        render.PostFxMgr.TurnOnPostFx();
        var idle = Shot("stage-medium-idle-chain");
        render.PostFxMgr.TurnOnVignette();
        var refused = render.PostFxMgr.GetInstance()!.EnableVignette;
        render.PostFxMgr.TurnOnBloom();
        render.PostFxMgr.TurnOnColorCorrection();
        var graded = Shot("stage-medium");

        var middle = new Vector2(plain.Width / 2, plain.Height * 3 / 4);
        Assert.Equal(At(plain, middle), At(idle, middle), Near);
        Assert.Equal(At(plain, new Vector2(4, 4)), At(idle, new Vector2(4, 4)), Near);
        Assert.False(refused);
        Assert.NotEqual(At(plain, middle), At(graded, middle), Near);
    }

    [Fact]
    public void Blurs_soften_the_scene_for_a_shaking_view_and_behind_a_modal_screen()
    {
        // Profile leaves UIPostFx unset, so the blur behind modal screens is allowed here by hand.
        var profile = Profile(GameQualityDef.SHADER_LEVEL_HIGH, shadows: true, effects: true);
        profile.UIPostFx = new UIPostFxProfile { EnableBlur = true };
        Enter(profile);
        var sharp = Contrast(Shot("stage-sharp"));

        render.PostFxMgr.TurnOnBlur();
        var shaken = Contrast(Shot("stage-blur"));
        // The first blur goes off before the second comes on, so each contrast measures one blur
        // alone. Either must take away more than a fifth of the sharp picture's contrast.
        render.PostFxMgr.TurnOffBlur();
        render.UIPostFxMgr.TurnOn();
        var behindPopup = Contrast(Shot("stage-modal-blur"));

        Assert.True(shaken < sharp * 0.8f, $"Edges {shaken} blurred against {sharp} sharp.");
        Assert.True(behindPopup < sharp * 0.8f, $"Edges {behindPopup} behind a popup against {sharp} sharp.");
    }

    [Fact]
    public void Tanks_show_an_outline_a_hit_flash_and_a_fade()
    {
        // Scene effects stay off, so the colour changes below come from the tanks' own materials.
        // The first tank moves back to make room for one on each side.
        Enter(Profile(GameQualityDef.SHADER_LEVEL_HIGH, shadows: true, effects: false));
        tank.Position = new Vector3(0, 0, 1.2f);
        var left = Tank(new Vector3(-2.6f, 0, -0.6f), 90);
        var right = Tank(new Vector3(2.6f, 0, -0.6f), -90);

        var outline = new OutlineEffect("Body");
        outline.OnResLoaded(null!, tank, 0);
        outline.StartOutline(OutlineLevel.SKILL_AFFECTED, new Color(1, 0.77f, 0.19f));

        var flash = new BattleFresnelControl(new FresnelControlConfig
        {
            minFresnel = 0,
            maxFresnel = 1,
            fresnelValueField = "_fre",
            fresnelColorField = "_fresnelColor",
            mats = [.. left.GetAllBelow<MeshRenderer>().SelectMany(renderer => renderer.OwnMaterials)],
            normalColor = Color.Black,
            blinkColor = new Color(1, 0.35f, 0.35f),
        });
        var fade = new BattleTransparentControl(new TransparentControlConfig
        {
            target = right,
            transparentField = "_alpha",
            gradientLevels = 4,
            batchingStrt = BatchingStrategy.General,
            renderers = right.GetAllBelow<Renderer>(),
        });
        // Both reference colours are read before the flash and the fade start. The hull point lies
        // 0.55 nearer to the camera than the tank's centre, on the side that the camera sees.
        var before = Sample(right.Position + new Vector3(0, 0.5f, 0));
        var hull = left.Position + new Vector3(0, 0.45f, -0.55f);
        var calm = Sample(hull);

        // Eleven frames pass before the picture, eight here and three in Shot; the flash must
        // still show by then, and the fade must have settled at 0.5.
        flash.Blink(0.4f);
        fade.SemiTransparentShow();
        Frames(8);
        var picture = Shot("stage-outline-flash-fade");
        var faded = At(picture, camera.WorldToScreen(right.Position + new Vector3(0, 0.5f, 0)).AsVector2());
        var hit = At(picture, camera.WorldToScreen(hull).AsVector2());

        Assert.NotEqual(before, faded, Near);
        // A faded tank shows its paint over the ground, not the dark of its own ink shell behind it.
        Assert.True(faded.G > 0.5f && faded.G > faded.R + 0.15f, $"The faded tank is {faded}, {before} before.");
        Assert.Equal(0.5f, fade.Transparent, 3);
        Assert.True(hit.R > calm.R + 0.1f, $"The hit tank is {hit}, {calm} before.");
    }

    [Fact]
    public void The_debug_strip_shows_the_measured_frame_rate_over_the_battle()
    {
        Enter(Profile(GameQualityDef.SHADER_LEVEL_HIGH, shadows: true, effects: false));
        var stats = new DebugStatsService();
        stats.OnStart();
        Action pass = stats.OnGUI;
        Gui.Add(pass);
        // The rate stays 0 until the service has measured it, so each round feeds it one update
        // until a value appears. The picture is taken only then, as the strip would have no rate
        // to show before.
        RunUntil(() =>
        {
            stats.Update();
            return stats.LastSecondFps > 0;
        });
        var picture = Shot("stage-debug-strip");
        Gui.Remove(pass);

        Assert.True(stats.LastSecondFps > 0);
        Assert.NotEqual(At(picture, new Vector2(picture.Width - 300, picture.Height - 16)), Sky, Near);
    }

    /// <summary>
    /// The profile is set before the stage is entered, so the stage is built under it; the frames
    /// after each step let the Driver pass the change on.
    /// </summary>
    private void Enter(PerformanceProfile profile)
    {
        render.PerformanceMgr.SetPerformanceProfile(profile);
        Frames(2);
        render.EnterStage("battle");
        Frames(2);
    }

    /// <summary>
    /// One flag switches all four scene effects; a test that needs a finer choice changes the
    /// returned profile before it calls Enter.
    /// </summary>
    private static PerformanceProfile Profile(int shaderLevel, bool shadows, bool effects) => new()
    {
        ShaderLOD = shaderLevel,
        Rendering = new RenderingProfile { ShadowEnable = shadows, ShadowResolution = 2, AntiAliasing = 4, MaxPixelLights = 1 },
        PostFx = new PostFxProfile { EnableBloom = effects, EnableColorCorrection = effects, EnableVignette = effects, EnableBlur = effects },
        Resource = new ResourceProfile { BlendWeights = 2 },
    };

    /// <summary>
    /// The proxy, the camera on its node and that camera's target must all exist, or the lookup
    /// throws; call it after Enter with shadows on.
    /// </summary>
    private static Texture ShadowImage()
    {
        var image = Scenes.Get<ProjectorShadowProxy>()!.Node.Get<Tamblo.Engine.Camera>()!.Target!.ReadBack();
        Save(image, "stage-shadow-image");
        return image;
    }

    /// <summary>
    /// The point must lie in the camera's view, as its projection is used directly as the pixel to
    /// read.
    /// </summary>
    private Color Sample(Vector3 world)
    {
        Frames(3);
        return At(Screenshot(), camera.WorldToScreen(world).AsVector2());
    }

    private Texture Shot(string name)
    {
        Frames(3);
        var picture = Screenshot();
        Save(picture, name);
        return picture;
    }

    // The mean difference of neighbouring pixels across the middle of the picture.
    private static float Contrast(Texture picture)
    {
        // Only red is compared, along one row, starting at the second pixel since the first has no
        // left neighbour. Reds of 0, 1, 1, 0 give a sum of 2 and a result of 0.5.
        var (row, sum) = (picture.Height / 2, 0f);
        for (var x = 1; x < picture.Width; x++) sum += MathF.Abs(picture.GetPixel(x, row).R - picture.GetPixel(x - 1, row).R);
        return sum / picture.Width;
    }

    /// <summary>
    /// Lays 12 by 12 tiles from -6 to 6, with their centres half their thickness below 0 so that
    /// the tanks stand on top. In C# an odd negative sum leaves -1, not 1, so the test for 0 keeps
    /// the pattern regular across the origin.
    /// </summary>
    private static void Floor()
    {
        var light = Painted(Shaders.Lit, "_Color", new Color(0.56f, 0.8f, 0.42f));
        var dark = Painted(Shaders.Lit, "_Color", new Color(0.46f, 0.7f, 0.34f));
        for (var x = -6; x < 6; x++)
        {
            for (var z = -6; z < 6; z++)
            {
                var tile = Box($"tile{x},{z}", new Vector3(x + 0.5f, -0.05f, z + 0.5f), new Vector3(1, 0.1f, 1), (x + z) % 2 == 0 ? light : dark);
                tile.Node.Layer = ShadowLayers.Receiver;
            }
        }
    }

    private static Node Tank(Vector3 position, float yaw)
    {
        var model = PackedContent.Load<Template>("tank_rook.prefab")!.Instantiate();
        (model.Position, model.Euler) = (position, new Vector3(0, yaw, 0));

        return model;
    }

    /// <summary>Stands in for the scene manager, which drives the render manager in the game.</summary>
    private sealed class Driver : Component
    {
        /// <summary>
        /// Null until the constructor assigns it; an update that came earlier would do nothing.
        /// </summary>
        public GlobalRenderMgr? Render { get; set; }

        protected override void OnUpdate() => Render?.Update();

        protected override void OnLateUpdate() => Render?.LateUpdate();
    }
}
