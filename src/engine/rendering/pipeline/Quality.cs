namespace Tamblo.Engine;

/// <summary>The graphics settings in force.</summary>
public static class Quality
{
    /// <summary>Effects leave out their costlier parts as this falls.</summary>
    public static int ShaderLevel { get; set; } = int.MaxValue;

    /// <summary>Samples for each pixel: 0 (off), 2, 4 or 8. A software renderer filters edges instead.</summary>
    public static int AntiAliasing { get; set; } = 4;

    /// <summary>Whether a light may cast shadows of its own.</summary>
    public static bool Shadows { get; set; } = true;

    /// <summary>Of a light's own shadows: 0 low, 1 medium, 2 high.</summary>
    public static int ShadowResolution { get; set; } = 2;

    /// <summary>How far from the camera a light's own shadows reach.</summary>
    public static float ShadowDistance { get; set; } = 40;

    /// <summary>How many of their largest levels mipmapped textures do without.</summary>
    public static int DroppedMipLevels { get; set; }

    // The performance profile carries the rest. With one light, one shadow map and rigid parts, they change no pixel.
    public static int PixelLights { get; set; } = 1;
    public static int ShadowCascades { get; set; }
    public static ShadowFit ShadowFit { get; set; }
    public static int BonesPerVertex { get; set; } = 2;
    public static bool SoftParticles { get; set; }
}
