using System.Text;
using Silk.NET.OpenGL;

namespace Tamblo.Desktop;

/// <summary>
/// Compiles the GLSL files beside the program on first use. A program is "name.vert" (or the shared "mesh.vert") with
/// "name.frag"; a shader's variant becomes a #define in both.
/// </summary>
internal sealed class ProgramLibrary(GL gl, string folder) : IDisposable
{
    private const string Header = "#version 330 core\n";

    private readonly Dictionary<(string Program, string? Variant), GlProgram> programs = [];

    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "shaders");

    /// <summary>The program of an engine shader; the depth-only shader shares its program with silhouettes.</summary>
    public GlProgram For(Shader shader) => Get(shader.Program, shader == Shaders.Depth ? "DEPTH" : shader.Variant);

    public GlProgram Get(string program, string? variant = null)
    {
        if (programs.TryGetValue((program, variant), out var found))
            return found;

        var linked = Link(program, variant);
        programs[(program, variant)] = linked;
        return linked;
    }

    public void Dispose()
    {
        foreach (var program in programs.Values)
            gl.DeleteProgram(program.Handle);
        programs.Clear();
    }

    private GlProgram Link(string program, string? variant)
    {
        string defines = variant is null ? "" : $"#define {variant}\n";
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
        return new GlProgram(gl, handle, variant is null ? program : $"{program} ({variant})");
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
