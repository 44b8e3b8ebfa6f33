namespace Tamblo.Engine;

/// <summary>A way of drawing: a program of the device, the properties that it reads and their defaults. See <see cref="Shaders"/>.</summary>
[SharedByClones]
public sealed class Shader(string name, string program)
{
    public string Name { get; } = name;

    /// <summary>The device's source file, without extension.</summary>
    public string Program { get; } = program;

    /// <summary>The switch that selects this shader's variant of the program, if any.</summary>
    public string? Variant { get; init; }

    public int Queue { get; init; } = RenderQueue.Opaque;
    public RenderState State { get; init; } = RenderState.Opaque;

    /// <summary>When faded, only the nearest surface shows, and not the model's insides.</summary>
    public bool FadesAsOne { get; init; }

    /// <summary>Drawn over the same geometry straight afterwards, with the same material.</summary>
    public Shader? SecondPass { get; init; }

    /// <summary>The numbers, vectors and colours, with their defaults. A number is the X of its vector.</summary>
    public IReadOnlyDictionary<string, Vector4> Values { get; init; } = new Dictionary<string, Vector4>();

    /// <summary>A texture that is not set is white. <see cref="DrawCall.Texture"/> stands in for the first.</summary>
    public string[] Textures { get; init; } = [];

    public static Shader? Find(string name) => Shaders.All.FirstOrDefault(shader => shader.Name == name);

    public bool Declares(string property) => Values.ContainsKey(property) || Textures.AsSpan().Contains(property);

    public override string ToString() => Name;
}
