namespace Tamblo.Engine;

/// <summary>A graphic under a screen point, with what puts it in front of or behind the others.</summary>
/// <param name="Distance">How far the graphic's canvas stands from the camera, squared; 0 for an overlay.</param>
public readonly record struct RaycastHit(Graphic Graphic, Camera? Camera, int Rank, float Distance, int CanvasPlace)
{
    public Node Node => Graphic.Node;

    /// <summary>
    /// Earlier is nearer the player: overlays first, then later cameras, higher orders, canvases nearer their camera, and
    /// what is drawn later. Canvases of one camera and order are drawn far to near, so the nearer one covers the other.
    /// </summary>
    internal static int Compare(RaycastHit a, RaycastHit b)
    {
        int Layer(RaycastHit hit) => hit.Camera is null ? 1 : 0;
        if (Layer(a) != Layer(b)) return Layer(b).CompareTo(Layer(a));
        if (a.Camera is not null && b.Camera is not null && a.Camera.Depth != b.Camera.Depth) return b.Camera.Depth.CompareTo(a.Camera.Depth);
        if (a.Rank != b.Rank) return b.Rank.CompareTo(a.Rank);
        if (a.Camera is not null && a.Camera == b.Camera && a.Distance != b.Distance) return a.Distance.CompareTo(b.Distance);
        if (a.CanvasPlace != b.CanvasPlace) return b.CanvasPlace.CompareTo(a.CanvasPlace);
        return b.Graphic.DrawDepth.CompareTo(a.Graphic.DrawDepth);
    }
}
