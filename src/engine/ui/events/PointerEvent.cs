namespace Tamblo.Engine;

/// <summary>What one pointer, a finger or the mouse, is doing; handed to every handler that it reaches.</summary>
public sealed class PointerEvent
{
    public PointerEvent() { }

    /// <summary>A pointer at a screen point, for handing a control a press or click from code.</summary>
    public PointerEvent(Vector2 position, int pointerId = 0) => (Position, PressPosition, PointerId, EligibleForClick) = (position, position, pointerId, true);

    /// <summary>The finger; 0 is also the mouse's left button.</summary>
    public int PointerId { get; internal set; }

    /// <summary>In screen pixels from the bottom left.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>How far it moved since the last frame.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel notches, Y positive away from the player.</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>The node under the pointer, or null.</summary>
    public Node? Hovered { get; internal set; }

    /// <summary>The graphic that the pointer hit when it went down.</summary>
    public Graphic? PressedGraphic { get; internal set; }

    /// <summary>
    /// The node that took the press, to which the release and the click go. A handler may set it, to hand the rest of the
    /// press to another control.
    /// </summary>
    public Node? Pressed { get; set; }

    /// <summary>The node that takes the drag, once it has begun.</summary>
    public Node? Dragged { get; internal set; }

    /// <summary>True once the pointer has moved far enough while held to be a drag.</summary>
    public bool IsDragging { get; internal set; }

    /// <summary>False once a drag has begun: the release is then no click.</summary>
    public bool EligibleForClick { get; set; }

    /// <summary>Quick presses in a row at one spot.</summary>
    public int ClickCount { get; internal set; }

    public float ClickTime { get; internal set; }

    /// <summary>What took the last press, to count clicks in a row.</summary>
    internal Node? LastPressed { get; set; }

    /// <summary>The camera through which the pointer reached the hit graphic's canvas; null for an overlay.</summary>
    public Camera? EventCamera { get; internal set; }

    /// <summary>Set by a handler that wants no other handler to see this event.</summary>
    public bool Used { get; set; }
}
