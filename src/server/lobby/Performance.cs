using proto;

namespace Korva.Server;

/// <summary>The graphics profiles that the server hands out by quality level, 0 the lowest.</summary>
public static class Performance
{
    public const int Levels = 3;

    public static PerformanceProfile ProfileFor(int level)
    {
        var quality = Math.Clamp(level, 0, Levels - 1);
        return new PerformanceProfile
        {
            ShaderLOD = 0,
            Rendering = new RenderingProfile
            {
                MaxScreenWidth = 0,
                MaxPixelLights = 1 + quality,
                AntiAliasing = quality switch { 0 => 0, 1 => 2, _ => 4 },
                ShadowEnable = quality > 0,
                ShadowResolution = quality,
            },
            PostFx = new PostFxProfile
            {
                EnableBloom = quality > 0,
                EnableColorCorrection = true,
                EnableVignette = quality > 1,
                EnableBlur = quality > 0,
            },
            Particle = new ParticleProfile { SoftParticles = quality > 1, MaxParticles = 256 << quality },
            Resource = new ResourceProfile { BlendWeights = quality > 0 ? 4 : 2, TextureQuality = 2 - quality },
            AdvancedEffect = new AdvancedEffectProfile { EnableHoloScope = quality > 1 },
            UIPostFx = new UIPostFxProfile { EnableBlur = quality > 0 },
        };
    }

    public static void Map(Lobby lobby)
    {
        lobby.Api.Get(Routes.Diagnostics.PerformanceProfile, call =>
            int.TryParse(call.Parameter, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var level)
                ? ApiReply.Ok(ProfileFor(level))
                : ApiReply.BadInput);
        // A client's frame rate after a stage: taken and dropped, as nothing here tunes profiles from it.
        lobby.Api.Post(Routes.Diagnostics.PerformanceStats, call =>
        {
            var stats = call.Read<PerformanceStats>();
            return float.IsFinite(stats.AvgFps) && stats.AvgFps >= 0 ? ApiReply.Done : ApiReply.BadInput;
        });
    }
}
