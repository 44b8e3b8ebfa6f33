namespace Tamblo.Engine;

public partial class Image
{
    // A radial fill is swept in four quarters, each from one edge's middle past a corner to the next edge's middle; each
    // quarter is one quad, whose last corners meet while the sweep has not yet passed the corner.
    private void FillRadial(UiMesh mesh, Rect area)
    {
        if (_fillAmount <= 0) return;
        var start = _fillOrigin switch
        {
            FillOrigin.Bottom => -90f,
            FillOrigin.Right => 0f,
            FillOrigin.Top => 90f,
            _ => 180f,
        };
        var turn = _fillClockwise ? -1f : 1f;

        Span<Vector2> corners = stackalloc Vector2[4];
        Span<Vector2> uvs = stackalloc Vector2[4];
        for (var quarter = 0; quarter < 4; quarter++)
        {
            var share = Maths.Clamp01(_fillAmount * 4 - quarter);
            if (share <= 0) break;

            var from = start + turn * 90 * quarter;
            var edge = OnSquare(from);
            var corner = OnSquare(from + turn * 45);
            var reached = OnSquare(from + turn * 90 * share);
            (corners[0], corners[1], corners[2], corners[3]) = (Vector2.Zero, edge, share > 0.5f ? corner : reached, reached);
            for (var i = 0; i < 4; i++)
            {
                var point = (corners[i] + Vector2.One) / 2;
                uvs[i] = UvAt(point);
                corners[i] = area.Min + area.Size * point;
            }

            mesh.AddQuad(corners, uvs, Color);
        }
    }

    /// <summary>The point of the square from (-1, -1) to (1, 1) in that direction from its middle.</summary>
    private static Vector2 OnSquare(float degrees)
    {
        var (sin, cos) = MathF.SinCos(float.DegreesToRadians(degrees));
        return new Vector2(cos, sin) / MathF.Max(MathF.Abs(cos), MathF.Abs(sin));
    }
}
