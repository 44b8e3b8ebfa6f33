namespace Tamblo.Tests.Engine;

public sealed class DrawOrderTests : EngineTest
{
    // Walls that reach below the floor's top lie around and below it; ramparts from its top up hide the floor behind
    // them and nothing hides them, so they go first though they are larger.
    [Theory]
    [InlineData(0.6f, 2.4f, "crate floor walls fields")]
    [InlineData(1f, 2f, "crate walls floor fields")]
    public void Small_opaque_things_come_first_and_backdrops_follow_by_rising_size_unless_one_stands_on_another(float wallsAt, float wallsHeight, string order)
    {
        var device = new ViewCatcher();
        DrawnBy(device, () =>
        {
            new Node("camera") { Position = new Vector3(0, 12, -10) }.Add<Camera>().Node.LookAt(Vector3.Zero);
            // Made first, so that its material and mesh come before the others' in every order that goes by them.
            Box("fields", new Vector3(0, -0.45f, 0), new Vector3(140, 0.4f, 140));
            Box("walls", new Vector3(0, wallsAt, 0), new Vector3(22, wallsHeight, 30));
            Box("floor", new Vector3(0, -0.2f, 0), new Vector3(19, 0.4f, 27));
            Box("crate", new Vector3(2, 0.5f, 1), Vector3.One);

            Step();

            Assert.Equal(order.Split(' '), device.Calls.Take(device.OpaqueCount).Select(drawn => drawn.Call.Mesh.Name));
        });
    }

    [Fact]
    public void The_meshes_of_a_material_go_nearest_first_with_the_placements_of_each_side_by_side_and_nearest_first()
    {
        var device = new ViewCatcher();
        DrawnBy(device, () =>
        {
            new Node("camera") { Position = new Vector3(0, 0, -10) }.Add<Camera>();
            var paint = new Material(Shaders.Lit);
            var (hull, turret) = (Named(Mesh.CreateCube(), "hull"), Named(Mesh.CreateCube(), "turret"));
            // Added far to near: the turret's nearest placement is nearer than the hull's, so all turrets go first.
            Place(hull, paint, new Vector3(0, 0, 8), "far hull");
            Place(turret, paint, new Vector3(0, 0, 6), "far turret");
            Place(hull, paint, new Vector3(2, 0, 3), "near hull");
            Place(turret, paint, new Vector3(-2, 0, 1), "near turret");

            Step();

            Assert.Equal(["near turret", "far turret", "near hull", "far hull"], device.Calls.Select(drawn => drawn.Call.Placement.Translation switch
            {
                { Z: 8 } => "far hull",
                { Z: 6 } => "far turret",
                { Z: 3 } => "near hull",
                _ => "near turret",
            }));
        });
    }

    private static Mesh Named(Mesh mesh, string name)
    {
        mesh.Name = name;
        return mesh;
    }

    private static void Place(Mesh mesh, Material material, Vector3 position, string name)
    {
        var renderer = new Node(name) { Position = position }.Add<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
    }

    private static void Box(string name, Vector3 position, Vector3 size)
    {
        var renderer = new Node(name) { Position = position, LocalScale = size }.Add<MeshRenderer>();
        renderer.Mesh = Mesh.CreateCube();
        renderer.Mesh.Name = name;
        renderer.SharedMaterial = new Material(Shaders.Lit);
    }
}
