using System.Numerics;
using Korva;
using Tamblo.Engine;

namespace Tamblo.Tests.Scenarios;

/// <summary>
/// A player's click on a widget: the mouse pressed at the middle of its rectangle on the screen and let go a frame later,
/// through the engine's input and hit test, so that a widget that is covered, off the screen or disabled is not clicked.
/// </summary>
public static class PlayerClick
{
    private static readonly Vector2 Away = new(-100, -100);

    /// <summary>
    /// Clicks the widget, running one frame for the press and one for the release, and says why a player could not have
    /// clicked it, or null once it is clicked. A press that the hit test gives to another control is let go away from it,
    /// so that nothing is clicked.
    /// </summary>
    public static string? Click(Node widget, string name, Action frame)
    {
        var target = Target(widget);
        if (Refusal(widget, target, name) is { } refusal)
            return refusal;
        var point = MiddleOf(widget);
        if (!new Rect(Vector2.Zero, Screen.Size).Contains(point))
            return $"{name} is off the screen, its middle at ({point.X:0}, {point.Y:0}) of {Screen.Width}×{Screen.Height}. {Shown()}";

        InputQueue.MoveMouse(point);
        InputQueue.SetMouseButton(MouseButton.Left, true);
        frame();
        var took = EventSystem.Pointer(0)?.Pressed.OrNull();
        if (took != target)
            InputQueue.MoveMouse(Away);
        InputQueue.SetMouseButton(MouseButton.Left, false);
        frame();
        return took == target ? null
            : $"The click on {name} at ({point.X:0}, {point.Y:0}) went to {took?.Path ?? Uppermost(point)} instead. {Shown()}";
    }

    /// <summary>
    /// True while a press at the middle of the widget would reach it: it is shown on the screen, takes presses, and nothing
    /// lies over it, such as the block of a request that is under way.
    /// </summary>
    public static bool Reaches(Node widget)
    {
        var target = Target(widget);
        if (Refusal(widget, target, "") is not null)
            return false;
        var point = MiddleOf(widget);
        if (!new Rect(Vector2.Zero, Screen.Size).Contains(point))
            return false;
        List<RaycastHit> hits = [];
        Raycaster.RaycastAll(point, hits);
        return hits is [var top, ..] && Target(top.Node) == target;
    }

    /// <summary>What lies uppermost at the point, for a press that no control took.</summary>
    private static string Uppermost(Vector2 point)
    {
        List<RaycastHit> hits = [];
        Raycaster.RaycastAll(point, hits);
        return hits is [var top, ..] ? top.Node.Path + ", which takes no clicks," : "nothing";
    }

    /// <summary>The control that a press on the widget is for: the nearest from it up that takes presses or clicks.</summary>
    private static Node? Target(Node widget) =>
        UiEvents.FindHandler<IPointerDownHandler>(widget) ?? UiEvents.FindHandler<IPointerClickHandler>(widget);

    private static string? Refusal(Node widget, Node? target, string name) =>
        widget.IsDestroyed || !widget.IsActiveInTree ? $"{name} is not shown. {Shown()}"
        : target is null ? $"{name} takes no clicks. {Shown()}"
        : target.Get<Selectable>() is { IsInteractable: false } ? $"{name} is disabled. {Shown()}"
        : !EventSystem.InputEnabled ? $"The screen takes no input for {name}. {Shown()}"
        : widget.Get<UiRect>() is null ? $"{name} has no place on the screen. {Shown()}"
        : null;

    /// <summary>Where the middle of the widget's rectangle shows on the screen.</summary>
    public static Vector2 MiddleOf(Node widget)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        widget.Get<UiRect>()!.GetWorldCorners(corners);
        return Canvas.WorldToScreen(widget, (corners[0] + corners[2]) / 2);
    }

    private static string Shown() => App.GameMgrOrNull?.GUIMgr.GUIFrameMgr.DisplayedFrameIds() switch
    {
        null => "No game was running.",
        [] => "No screen was up.",
        var ids => $"The screen showed {string.Join(", ", ids)}.",
    };
}
