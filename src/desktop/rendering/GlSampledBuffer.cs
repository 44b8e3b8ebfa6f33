/*
 * Holds a multisampled colour buffer and a depth and stencil buffer behind one framebuffer. Size
 * and sample count are fixed at construction, so GlTarget frees it and makes another when a
 * different count is asked for.
 */
using Silk.NET.OpenGL;

namespace Tamblo.Desktop;

/// <summary>Colour, depth and stencil with several samples for each pixel, resolved into a target once drawn.</summary>
internal sealed class GlSampledBuffer
{
    private readonly GL gl;
    private readonly uint color, depthStencil;

    public GlSampledBuffer(GL gl, int width, int height, int samples)
    {
        this.gl = gl;
        Samples = samples;
        color = gl.GenRenderbuffer();
        gl.BindRenderbuffer(RenderbufferTarget.Renderbuffer, color);
        gl.RenderbufferStorageMultisample(RenderbufferTarget.Renderbuffer, (uint)samples, InternalFormat.Rgba8, (uint)width, (uint)height);
        // Both buffers get the same size and sample count, as a framebuffer with mixed counts
        // would be incomplete.
        depthStencil = Framebuffers.DepthStencil(gl, width, height, samples);
        uint colors = color;
        Framebuffer = Framebuffers.Assemble(gl, depthStencil, $"A {width}x{height} picture of {samples} samples", () =>
            gl.FramebufferRenderbuffer(FramebufferTarget.Framebuffer, FramebufferAttachment.ColorAttachment0, RenderbufferTarget.Renderbuffer, colors));
    }

    /// <summary>
    /// GlTarget counts eight bytes per sample from this: 100x100 at 4 samples is 320,000 bytes.
    /// </summary>
    public int Samples { get; }

    public uint Framebuffer { get; }

    public void Free()
    {
        gl.DeleteFramebuffer(Framebuffer);
        gl.DeleteRenderbuffer(color);
        gl.DeleteRenderbuffer(depthStencil);
    }
}
