namespace Tamblo.Engine;

/// <summary>A scene's sun, shining along its node's forward axis, with the fill and rim light that go with it.</summary>
public sealed class Light : Component
{
    private static readonly List<Light> active = [];

    /// <summary>The light that was enabled last.</summary>
    public static Light? Main => active.Count > 0 ? active[^1] : null;

    /// <summary>Added to the fill: on a surface that faces the light, the two should come to about white.</summary>
    public Color Color { get; set; } = Lighting.Daylight.Key;

    public float Intensity { get; set; } = 1;
    public Color SkyColor { get; set; } = Lighting.Daylight.Sky;
    public Color GroundColor { get; set; } = Lighting.Daylight.Ground;
    public Color RimColor { get; set; } = Lighting.Daylight.Rim;
    public LightShadows Shadows { get; set; }

    /// <summary>The share of the key light that a shadow takes away, projected ones included.</summary>
    public float ShadowStrength { get; set; } = Lighting.Daylight.ShadowStrength;

    public Lighting Lighting => new(Node.Forward, Color * Intensity, SkyColor, GroundColor, RimColor, ShadowStrength);

    protected override void OnEnable() => active.Add(this);

    protected override void OnDisable() => active.Remove(this);
}
