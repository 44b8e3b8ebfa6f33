using System.Runtime.InteropServices;

namespace Tamblo.Engine;

/// <summary>Indexed geometry; clockwise triangles face the viewer. Clearing and refilling it every frame allocates nothing.</summary>
public sealed class Mesh : GraphicsResource
{
    private readonly List<Vertex> vertices = [];
    private readonly List<int> indices = [];
    private Bounds bounds;
    private int boundsVersion = -1;
    private (int[] Positions, int[] SharedCorners) reduced = ([], []);
    private int reducedVersion = -1;

    public Mesh()
    {
    }

    public Mesh(ReadOnlySpan<Vertex> vertices, ReadOnlySpan<int> indices) => Set(vertices, indices);

    public MeshTopology Topology { get; init; }

    /// <summary>Grows with every change, so that the device knows when its copy is stale.</summary>
    public int Version { get; private set; }

    public ReadOnlySpan<Vertex> Vertices => CollectionsMarshal.AsSpan(vertices);
    public ReadOnlySpan<int> Indices => CollectionsMarshal.AsSpan(indices);
    public int VertexCount => vertices.Count;

    /// <summary>How many vertices the mesh holds room for before it grows.</summary>
    public int VertexCapacity => vertices.Capacity;
    public int IndexCount => indices.Count;

    /// <summary>
    /// The same triangles in the same order, each corner at the first of the vertices in its place, all of which come
    /// first; null when the mesh has none, or has changed since. A program that reads the position alone, as a depth map
    /// or a silhouette does, draws the same picture from these and runs only those vertices.
    /// </summary>
    public int[]? PositionIndices => reducedVersion == Version ? reduced.Positions : null;

    /// <summary>
    /// The same triangles in the same order, each with its last corner as it is and its others at one vertex for all the
    /// corners in the same place, colour and paint, all of which come before the vertices that these leave out; null when
    /// the mesh has none, or has changed since. A program that takes a face's normal and glow from its last corner alone
    /// and reads no texture coordinates, as the lit program with a white picture does, draws the same picture from these.
    /// </summary>
    public int[]? SharedCornerIndices => reducedVersion == Version ? reduced.SharedCorners : null;

    /// <summary>Gives the mesh its <see cref="PositionIndices"/> and <see cref="SharedCornerIndices"/>.</summary>
    /// <exception cref="ArgumentException">A list is not as long as the indices, or points past the vertices.</exception>
    public void SetReducedIndices(int[] positions, int[] sharedCorners)
    {
        foreach (var list in (ReadOnlySpan<int[]>)[positions, sharedCorners])
        {
            if (list.Length != indices.Count)
                throw new ArgumentException($"{list.Length} reduced indices for {indices.Count} indices");
            foreach (int index in list)
            {
                if ((uint)index >= (uint)vertices.Count)
                    throw new ArgumentException($"A reduced index points at vertex {index} of {vertices.Count}");
            }
        }
        (reduced, reducedVersion) = ((positions, sharedCorners), Version);
    }

    /// <summary>Stands for the measured box, for geometry that a shader moves away from its vertices.</summary>
    public Bounds? FixedBounds { get; set; }

    /// <summary>The box around the vertices, or <see cref="FixedBounds"/> when set; it follows every change.</summary>
    public Bounds Bounds
    {
        get
        {
            if (FixedBounds is { } fixedBounds)
                return fixedBounds;
            if (boundsVersion != Version)
                (bounds, boundsVersion) = (Measure(), Version);
            return bounds;
        }
    }

    /// <summary>The vertices for changing in place. Ask again for each change.</summary>
    public Span<Vertex> EditVertices()
    {
        Version++;
        return CollectionsMarshal.AsSpan(vertices);
    }

    public void Set(ReadOnlySpan<Vertex> newVertices, ReadOnlySpan<int> newIndices)
    {
        Clear();
        vertices.AddRange(newVertices);
        indices.AddRange(newIndices);
    }

    public void Clear()
    {
        vertices.Clear();
        indices.Clear();
        Version++;
    }

    /// <summary>Lets go of the room beyond the vertices and indices that the mesh holds.</summary>
    public void TrimExcess()
    {
        vertices.TrimExcess();
        indices.TrimExcess();
    }

    /// <summary>Makes room for so many vertices and indices in all, so that geometry of a known size grows once.</summary>
    public void Reserve(int vertexCount, int indexCount)
    {
        vertices.EnsureCapacity(vertexCount);
        indices.EnsureCapacity(indexCount);
    }

