namespace Korva.Game;

public sealed partial class HeroSkillInstructorCompV2
{
    /// <summary>Bends the throw's arc to the parabola of this speed and height.</summary>
    public void ChangeSlingArrowMesh(float speed, float height)
    {
        if (slingArrowRenderer?.Mesh is not { VertexCount: >= 2 } mesh)
            return;
        var vertices = mesh.EditVertices();
        var half = vertices.Length / 2;
        var g = Gravity;
        var v = MathF.Sin(ThrowParam.throw_angle * Maths.DegreesToRadians) * speed;
        var total = GetClientT(speed, height);
        for (var i = 0; i < half; i++)
        {
            var t = total * i / half;
            var y = v * t - t * (g / 2 * t);
            vertices[i].Position.Y = vertices[i + half].Position.Y = y;
        }
        TileArc(MathF.Ceiling(GetDistance(speed, height)) * 0.5f);
    }

    /// <summary>Bends the missile's arc along the curve of its control points.</summary>
    public void ChangeSlingArrowMesh(List<Vector3> points, float height)
    {
        if (slingArrowRenderer?.Mesh is not { VertexCount: >= 2 } mesh || points.Count == 0)
            return;
        var vertices = mesh.EditVertices();
        var half = vertices.Length / 2;
        var (first, last) = (points[0], points[^1]);
        var d = last - first;

        // The share of the way along is measured on the ground, so that an aim along either axis bends the arc alike.
        var way = new Vector2(d.X, d.Z).Length();
        for (var i = 0; i < half; i++)
        {
            var b = MathUtil.GetBezierPoint(points, i / (float)half);
            var along = way > 0 ? new Vector2(b.X - first.X, b.Z - first.Z).Length() / way : i / (float)half;
            vertices[i].Position.X = vertices[i + half].Position.X = along;
            vertices[i].Position.Y = vertices[i + half].Position.Y = b.Y - first.Y;
        }
        TileArc(MathF.Ceiling(2 * height + d.Length()) * 0.5f);
    }

    private void TileArc(float tiling) => slingArrowRenderer?.SharedMaterial?.SetTextureScale("_MainTex", new Vector2(1, tiling));
}
