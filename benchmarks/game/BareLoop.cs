/*
 * Draws 600 boxes through direct OpenGL calls in a window of its own and returns how long each
 * frame took. FrameMilliseconds gets the shader program, the cube and the off-screen target from
 * its three helpers and uploads the uniforms that stay constant. Each frame then draws into the
 * target, copies it to the window, swaps and waits for OpenGL to finish. The helpers need the
 * window's context, so the window comes first, and the objects are deleted while it is still open.
 */
using System.Diagnostics;
using System.Numerics;
using Silk.NET.OpenGL;
using Tamblo.Desktop;

namespace Tamblo.Benchmarks;

/// <summary>
/// What this machine's OpenGL gives without the game: 600 lit boxes drawn one by one into a texture, then one copy of it
/// over the whole window, at the game's window size.
/// </summary>
internal static unsafe class BareLoop
{
    private const int Rows = 20, Columns = 30;

    /// <summary>
    /// The normal is turned by the upper 3x3 part of the world matrix, which is right for the pure
    /// translations used here; uneven scaling would need the inverse transpose.
    /// </summary>
    private const string VertexSource = """
        #version 330 core
        layout(location = 0) in vec3 position;
        layout(location = 1) in vec3 normal;
        uniform mat4 world;
        uniform mat4 viewProjection;
        out vec3 worldNormal;
        void main()
        {
            worldNormal = mat3(world) * normal;
            gl_Position = viewProjection * world * vec4(position, 1.0);
        }
        """;

    /// <summary>
    /// A face turned away from the light keeps 0.25 of the base colour, and one facing it gets 0.25
    /// + 0.75 = 1. Only the normal is normalised here, so toLight must arrive with unit length.
    /// </summary>
    private const string FragmentSource = """
        #version 330 core
        in vec3 worldNormal;
        uniform vec3 toLight;
        out vec4 colour;
        void main()
        {
            float lit = max(dot(normalize(worldNormal), toLight), 0.0);
            colour = vec4(vec3(0.8, 0.75, 0.7) * (0.25 + 0.75 * lit), 1.0);
        }
        """;

    /// <summary>The duration of each of so many frames, in milliseconds, after a few that are not counted.</summary>
    public static double[] FrameMilliseconds(int frames)
    {
        using var window = new GameWindow("Tamblo bare loop", DesktopOptions.Width, DesktopOptions.Height);
        // With vertical sync on, Swap could wait for the display's refresh, and the times would
        // show that wait instead of the drawing.
        window.SetVerticalSync(false);
        var gl = window.Gl;
        var (width, height) = window.PixelSize;

        uint program = Program(gl);
        int world = gl.GetUniformLocation(program, "world");
        var cube = Cube(gl);
        var (framebuffer, picture, depth) = Target(gl, width, height);

        // System.Numerics multiplies row vectors, so the view stands before the projection. Its
        // matrices lie in memory row by row and OpenGL reads them column by column, so uploading
        // without a transpose gives the form that the shader's matrix * vector order needs.
        var viewProjection = Matrix4x4.CreateLookAt(new Vector3(0, 18, -24), Vector3.Zero, Vector3.UnitY)
            * Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 3, (float)width / height, 0.3f, 100);
        gl.UseProgram(program);
        gl.UniformMatrix4(gl.GetUniformLocation(program, "viewProjection"), 1, false, (float*)&viewProjection);
        // This reverses the sun's direction in FrameBenchmarks, (0.4, -1, 0.3), so both scenes are
        // lit from the same side.
        var toLight = Vector3.Normalize(new Vector3(-0.4f, 1, -0.3f));
        gl.Uniform3(gl.GetUniformLocation(program, "toLight"), toLight.X, toLight.Y, toLight.Z);

