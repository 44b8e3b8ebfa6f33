namespace Korva;

/// <summary>
/// A filled polygon with one radius for each corner, as a share of half the rectangle's smaller side: the chart of a
/// tank's properties. Corner 0 points straight up and the corners follow clockwise.
/// </summary>
public sealed class KorvaPolygonSprite : Graphic
{
    private List<float> percentList = [];

    public int edgeCount { get; private set; }

    /// <summary>Missing radii are full: the caller's list is filled up with 1.</summary>
    public void SetPolygon(int edges, List<float>? percents)
    {
        if (percents is not null)
        {
            while (percents.Count < edges)
                percents.Add(1f);
        }
        edgeCount = edges;
        percentList = percents ?? [];
        SetDirty();
    }

    protected override void Fill(UiMesh mesh)
    {
        var area = Rect.Rect;
        if (edgeCount < 3)
        {
            mesh.AddQuad(area, Vector2.Zero, Vector2.One, Color);
            return;
        }
        var r = 0.5f * MathF.Min(area.Width, area.Height);
        var step = MathF.Tau / edgeCount;
        var centre = new Vertex(Vector3.Zero, Vector2.Zero, Color);
        for (var i = 0; i < edgeCount; i++)
        {
            var j = (i + 1) % edgeCount;
            mesh.AddTriangle(centre, Corner(i, r, step, new Vector2(0, 1)), Corner(j, r, step, new Vector2(1, 0)));
        }
    }

    private Vertex Corner(int index, float r, float step, Vector2 uv)
    {
        var p = index < percentList.Count ? percentList[index] : 1;
        return new Vertex(new Vector3(r * p * MathF.Sin(index * step), r * p * MathF.Cos(index * step), 0), uv, Color);
    }
}
