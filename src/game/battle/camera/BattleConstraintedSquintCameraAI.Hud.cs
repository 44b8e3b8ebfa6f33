namespace Korva.Game;

public sealed partial class BattleConstraintedSquintCameraAI
{
    /// <summary>
    /// The share of the screen's height, from its top, that the score board, the kill card that shows beneath it and a
    /// tank's name over its bar take: the followed tank's widget point stays below it.
    /// </summary>
    public const float HudTopShare = 0.28f;

    /// <summary>
    /// The share of the screen's height, from its bottom, that the followed tank's ring keeps clear of while the view
    /// looks ahead, so that the ring stays wholly on the screen.
    /// </summary>
    public const float HudBottomShare = 0.03f;

    /// <summary>How far from the followed tank's middle, on the ground, the near edge of its ring lies.</summary>
    private const float RingRadius = PlayerCompInfoItem.BodyRadius;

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

    /// <summary>
    /// A view that looks far ahead of its tank puts the tank low on the screen, and on a narrow window its ring past the
    /// bottom edge: the camera then looks less far ahead, by as much as brings the ring's near edge onto the screen's
    /// lowest free line, never by more than the lead itself.
    /// </summary>
    private void KeepLeadingTankOnScreen()
    {
        if (!LeadKeepsTankOnScreen || cameraTrans is null || target is not { IsReady: true } || lead.Approximately(Vector2.Zero))
            return;
        var facing = Vector2.Normalize(perspectiveOffsetVec);
        var ahead = Vector2.Dot(lead, facing);
        if (ahead <= 0)
            return;
        var c = target.Center;
        var near = new Vector3(c.X - facing.X * RingRadius, 0, c.Y - facing.Y * RingRadius);
        if (Camera.WorldToViewportPoint(near) is not { Z: > 0, X: var x, Y: var seen } || seen >= HudBottomShare)
            return;
        var ray = Camera.ViewportPointToRay(new Vector3(x, HudBottomShare, 0));
        if (ray.Direction.Y >= 0)
            return;
        var line = ray.Origin + ray.Direction * (-ray.Origin.Y / ray.Direction.Y);
        var back = MathF.Min(Vector2.Dot(new Vector2(line.X - near.X, line.Z - near.Z), facing), ahead);
        if (back <= 0)
            return;
        var q = cameraTrans.Position;
        cameraTrans.SetXZ(q.X - facing.X * back, q.Z - facing.Y * back);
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
