namespace Tamblo.Engine;

/// <summary>A material as content writes it: its shader by name, and the values that differ from the shader's.</summary>
public sealed class MaterialRecipe : IAssetRecipe
{
    public string Shader { get; set; } = Shaders.Lit.Name;

    public Dictionary<string, Color> Colors { get; set; } = [];

    public Dictionary<string, float> Floats { get; set; } = [];

    public Dictionary<string, Texture> Textures { get; set; } = [];

    /// <summary>The draw order among materials; the shader's when not set.</summary>
    public int? Queue { get; set; }

    public string Name { get; set; } = "";

    /// <summary>Null for a shader that the engine does not have, which the packer refuses beforehand.</summary>
    public static Shader? FindShader(string name) => Engine.Shader.Find(name);

    public object Build()
    {
        var material = new Material(FindShader(Shader) ?? throw new InvalidDataException($"There is no shader {Shader}.")) { Name = Name };
        foreach (var (property, color) in Colors)
            material.SetColor(property, color);
        foreach (var (property, value) in Floats)
            material.SetFloat(property, value);
        foreach (var (property, texture) in Textures)
            material.SetTexture(property, texture);
        if (Queue is { } queue)
            material.Queue = queue;
        return material;
    }
}
