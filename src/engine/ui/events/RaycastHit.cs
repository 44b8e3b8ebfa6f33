namespace Tamblo.Engine;

/// <summary>A graphic under a screen point, with what puts it in front of or behind the others.</summary>
public readonly record struct RaycastHit(Graphic Graphic, Camera? Camera, int Rank, int CanvasPlace)
{
    public Node Node => Graphic.Node;

    /// <summary>Earlier is nearer the player: overlays first, then later cameras, higher orders, and what is drawn later.</summary>
    internal static int Compare(RaycastHit a, RaycastHit b)
    {
        int Layer(RaycastHit hit) => hit.Camera is null ? 1 : 0;
        if (Layer(a) != Layer(b)) return Layer(b).CompareTo(Layer(a));
        if (a.Camera is not null && b.Camera is not null && a.Camera.Depth != b.Camera.Depth) return b.Camera.Depth.CompareTo(a.Camera.Depth);
        if (a.Rank != b.Rank) return b.Rank.CompareTo(a.Rank);
        if (a.CanvasPlace != b.CanvasPlace) return b.CanvasPlace.CompareTo(a.CanvasPlace);
        return b.Graphic.DrawDepth.CompareTo(a.Graphic.DrawDepth);
    }
}
