using Silk.NET.OpenGL;

namespace Tamblo.Desktop;

/// <summary>One uniform of a program; samplers know their texture unit.</summary>
internal readonly record struct GlUniform(string Name, int Location, UniformType Type, int Unit)
{
    private const string ScaleOffsetSuffix = "_ST";

    public bool IsEngineValue { get; } = Name.StartsWith("u_", StringComparison.Ordinal);

    /// <summary>For "_diff_ST", the texture "_diff", whose scale and offset it holds; else null.</summary>
    public string? ScaledTexture { get; } = Name.EndsWith(ScaleOffsetSuffix, StringComparison.Ordinal) ? Name[..^ScaleOffsetSuffix.Length] : null;
}
