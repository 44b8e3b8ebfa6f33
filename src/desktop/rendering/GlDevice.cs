using System.Diagnostics;
using Silk.NET.OpenGL;

namespace Tamblo.Desktop;

/// <summary>Draws the engine's lists with OpenGL 3.3. Every picture, the screen's included, is drawn into a render target.</summary>
internal sealed unsafe partial class GlDevice : IGraphicsDevice, IDisposable
{
    private const int SweepInterval = 120;

    // A mesh, or a picture that can be decoded again, leaves the device once nothing has drawn it for this long.
    private static readonly TimeSpan IdleTime = TimeSpan.FromSeconds(5);

    // A picture of a screen's size, as a loading screen's backdrop, leaves sooner: it would otherwise lie on the device
    // through the first seconds of the battle that follows, whose start of play is the client's fullest moment, and it is
    // drawn again only when its screen comes back.
    private static readonly TimeSpan ScreenIdleTime = TimeSpan.FromSeconds(1);
    private const long ScreenPicture = 4 << 20;

    // Freed copies of this size in all, or a full collection, leave enough free in the C heap to hand back to the system.
    private const long TrimAfterBytes = 1 << 20;

    private readonly GL gl;
    private readonly ProgramLibrary programs;
    private readonly uint instances, emptyArray;
    private readonly List<(WeakReference<GraphicsResource> Owner, IGlResource Copy)> copies = [];
    private readonly int maxSamples;
    private int frames;
    private int fullCollections;
    private int destroyedCopies;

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

    /// <summary>The programs that drew the frame shown last, each by its file and its defines.</summary>
    public IEnumerable<string> ProgramsOfLastFrame => programs.Linked.Where(program => program.DrawnInFrame == frames - 1).Select(program => program.Name);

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

        // What the engine destroys, as the target of the battle's snapshot once it has been read, leaves by the next frame.
        if (++frames % SweepInterval == 0 || destroyedCopies != GraphicsResource.DestroyedCopies)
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
                var pixels = new byte[held.Width * held.Height * held.BytesPerPixel];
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

    /// <summary>The largest copies that the device holds, each with its resource and bytes: for the figures that say where memory goes.</summary>
    public IEnumerable<string> Largest(int count) => copies.OrderByDescending(held => held.Copy.Bytes).Take(count)
        .Select(held => FormattableString.Invariant($"{(held.Owner.TryGetTarget(out var owner) ? owner.ToString() : "collected")} {held.Copy.Bytes / 1e6:0.0} MB"));

    /// <summary>The bytes of all the copies that the device holds.</summary>
    public long HeldBytes
    {
        get
        {
            long bytes = 0;
            foreach (var (_, copy) in copies)
                bytes += copy.Bytes;
            return bytes;
        }
    }

    /// <summary>How many copies of each kind the device holds, and their bytes: for the figures that say where memory goes.</summary>
    public string DescribeHoldings()
    {
        var counts = new Dictionary<string, (int Count, long Bytes)>();
        foreach (var (_, copy) in copies)
        {
            string kind = copy switch
            {
                GlTexture { HasMipmaps: true } => "mipmapped textures",
                GlTexture => "textures",
                GlTarget => "targets",
                _ => "meshes",
            };
            var (count, bytes) = counts.GetValueOrDefault(kind);
            counts[kind] = (count + 1, bytes + copy.Bytes);
        }
        return string.Join(", ", counts.OrderByDescending(kind => kind.Value.Bytes)
            .Select(kind => FormattableString.Invariant($"{kind.Value.Count} {kind.Key} {kind.Value.Bytes / 1e6:0.0} MB"))
            .Append(FormattableString.Invariant($"{programs.Count} programs")));
    }

    private GlMesh MeshOf(Mesh mesh)
    {
        if (mesh.DeviceCopy is not GlMesh copy || copy.Owner != this)
        {
            copy = new GlMesh(gl, instances) { Owner = this };
            Own(mesh, copy);
        }
        copy.BoundAt = Stopwatch.GetTimestamp();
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
            copy = FirstCopy(texture);
            Own(texture, copy);
        }
        copy.BoundAt = Stopwatch.GetTimestamp();
        copy.Bind(texture, unit);
    }

    // A method of its own, so that the frames that bind a texture already on the device make no closure.
    private GlTexture FirstCopy(Texture texture)
    {
        if (!texture.HasPixels)
            texture.DecodeAgain();
        if (!texture.SendsDecoded)
        {
            var made = new GlTexture(gl, texture.Width, texture.Height, texture.Pixels, texture.Format) { Owner = this };
            texture.ForgetChanges();
            texture.Sent();
            return made;
        }

        // The device's copy is made empty and written a band at a time as the file is decoded.
        var empty = new GlTexture(gl, texture.Width, texture.Height, default, texture.Format) { Owner = this };
        try
        {
            texture.SendDecoded(empty.WriteRows);
        }
        catch
        {
            empty.Free();
            throw;
        }
        return empty;
    }

    private void Own(GraphicsResource owner, IGlResource copy)
    {
        owner.DeviceCopy = copy;
        copies.Add((new WeakReference<GraphicsResource>(owner), copy));
    }

    // A mesh keeps its vertices, so its copy can always be made again; a texture only if it can be decoded again.
    private static bool IsIdle(GraphicsResource resource, IGlResource copy) => copy switch
    {
        GlMesh mesh => Stopwatch.GetElapsedTime(mesh.BoundAt) > IdleTime,
        GlTexture texture => resource is Texture { CanDecodeAgain: true }
            && Stopwatch.GetElapsedTime(texture.BoundAt) > (texture.Bytes >= ScreenPicture ? ScreenIdleTime : IdleTime),
        _ => false,
    };

    // Runs between frames, so nothing that a list still holds is freed. The driver keeps its copies in the C heap.
    private void Sweep()
    {
        destroyedCopies = GraphicsResource.DestroyedCopies;
        long freed = 0;
        for (int i = copies.Count - 1; i >= 0; i--)
        {
            var (owner, copy) = copies[i];
            if (owner.TryGetTarget(out var resource) && !resource.IsDestroyed && !IsIdle(resource, copy))
                continue;
            freed += copy.Bytes;
            copy.Free();
            if (resource is not null)
                resource.DeviceCopy = null;
            copies.RemoveAt(i);
        }

        int collections = GC.CollectionCount(2);
        if (freed >= TrimAfterBytes || collections != fullCollections)
            NativeHeap.Trim();
        fullCollections = collections;
    }
}
