namespace Tamblo.Engine;

/// <summary>Finds the graphics under a screen point, in every canvas, front first.</summary>
public static class Raycaster
{
    private static readonly Comparison<RaycastHit> Order = RaycastHit.Compare;
    private static List<RaycastHit> _hits = [];
    private static Vector2 _screen;
    private static int _place;

    /// <summary>Fills the list with every graphic that takes pointers at the point, nearest the player first.</summary>
    public static void RaycastAll(Vector2 screen, List<RaycastHit> hits)
    {
        hits.Clear();
        (_hits, _screen, _place) = (hits, screen, 0);
        Canvas.Owners.ForEach(static canvas =>
        {
            if (canvas.IsRunning && canvas.IsBatchOwner) Collect(canvas, _screen, _hits, _place++);
        });
        hits.Sort(Order);
    }

    private static void Collect(Canvas canvas, Vector2 screen, List<RaycastHit> hits, int place)
    {
        var camera = canvas.EventCamera;
        if (camera is not null && !camera.Viewport.Contains(screen)) return;
        var drawn = canvas.Drawn;
        var rank = canvas.DrawOrder;
        var distance = camera is null ? 0 : Vector3.DistanceSquared(canvas.Node.Position, camera.Node.Position);
        // Neighbouring graphics mostly share the canvas above them, and so the point's ray through its camera (none on no
        // canvas, as on an overlay).
        var (near, ray) = ((Canvas?)null, (Ray?)null);
        for (var i = 0; i < drawn.Count; i++)
        {
            var graphic = drawn[i];
            if (!graphic.RaycastTarget || !graphic.IsRunning) continue;
            var above = graphic.Node.GetAbove<Canvas>();
            if (!ReferenceEquals(above, near)) (near, ray) = (above, Canvas.RayThrough(above?.EventCamera, screen));
            if (!Canvas.ScreenToLocal(graphic.Node, ray, screen, out var local) || !graphic.Hits(local)) continue;
            if (!Mask.Admits(graphic.Node, screen) || !CanvasGroup.AllowsRaycasts(graphic.Node)) continue;
            hits.Add(new RaycastHit(graphic, camera, rank, distance, place));
        }
    }
}
