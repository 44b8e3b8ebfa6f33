/*
 * Writes small YAML models into a content folder, loads each as a template and checks the nodes,
 * materials and meshes that come out. A file models/x.model.yaml is loaded as x.prefab, and a part
 * is reached by its path below the root. The tests cover the node tree, mesh sharing, winding,
 * normals, the two reduced index lists, picture coordinates and flat ends. Where triangles matter,
 * the index list is read in threes.
 */
namespace Tamblo.Tests.Packer;

public sealed class ModelTests : IDisposable
{
    /// <summary>
    /// The models here all name the material plain, so it is put in place first. xUnit makes a new
    /// instance for each test case, so cases that write the same solid.model.yaml do not meet.
    /// </summary>
    private readonly ContentFolder content = new ContentFolder().With("kit/plain.mat.yaml", "shader: Tamblo/Lit");

    public void Dispose() => content.Dispose();

    [Fact]
    public void Each_part_is_a_node_with_one_mesh_of_its_shapes_in_palette_colours()
    {
        content.With("models/tank.model.yaml", """
            material: plain
            palette: { green: "#5fd35a" }
            parts:
              Hull: { shapes: [{ box: [2, 1, 3], bevel: 0.1, color: green }, { box: 1, at: [0, 1, 0], paint: 1 }] }
              Turret:
                at: [0, 1.5, 0]
                shapes: [{ cylinder: { radius: 0.5, height: 0.4, segments: 8 } }]
                parts: { Barrel: { at: [0, 0, 0.5], shapes: [{ sphere: { radius: 0.2 } }] } }
            """);

        var root = content.Load<Template>("tank.prefab").Root;

        var hull = root.Get<MeshRenderer>("Hull")!;
        // A bevelled box has 6 faces, 12 edge strips and 8 corners: 44 triangles; a plain one 12.
        Assert.Equal((44 + 12) * 3, hull.Mesh!.IndexCount);
        Assert.Equal("plain", Assert.Single(hull.SharedMaterials).Name);
        // Green goes through the palette to 5f d3 5a. The first box asks for no paint and has 0 in
        // Uv2.X; the second has paint: 1 and gets 1 there.
        Assert.Contains(hull.Mesh.Vertices.ToArray(), vertex => vertex.Color == new Rgba8(0x5f, 0xd3, 0x5a) && vertex.Uv2.X == 0);
        Assert.Contains(hull.Mesh.Vertices.ToArray(), vertex => vertex.Uv2.X == 1);
        Assert.Equal(new Vector3(0, 1.5f, 0), root.Find("Turret")!.LocalPosition);
        Assert.NotNull(root.Get<MeshRenderer>("Turret/Barrel")!.Mesh);
    }

    [Fact]
    public void Parts_of_the_same_shapes_share_one_mesh_until_one_takes_its_own()
    {
        content.With("models/cart.model.yaml", """
            material: plain
            parts:
              WheelL: { at: [-1, 0, 0], shapes: [{ cylinder: { radius: 0.4, height: 0.2, segments: 12 }, rotate: [0, 0, 90] }] }
              WheelR: { at: [1, 0, 0], shapes: [{ cylinder: { radius: 0.4, height: 0.2, segments: 12 }, rotate: [0, 0, 90] }] }
              Spare: { shapes: [{ cylinder: { radius: 0.4, height: 0.2, segments: 12 }, rotate: [0, 0, 90], color: "#ff0000" }] }
            """);

        var cart = content.Load<Template>("cart.prefab").Instantiate();
        var (left, right, spare) = (cart.Get<MeshRenderer>("WheelL")!, cart.Get<MeshRenderer>("WheelR")!, cart.Get<MeshRenderer>("Spare")!);

        // The wheels differ only in where they stand, which is kept on the node, so one mesh
        // serves both. The spare differs in colour, which the vertices hold.
        Assert.Same(left.Mesh, right.Mesh);
        Assert.NotSame(left.Mesh, spare.Mesh);
        // ToArray copies the vertices before the edit, so a change that reached the right wheel
        // through a mesh still shared would show in the comparison.
        var shared = right.Mesh!.Vertices.ToArray();
        left.OwnMesh.EditVertices()[0].Position = new Vector3(9, 9, 9);
        Assert.Equal(shared, right.Mesh.Vertices.ToArray());
    }

