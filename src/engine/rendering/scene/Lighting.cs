namespace Tamblo.Engine;

/// <summary>What lights a view: a key light along <paramref name="Direction"/>, fill from sky and ground, and a rim.</summary>
public readonly record struct Lighting(Vector3 Direction, Color Key, Color Sky, Color Ground, Color Rim, float ShadowStrength)
{
    /// <summary>The game's own look, and that of a scene without a light.</summary>
    public static readonly Lighting Daylight = new(
        Vector3.Normalize(new Vector3(0.45f, -0.8f, 0.4f)),
        Key: new Color(0.52f, 0.44f, 0.28f),
        Sky: new Color(0.56f, 0.62f, 0.78f),
        Ground: new Color(0.42f, 0.38f, 0.5f),
        Rim: new Color(0.3f, 0.36f, 0.45f),
        ShadowStrength: 0.9f);
}
