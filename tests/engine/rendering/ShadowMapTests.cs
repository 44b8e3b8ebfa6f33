namespace Tamblo.Tests.Engine;

public sealed class ShadowMapTests : EngineTest
{
    [Fact]
    public void Only_a_camera_that_has_something_to_draw_fills_a_shadow_map_and_particles_stay_out_of_it()
    {
        var device = new PassRecorder();
        DrawnBy(device, () =>
        {
            new Node("sun").Add<Light>().Shadows = LightShadows.Hard;
            new Node("world camera") { Position = new Vector3(0, 12, -10) }.Add<Camera>().Node.LookAt(Vector3.Zero);
            // A camera of its own layer, which nothing stands on, as the one of the models shown in the UI mostly is.
            var empty = new Node("empty camera").Add<Camera>();
            (empty.LayerMask, empty.ClearsColor, empty.Depth) = (1 << 9, false, 1);
            var box = new Node("box").Add<MeshRenderer>();
            (box.Mesh, box.SharedMaterial) = (Mesh.CreateCube(), new Material(Shaders.Lit));
            var sparks = new Node("sparks").Add<ParticleEmitter>();
            (sparks.Loop, sparks.Lifetime, sparks.Bursts) = (true, 1, [new ParticleBurst(0, 10)]);

            Step();

            var map = Assert.Single(device.Passes, pass => pass.Replacement == Shaders.Depth);
            Assert.Equal(("world camera", 1), (map.Camera, map.Calls));
            Assert.Contains(device.Passes, pass => pass is { Camera: "world camera", Replacement: null, Calls: 2 });
        });
    }

    /// <summary>A device that keeps, for each view drawn, its camera, its replacement shader and how many calls it held.</summary>
    private sealed class PassRecorder : IGraphicsDevice
    {
        public List<(string? Camera, Shader? Replacement, int Calls)> Passes { get; } = [];

        public GraphicsInfo Info => GraphicsInfo.None;

        public void Draw(DrawList list, RenderTarget target)
        {
            if (list.Camera is not null)
                Passes.Add((list.Camera.Node.Name, list.Replacement, list.Count));
        }

        public void Apply(Texture source, RenderTarget destination, Material? material) { }

        public void Read(RenderTarget target, Span<byte> pixels) { }

        public void Prepare(Shader shader) { }
    }
}
