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
        if (renderer.SharedMaterial is not { } shared)
            return;
        renderer.SharedMaterial = new Material(shared);

        // The chevrons repeat along the arc as many times as it is tiled.
        if (shared.GetTexture("_MainTex") is { } chevrons)
            chevrons.Wrap = TextureWrap.Repeat;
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
        // Both faces, so that the arc shows from above whichever way it bends.
        for (var i = 0; i < Columns - 1; i++)
        {
            var (a, b, c, d) = (i, i + 1, Columns + i + 1, Columns + i);
            mesh.AddTriangle(a, d, c);
            mesh.AddTriangle(a, c, b);
            mesh.AddTriangle(a, c, d);
            mesh.AddTriangle(a, b, c);
        }
        return mesh;
    }
}
