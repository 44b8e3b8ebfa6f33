/*
 * Turns each frame's mouse and touch state into hover, press, drag, click and scroll calls on UI
 * nodes. ProcessPointers hands the mouse and each other finger to Process, which raycasts, then
 * hovers, presses, drags and releases in that order, as each step reads what the earlier ones
 * stored. What must last between frames sits in a PointerEvent, kept by id in Pointers, while Hits
 * and Leaving are refilled as they are needed. Handlers run inside these steps and may change the
 * event or the selection.
 */
namespace Tamblo.Engine;

public static partial class EventSystem
{
    private const int MousePointer = 0;
    private const float MultiClickSeconds = 0.3f;

    /// <summary>
    /// Entries outlive the touch, so a finger that taps again finds its last press and can count a
    /// double click.
    /// </summary>
    private static readonly Dictionary<int, PointerEvent> Pointers = [];
    /// <summary>
    /// The whole exit chain is gathered here before a handler runs, so one that moves nodes cannot
    /// disturb the walk.
    /// </summary>
    private static readonly List<Node> Leaving = [];
    private static readonly List<RaycastHit> Hits = [];

    /// <summary>The state of a pointer, or null before it has been seen.</summary>
    public static PointerEvent? Pointer(int id) => Pointers.GetValueOrDefault(id);

    private static void ProcessPointers()
    {
        var mouse = PointerFor(MousePointer);
        Process(mouse, Input.MousePosition, Input.Mouse.WasPressed(MouseButton.Left), Input.Mouse.WasReleased(MouseButton.Left),
            Input.Mouse.IsHeld(MouseButton.Left));
        if (Input.Wheel != Vector2.Zero && mouse.Hovered is { } over)
        {
            // Set only around this call, so other events of the pointer carry no scroll.
            mouse.ScrollDelta = Input.Wheel;
            UiEvents.ExecuteUpwards<IScrollHandler>(over, mouse, static (handler, pointer) => handler.OnScroll(pointer));
            mouse.ScrollDelta = Vector2.Zero;
        }

        // The mouse is finger 0; other fingers are pointers of their own.
        var touches = Input.Touches;
        for (var i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            if (touch.Finger == MousePointer) continue;
            // A finished touch counts as released and not held; one that began and ended in the
            // same frame is pressed and released in one pass.
            Process(PointerFor(touch.Finger), touch.Position, touch.Stage == TouchStage.Began, touch.IsOver, !touch.IsOver);
        }
    }

    private static PointerEvent PointerFor(int id)
    {
        if (!Pointers.TryGetValue(id, out var pointer)) Pointers[id] = pointer = new PointerEvent { PointerId = id };
        return pointer;
    }

    private static void Process(PointerEvent pointer, Vector2 position, bool pressed, bool released, bool held)
    {
        pointer.Delta = position - pointer.Position;
        pointer.Position = position;
        Raycaster.RaycastAll(position, Hits);
        var hit = Hits.Count > 0 ? Hits[0] : (RaycastHit?)null;
        pointer.EventCamera = hit?.Camera;
        // Must come before Release, which compares the node hovered now with the one pressed.
        Hover(pointer, hit?.Node);

        if (pressed) Press(pointer, hit);
        if (held && !pressed) Drag(pointer);
        if (released) Release(pointer);
    }

    private static void Hover(PointerEvent pointer, Node? node)
    {
        var former = pointer.Hovered.OrNull();
        if (former == node) return;
        pointer.Hovered = node;

        // Exits go to what the pointer left, from the deepest up; enters to what it reached, also from the deepest.
        Leaving.Clear();
        // Ancestors shared by both nodes hear nothing: going from Panel/A/Icon to Panel/B exits
        // Icon, then A, and enters B only.
        for (var at = former; at is not null && (node is null || !node.IsWithin(at)); at = at.Parent) Leaving.Add(at);
        foreach (var left in Leaving) UiEvents.Execute<IPointerExitHandler>(left, pointer, static (handler, p) => handler.OnPointerExit(p));
        for (var at = node; at is not null && (former is null || !former.IsWithin(at)); at = at.Parent)
            UiEvents.Execute<IPointerEnterHandler>(at, pointer, static (handler, p) => handler.OnPointerEnter(p));
    }

