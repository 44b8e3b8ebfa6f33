/*
 * Checks the fan that SectorMesh writes into a mesh's vertices, plus one test of the gizmos
 * service. The constructor builds a 90 degree fan of radius 2, and the tests change its cull boxes
 * or radius, call Step to let a frame run, then read the rim back through Rim. Vertices 1 to 11
 * are the rim, with vertex 6 in the middle on the x axis.
 */
using System.Numerics;
using Korva;
using Korva.Game;
using Tamblo.Engine;

namespace Tamblo.Tests.Game;

public sealed class SectorMeshTests : AppTest
{
    private readonly SectorMesh fan;

    public SectorMeshTests()
    {
        // The node stays inactive until mesh, data, angle and radius are set, so the component
        // first wakes with its inputs complete.
        var node = new Node("fan") { Active = false };
        var renderer = node.Add<MeshRenderer>();
        var mesh = new Mesh();
        for (var i = 0; i < 12; i++) mesh.AddVertex(new Vertex(Vector3.Zero, new Vector2(0.5f), new Rgba8(255, 255, 255, 255)));
        renderer.Mesh = mesh;
        fan = node.Add<SectorMesh>();
        (fan.Mesh, fan.SectorData, fan.Angle, fan.Radius) = (renderer, node.Add<KorvaSectorMeshData>(), 90, 2);
        node.Active = true;
    }

    private Vertex Rim(int i) => fan.Mesh!.OwnMesh.Vertices[i];

    [Fact]
    public void The_rim_opens_symmetrically_about_x_with_its_texture_on_a_circle()
    {
        // A 90 degree fan ends at 45 degrees on both sides of x, so its end points lie at 2 * cos
        // 45 = 1.414 on x and z.
        var s = 2 * MathF.Sqrt(0.5f);
        AssertNear(new Vector3(s, 0, s), Rim(1).Position);
        AssertNear(new Vector3(2, 0, 0), Rim(6).Position);
        AssertNear(new Vector3(s, 0, -s), Rim(11).Position);
        Assert.Equal(0.5f, Vector2.Distance(Rim(1).Uv, new Vector2(0.5f)), 4);

        var far = fan.LocalETTriangle[1];
        Assert.Equal(2 / MathF.Cos(MathF.PI / 4), far.Length(), 3);
    }

    [Fact]
    public void A_box_in_the_way_cuts_the_rim_and_its_texture_until_it_moves_away()
    {
        // The first box starts at x = 1, halfway out, so the middle of the rim falls from 2 to 1
        // and its u from 1 to 0.5 + 0.5 / 2 = 0.75. The second box is out of reach and keeps the
        // list filled after the first is dropped.
        fan.CullBounds = [Bounds.FromCorners(new Vector3(1, -1, -0.1f), new Vector3(3, 1, 0.1f)), Bounds.FromCorners(new Vector3(50, 0, 50), new Vector3(51, 1, 51))];
        Step();
        AssertNear(new Vector3(1, 0, 0), Rim(6).Position);
        Assert.Equal(new Vector2(0.75f, 0.5f), Rim(6).Uv);

        fan.CullBounds = [fan.CullBounds[1]];
        Step();
        AssertNear(new Vector3(2, 0, 0), Rim(6).Position);

        fan.Node.Active = false;
        Assert.Empty(fan.CullBounds);
    }

    [Fact]
    public void Setting_the_radius_it_has_changes_nothing()
    {
        Step();
        fan.Radius = 2;
        // A rebuild would overwrite this hand-made dent, so finding it after the step proves that
        // setting the same radius caused none.
        fan.Mesh!.OwnMesh.EditVertices()[6].Position = Vector3.Zero;
        Step();
        AssertNear(Vector3.Zero, Rim(6).Position);

        fan.Radius = 3;
        Step();
        AssertNear(new Vector3(3, 0, 0), Rim(6).Position);
    }

    [Fact]
    public void Gizmos_hang_on_live_objects_and_go_with_the_service()
    {
        var service = new GizmosService();
        var node = new Node("tower");
        service.AddGizmosBehaviour(node, () => { });
        service.RemoveGizmosBehaviour(new Node("other"));
        Assert.NotNull(node.Get<GizmosBehaviour>());

        service.OnDestroy();
        Assert.Null(node.Get<GizmosBehaviour>());
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"Expected {expected}, got {actual}.");
}