    /// <summary>Returns the index of the new vertex.</summary>
    public int AddVertex(in Vertex vertex)
    {
        vertices.Add(vertex);
        Version++;
        return vertices.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        // One by one: a collection expression handed to AddRange would be a new array each time.
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
        Version++;
    }

    /// <summary>Adds two triangles over four corners given clockwise.</summary>
    public void AddQuad(in Vertex a, in Vertex b, in Vertex c, in Vertex d)
    {
        int first = vertices.Count;
        vertices.Add(a);
        vertices.Add(b);
        vertices.Add(c);
        vertices.Add(d);
        AddTriangle(first, first + 1, first + 2);
        AddTriangle(first, first + 2, first + 3);
        Version++;
    }

    /// <summary>For a mesh of <see cref="MeshTopology.Lines"/>.</summary>
    public void AddLine(Vector3 from, Vector3 to, Rgba8 color)
    {
        indices.Add(AddVertex(new Vertex(from, default, color)));
        indices.Add(AddVertex(new Vertex(to, default, color)));
    }

    /// <summary>Merges a placed copy of another mesh into this one.</summary>
    public void Append(Mesh other, in Matrix4x4 placement)
    {
        int first = vertices.Count;
        var normalMatrix = Matrix4x4.Invert(placement, out var inverse) ? Matrix4x4.Transpose(inverse) : placement;
        foreach (var vertex in other.Vertices)
        {
            vertices.Add(vertex with
            {
                Position = Vector3.Transform(vertex.Position, placement),
                Normal = UnitOrUp(Vector3.TransformNormal(vertex.Normal, normalMatrix)),
            });
        }

        int firstIndex = indices.Count;
        foreach (int index in other.Indices)
            indices.Add(first + index);

        // Mirroring turns triangles inside out.
        if (placement.GetDeterminant() < 0)
            indices.Reverse(firstIndex, other.IndexCount);
        Version++;
    }

    /// <summary>Gives each vertex the mean direction of the triangles that share it, weighted by their area.</summary>
    public void ComputeNormals()
    {
        var all = EditVertices();
        foreach (ref var vertex in all)
            vertex.Normal = default;

        for (int i = 0; i + 2 < indices.Count; i += 3)
        {
            ref Vertex a = ref all[indices[i]], b = ref all[indices[i + 1]], c = ref all[indices[i + 2]];
            var normal = Vector3.Cross(b.Position - a.Position, c.Position - a.Position);
            a.Normal += normal;
            b.Normal += normal;
            c.Normal += normal;
        }

        foreach (ref var vertex in all)
            vertex.Normal = UnitOrUp(vertex.Normal);
    }

    public Mesh Copy()
    {
        var copy = new Mesh(Vertices, Indices) { Name = Name, Topology = Topology, FixedBounds = FixedBounds };
        if (reducedVersion == Version)
            copy.SetReducedIndices(reduced.Positions, reduced.SharedCorners);
        return copy;
    }

    /// <summary>A white box of side 1 around the origin.</summary>
    public static Mesh CreateCube()
    {
        var cube = new Mesh { Name = "Cube" };
        foreach (var axis in (ReadOnlySpan<Vector3>)[Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ])
        {
            AddFace(axis);
            AddFace(-axis);
        }
        return cube;

        void AddFace(Vector3 normal)
        {
            var up = new Vector3(normal.Z, normal.X, normal.Y);
            var right = Vector3.Cross(normal, up);
            cube.AddQuad(Corner(0, 0), Corner(1, 0), Corner(1, 1), Corner(0, 1));

            Vertex Corner(float u, float v) =>
                new(normal / 2 + right * (u - 0.5f) + up * (0.5f - v), new Vector2(u, v), Color.White) { Normal = normal };
        }
    }

    private static Vector3 UnitOrUp(Vector3 direction) => direction == Vector3.Zero ? Vector3.Up : Vector3.Normalize(direction);

    private Bounds Measure()
    {
        if (vertices.Count == 0)
            return default;

        Vector3 min = vertices[0].Position, max = min;
        foreach (ref readonly var vertex in Vertices)
        {
            min = Vector3.Min(min, vertex.Position);
            max = Vector3.Max(max, vertex.Position);
        }
        return Bounds.FromCorners(min, max);
    }
}