    private static void Press(PointerEvent pointer, RaycastHit? hit)
    {
        var node = hit?.Node;
        (pointer.PressPosition, pointer.Delta, pointer.EligibleForClick, pointer.Used) = (pointer.Position, Vector2.Zero, true, false);
        pointer.PressedGraphic = hit?.Graphic;

        // A press elsewhere than the selected control takes the selection from it, unless the press selects anew.
        var target = UiEvents.FindHandler<IPointerDownHandler>(node) ?? UiEvents.FindHandler<IPointerClickHandler>(node);
        if (Selected is { } selected && target != selected) SetSelected(null);

        // Stored before the call, so a down handler that sets Pressed to another node has its
        // choice kept.
        pointer.Pressed = target;
        UiEvents.Execute<IPointerDownHandler>(target, pointer, static (handler, p) => handler.OnPointerDown(p));

        var now = Time.UnscaledNow;
        // Timed from press to press: presses on one target at 1.0, 1.2 and 1.6 seconds count 1, 2
        // and 1.
        pointer.ClickCount = target is not null && target == pointer.LastPressed && now - pointer.ClickTime < MultiClickSeconds ? pointer.ClickCount + 1 : 1;
        pointer.LastPressed = target;
        pointer.ClickTime = now;
        // Sought apart from the press target, so a press can go to a child while its drag goes to
        // an ancestor.
        pointer.Dragged = UiEvents.FindHandler<IDragHandler>(node);
        UiEvents.Execute<IInitializePotentialDragHandler>(pointer.Dragged, pointer, static (handler, p) => handler.OnInitializePotentialDrag(p));
    }

    private static void Drag(PointerEvent pointer)
    {
        if (pointer.Dragged is not { } dragged || dragged.IsDestroyed) return;
        if (!pointer.IsDragging)
        {
            // Measured from the press, not per frame: at a threshold of 10, steps of 6 and 5
            // pixels in one direction begin a drag.
            if (Vector2.Distance(pointer.Position, pointer.PressPosition) < DragThreshold) return;
            pointer.IsDragging = true;
            UiEvents.Execute<IBeginDragHandler>(dragged, pointer, static (handler, p) => handler.OnBeginDrag(p));

            // What took the press but does not drag lets go of it, as a drag is no click.
            pointer.EligibleForClick = false;
            if (pointer.Pressed is { } pressed && pressed != dragged)
            {
                UiEvents.Execute<IPointerUpHandler>(pressed, pointer, static (handler, p) => handler.OnPointerUp(p));
                // Cleared so that Release does not send a second up.
                pointer.Pressed = null;
            }
        }

        if (pointer.Delta != Vector2.Zero) UiEvents.Execute<IDragHandler>(dragged, pointer, static (handler, p) => handler.OnDrag(p));
    }

    private static void Release(PointerEvent pointer)
    {
        // Read once, so the click goes to the node that held the press even if its up handler
        // changes Pressed.
        var pressed = pointer.Pressed.OrNull();
        UiEvents.Execute<IPointerUpHandler>(pressed, pointer, static (handler, p) => handler.OnPointerUp(p));

        var clicked = UiEvents.FindHandler<IPointerClickHandler>(pointer.Hovered);
        if (pointer.EligibleForClick && pressed is not null && clicked == pressed)
            UiEvents.Execute<IPointerClickHandler>(pressed, pointer, static (handler, p) => handler.OnPointerClick(p));

        if (pointer.IsDragging)
            UiEvents.Execute<IEndDragHandler>(pointer.Dragged, pointer, static (handler, p) => handler.OnEndDrag(p));

        (pointer.Pressed, pointer.PressedGraphic, pointer.IsDragging, pointer.EligibleForClick) = (null, null, false, false);
        pointer.Dragged = null;
    }

    private static void ResetPointers()
    {
        Pointers.Clear();
        Leaving.Clear();
        Hits.Clear();
    }
}
