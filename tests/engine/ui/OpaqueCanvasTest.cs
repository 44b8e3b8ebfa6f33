/*
 * Checks when a camera may drop the world from its draw list because an opaque canvas hides it.
 * The test puts a cube in front of a camera and a full-screen canvas between them, and alters that
 * canvas according to the Cover case. It then runs a frame and looks for the cube's mesh in what
 * ListCatcher, installed as the graphics device, recorded for the camera.
 */
namespace Tamblo.Tests.Engine.Ui;

public sealed class OpaqueCanvasTest : UiTest
{
    /// <summary>
    /// The states of the canvas under test. The world may be left out in just two of them,
    /// OpaqueOnCamera and OpaqueOverlay; in the others something keeps the canvas from hiding the
    /// camera's picture.
    /// </summary>
    public enum Cover
    {
        None,
        OpaqueOnCamera,
        SeeThroughOnCamera,
        OpaqueFaded,
        OpaqueOnOtherCamera,
        OpaqueOverlay,
        OpaqueOverlayOverTexture,
        OpaqueDisabled,
    }

    [Theory]
    [InlineData(Cover.None, true)]
    [InlineData(Cover.OpaqueOnCamera, false)]
    [InlineData(Cover.SeeThroughOnCamera, true)]
    [InlineData(Cover.OpaqueFaded, true)]
    [InlineData(Cover.OpaqueOnOtherCamera, true)]
    [InlineData(Cover.OpaqueOverlay, false)]
    [InlineData(Cover.OpaqueOverlayOverTexture, true)]
    [InlineData(Cover.OpaqueDisabled, true)]
    public void A_camera_leaves_out_the_world_only_behind_an_opaque_canvas_that_fills_its_view(Cover cover, bool worldDrawn)
    {
        var device = new ListCatcher();
        // The device is static state, so the finally block has to clear it or later tests would
        // draw into this catcher.
        Graphics.Device = device;
        try
        {
            var camera = new Node("camera").Add<Camera>();
            var box = new Node("box") { Position = new Vector3(0, 0, 5) }.Add<MeshRenderer>();
            box.Mesh = Mesh.CreateCube();
            box.SharedMaterials = [new Material(Shaders.Lit)];

            var screen = new Node("screen").Add<Canvas>();
            // The image is as large as the screen and gives the canvas a mesh of its own, which
            // the last assertion looks for.
            Box<Image>("backdrop", screen.Node, 1920, 1080);
            (screen.Mode, screen.Camera, screen.PlaneDistance) = (CanvasMode.Camera, camera, 1);
            screen.Opaque = cover is not Cover.SeeThroughOnCamera;
            switch (cover)
            {
                case Cover.None:
                    screen.Node.Active = false;
                    break;
                // Even an alpha of 0.99 lets some of the world through, so the Opaque flag alone
                // must not decide.
                case Cover.OpaqueFaded:
                    screen.Node.Add<CanvasGroup>().Alpha = 0.99f;
                    break;
                case Cover.OpaqueOnOtherCamera:
                    screen.Camera = new Node("other") { Active = false }.Add<Camera>();
                    break;
                // An overlay covers the screen, not a texture: once the camera draws into its own
                // target, nothing hides its world.
                case Cover.OpaqueOverlay or Cover.OpaqueOverlayOverTexture:
                    screen.Mode = CanvasMode.Overlay;
                    if (cover is Cover.OpaqueOverlayOverTexture)
                        camera.Target = new RenderTarget(256, 256);
                    break;
                case Cover.OpaqueDisabled:
                    screen.Enabled = false;
                    break;
            }
            Step();

            // The lookup throws if no list was drawn for the camera, so a camera that is skipped
            // altogether fails the test too.
            var seen = device.Seen[camera];
            Assert.Equal(worldDrawn, seen.Contains(box.Mesh));
            // Whatever the camera leaves out, a canvas in its view is still drawn.
            if (cover is Cover.OpaqueOnCamera or Cover.SeeThroughOnCamera or Cover.OpaqueFaded)
                Assert.Contains(seen, mesh => mesh != box.Mesh);
        }
        finally
        {
            Graphics.Device = null;
        }
    }

    /// <summary>A device that keeps the meshes of each camera's last list.</summary>
    private sealed class ListCatcher : IGraphicsDevice
    {
        public Dictionary<Camera, List<Mesh>> Seen { get; } = [];

        public GraphicsInfo Info => GraphicsInfo.None;

        public void Draw(DrawList list, RenderTarget target)
        {
            if (list.Camera is not { } camera)
                return;
            // Each draw starts a new list, so meshes from an earlier frame cannot be mistaken for
            // those of the last one.
            var meshes = Seen[camera] = [];
            for (var i = 0; i < list.Count; i++)
                meshes.Add(list[i].Mesh);
        }

        public void Apply(Texture source, RenderTarget destination, Material? material) { }

        public void Read(RenderTarget target, Span<byte> pixels) { }

        public void Prepare(Shader shader) { }
    }
}