    [Theory]
    [InlineData("{ box: [2, 1, 3], bevel: 0.2 }")]
    [InlineData("{ cylinder: { radius: 0.5, height: 2, segments: 10 }, bevel: 0.1 }")]
    [InlineData("{ sphere: { radius: 1, segments: 12 } }")]
    [InlineData("{ lathe: { profile: [[0, 0], [1, 0], [0.5, 1], [0, 1.2]] } }")]
    [InlineData("{ lathe: { profile: [[1, 0], [1, 0.6], [0.8, 0.8], [0, 0.8]] } }")]
    [InlineData("{ extrusion: { outline: [[-1, 0], [1, 0], [0.6, 0.5], [-0.6, 0.5]], depth: 1 }, bevel: 0.1 }")]
    [InlineData("{ box: 1, at: [3, 0, 0], rotate: [30, 45, 10] }")]
    public void Every_face_turns_its_front_away_from_the_solid(string shape)
    {
        content.With("models/solid.model.yaml", $"material: plain\nparts:\n  Solid: {{ shapes: [{shape}] }}");

        var mesh = content.Load<Template>("solid.prefab").Root.Get<MeshRenderer>("Solid")!.Mesh!;

        var vertices = mesh.Vertices.ToArray();
        // The mean of the vertices lies inside a convex solid, so each face must point away from
        // it. A hollow or notched shape added to the list could fail although its faces are right.
        var centre = vertices.Aggregate(Vector3.Zero, (sum, vertex) => sum + vertex.Position) / vertices.Length;
        var indices = mesh.Indices;
        Assert.NotEqual(0, indices.Length);
        for (int i = 0; i < indices.Length; i += 3)
        {
            var (a, b, c) = (vertices[indices[i]].Position, vertices[indices[i + 1]].Position, vertices[indices[i + 2]].Position);
            // The cross product follows the winding a, b, c. A triangle without area gives zero,
            // which the strict comparisons below reject too.
            var front = Vector3.Cross(b - a, c - a);
            Assert.True(Vector3.Dot(front, (a + b + c) / 3 - centre) > 0, $"triangle {i / 3} faces inward");
            Assert.True(Vector3.Dot(front, vertices[indices[i]].Normal) > 0, $"triangle {i / 3} has a normal against its face");
        }
    }

