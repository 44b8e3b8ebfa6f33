/*
 * Resizes the real window with xdotool and checks that the screen size, the picture and the
 * camera's aspect follow.
 */
using static Tamblo.Tests.Desktop.Scenery;

namespace Tamblo.Tests.Desktop;

public sealed class ResizeTests(WindowFixture window) : WindowTest(window)
{
    [Fact]
    public void After_a_resize_the_screen_has_the_window_pixels_and_the_picture_fills_it()
    {
        var camera = Camera(new Vector3(0, 0, -5), Vector3.Zero, Sky);
        Pane("square", Vector3.Zero, 1, Painted(Shaders.Unlit, "_TintColor", new Color(1, 0, 0)));
        try
        {
            XDoTool("windowsize", WindowId(), "800", "600");
            // The resize arrives from outside the process, so frames run until the engine has seen
            // it.
            RunUntil(() => Screen.Size == new Vector2(800, 600));
            Frames();
            var picture = Screenshot();
            Save(picture, "resized");

            Assert.Equal((800, 600), (picture.Width, picture.Height));
            // The last pixel of an 800 by 600 picture: it is sky only if the drawing reaches the
            // new corner.
            Assert.Equal(Sky, At(picture, new Vector2(799, 599)), Near);
            Assert.Equal(new Color(1, 0, 0), At(picture, new Vector2(400, 300)), Near);
            Assert.Equal(4f / 3, camera.Aspect, 1e-3f);
        }
        finally
        {
            // The fixture's window outlives this test, so its size is put back even after a
            // failure.
            XDoTool("windowsize", WindowId(), "1280", "720");
            RunUntil(() => Screen.Size == new Vector2(1280, 720));
        }
    }
}
