/*
 * Every update copies this component's properties into the engine's global quality settings. A
 * changed property therefore takes hold at the next update, and a value set elsewhere for one of
 * these settings lasts only until then.
 */
namespace Korva.Game.Art;

/// <summary>Holds an art scene at fixed quality settings, whatever a profile says, every frame.</summary>
public sealed class PerformanceMgrSettings : Component
{
    public const float ShadowDistanceBattle = 100;
    public const float ShadowDistanceHome = 10;

    public int MaxShaderLOD { get; set; } = 1000;
    public int MaxPixelLights { get; set; } = 1;
    public int AntiAliasing { get; set; }
    public bool ShadowEnable { get; set; } = true;
    public int ShadowResolution { get; set; } = 2;
    public int ShadowProjection { get; set; }
    public ShadowDistanceType ShadowDistance { get; set; } = ShadowDistanceType.SDT_BATTLE;
    public bool EnablePostFx { get; set; } = true;
    public bool SoftParticles { get; set; }
    public int TextureQuality { get; set; }
    public int BlendWeight { get; set; } = 2;

    protected override void OnUpdate() => ApplyPerformanceProfile();

    public void ApplyPerformanceProfile()
    {
        Quality.ShaderLevel = MaxShaderLOD;
        Quality.PixelLights = MaxPixelLights;
        // The mapping turns loose numbers into supported ones: 5 samples become 4, and 0 or 1
        // turns anti-aliasing off.
        Quality.AntiAliasing = QualityMapping.AntiAliasing(AntiAliasing);
        Quality.SoftParticles = SoftParticles;
        Quality.DroppedMipLevels = QualityMapping.DroppedMipLevels(TextureQuality);
        // The default weight of 2 gives 2 bones per vertex, as does 3.
        Quality.BonesPerVertex = QualityMapping.BonesPerVertex(BlendWeight);
        Quality.Shadows = ShadowEnable;
        Quality.ShadowResolution = ShadowResolution;
        // Any value other than SDT_BATTLE gets the home distance of 10.
        Quality.ShadowDistance = ShadowDistance == ShadowDistanceType.SDT_BATTLE ? ShadowDistanceBattle : ShadowDistanceHome;
        Quality.ShadowCascades = 0;
        // Zero, the default, and negative numbers choose the stable fit; 1 and above choose the
        // close one.
        Quality.ShadowFit = ShadowProjection <= 0 ? ShadowFit.Stable : ShadowFit.Close;
    }
}
