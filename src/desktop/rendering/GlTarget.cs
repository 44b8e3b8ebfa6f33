using Silk.NET.OpenGL;

namespace Tamblo.Desktop;

/// <summary>
/// The device's copy of a render target: a colour texture, with depth and stencil once a view is drawn into it (an image
/// filter needs none). Pictures are drawn upside down into it, so that its row 0 is the top row like that of every other
/// texture.
/// </summary>
internal sealed class GlTarget : IGlResource
{
    private readonly GL gl;

    private uint? depthStencil;
    private readonly int width, height;
    private GlSampledBuffer? sampled;

    public GlDevice Owner { get; }

    public GlTarget(GL gl, RenderTarget target, GlDevice owner)
    {
        this.gl = gl;
        Owner = owner;
        (width, height) = (target.Width, target.Height);
        Color = GlTexture.ForTarget(gl, target.Width, target.Height, owner);
        uint texture = Color.Handle;
        Framebuffer = Framebuffers.Assemble(gl, null, Description, () =>
            gl.FramebufferTexture2D(FramebufferTarget.Framebuffer, FramebufferAttachment.ColorAttachment0, TextureTarget.Texture2D, texture, 0));
    }

    public GlTexture Color { get; }

    // The colour, and four bytes of depth and stencil for each pixel, as often as there are samples.
    public long Bytes => Color.Bytes + (depthStencil is null ? 0 : (long)width * height * 4) + (sampled is { } buffer ? (long)width * height * 8 * buffer.Samples : 0);

    /// <summary>The framebuffer of the colour alone, and of depth and stencil too once <see cref="WithDepth"/> has added them.</summary>
    public uint Framebuffer { get; }

    private string Description => $"A {width}x{height} render target";

    /// <summary>The framebuffer, bound, with depth and stencil, which are made on first use.</summary>
    public uint WithDepth()
    {
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, Framebuffer);
        if (depthStencil is null)
        {
            depthStencil = Framebuffers.DepthStencil(gl, width, height);
            Framebuffers.Attach(gl, depthStencil.Value, Description);
        }
        return Framebuffer;
    }

    /// <summary>The framebuffer to draw into with that many samples for each pixel; it is made on first use.</summary>
    public uint SampledFramebuffer(int samples)
    {
        if (sampled?.Samples != samples)
        {
            sampled?.Free();
            sampled = new GlSampledBuffer(gl, width, height, samples);
        }
        return sampled.Framebuffer;
    }

    public void Free()
    {
        sampled?.Free();
        gl.DeleteFramebuffer(Framebuffer);
        if (depthStencil is { } buffer)
            gl.DeleteRenderbuffer(buffer);
        Color.Free();
    }
}
