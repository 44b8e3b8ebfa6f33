using Silk.NET.OpenGL;

namespace Tamblo.Desktop;

/// <summary>
/// The device's copy of a render target: a colour texture with depth and stencil. Pictures are drawn upside down into
/// it, so that its row 0 is the top row like that of every other texture.
/// </summary>
internal sealed class GlTarget : IGlResource
{
    private readonly GL gl;

    private readonly uint depthStencil;
    private readonly int width, height;
    private GlSampledBuffer? sampled;

    public GlDevice Owner { get; }

    public GlTarget(GL gl, RenderTarget target, GlDevice owner)
    {
        this.gl = gl;
        Owner = owner;
        (width, height) = (target.Width, target.Height);
        Color = new GlTexture(gl, target.Width, target.Height, []) { Owner = owner };
        depthStencil = Framebuffers.DepthStencil(gl, width, height);
        uint texture = Color.Handle;
        Framebuffer = Framebuffers.Assemble(gl, depthStencil, $"A {width}x{height} render target", () =>
            gl.FramebufferTexture2D(FramebufferTarget.Framebuffer, FramebufferAttachment.ColorAttachment0, TextureTarget.Texture2D, texture, 0));
    }

    public GlTexture Color { get; }
    public uint Framebuffer { get; }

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
        gl.DeleteRenderbuffer(depthStencil);
        Color.Free();
    }
}