    [Theory]
    [InlineData("{ box: [2, 1, 3], bevel: 0.2 }")]
    [InlineData("{ box: 1, at: [3, 0, 0], rotate: [30, 45, 10] }")]
    [InlineData("{ cylinder: { radius: 0.5, height: 2, segments: 10 }, bevel: 0.1 }")]
    [InlineData("{ sphere: { radius: 1, segments: 12 } }")]
    public void The_reduced_indices_draw_every_triangle_from_fewer_vertices_that_read_the_same_and_come_first(string shape)
    {
        // The small red box gives the mesh a second colour; without it the colour comparison below
        // would only compare one colour with itself.
        content.With("models/solid.model.yaml", $"material: plain\nparts:\n  Solid: {{ shapes: [{shape}, {{ box: 0.5, at: [0, 0.1, 0], color: '#ff0000' }}] }}");

        var mesh = content.Load<Template>("solid.prefab").Root.Get<MeshRenderer>("Solid")!.Mesh!;

        var (vertices, indices) = (mesh.Vertices.ToArray(), mesh.Indices.ToArray());
        var (positions, shared) = (mesh.PositionIndices!, mesh.SharedCornerIndices!);
        int places = vertices.Select(vertex => vertex.Position).Distinct().Count();
        Assert.Equal(indices.Length, positions.Length);
        Assert.Equal(indices.Length, shared.Length);
        for (int i = 0; i < indices.Length; i++)
        {
            var (own, placed, corner) = (vertices[indices[i]], vertices[positions[i]], vertices[shared[i]]);
            Assert.Equal(own.Position, placed.Position);
            // Normals are left out, as a shared corner may stand for vertices whose normals
            // differ.
            Assert.Equal((own.Position, own.Color, own.Uv2.X), (corner.Position, corner.Color, corner.Uv2.X));
            // The last corner of a triangle is the one whose normal and glow the lit program takes.
            if (i % 3 == 2)
                Assert.Equal(indices[i], shared[i]);
        }
        // PositionIndices must use one vertex for each distinct position, and those must open the
        // vertex list: with 16 places they are exactly 0 to 15.
        Assert.Equal(Enumerable.Range(0, places), positions.Distinct().Order());
        var lit = positions.Union(shared).Distinct().Order().ToArray();
        Assert.Equal(Enumerable.Range(0, lit.Length), lit);
        // Both lists together need at least one vertex for each place, and must leave out at least
        // one of the full mesh, or nothing is saved.
        Assert.InRange(lit.Length, places, vertices.Length - 1);
    }

    [Fact]
    public void A_picture_lies_once_across_each_face_with_its_first_row_at_the_far_edge()
    {
        content.With("models/slab.model.yaml", "material: plain\nparts:\n  Slab: { shapes: [{ box: [4, 1, 2], at: [10, 0, 0] }] }");

        var vertices = content.Load<Template>("slab.prefab").Root.Get<MeshRenderer>("Slab")!.Mesh!.Vertices.ToArray();

        // The box spans X 8 to 12 and Z -1 to 1. With no bevel, only its upper face has normals
        // near +Y.
        var top = vertices.Where(vertex => vertex.Normal.Y > 0.99f).ToArray();
        Assert.Equal(4, top.Length);
        Assert.Contains(top, vertex => vertex.Position is { X: 8, Z: 1 } && vertex.Uv == Vector2.Zero);
        Assert.Contains(top, vertex => vertex.Position is { X: 12, Z: -1 } && vertex.Uv == Vector2.One);
        Assert.All(vertices, vertex => Assert.InRange(vertex.Uv.X, 0, 1));
    }

    [Fact]
    public void A_flat_end_of_a_turned_solid_is_one_face_round_its_rim_that_covers_the_whole_disk()
    {
        content.With("models/drum.model.yaml", "material: plain\nparts:\n  Drum: { shapes: [{ cylinder: { radius: 2, height: 1, segments: 8 } }] }");

        var mesh = content.Load<Template>("drum.prefab").Root.Get<MeshRenderer>("Drum")!.Mesh!;

        var vertices = mesh.Vertices.ToArray();
        var indices = mesh.Indices.ToArray();
        foreach (float up in new[] { 1f, -1f })
        {
            // Eight segments give eight rim vertices, which leaves none for a centre point.
            // Multiplying by up lets one threshold serve both ends.
            Assert.Equal(8, vertices.Count(vertex => vertex.Normal.Y * up > 0.99f));
            float area = 0;
            for (int i = 0; i < indices.Length; i += 3)
            {
                var (a, b, c) = (vertices[indices[i]], vertices[indices[i + 1]], vertices[indices[i + 2]]);
                if (a.Normal.Y * up > 0.99f)
                    area += Vector3.Cross(b.Position - a.Position, c.Position - a.Position).Length() / 2;
            }
            // A regular octagon of radius 2: eight triangles of two sides 2 at 45 degrees.
            Assert.Equal(8 * 0.5f * 2 * 2 * MathF.Sin(MathF.PI / 4), area, 3);
        }
    }
}
