/*
 * Holds per-material overrides on top of a shared Shader, in separate tables for numbers,
 * textures, matrices and tags. Floats, ints, colours and vectors share one table of Vector4, so
 * setting a name as one kind replaces what it held as another. Getters look in the material first;
 * numbers, the queue and the render state then fall back to the shader, while textures, matrices
 * and tags fall back to fixed defaults.
 */
namespace Tamblo.Engine;

/// <summary>A shader with values for its properties. What is not set has the shader's default.</summary>
public sealed class Material : EngineObject
{
    private readonly Dictionary<string, Vector4> values;
    private readonly Dictionary<string, TextureSlot> textures;
    private Dictionary<string, Matrix4x4>? matrices;
    private Dictionary<string, string>? tags;
    /// <summary>
    /// Null means that the queue follows the shader, even after the shader is changed.
    /// </summary>
    private int? queue;

    public Material(Shader shader)
    {
        Shader = shader;
        Name = shader.Name;
        values = [];
        textures = [];
    }

    /// <summary>Makes a copy that can be changed without touching the original.</summary>
    public Material(Material original)
    {
        // The tables are copied but the shader and the textures in them are shared, so a change
        // inside a texture shows in both materials.
        Shader = original.Shader;
        Name = original.Name;
        queue = original.queue;
        values = new(original.values);
        textures = new(original.textures);
        matrices = original.matrices is null ? null : new(original.matrices);
        tags = original.tags is null ? null : new(original.tags);
    }

    /// <summary>Values outlive a change of shader.</summary>
    public Shader Shader { get; set; }

    public int Queue
    {
        get => queue ?? Shader.Queue;
        set => queue = value;
    }

    /// <summary>The shader's state, as far as the blend, depth and culling properties do not override it.</summary>
    public RenderState State
    {
        get
        {
            // The inner call is the fallback of the outer, so "MySrcMode" beats "_SrcBlend", which
            // beats the shader's state; the destination factor works likewise.
            var state = Shader.State;
            return new RenderState(
                (BlendFactor)Override("MySrcMode", Override("_SrcBlend", (int)state.Source)),
                (BlendFactor)Override("MyDstMode", Override("_DstBlend", (int)state.Destination)),
                Override("_ZWrite", state.WritesDepth ? 1 : 0) != 0,
                (DepthTest)Override("_ZTest", (int)state.Test),
                (FaceCulling)Override("_Cull", (int)state.Culling));
        }
    }

    /// <summary>
    /// Matrices and tags do not count, whereas a texture set to null does, since its slot stays in
    /// the table.
    /// </summary>
    public bool HasProperty(string name) => Shader.Declares(name) || values.ContainsKey(name) || textures.ContainsKey(name);

    /// <summary>
    /// A name that neither the material nor the shader's values hold gives a zero vector.
    /// </summary>
    public Vector4 GetVector(string name) => values.TryGetValue(name, out var value) ? value : Shader.Values.GetValueOrDefault(name);

    public float GetFloat(string name) => GetVector(name).X;

    public int GetInt(string name) => (int)GetFloat(name);

    public Color GetColor(string name) => Color.FromVector(GetVector(name));

    public Matrix4x4 GetMatrix(string name) => matrices is not null && matrices.TryGetValue(name, out var value) ? value : Matrix4x4.Identity;

    public Texture? GetTexture(string name) => Slot(name).Texture;

    public Vector2 GetTextureScale(string name) => Slot(name).Scale;

    public Vector2 GetTextureOffset(string name) => Slot(name).Offset;

    public string? GetTag(string name) => tags?.GetValueOrDefault(name);

    public void SetVector(string name, Vector4 value) => values[name] = value;

    public void SetFloat(string name, float value) => values[name] = new Vector4(value, 0, 0, 0);

    public void SetInt(string name, int value) => SetFloat(name, value);

    public void SetColor(string name, Color color) => values[name] = color.ToVector();

    public void SetMatrix(string name, Matrix4x4 value) => (matrices ??= [])[name] = value;

    /// <summary>
    /// Starting from the present slot keeps the scale and offset when only the texture changes; the
    /// two setters below rely on the same.
    /// </summary>
    public void SetTexture(string name, Texture? texture) => textures[name] = Slot(name) with { Texture = texture };

    public void SetTextureScale(string name, Vector2 scale) => textures[name] = Slot(name) with { Scale = scale };

    public void SetTextureOffset(string name, Vector2 offset) => textures[name] = Slot(name) with { Offset = offset };

    public void SetTag(string name, string value) => (tags ??= [])[name] = value;

    /// <summary>
    /// Reads only values set on the material, and cuts fractions off: 1.9 counts as 1.
    /// </summary>
    private int Override(string name, int fallback) => values.TryGetValue(name, out var value) ? (int)value.X : fallback;

    /// <summary>
    /// The fallback is spelled out because a default slot would have a scale of zero, not one.
    /// </summary>
    private TextureSlot Slot(string name) => textures.TryGetValue(name, out var slot) ? slot : new(null, Vector2.One, default);

    private readonly record struct TextureSlot(Texture? Texture, Vector2 Scale, Vector2 Offset);
}
