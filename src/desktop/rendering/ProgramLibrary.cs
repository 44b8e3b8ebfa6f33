using System.Text;
using Silk.NET.OpenGL;

namespace Tamblo.Desktop;

/// <summary>
/// Compiles the GLSL files beside the program on first use. A program is "name.vert" (or the shared "mesh.vert") with
/// "name.frag"; a shader's variant becomes a #define in both. A program that looks up shadows is compiled once for each
/// kind of shadow map as well (SHADOW_PROJECTED, SHADOW_DEPTH or neither), so that a view pays only for its own, and one
/// that can do without its picture (UNTEXTURED) once more for a draw whose picture is white, which would change nothing,
/// one that can leave out the back of every face (FRONT_ONLY) once more for a draw that culls back faces, and one that
/// can work out at the corners what each face's normal decides (BACKDROP) once more for a backdrop's draw, and one that
/// can leave out its fresnel and flash (PLAIN) once more for a material whose fresnel and flash are both off.
/// </summary>
internal sealed class ProgramLibrary(GL gl, string folder) : IDisposable
{
    private const string Header = "#version 330 core\n";
    private const string ProjectedShadow = "SHADOW_PROJECTED", DepthShadow = "SHADOW_DEPTH", Untextured = "UNTEXTURED", FrontOnly = "FRONT_ONLY",
        Backdrop = "BACKDROP", Plain = "PLAIN";

    private readonly Dictionary<(string Program, string? Variant, string? Shadow, Switches Switches), GlProgram> programs = [];
    private readonly Dictionary<(string Program, string Switch), bool> switches = [];

    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "shaders");

    /// <summary>How many programs are linked.</summary>
    public int Count => programs.Count;

    public IEnumerable<GlProgram> Linked => programs.Values;

    /// <summary>
    /// The program of an engine shader in a view with that shadow map, or none, for a draw whose first picture is white or
    /// not, that culls back faces or not, of a backdrop or not, whose fresnel and flash are off or not; the depth-only
    /// shader shares its program with silhouettes.
    /// </summary>
    public GlProgram For(Shader shader, ShadowMap? shadow = null, Switches switches = default)
    {
        string? kind = shadow is not { } map || !Has(shader.Program, DepthShadow) ? null : map.HasDepth ? DepthShadow : ProjectedShadow;
        return Get(shader.Program, VariantOf(shader), kind, switches);
    }

    /// <summary>Compiles every program that the shader may draw with.</summary>
    public void Prepare(Shader shader)
    {
        string[] kinds = Has(shader.Program, DepthShadow) ? ["", ProjectedShadow, DepthShadow] : [""];
        foreach (string kind in kinds)
        {
            for (int bits = 0; bits < 16; bits++)
            {
                var switches = new Switches((bits & 1) != 0, (bits & 2) != 0, (bits & 4) != 0, (bits & 8) != 0);
                Get(shader.Program, VariantOf(shader), kind.Length == 0 ? null : kind, switches);
            }
        }
    }

    public void Dispose()
    {
        foreach (var program in programs.Values)
            gl.DeleteProgram(program.Handle);
        programs.Clear();
    }

    private static string? VariantOf(Shader shader) => shader == Shaders.Depth ? "DEPTH" : shader.Variant;

    private GlProgram Get(string program, string? variant, string? shadow, Switches switches)
    {
        // A switch that the program does not ask for makes no program of its own.
        switches = new Switches(
            switches.White && Has(program, Untextured), switches.FrontOnly && Has(program, FrontOnly), switches.Backdrop && Has(program, Backdrop),
            switches.Plain && Has(program, Plain));
        if (programs.TryGetValue((program, variant, shadow, switches), out var found))
            return found;

        string?[] defines = [variant, shadow, switches.White ? Untextured : null, switches.FrontOnly ? FrontOnly : null, switches.Backdrop ? Backdrop : null,
            switches.Plain ? Plain : null];
        var linked = Link(program, [.. defines.OfType<string>()]);
        programs[(program, variant, shadow, switches)] = linked;
        // A material drawn plain flashes as soon as it is hit: its full program is linked with the plain one, while a
        // scene loads, rather than in the middle of play.
        if (switches.Plain)
            Get(program, variant, shadow, switches with { Plain = false });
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
        // Detached, the deleted shaders go at once with their compiled forms, which the linked program no longer needs.
        gl.DetachShader(handle, vertex);
        gl.DetachShader(handle, fragment);
        gl.DeleteShader(vertex);
        gl.DeleteShader(fragment);
        gl.GetProgram(handle, ProgramPropertyARB.LinkStatus, out int linked);
        if (linked == 0)
            throw new InvalidOperationException($"The shader program \"{program}\" does not link: {gl.GetProgramInfoLog(handle)}");
        return new GlProgram(gl, handle, variants.Length == 0 ? program : $"{program} ({string.Join(", ", variants)})");
    }

    // Whether the fragment source asks for the switch: the kind of shadow map, whether its picture is white, whether the
    // draw culls back faces, whether it draws a backdrop, or whether its fresnel and flash are off.
    private bool Has(string program, string name)
    {
        if (!switches.TryGetValue((program, name), out bool has))
        {
            var path = PathOf(program + ".frag");
            switches[(program, name)] = has = File.Exists(path) && File.ReadAllText(path).Contains(name, StringComparison.Ordinal);
        }
        return has;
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

    /// <summary>
    /// What a draw tells of itself that a program may be compiled for: that its picture is white, that it culls back
    /// faces, that it draws a backdrop, that its material's fresnel and flash are off.
    /// </summary>
    public readonly record struct Switches(bool White, bool FrontOnly, bool Backdrop, bool Plain = false);
}
