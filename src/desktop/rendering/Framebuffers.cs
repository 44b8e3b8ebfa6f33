using Silk.NET.OpenGL;

namespace Tamblo.Desktop;

/// <summary>Puts framebuffers together: a colour attachment, and depth with stencil from a renderbuffer.</summary>
internal static class Framebuffers
{
    /// <summary>A depth and stencil renderbuffer of that size; 0 samples is one for each pixel.</summary>
    public static uint DepthStencil(GL gl, int width, int height, int samples = 0)
    {
        uint buffer = gl.GenRenderbuffer();
        gl.BindRenderbuffer(RenderbufferTarget.Renderbuffer, buffer);
        if (samples > 0)
            gl.RenderbufferStorageMultisample(RenderbufferTarget.Renderbuffer, (uint)samples, InternalFormat.Depth24Stencil8, (uint)width, (uint)height);
        else
            gl.RenderbufferStorage(RenderbufferTarget.Renderbuffer, InternalFormat.Depth24Stencil8, (uint)width, (uint)height);
        return buffer;
    }

    /// <summary>Binds a new framebuffer, lets the caller attach its colour, attaches depth and stencil if given, and checks the whole.</summary>
    public static uint Assemble(GL gl, uint? depthStencil, string description, Action attachColor)
    {
        uint framebuffer = gl.GenFramebuffer();
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, framebuffer);
        attachColor();
        if (depthStencil is { } buffer)
            Attach(gl, buffer, description);
        else
            Check(gl, description);
        return framebuffer;
    }

    /// <summary>Attaches depth and stencil to the bound framebuffer, and checks the whole.</summary>
    public static void Attach(GL gl, uint depthStencil, string description)
    {
        gl.FramebufferRenderbuffer(FramebufferTarget.Framebuffer, FramebufferAttachment.DepthStencilAttachment,
            RenderbufferTarget.Renderbuffer, depthStencil);
        Check(gl, description);
    }

    private static void Check(GL gl, string description)
    {
        var status = gl.CheckFramebufferStatus(FramebufferTarget.Framebuffer);
        if (status != GLEnum.FramebufferComplete)
            throw new InvalidOperationException($"{description} is incomplete: {status}.");
    }
}
