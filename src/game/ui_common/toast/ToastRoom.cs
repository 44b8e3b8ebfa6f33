namespace Korva.Game;

/// <summary>
/// Marks the part of a screen that its controls leave free, where a toast stands while nothing covers that screen: the
/// toast starts at the room's foot, no wider than the room, and rises within it, so that it hides none of the buttons
/// around it. A panel, popup or dialog over the screen takes the toast back to its usual place.
/// </summary>
public sealed class ToastRoom : Component
{
    private static readonly List<ToastRoom> Rooms = [];

    protected override void OnEnable() => Rooms.Add(this);

    protected override void OnDisable() => Rooms.Remove(this);

    /// <summary>
    /// The room of a screen that shows with nothing over it: the top one of its layer, where that layer keeps a back
    /// stack, with no panel, popup or dialog on a layer above; none where no such screen marks one.
    /// </summary>
    public static ToastRoom? OnTop()
    {
        if (Rooms.Count == 0 || App.GameMgrOrNull?.GUIMgr.GUIFrameMgr is not { } frames)
            return null;
        var (found, order) = ((ToastRoom?)null, int.MinValue);
        foreach (var room in Rooms)
        {
            if (room.Node.IsActiveInTree && room.Layer(frames) is var (layer, screen) && layer.Order > order
                && (!layer.StackControl || frames.GetTopFrameInDisplay(layer)?.Root == screen))
                (found, order) = (room, layer.Order);
        }
        if (found is null)
            return null;
        foreach (var layer in frames.Layers)
        {
            if (layer.StackControl && layer.Order > order && frames.GetTopFrameInDisplay(layer) is not null)
                return null;
        }
        return found;
    }

    /// <summary>The layer of the screen that holds the room, and that screen's root.</summary>
    private (GUIFrameLayer Layer, Node Screen)? Layer(GUIFrameMgr frames)
    {
        for (var at = Node; at.Parent is { } parent; at = parent)
        {
            if (frames.GetGUIFrameLayer(parent) is { } layer)
                return (layer, at);
        }
        return null;
    }

    /// <summary>
    /// Where something that the room's screen lays over it at times stands on the screen, in pixels from the bottom left,
    /// as the player's own name and bar that hang beneath their tank into the battle's room; none while nothing does.
    /// </summary>
    public Func<Rect?>? Occupant { get; set; }

    /// <summary>Where the room lies on the screen, in pixels from the bottom left.</summary>
    public Rect OnScreen() => ScreenRect(Node.Require<UiRect>());

    /// <summary>
    /// The part of the room that a toast may take: all of it, or the part beneath what stands in it now; none where
    /// that stands on the room's foot.
    /// </summary>
    public Rect? Free()
    {
        var shown = OnScreen();
        if (Occupant?.Invoke() is not { } occupant || !occupant.Overlaps(shown))
            return shown;
        return occupant.Y > shown.Y ? Rect.FromCorners(shown.Min, new Vector2(shown.XMax, occupant.Y)) : null;
    }

    /// <summary>Where a rectangle lies on the screen, in pixels from the bottom left.</summary>
    public static Rect ScreenRect(UiRect rect)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        rect.GetScreenCorners(corners);
        return Rect.FromCorners(Vector2.Min(corners[0], corners[2]), Vector2.Max(corners[0], corners[2]));
    }
}
