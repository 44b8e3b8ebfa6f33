/*
 * Draws a white square turned by 20 degrees on black and counts the pixels that are neither, to
 * tell a softened edge from a hard one. The device's filter setting is put back once the frames
 * are drawn.
 */
using Tamblo.Desktop;
using static Tamblo.Tests.Desktop.Scenery;

namespace Tamblo.Tests.Desktop;

public sealed class EdgeTests(WindowFixture window) : WindowTest(window)
{
    public enum Edges { Sharp, Filtered, Sampled }

    [Theory]
    [InlineData(Edges.Sharp, false)]
    [InlineData(Edges.Filtered, true)]
    [InlineData(Edges.Sampled, true)]
    public void A_slanted_edge_is_softened_only_when_the_camera_asks(Edges edges, bool softened)
    {
        var device = (GlDevice)Graphics.Device!;
        bool filtered = device.FiltersEdges;
        var camera = Camera(new Vector3(0, 0, -5), Vector3.Zero, Color.Black);
        camera.SmoothsEdges = edges != Edges.Sharp;
        // Sampled asks the camera for smoothing with this filter off, so the two ways of softening
        // are tried apart.
        device.FiltersEdges = edges == Edges.Filtered;
        var square = Pane("slanted", Vector3.Zero, 2, new Material(Shaders.Unlit));
        square.Node.TurnAbout(Vector3.UnitZ, 20);
        try
        {
            Frames(2);
        }
        finally
        {
            device.FiltersEdges = filtered;
        }
        var picture = Screenshot();
        Save(picture, $"edges-{edges.ToString().ToLowerInvariant()}");

        // Down a column that crosses the slanted top edge many times over.
        int between = 0;
        for (int x = 560; x < 720; x++)
        {
            for (int y = 360; y < 520; y++)
            {
                float level = At(picture, new Vector2(x, y)).G;
                if (level is > 0.1f and < 0.9f)
                    between++;
            }
        }
        // More than 50 of the 160 by 160 pixels must be mixed, so a few stray ones do not count as
        // softening.
        Assert.Equal(softened, between > 50);
    }
}
