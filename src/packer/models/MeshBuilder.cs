namespace Tamblo.Packer;

/// <summary>
/// Gathers flat-shaded faces into one mesh: every face gets its own vertices, so that bevels catch the light as facets.
/// Faces are convex polygons; each is wound so that it faces away from the solid. Each face spans its material's
/// texture once, so a picture lies on the top of a box as it is drawn: its first row at the far (+Z) edge.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vertex> vertices = [];
    private readonly List<int> indices = [];

    public int FaceCount { get; private set; }

    /// <summary>The shape's placement, colour and paint slot, applied to every face added until they change.</summary>
    public Matrix4x4 Placement { get; set; } = Matrix4x4.Identity;

    public Rgba8 Color { get; set; } = new(255, 255, 255);

    /// <summary>0 for none; 1 to 3 let the material recolour the face.</summary>
    public int Paint { get; set; }

    public float Glow { get; set; }

    /// <param name="outward">Any direction that points out of the solid from this face.</param>
    public void Face(ReadOnlySpan<Vector3> corners, Vector3 outward)
    {
        List<Vector3> points = [];
        foreach (var corner in corners)
        {
            if (points.Count == 0 || Vector3.DistanceSquared(points[^1], corner) > 1e-10f)
                points.Add(corner);
        }
        if (points.Count > 2 && Vector3.DistanceSquared(points[0], points[^1]) < 1e-10f)
            points.RemoveAt(points.Count - 1);
        if (points.Count < 3)
            return;

        var normal = Vector3.Zero;
        for (int i = 0; i < points.Count; i++)
            normal += Vector3.Cross(points[i], points[(i + 1) % points.Count]);
        if (normal.LengthSquared() < 1e-12f)
            return;
        // A face is drawn when its corners run clockwise as seen from outside.
        if (Vector3.Dot(normal, outward) < 0)
        {
            points.Reverse();
            normal = -normal;
        }

        var worldNormal = Vector3.Normalize(Vector3.TransformNormal(Vector3.Normalize(normal), Placement));
        var (across, down) = TextureAxes(normal);
        var (left, right) = Extent(points, across);
        var (top, bottom) = Extent(points, down);
        int first = vertices.Count;
        foreach (var point in points)
        {
            var uv = new Vector2(Fraction(Vector3.Dot(point, across), left, right), Fraction(Vector3.Dot(point, down), top, bottom));
            vertices.Add(new Vertex(Vector3.Transform(point, Placement), uv, Color)
            {
                Normal = worldNormal,
                Uv2 = new Vector2(Paint, Glow),
            });
        }
        for (int i = 1; i + 1 < points.Count; i++)
            indices.AddRange([first, first + i, first + i + 1]);
        FaceCount++;
    }

    /// <summary>The shape's own axes along a face's texture: right and down as the face is seen from outside.</summary>
    private static (Vector3 Across, Vector3 Down) TextureAxes(Vector3 normal)
    {
        var n = Vector3.Abs(normal);
        if (n.Y >= n.X && n.Y >= n.Z)
            return (Vector3.UnitX * MathF.Sign(normal.Y), -Vector3.UnitZ);
        return n.X >= n.Z ? (Vector3.UnitZ * MathF.Sign(normal.X), -Vector3.UnitY) : (Vector3.UnitX * -MathF.Sign(normal.Z), -Vector3.UnitY);
    }

    private static (float Min, float Max) Extent(List<Vector3> points, Vector3 axis)
    {
        float min = float.MaxValue, max = float.MinValue;
        foreach (var point in points)
        {
            float along = Vector3.Dot(point, axis);
            (min, max) = (MathF.Min(min, along), MathF.Max(max, along));
        }
        return (min, max);
    }

    private static float Fraction(float value, float min, float max) => max - min > 1e-6f ? (value - min) / (max - min) : 0;

    /// <summary>
    /// The mesh with its triangles listed twice again, for programs that read less than a flat-shaded mesh gives each
    /// face: by position alone, every corner at the first vertex in its place; and for the lit program with a white
    /// picture, each triangle's last corner, whose normal and glow it takes, as it is and its others at one vertex for
    /// all the corners in the same place, colour and paint. The vertices that the first list uses come first, then the
    /// rest of those that the second uses, so that each list runs a range of them: a tank's depth map runs a third as
    /// many vertices as its faces have corners, its lit picture a half. The triangles and their corners keep their order.
    /// </summary>
    public MeshRecipe ToRecipe()
    {
        // Bit for bit, so that what a program reads at a shared corner is what the corner's own vertex gives.
        static int Bits(float value) => BitConverter.SingleToInt32Bits(value);
        (int, int, int) Place(int vertex) => (Bits(vertices[vertex].Position.X), Bits(vertices[vertex].Position.Y), Bits(vertices[vertex].Position.Z));
        (int, int, int, Rgba8, int) Look(int vertex) => (Bits(vertices[vertex].Position.X), Bits(vertices[vertex].Position.Y),
            Bits(vertices[vertex].Position.Z), vertices[vertex].Color, Bits(vertices[vertex].Uv2.X));

        var firstInPlace = new Dictionary<(int, int, int), int>();
        foreach (int vertex in indices)
            firstInPlace.TryAdd(Place(vertex), vertex);
        // A look's vertex is the first in its place where that one looks the same, or else one that is a last corner
        // anyway, so that the lit list adds as few vertices as it can.
        var lastCorners = new HashSet<int>();
        for (int i = 2; i < indices.Count; i += 3)
            lastCorners.Add(indices[i]);
        var ofLook = new Dictionary<(int, int, int, Rgba8, int), int>();
        foreach (int vertex in firstInPlace.Values)
            ofLook.TryAdd(Look(vertex), vertex);
        foreach (int vertex in lastCorners)
            ofLook.TryAdd(Look(vertex), vertex);
        foreach (int vertex in indices)
            ofLook.TryAdd(Look(vertex), vertex);

        var positions = indices.Select(vertex => firstInPlace[Place(vertex)]).ToArray();
        var shared = indices.Select((vertex, i) => i % 3 == 2 ? vertex : ofLook[Look(vertex)]).ToArray();
        var order = positions.Distinct().ToList();
        order.AddRange(shared.Except(order).ToList());
        order.AddRange(Enumerable.Range(0, vertices.Count).Except(order).ToList());
        var moved = new int[vertices.Count];
        for (int to = 0; to < order.Count; to++)
            moved[order[to]] = to;
        return new MeshRecipe
        {
            Vertices = [.. order.Select(from => vertices[from])],
            Indices = [.. indices.Select(vertex => moved[vertex])],
            PositionIndices = [.. positions.Select(vertex => moved[vertex])],
            SharedCornerIndices = [.. shared.Select(vertex => moved[vertex])],
        };
    }
}
