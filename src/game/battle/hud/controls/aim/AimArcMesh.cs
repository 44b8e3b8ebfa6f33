namespace Korva.Game;

/// <summary>The strip that the aim indicator bends into an arc: two rows of vertices from 0 to 1 along X, the texture along its length.</summary>
public static class AimArcMesh
{
    public const int Columns = 24;
    public const float HalfWidth = 0.32f;

    /// <summary>Gives the renderer a strip of its own, and a material of its own to tint and tile.</summary>
    public static void Prepare(MeshRenderer renderer)
    {
        renderer.Mesh = Strip();
        if (renderer.SharedMaterial is { } shared)
            renderer.SharedMaterial = new Material(shared);
    }

    /// <summary>Vertex i of the first row and vertex i of the second lie at the same point along the way.</summary>
    public static Mesh Strip()
    {
        var mesh = new Mesh();
        for (var row = 0; row < 2; row++)
        {
            for (var i = 0; i < Columns; i++)
            {
                var along = i / (float)(Columns - 1);
                var side = row == 0 ? -HalfWidth : HalfWidth;
                mesh.AddVertex(new Vertex(new Vector3(along, 0, side), new Vector2(row, along), new Rgba8(255, 255, 255, 255)));
            }
        }
        for (var i = 0; i < Columns - 1; i++)
        {
            var (a, b, c, d) = (i, i + 1, Columns + i + 1, Columns + i);
            mesh.AddTriangle(a, d, c);
            mesh.AddTriangle(a, c, b);
        }
        return mesh;
    }
}
