using System.Text;
using Silk.NET.OpenGL;

namespace Tamblo.Desktop;

/// <summary>
/// Compiles the GLSL files beside the program on first use. A program is "name.vert" (or the shared "mesh.vert") with
/// "name.frag"; a shader's variant becomes a #define in both. A program that looks up shadows is compiled once for each
/// kind of shadow map as well (SHADOW_PROJECTED, SHADOW_DEPTH or neither), so that a view pays only for its own.
/// </summary>
internal sealed class ProgramLibrary(GL gl, string folder) : IDisposable
{
    private const string Header = "#version 330 core\n";
    private const string ProjectedShadow = "SHADOW_PROJECTED", DepthShadow = "SHADOW_DEPTH";

    private readonly Dictionary<(string Program, string? Variant, string? Shadow), GlProgram> programs = [];
    private readonly Dictionary<string, bool> readsShadows = [];

    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "shaders");

    /// <summary>
    /// The program of an engine shader in a view with that shadow map, or none; the depth-only shader shares its program
    /// with silhouettes.
    /// </summary>
    public GlProgram For(Shader shader, ShadowMap? shadow = null)
    {
        string? kind = shadow is not { } map || !ReadsShadows(shader.Program) ? null : map.HasDepth ? DepthShadow : ProjectedShadow;
        return Get(shader.Program, VariantOf(shader), kind);
    }

    /// <summary>Compiles every program that the shader may draw with.</summary>
    public void Prepare(Shader shader)
    {
        Get(shader.Program, VariantOf(shader), null);
        if (!ReadsShadows(shader.Program))
            return;
        Get(shader.Program, VariantOf(shader), ProjectedShadow);
        Get(shader.Program, VariantOf(shader), DepthShadow);
    }

    public void Dispose()
    {
        foreach (var program in programs.Values)
            gl.DeleteProgram(program.Handle);
        programs.Clear();
    }

    private static string? VariantOf(Shader shader) => shader == Shaders.Depth ? "DEPTH" : shader.Variant;

    private GlProgram Get(string program, string? variant, string? shadow)
    {
        if (programs.TryGetValue((program, variant, shadow), out var found))
            return found;

        var linked = Link(program, [.. new[] { variant, shadow }.OfType<string>()]);
        programs[(program, variant, shadow)] = linked;
        return linked;
    }

    private GlProgram Link(string program, string[] variants)
    {
        string defines = string.Concat(variants.Select(variant => $"#define {variant}\n"));
        string vertexFile = File.Exists(PathOf(program + ".vert")) ? program + ".vert"
            : program.StartsWith("effects/", StringComparison.Ordinal) ? "effects/fullscreen.vert" : "mesh.vert";
        uint vertex = Compile(ShaderType.VertexShader, vertexFile, defines);
        uint fragment = Compile(ShaderType.FragmentShader, program + ".frag", defines);

        uint handle = gl.CreateProgram();
        gl.AttachShader(handle, vertex);
        gl.AttachShader(handle, fragment);
        gl.LinkProgram(handle);
        gl.DeleteShader(vertex);
        gl.DeleteShader(fragment);
        gl.GetProgram(handle, ProgramPropertyARB.LinkStatus, out int linked);
        if (linked == 0)
            throw new InvalidOperationException($"The shader program \"{program}\" does not link: {gl.GetProgramInfoLog(handle)}");
        return new GlProgram(gl, handle, variants.Length == 0 ? program : $"{program} ({string.Join(", ", variants)})");
    }

    // Whether the fragment source asks for the kind of shadow map.
    private bool ReadsShadows(string program)
    {
        if (!readsShadows.TryGetValue(program, out bool reads))
        {
            var path = PathOf(program + ".frag");
            readsShadows[program] = reads = File.Exists(path) && File.ReadAllText(path).Contains(DepthShadow, StringComparison.Ordinal);
        }
        return reads;
    }

    private uint Compile(ShaderType type, string file, string defines)
    {
        var source = new StringBuilder(Header).Append(defines);
        foreach (string line in File.ReadLines(PathOf(file)))
        {
            // A file may take in another, such as the lighting that several programs share.
            if (line.StartsWith("#include ", StringComparison.Ordinal))
                source.Append(File.ReadAllText(PathOf(line["#include ".Length..].Trim().Trim('"')))).Append('\n');
            else
                source.Append(line).Append('\n');
        }

        uint shader = gl.CreateShader(type);
        gl.ShaderSource(shader, source.ToString());
        gl.CompileShader(shader);
        gl.GetShader(shader, ShaderParameterName.CompileStatus, out int compiled);
        if (compiled == 0)
            throw new InvalidOperationException($"The shader \"{file}\" does not compile: {gl.GetShaderInfoLog(shader)}");
        return shader;
    }

    private string PathOf(string file) => Path.Combine(folder, file);
}
