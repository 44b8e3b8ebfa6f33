using System.Globalization;

namespace Korva.Game;

/// <summary>Where an overhead widget stands: whether its actor is in the scene camera's view, and the screen point above it.</summary>
public static class OverheadView
{
    /// <summary>How far beyond each edge of the screen, in viewport units, an actor keeps its widget.</summary>
    public const float OFFSET_VIEW_PORT = 0.1f;

    /// <summary>In front of the camera and within the margin round the screen.</summary>
    public static bool InView(Vector3 world)
    {
        var v = App.GameMgr.SceneMgr.Camera.WorldToViewportPoint(world);
        return v.Z >= 0 && v.X >= -OFFSET_VIEW_PORT && v.X <= 1 + OFFSET_VIEW_PORT && v.Y >= -OFFSET_VIEW_PORT && v.Y <= 1 + OFFSET_VIEW_PORT;
    }

    /// <summary>
    /// Puts a widget's root at the screen point <paramref name="height"/> units above the actor and answers the point's
    /// depth; the overlay is drawn in screen space, so the root's place is that point.
    /// </summary>
    public static float PlaceAbove(Node root, Vector3 world, float height)
    {
        var s = App.GameMgr.SceneMgr.Camera.WorldToScreenPoint(world + new Vector3(0, height, 0));
        root.Position = new Vector3(s.X, s.Y, 0);
        return s.Z;
    }

    /// <summary>
    /// The screen rectangle, from the bottom left, that holds an upright box of that half width and height standing on
    /// the ground at <paramref name="world"/>.
    /// </summary>
    public static Rect ScreenBox(Vector3 world, float radius, float height)
    {
        var camera = App.GameMgr.SceneMgr.Camera;
        var (min, max) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        for (var corner = 0; corner < 8; corner++)
        {
            var offset = new Vector3((corner & 1) == 0 ? -radius : radius, (corner & 2) == 0 ? 0 : height, (corner & 4) == 0 ? -radius : radius);
            var s = camera.WorldToScreenPoint(world + offset);
            (min, max) = (Vector2.Min(min, new Vector2(s.X, s.Y)), Vector2.Max(max, new Vector2(s.X, s.Y)));
        }
        return Rect.FromCorners(min, max);
    }

    /// <summary>The screen rectangle, from the bottom left, that a laid-out node covers.</summary>
    public static Rect? ScreenRectOf(Node node)
    {
        if (node.Get<UiRect>() is not { } rect || RectTransformHelper.IsOutOfScreen(rect))
            return null;
        Span<Vector2> corners = stackalloc Vector2[4];
        rect.GetScreenCorners(corners);
        return Rect.FromCorners(corners[0], corners[2]);
    }

    /// <summary>Screen pixels to one unit of a widget's own layout; 1 before it is laid out.</summary>
    public static float PixelsPerUnit(Node root)
    {
        if (root.Get<UiRect>() is not { Size.Y: > 0 } rect)
            return 1;
        Span<Vector2> corners = stackalloc Vector2[4];
        rect.GetScreenCorners(corners);
        return (corners[2].Y - corners[0].Y) / rect.Size.Y;
    }

    /// <summary>
    /// The screen rectangle, from the bottom left, of a part of a widget as laid out, leaving out the part's own
    /// animated scale; none while the widget is moved off the screen.
    /// </summary>
    public static Rect? ScreenRect(Node root, Node? part)
    {
        if (root.Get<UiRect>() is not { Size.Y: > 0 } rootRect || RectTransformHelper.IsOutOfScreen(rootRect) || part?.Get<UiRect>() is not { } rect)
            return null;
        Span<Vector2> corners = stackalloc Vector2[4];
        rootRect.GetScreenCorners(corners);
        var scale = (corners[2].Y - corners[0].Y) / rootRect.Size.Y;
        var at = new Vector2(root.Position.X, root.Position.Y) + new Vector2(part.LocalPosition.X, part.LocalPosition.Y) * scale;
        return new Rect(at + rect.Rect.Min * scale, rect.Size * scale);
    }

    public static void Show(Node? node, bool shown)
    {
        if (node?.Get<UiRect>() is not { } rect)
            return;
        if (shown)
        {
            if (RectTransformHelper.IsOutOfScreen(rect))
                RectTransformHelper.MoveInScreen(rect);
        }
        else if (!RectTransformHelper.IsOutOfScreen(rect))
        {
            RectTransformHelper.MoveOutScreen(rect);
        }
    }

    /// <summary>Sets a node's active state only when it differs, so that steady frames change nothing.</summary>
    public static void SetActive(Node? node, bool active)
    {
        if (node is not null && node.Active != active)
            node.Active = active;
    }

    /// <summary>Hit points as shown: the nearest whole number, halves to even.</summary>
    public static string HpText(float hp) => ((int)MathF.Round(hp, MidpointRounding.ToEven)).ToString(CultureInfo.InvariantCulture);
}
