/*
 * Checks the render manager through its two inputs, the stage and the performance profile.
 * Entering and leaving a stage governs the frame rate report and the life of the scene effects,
 * while a profile sets the quality, the screen size and which effects are allowed. Most profile
 * tests go through Apply, which steps a frame so that the change takes hold. Quality and Screen
 * are static, so tests that leave unusual values there put others back.
 */
using Korva;
using Korva.Game;
using Korva.Game.Art;
using proto;
using Tamblo.Engine;

namespace Tamblo.Tests.Game;

public sealed class RenderStageTests : RenderFixture
{
    [Theory]
    [InlineData("garage", "enter battle", "can not enter another stage:battle,garage")]
    [InlineData("garage", "enter garage", "duplicate enter stage:garage")]
    [InlineData(null, "exit garage", "no stage to exit:garage")]
    [InlineData("battle", "exit garage", "can not exit stage does not exist:garage,battle")]
    public void A_misordered_stage_call_is_logged_and_changes_nothing(string? current, string call, string error)
    {
        // Null stands for no stage entered yet, and CurrentStage is expected to be null in that
        // case as well.
        if (current is not null) Render.EnterStage(current);
        var (verb, stage) = (call.Split(' ')[0], call.Split(' ')[1]);
        List<string> errors = [];
        Logger.LogCb record = (level, text, _) => { if (level == Logger.LogLevel.Error) errors.Add(text); };
        Logger.LogEvent += record;

        if (verb == "enter") Render.EnterStage(stage);
        else Render.ExitStage(stage);

        Logger.LogEvent -= record;
        TakeErrors();
        Assert.Contains(errors, line => line.Contains(error, StringComparison.Ordinal));
        Assert.Equal(current, Render.CurrentStage);
    }

    [Fact]
    public void A_stage_reports_its_frame_rate_under_its_own_name_when_it_is_left()
    {
        Render.EnterStage("battle");
        // Ten frames of 0.033 seconds make about 30.3 frames a second, and the report is expected
        // to carry the whole number 30.
        Step(frames: 10, seconds: 0.033f);
        Render.ExitStage("battle");

        var report = proto.PerformanceStats.Parser.ParseFrom(Server.Sent.Single(sent => sent.Uri == "/performance/stats").Data);
        Assert.Equal("battle", report.Stage);
        Assert.Equal(30, report.AvgFps);
        Assert.Equal("", Render.CurrentStage);
        Render.EnterStage("garage");
        Assert.Equal("garage", Render.CurrentStage);
    }

    [Fact]
    public void A_stage_left_in_the_frame_it_was_entered_reports_no_rate_rather_than_failing()
    {
        // No frame passes between the two calls, so there are no frames and no time to divide by;
        // the rate must come out as 0.
        Render.EnterStage("garage");
        Render.ExitStage("garage");

        var report = proto.PerformanceStats.Parser.ParseFrom(Server.Sent.Single().Data);
        Assert.Equal(("garage", 0f), (report.Stage, report.AvgFps));
    }

    /// <summary>
    /// The counts that can result here are 0, 2, 4 and 8: 3 falls to 2, 5 falls to 4, 16 is held at
    /// 8 and a negative number gives 0.
    /// </summary>
    [Theory]
    [InlineData(3, 2)]
    [InlineData(5, 4)]
    [InlineData(16, 8)]
    [InlineData(-1, 0)]
    public void Anti_aliasing_takes_the_nearest_count_below(int asked, int samples) => Assert.Equal(samples, QualityMapping.AntiAliasing(asked));

    [Fact]
    public void A_profile_sets_the_engine_and_writes_back_what_it_clamped()
    {
        // Several values are out of range or between steps on purpose: 5 samples become 4, shadow
        // resolution 7 becomes 2, texture quality 9 becomes 4 dropped mip levels and 3 blend
        // weights become 2 bones.
        var profile = new PerformanceProfile
        {
            ShaderLOD = 400,
            Rendering = new RenderingProfile { MaxPixelLights = 2, AntiAliasing = 5, ShadowEnable = false, ShadowResolution = 7 },
            Resource = new ResourceProfile { TextureQuality = 9, BlendWeights = 3 },
        };
        var applied = 0;
        Render.PerformanceMgr.ProfileAppliedEvent += _ => applied++;

        Apply(profile);

        Assert.Equal((400, 4, false, 2, 4, 2), (Quality.ShaderLevel, Quality.AntiAliasing, Quality.Shadows, Quality.ShadowResolution, Quality.DroppedMipLevels, Quality.BonesPerVertex));
        // The clamped value is written into the caller's own profile object, so that object
        // changes when it is applied.
        Assert.Equal(2, profile.Rendering.ShadowResolution);
        Assert.False(Render.ShadowProjectorMgr.Enable);
        Assert.Equal(1, applied);
        Assert.True(GameQualityHelper.IsMediumLevelShader);
        // Quality outlives the test, so the low shader level and the missing shadows must not
        // reach the next one.
        Quality.ShaderLevel = int.MaxValue;
        Quality.Shadows = true;
    }

