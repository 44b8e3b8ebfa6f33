namespace Tamblo.Tests.Engine;

public sealed class DrawOrderTests : EngineTest
{
    [Fact]
    public void Small_opaque_things_come_first_and_backdrops_follow_by_rising_size_whatever_their_materials()
    {
        var device = new ViewCatcher();
        DrawnBy(device, () =>
        {
            new Node("camera") { Position = new Vector3(0, 12, -10) }.Add<Camera>().Node.LookAt(Vector3.Zero);
            // Made first, so that its material and mesh come before the others' in every order that goes by them.
            Box("fields", new Vector3(0, -0.45f, 0), new Vector3(140, 0.4f, 140));
            Box("walls", new Vector3(0, 0.6f, 0), new Vector3(22, 2.4f, 30));
            Box("floor", new Vector3(0, -0.2f, 0), new Vector3(19, 0.4f, 27));
            Box("crate", new Vector3(2, 0.5f, 1), Vector3.One);

            Step();

            Assert.Equal(["crate", "floor", "walls", "fields"], device.Calls.Take(device.OpaqueCount).Select(drawn => drawn.Call.Mesh.Name));
        });
    }

    private static void Box(string name, Vector3 position, Vector3 size)
    {
        var renderer = new Node(name) { Position = position, LocalScale = size }.Add<MeshRenderer>();
        renderer.Mesh = Mesh.CreateCube();
        renderer.Mesh.Name = name;
        renderer.SharedMaterial = new Material(Shaders.Lit);
    }
}
