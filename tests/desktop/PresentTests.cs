using Silk.NET.OpenGL;
using Tamblo.Desktop;
using static Tamblo.Tests.Desktop.Scenery;

namespace Tamblo.Tests.Desktop;

public sealed unsafe class PresentTests(WindowFixture window) : WindowTest(window)
{
    [Fact]
    public void The_window_shows_the_frame_upright_and_whole()
    {
        var camera = Camera(new Vector3(0, 0, -5), Vector3.Zero, Sky);
        Pane("high", new Vector3(0, 1, 0), 0.8f, Painted(Shaders.Unlit, "_TintColor", new Color(1, 0, 0)));
        Frames();

        EngineLoop.Step(FrameSeconds);
        var (width, height) = Screen.Native;
        ((GlDevice)Graphics.Device!).Present(Graphics.Frame, width, height);
        var shown = ReadWindow(width, height);

        // Screen points, like the window's own rows, count from the bottom.
        var high = camera.WorldToScreen(new Vector3(0, 1, 0));
        var (x, y) = ((int)high.X, (int)high.Y);
        Assert.Equal(new Color(1, 0, 0), shown(x, y), Near);
        Assert.Equal(Sky, shown(x, height - 1 - y), Near);
        Assert.Equal(Sky, shown(width - 1, height - 1), Near);
    }

    [Fact]
    public void The_frame_is_kept_blue_first_as_the_windows_own_pixels_are()
    {
        Camera(new Vector3(0, 0, -5), Vector3.Zero, Sky);
        Frames();

        // The driver names the order in which a framebuffer is read without conversion: the order that it stores.
        var gl = Host.Window.Gl;
        gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, ((GlTarget)Graphics.Frame.DeviceCopy!).Framebuffer);
        Assert.Equal(GLEnum.Bgra, (GLEnum)gl.GetInteger(GetPName.ImplementationColorReadFormat));
    }

    // The picture that the next swap will show, by the window's own rows from the bottom.
    private Func<int, int, Color> ReadWindow(int width, int height)
    {
        var gl = Host.Window.Gl;
        var pixels = new byte[width * height * 4];
        gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, 0);
        gl.ReadBuffer(ReadBufferMode.Back);
        fixed (byte* data = pixels)
            gl.ReadPixels(0, 0, (uint)width, (uint)height, PixelFormat.Rgba, PixelType.UnsignedByte, data);
        return (x, y) => Color.FromBytes(pixels[(y * width + x) * 4], pixels[(y * width + x) * 4 + 1], pixels[(y * width + x) * 4 + 2]);
    }
}
