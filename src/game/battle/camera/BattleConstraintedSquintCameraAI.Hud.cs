namespace Korva.Game;

public sealed partial class BattleConstraintedSquintCameraAI
{
    /// <summary>
    /// The share of the screen's height, from its top, that the score board and a tank's name over its bar take: the
    /// followed tank's widget point stays below it.
    /// </summary>
    public const float HudTopShare = 0.2f;

    /// <summary>How high over the ground a tank's widget stands, the point that the top of the screen must leave free.</summary>
    public const float WidgetHeight = 2.8f;

    /// <summary>
    /// Near the far wall the map's bounds would hold the view back until the followed tank stood under the score board,
    /// its name and bar hidden: the camera then gives back as much of the bound's correction along the map's length as
    /// brings the tank's widget just below the board, and never more than the bound took, so it never looks further on
    /// than it would follow its tank unbound. Only while it follows its tank undragged.
    /// </summary>
    private void KeepTargetBelowHud()
    {
        var taken = constraintOffset.Y;
        if (!constraintable || cameraTrans is null || target is not { IsReady: true } || MathUtil.FloatEqual(taken, 0) || !dragOffset.Approximately(Vector2.Zero))
            return;
        var c = target.Center;
        var point = new Vector3(c.X, WidgetHeight, c.Y);
        var limit = 1 - HudTopShare;
        if (Camera.WorldToViewportPoint(point) is not { Z: > 0, Y: var seen } || seen <= limit)
            return;
        // The points at the widget's height that show on the limit's line lie on one straight line; moving the camera
        // along the map's length by the way from that line to the widget brings the widget onto it.
        if (!AtWidgetHeight(new Vector3(0, limit, 0), out var a) || !AtWidgetHeight(new Vector3(1, limit, 0), out var b) || MathUtil.FloatEqual(b.X, a.X))
            return;
        var onLine = a.Z + (point.X - a.X) * (b.Z - a.Z) / (b.X - a.X);
        var shift = point.Z - onLine;
        if (MathF.Sign(shift) != -MathF.Sign(taken))
            return;
        shift = MathF.Sign(shift) * MathF.Min(MathF.Abs(shift), MathF.Abs(taken));
        var q = cameraTrans.Position;
        cameraTrans.SetXZ(q.X, q.Z + shift);
    }

    private bool AtWidgetHeight(Vector3 viewport, out Vector3 point)
    {
        var ray = Camera.ViewportPointToRay(viewport);
        point = ray.Origin;
        if (MathUtil.FloatEqual(ray.Direction.Y, 0))
            return false;
        point = ray.Origin + ray.Direction * ((WidgetHeight - ray.Origin.Y) / ray.Direction.Y);
        return true;
    }
}
