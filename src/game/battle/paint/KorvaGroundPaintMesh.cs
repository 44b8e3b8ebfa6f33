namespace Korva.Game;

/// <summary>
/// A flat grid of paint tiles on the arena's ground, four vertices a tile, whose vertex alpha carries each tile's
/// paint: 0 the local camp's, 1 the other camp's; the ground's paint material shows the two colours.
/// </summary>
public sealed class KorvaGroundPaintMesh : Component
{
    public KorvaGroundPaintMeshData Data { get; set; } = new();

    /// <summary>One tile change for <see cref="SetCurrentWrap"/>.</summary>
    public KorvaGroundPaintMeshColorWrap wrap { get; set; } = new();

    private Mesh? Mesh => Node.Part<MeshRenderer>("")?.OwnMesh;

    /// <summary>Rebuilds the grid from <see cref="Data"/>, on this renderer's own copy of the mesh.</summary>
    public void RefreshMesh()
    {
        if (Mesh is { } mesh)
            ChangeMesh(mesh, Data);
    }

    public static Mesh CreateMesh(KorvaGroundPaintMeshData data)
    {
        var mesh = new Mesh();
        ChangeMesh(mesh, data);
        return mesh;
    }

    /// <summary>Fills the mesh with the grid of the data, centred on the node, its triangles facing up.</summary>
    public static void ChangeMesh(Mesh mesh, KorvaGroundPaintMeshData data)
    {
        int columns = Math.Max(data.X, 0), rows = Math.Max(data.Y, 0);
        var vertices = new Vertex[4 * columns * rows];
        var indices = new int[6 * columns * rows];
        var extent = new Vector2(columns * data.Grid / 2, rows * data.Grid / 2);
        float wx = columns + rows == 0 ? 0 : (float)columns / (columns + rows), wz = 1 - wx;
        ReadOnlySpan<(int X, int Z)> corners = [(0, 0), (0, 1), (1, 1), (1, 0)];
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < columns; c++)
            {
                var k = r * columns + c;
                for (var i = 0; i < 4; i++)
                {
                    var (cx, cz) = corners[i];
                    var position = new Vector3((c + cx) * data.Grid - extent.X, 0, (r + cz) * data.Grid - extent.Y);
                    var t = wx * Maths.Clamp01(MathF.Abs(position.X) / extent.X) + wz * Maths.Clamp01(MathF.Abs(position.Z) / extent.Y);
                    vertices[4 * k + i] = new Vertex(position, new Vector2((float)(r + cz) / rows, (float)(c + cx) / columns), Blend(data, t))
                    {
                        Uv2 = new Vector2(cx, cz),
                    };
                }
                indices[6 * k] = 4 * k;
                indices[6 * k + 1] = 4 * k + 1;
                indices[6 * k + 2] = 4 * k + 2;
                indices[6 * k + 3] = 4 * k;
                indices[6 * k + 4] = 4 * k + 2;
                indices[6 * k + 5] = 4 * k + 3;
            }
        }
        mesh.Set(vertices, indices);
        mesh.ComputeNormals();
    }

    /// <summary>Writes every tile change of a frame into the mesh in one pass.</summary>
    public void SetGridColorWraps(List<KorvaGroundPaintMeshColorWrap> wraps)
    {
        if (wraps.Count == 0 || Mesh is not { } mesh)
            return;
        var vertices = mesh.EditVertices();
        foreach (var change in wraps)
            ChangeColors32ByWrap(vertices, change);
    }

    public void SetGridColorWrap(KorvaGroundPaintMeshColorWrap change)
    {
        if (Mesh is { } mesh)
            ChangeColors32ByWrap(mesh.EditVertices(), change);
    }

    public void SetCurrentWrap() => SetGridColorWrap(wrap);

    /// <summary>Sets the alpha of one tile's four vertices; a tile outside the grid is left alone.</summary>
    public void ChangeColors32ByWrap(Span<Vertex> vertices, KorvaGroundPaintMeshColorWrap change)
    {
        if (change.X < 0 || change.X >= Data.X || change.Y < 0)
            return;
        var first = 4 * (change.Y * Data.X + change.X);
        if (first + 4 > vertices.Length)
            return;
        var alpha = (byte)MathF.Round(Maths.Clamp01(change.A) * 255, MidpointRounding.ToEven);
        for (var i = first; i < first + 4; i++)
            vertices[i].Color = vertices[i].Color with { A = alpha };
    }

    private static Rgba8 Blend(KorvaGroundPaintMeshData data, float t)
    {
        var f = Maths.Clamp01(data.ColorCurve.Evaluate(t));
        Rgba8 centre = data.ColorCenter, corner = data.ColorCorner;
        return new Rgba8(Mix(centre.R, corner.R, f), Mix(centre.G, corner.G, f), Mix(centre.B, corner.B, f), Mix(centre.A, corner.A, f));

        static byte Mix(byte from, byte to, float f) => (byte)MathF.Round(from + (to - from) * f);
    }
}