        var times = new double[frames];
        // Frames -10 to -1 run in full but are not stored. With zero frames asked for, those ten
        // still run and the result is empty.
        for (int frame = -10; frame < frames; frame++)
        {
            long start = Stopwatch.GetTimestamp();
            // The copy at the end of the previous frame left the window bound for drawing, so the
            // target has to be bound again.
            gl.BindFramebuffer(FramebufferTarget.Framebuffer, framebuffer);
            gl.Viewport(0, 0, (uint)width, (uint)height);
            gl.Enable(EnableCap.DepthTest);
            gl.ClearColor(0.2f, 0.3f, 0.4f, 1);
            gl.Clear(ClearBufferMask.ColorBufferBit | ClearBufferMask.DepthBufferBit);
            gl.BindVertexArray(cube);
            for (int row = 0; row < Rows; row++)
            {
                for (int column = 0; column < Columns; column++)
                {
                    // Box positions and camera place equal those in FrameBenchmarks; change them
                    // together to keep the two comparable.
                    var place = Matrix4x4.CreateTranslation(new Vector3(column - 14.5f, 0.5f, row - 9.5f) * 1.4f);
                    gl.UniformMatrix4(world, 1, false, (float*)&place);
                    gl.DrawArrays(PrimitiveType.Triangles, 0, 36);
                }
            }
            gl.Disable(EnableCap.DepthTest);
            gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, framebuffer);
            gl.BindFramebuffer(FramebufferTarget.DrawFramebuffer, 0);
            gl.BlitFramebuffer(0, 0, width, height, 0, 0, width, height, ClearBufferMask.ColorBufferBit, BlitFramebufferFilter.Nearest);
            window.Swap();
            // OpenGL may queue commands and return early. Finish blocks until they are done, so
            // the time taken next covers the drawing itself.
            gl.Finish();
            if (frame >= 0)
                times[frame] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        gl.DeleteFramebuffer(framebuffer);
        gl.DeleteTexture(picture);
        gl.DeleteRenderbuffer(depth);
        gl.DeleteVertexArray(cube);
        gl.DeleteProgram(program);
        return times;
    }

    private static uint Program(GL gl)
    {
        uint program = gl.CreateProgram();
        foreach (var (type, source) in new[] { (ShaderType.VertexShader, VertexSource), (ShaderType.FragmentShader, FragmentSource) })
        {
            uint shader = gl.CreateShader(type);
            gl.ShaderSource(shader, source);
            gl.CompileShader(shader);
            if (gl.GetShader(shader, ShaderParameterName.CompileStatus) == 0)
                throw new InvalidOperationException("The bare loop's shader does not compile: " + gl.GetShaderInfoLog(shader));
            gl.AttachShader(program, shader);
            // A shader deleted while attached is only marked; OpenGL frees it once the program is
            // deleted.
            gl.DeleteShader(shader);
        }
        gl.LinkProgram(program);
        if (gl.GetProgram(program, ProgramPropertyARB.LinkStatus) == 0)
            throw new InvalidOperationException("The bare loop's program does not link: " + gl.GetProgramInfoLog(program));
        return program;
    }

    /// <summary>A unit box around its centre: six faces of two triangles, each corner with its face's normal.</summary>
    private static uint Cube(GL gl)
    {
        var vertices = new List<float>();
        foreach (var normal in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ })
        {
            var side = new Vector3(normal.Y + normal.Z, normal.Z + normal.X, normal.X + normal.Y) * 0.5f;
            var up = Vector3.Cross(normal, side);
            Vector3[] corners = [normal * 0.5f - side - up, normal * 0.5f + side - up, normal * 0.5f + side + up, normal * 0.5f - side + up];
            // The two triangles share the diagonal from corner 0 to corner 2, so four corners
            // become six vertices. Six faces give 36, the count that DrawArrays is called with.
            foreach (int corner in new[] { 0, 1, 2, 0, 2, 3 })
                vertices.AddRange([corners[corner].X, corners[corner].Y, corners[corner].Z, normal.X, normal.Y, normal.Z]);
        }

        uint array = gl.GenVertexArray();
        gl.BindVertexArray(array);
        uint buffer = gl.GenBuffer();
        gl.BindBuffer(BufferTargetARB.ArrayBuffer, buffer);
        gl.BufferData<float>(BufferTargetARB.ArrayBuffer, vertices.ToArray(), BufferUsageARB.StaticDraw);
        gl.EnableVertexAttribArray(0);
        // Each vertex is six floats, 24 bytes: the position at byte 0 and the normal at byte 12.
        // Indices 0 and 1 match the locations in the vertex shader.
        gl.VertexAttribPointer(0, 3, VertexAttribPointerType.Float, false, 6 * sizeof(float), (void*)0);
        gl.EnableVertexAttribArray(1);
        gl.VertexAttribPointer(1, 3, VertexAttribPointerType.Float, false, 6 * sizeof(float), (void*)(3 * sizeof(float)));
        return array;
    }

    /// <summary>
    /// Picture and depth share the size of the window's pixels, which lets the copy to the window
    /// go pixel for pixel.
    /// </summary>
    private static (uint Framebuffer, uint Picture, uint Depth) Target(GL gl, int width, int height)
    {
        uint picture = gl.GenTexture();
        gl.BindTexture(TextureTarget.Texture2D, picture);
        // The null pointer reserves storage without filling it; the clear at the start of each
        // frame gives it defined contents.
        gl.TexImage2D(TextureTarget.Texture2D, 0, InternalFormat.Rgba8, (uint)width, (uint)height, 0, PixelFormat.Rgba, PixelType.UnsignedByte, null);
        // The default filter expects mipmaps, and this texture has only level 0.
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMinFilter, (int)TextureMinFilter.Linear);
        uint depth = gl.GenRenderbuffer();
        gl.BindRenderbuffer(RenderbufferTarget.Renderbuffer, depth);
        gl.RenderbufferStorage(RenderbufferTarget.Renderbuffer, InternalFormat.DepthComponent24, (uint)width, (uint)height);
        uint framebuffer = gl.GenFramebuffer();
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, framebuffer);
        gl.FramebufferTexture2D(FramebufferTarget.Framebuffer, FramebufferAttachment.ColorAttachment0, TextureTarget.Texture2D, picture, 0);
        gl.FramebufferRenderbuffer(FramebufferTarget.Framebuffer, FramebufferAttachment.DepthAttachment, RenderbufferTarget.Renderbuffer, depth);
        if (gl.CheckFramebufferStatus(FramebufferTarget.Framebuffer) != GLEnum.FramebufferComplete)
            throw new InvalidOperationException("The bare loop's render target is incomplete.");
        return (framebuffer, picture, depth);
    }
}
