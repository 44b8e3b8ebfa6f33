namespace Korva.Game;

/// <summary>How a profile's numbers become the engine's quality settings.</summary>
public static class QualityMapping
{
    /// <summary>0 (off), 2, 4 or 8 samples.</summary>
    public static int AntiAliasing(int samples) => samples switch
    {
        <= 1 => 0,
        <= 3 => 2,
        <= 7 => 4,
        _ => 8,
    };

    /// <summary>Mipmap levels dropped, 0 to 4.</summary>
    public static int DroppedMipLevels(int textureQuality) => Math.Clamp(textureQuality, 0, 4);

    /// <summary>1, 2 or 4 bones for each skinned vertex.</summary>
    public static int BonesPerVertex(int blendWeights) => blendWeights switch
    {
        >= 4 => 4,
        >= 2 => 2,
        _ => 1,
    };
}
