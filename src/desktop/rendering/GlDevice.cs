using Silk.NET.OpenGL;

namespace Tamblo.Desktop;

/// <summary>Draws the engine's lists with OpenGL 3.3. Every picture, the screen's included, is drawn into a render target.</summary>
internal sealed unsafe partial class GlDevice : IGraphicsDevice, IDisposable
{
    private const int SweepInterval = 120;

    private readonly GL gl;
    private readonly ProgramLibrary programs;
    private readonly uint instances, emptyArray;
    private readonly List<(WeakReference<GraphicsResource> Owner, IGlResource Copy)> copies = [];
    private readonly int maxSamples;
    private int frames;

    public GlDevice(GL gl, string shaderFolder)
    {
        this.gl = gl;
        programs = new ProgramLibrary(gl, shaderFolder);
        instances = gl.GenBuffer();
        emptyArray = gl.GenVertexArray();
        Info = new GraphicsInfo(
            gl.GetStringS(StringName.Renderer), gl.GetStringS(StringName.Vendor), gl.GetStringS(StringName.Version),
            MemoryMegabytes: 1024, ShaderLevel: 45);
        maxSamples = gl.GetInteger(GLEnum.MaxSamples);

        // A software renderer has no samples to spare.
        FiltersEdges = Info.Name.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
            || Info.Name.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
            || Info.Name.Contains("software", StringComparison.OrdinalIgnoreCase);
    }

    public GraphicsInfo Info { get; }

    /// <summary>Smooths edges with a filter over the picture instead of several samples for each pixel.</summary>
    public bool FiltersEdges { get; set; }

    public void Prepare(Shader shader) => programs.Prepare(shader);

    public void Read(RenderTarget target, Span<byte> pixels)
    {
        gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, TargetOf(target).Framebuffer);
        gl.PixelStore(PixelStoreParameter.PackAlignment, 4);
        fixed (byte* data = pixels)
            gl.ReadPixels(0, 0, (uint)target.Width, (uint)target.Height, PixelFormat.Rgba, PixelType.UnsignedByte, data);
    }

    /// <summary>Shows the frame in the window, stretched to its size, and frees what the engine no longer holds.</summary>
    public void Present(RenderTarget frame, int width, int height)
    {
        gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, TargetOf(frame).Framebuffer);
        gl.BindFramebuffer(FramebufferTarget.DrawFramebuffer, 0);
        gl.Disable(EnableCap.ScissorTest);
        var filter = frame.Width == width && frame.Height == height ? BlitFramebufferFilter.Nearest : BlitFramebufferFilter.Linear;
        gl.BlitFramebuffer(0, 0, frame.Width, frame.Height, 0, height, width, 0, ClearBufferMask.ColorBufferBit, filter);

        if (++frames % SweepInterval == 0)
            Sweep();
    }

    public void Dispose() => Close(handBack: true);

    /// <summary>
    /// Frees everything on the device. A texture that let go of its pixels gets them back when <paramref name="handBack"/>
    /// says that another device may draw it after this one; at the end of the process nothing needs them.
    /// </summary>
    public void Close(bool handBack)
    {
        foreach (var (owner, copy) in copies)
        {
            if (handBack && copy is GlTexture texture && owner.TryGetTarget(out var resource) && resource is Texture { HasPixels: false } held)
            {
                texture.Bind(held, 0);
                var pixels = new byte[held.Width * held.Height * 4];
                texture.Read(pixels);
                held.TakeBack(pixels);
            }
            copy.Free();
        }
        copies.Clear();
        programs.Dispose();
        gl.DeleteBuffer(instances);
        gl.DeleteVertexArray(emptyArray);
    }

    private GlMesh MeshOf(Mesh mesh)
    {
        if (mesh.DeviceCopy is GlMesh copy && copy.Owner == this)
            return copy;
        copy = new GlMesh(gl, instances) { Owner = this };
        Own(mesh, copy);
        return copy;
    }

    private GlTarget TargetOf(RenderTarget target)
    {
        if (target.DeviceCopy is GlTarget copy && copy.Owner == this)
            return copy;
        copy = new GlTarget(gl, target, this);
        Own(target, copy);
        return copy;
    }

    private void BindTexture(Texture texture, int unit)
    {
        if (texture is RenderTarget target)
        {
            TargetOf(target).Color.Bind(texture, unit);
            return;
        }

        if (texture.DeviceCopy is not GlTexture copy || copy.Owner != this)
        {
            copy = new GlTexture(gl, texture.Width, texture.Height, texture.Pixels) { Owner = this };
            texture.ForgetChanges();
            texture.Sent();
            Own(texture, copy);
        }
        copy.Bind(texture, unit);
    }

    private void Own(GraphicsResource owner, IGlResource copy)
    {
        owner.DeviceCopy = copy;
        copies.Add((new WeakReference<GraphicsResource>(owner), copy));
    }

    // Runs between frames, so nothing that a list still holds is freed.
    private void Sweep()
    {
        for (int i = copies.Count - 1; i >= 0; i--)
        {
            var (owner, copy) = copies[i];
            if (owner.TryGetTarget(out var resource) && !resource.IsDestroyed)
                continue;
            copy.Free();
            if (resource is not null)
                resource.DeviceCopy = null;
            copies.RemoveAt(i);
        }
    }
}
