namespace Korva.Game;

/// <summary>The fresnel rim that a hit flashes: its properties, materials, values and colours.</summary>
public sealed class FresnelControlConfig
{
    public float minFresnel;
    public float maxFresnel;
    public string fresnelValueField = "";
    public string fresnelColorField = "";
    public List<Material> mats = [];
    public Color normalColor;
    public Color blinkColor;
}