    [Fact]
    public void A_width_cap_is_measured_from_the_screen_and_a_later_profile_without_it_gives_the_pixels_back()
    {
        Screen.Resize(1440, 2960);
        Screen.IsFullScreen = true;
        try
        {
            // The height follows the width: 2960 * 720 / 1440 = 1480. The main camera is off for
            // the frame of the change and comes back with the next step.
            Apply(new PerformanceProfile { Rendering = new RenderingProfile { MaxScreenWidth = 720 } });
            Assert.Equal((720, 1480), (Screen.Width, Screen.Height));
            Assert.False(MainCamera.Enabled);
            Step();
            Assert.True(MainCamera.Enabled);

            // A cap of 1080 is wider than the present 720. It can only give 1080 if it is measured
            // from the full 1440 and not from the already reduced size.
            Apply(new PerformanceProfile { Rendering = new RenderingProfile { MaxScreenWidth = 1080 } });
            Assert.Equal(1080, Screen.Width);
            Apply(new PerformanceProfile { Rendering = new RenderingProfile() });
            Assert.Equal((1440, 2960), (Screen.Width, Screen.Height));
        }
        finally
        {
            Screen.IsFullScreen = false;
            Screen.Resize(1920, 1080);
        }
    }

    [Fact]
    public void The_profile_decides_which_scene_effects_can_be_turned_on()
    {
        Apply(new PerformanceProfile { PostFx = new PostFxProfile { EnableBlur = true, EnableVignette = true } });
        var effects = Render.PostFxMgr;
        Render.EnterStage("battle");
        var proxy = effects.GetCameraProxy()!;
        Assert.False(proxy.Enabled);

        // The profile does not allow bloom, so turning it on has no effect and the proxy stays
        // off.
        effects.TurnOnBloom();
        Assert.False(proxy.Enabled);
        effects.TurnOnBlur();
        effects.TurnOnVignette();
        Assert.True(proxy.Enabled);
        Assert.Equal((false, true, true), (effects.GetInstance()!.EnableBloom, effects.GetInstance()!.EnableBlur, effects.GetInstance()!.EnableVignette));
        // The proxy stays on as long as one effect is in use: vignette still holds it here, and it
        // goes off only when that ends too.
        effects.TurnOffBlur();
        Assert.True(proxy.Enabled);
        effects.TurnOffVignette();
        Assert.False(proxy.Enabled);

        // Leaving the stage also drops the effect instance, so GetInstance gives null until
        // effects are attached again.
        Render.ExitStage("battle");
        Assert.Null(effects.GetInstance());
    }

    [Fact]
    public void A_profile_without_scene_effects_attaches_nothing()
    {
        Apply(new PerformanceProfile());
        Render.EnterStage("battle");
        Assert.Null(Render.PostFxMgr.GetInstance());
        Assert.Null(MainCamera.Node.Get<PostFxCameraProxy>());
    }

    [Fact]
    public void The_modal_blur_comes_and_goes_with_the_profile_and_gives_the_backdrop_back()
    {
        var frames = App.GameMgr.GUIMgr.GUIFrameMgr;
        // The layer template has to be in place before Prepare, which builds the layer from it.
        Packaged.Provide("korva/uiframework/korva_layer", LayerTemplate());
        frames.Prepare(new GUIFrameLayerConfig { Layers = [new() { Name = "ui_popup", Order = 7, GreyBack = true, Modal = true }] });
        var blur = new PerformanceProfile { UIPostFx = new UIPostFxProfile { EnableBlur = true } };
        Apply(blur);
        // Applying the same profile again must not add a second proxy to the camera.
        Apply(blur);
        Assert.Single(MainCamera.Node.GetAll<UIPostFxCameraProxy>());

        Render.UIPostFxMgr.BlurBehind("ui_popup");
        Assert.True(Render.UIPostFxMgr.GetCameraProxy()!.Enabled);
        // The blur takes the place of the grey backdrop, so the layer's own grey is off while it
        // is blurred behind.
        Assert.False(frames.GetGUIFrameLayer("ui_popup")!.GreyBack);
        Render.UIPostFxMgr.BlurBehind("");
        Assert.False(Render.UIPostFxMgr.GetCameraProxy()!.Enabled);

        // Turning the blur off in the profile removes the proxy altogether, and the layer is
        // expected to have the grey backdrop of its configuration again.
        Apply(new PerformanceProfile { UIPostFx = new UIPostFxProfile { EnableBlur = false } });
        Packaged.Provide("korva/uiframework/korva_layer", null);
        Assert.Null(Render.UIPostFxMgr.GetCameraProxy());
        Assert.True(frames.GetGUIFrameLayer("ui_popup")!.GreyBack);
    }

    /// <summary>
    /// The smallest layer that the frame manager can be given here: a canvas with a second one
    /// below it that holds the backdrop image, the blocker and the closer.
    /// </summary>
    private static Template LayerTemplate()
    {
        var root = Node.CreateDormant("korva_layer");
        root.Add<Canvas>();
        var other = new Node("other", root);
        other.Add<Canvas>();
        new Node("back", other).Add<Image>();
        new Node("blocker", other).Add<KorvaEmptyRaycast>();
        // The closer as the packaged layer has it: a click area with the button that closes the top frame.
        var closer = new Node("closer", other);
        closer.Add<KorvaEmptyRaycast>();
        closer.Add<Button>();
        return new Template(root);
    }
}
