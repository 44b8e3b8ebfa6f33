using Silk.NET.OpenGL;

namespace Tamblo.Desktop;

/// <summary>A linked program and what it reads: engine values by their "u_" names, material values by property name.</summary>
internal sealed class GlProgram
{
    private readonly GL gl;

    public GlProgram(GL gl, uint handle, string name)
    {
        (this.gl, Handle, Name) = (gl, handle, name);
        gl.GetProgram(handle, ProgramPropertyARB.ActiveUniforms, out int count);
        var uniforms = new List<GlUniform>();
        int unit = 0;
        for (uint i = 0; i < count; i++)
        {
            string uniform = gl.GetActiveUniform(handle, i, out _, out UniformType type);
            int location = gl.GetUniformLocation(handle, uniform);
            if (location < 0)
                continue;
            bool sampler = type == UniformType.Sampler2D;
            uniforms.Add(new GlUniform(uniform, location, type, sampler ? unit++ : -1));
        }
        Uniforms = [.. uniforms];
        LayerLocation = gl.GetUniformLocation(handle, "u_layer");
        ProjectorLocation = gl.GetUniformLocation(handle, "u_projector");
    }

    public uint Handle { get; }
    public string Name { get; }
    public GlUniform[] Uniforms { get; }

    /// <summary>The values that change with every call; -1 where the program does not read them.</summary>
    public int LayerLocation { get; }

    public int ProjectorLocation { get; }

    /// <summary>The frame whose engine values were last given to this program.</summary>
    public int StateVersion { get; set; } = -1;

    /// <summary>The last frame, as the device counts the frames that it has shown, in which this program drew.</summary>
    public int DrawnInFrame { get; set; } = -1;

    public void Use() => gl.UseProgram(Handle);

    public override string ToString() => Name;
}
