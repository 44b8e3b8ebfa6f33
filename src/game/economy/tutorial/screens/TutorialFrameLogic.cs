namespace Korva.Game;

/// <summary>
/// The tutorial overlay "ui_tutorial": while a step points at something it keeps the rest of the screen out of reach and
/// lays a click area over the pointed button, at 1.2 times its size with a hand beside it. A tap on the click area
/// ends the step and is handed on to the button, which then does what it does on a normal press.
/// </summary>
[FrameTemplate(ID)]
public sealed class TutorialFrameLogic : GUIFrameLogic
{
    public const string ID = "ui_tutorial";
    public const int HAND_NONE = 0;
    public const int HAND_UP = 1;
    public const int HAND_RIGHT = 2;
    public const int HAND_BOTTOM = 3;
    public const int HAND_LEFT = 4;
    public const float clickAreaScaleFactor = 1.2f;

    private static TutorialFrameLogic? instance;

    private bool isReady;
    private bool closePending;
    private TutorialButton? clickAreaButton;
    private UiRect? clickAreaRect;
    // Found when the root loads, which comes before every hook and handler that uses them.
    private Node blocker = null!;
    private Button? blockedTaps;
    private UiRect hintRoom = null!;
    private double hintedAt = double.NegativeInfinity;
    private Node handUp = null!;
    private Node handRight = null!;
    private Node handBottom = null!;
    private Node handLeft = null!;
    private Node? referGameObject;
    private int handPosition;
    private int shownHand;
    private UiRect? referRect;
    private readonly List<RaycastHit> hits = [];
    private Rect placedArea;
    private Rect placedBounds;
    private int placedFor = -1;
    private int placedAge;
    private bool letGo;
    // Steps asked for while the overlay still loads, started in turn once it shows.
    private readonly List<Action> waiting = [];

    /// <summary>The one logic, handed to every instance of the frame.</summary>
    public static TutorialFrameLogic GetInstance() => instance ??= new TutorialFrameLogic();

    /// <summary>
    /// Brings the overlay up and calls back once it shows: at once when it shows already or is on its way in with its root
    /// loaded, and after the first call's callback while it still loads.
    /// </summary>
    public static void Open(Action? cb)
    {
        var frame = Frames.GetFrame(ID);
        if (frame is null)
        {
            // It outlives the screens and states it lies over, so that a later step finds it up at once and the event
            // that follows a step is never heard before that step has started.
            Frames.Open(new GUIFrameInfo
            {
                ID = ID,
                ClosedType = GUIFrameClosedType.Destroy,
                Persistent = true,
                Layer = Frames.GetGUIFrameLayer("ui_foreground"),
                Logic = GetInstance(),
            }, () =>
            {
                cb?.Invoke();
                GetInstance().StartWaiting();
            });
            return;
        }
        var logic = GetInstance();
        logic.closePending = false;
        logic.BlockInput(true);
        if (!Frames.IsStackFrameOpening(ID) && frame.State is GUIFrame.FrameState.Hide or GUIFrame.FrameState.Loaded)
            Frames.Open(ID, cb);
        else if (!frame.IsRootLoaded)
        {
            if (cb is not null)
                logic.waiting.Add(cb);
        }
        else
            cb?.Invoke();
    }

    /// <summary>
    /// Takes the overlay down; one still on its way in goes as soon as it has come in, so that an abandoned tutorial
    /// never leaves the screen held.
    /// </summary>
    public static void Close()
    {
        var logic = GetInstance();
        if (logic.isReady)
            logic.EndCurrentTutorialStep();
        if (Frames.GetFrame(ID) is not { } frame)
            return;
        logic.closePending = frame.State != GUIFrame.FrameState.Ready;
        if (!logic.closePending)
            Frames.Close(ID, null, true);
    }

    public bool IsReady() => isReady;

    /// <summary>The object pointed at, while a step points at one.</summary>
    public Node? ReferGameObject => referGameObject;

    public override void OnRootLoaded(string assetName, int errno)
    {
        if (errno != 0 || Owner?.Root is not { } root)
            return;
        clickAreaButton = Find<TutorialButton>("ClickArea");
        clickAreaRect = Find<UiRect>("ClickArea");
        blocker = Require("Blocker");
        blockedTaps = Find<Button>("Blocker");
        blockedTaps?.Clicked.Add(OnBlockedTap);
        // The one logic outlives its overlay, and a new overlay has given no hint yet.
        hintedAt = double.NegativeInfinity;
        hintRoom = Require<UiRect>("HintRoom");
        handUp = Require("ClickArea/HandUp");
        handRight = Require("ClickArea/HandRight");
        handBottom = Require("ClickArea/HandBottom");
        handLeft = Require("ClickArea/HandLeft");
        // Beneath the rest of its layer: the block screen and the toasts still show over it.
        root.MoveToFirst();
        isReady = true;
        EndCurrentTutorialStep();
    }

    public override void OnTransitionInBegin() => BlockInput(true);

    public override void OnDestroy()
    {
        blockedTaps?.Clicked.Remove(OnBlockedTap);
        blockedTaps = null;
        UnRegisterHandler();
        isReady = false;
        closePending = false;
        referGameObject = null;
        referRect = null;
        clickAreaButton = null;
        clickAreaRect = null;
        waiting.Clear();
    }

    private void StartWaiting()
    {
        var started = waiting.ToArray();
        waiting.Clear();
        foreach (var start in started)
            start();
    }

    /// <summary>Points at an object: the click area takes its place and hands it the player's tap.</summary>
    public void SetReferGameObject(Node obj)
    {
        referGameObject = obj;
        referRect = obj.Get<UiRect>();
        placedFor = -1;
        UnRegisterHandler();
        RegisterHandler();
        clickAreaRect?.Node.Active = true;
        BlockInput(true);
        letGo = false;
        FollowReferGameObject();
    }

    /// <summary>How long a hint stays the only one, however often the player taps beside the pointed button.</summary>
    public const float HintSeconds = 3;

    // A tap beside the pointed button does nothing but say where to tap, so that the screen never seems stuck.
    private void OnBlockedTap()
    {
        if (clickAreaRect is not { Node.Active: true } || Time.Now - hintedAt < HintSeconds)
            return;
        hintedAt = Time.Now;
        CommonToastLogic.ShowToast(LocLangService.GetLocString("ID_TUTORIAL_TAP_WHERE_THE_HAND_POINTS"));
    }

    /// <summary>Shows the hand of that side and hides the others; any other value hides all four.</summary>
    public void SetHandPosition(int position)
    {
        handPosition = position;
        placedFor = -1;
        ShowHand(position);
    }

    private void ShowHand(int position)
    {
        shownHand = position;
        handUp.Active = position == HAND_UP;
        handRight.Active = position == HAND_RIGHT;
        handBottom.Active = position == HAND_BOTTOM;
        handLeft.Active = position == HAND_LEFT;
    }

    public void StartTutorialStep(Node obj, int handPosition)
    {
        SetReferGameObject(obj);
        SetHandPosition(handPosition);
    }

    /// <summary>The step is over: nothing is pointed at and nothing is held back until the next step.</summary>
    public void EndCurrentTutorialStep()
    {
        clickAreaRect?.Node.Active = false;
        BlockInput(false);
        letGo = false;
        referGameObject = null;
        referRect = null;
    }

    /// <summary>Ends the running step once, however often the player taps before the next one starts.</summary>
    public static void ExitCurrentState(PressGuard guard)
    {
        if (guard.Exited)
            return;
        guard.Exited = true;
        TutorialManager.GetInstance().GetActiveStateMachine()?.EndCurrentState();
    }

    public override void OnTransitionInEnd() => CloseIfPending();

    public override void LateUpdate()
    {
        if (!isReady || Owner?.Root is not { IsDestroyed: false })
            return;
        CloseIfPending();
        FollowReferGameObject();
        LetGoWhileCovered();
        hintRoom.Node.Active = clickAreaRect is { Node.Active: true } && hintRoom.SizeDelta is { X: > 0, Y: > 0 };
    }

    /// <summary>
    /// While the pointed object is hidden or another screen lies over it, as home's buttons are under the show of a draw
    /// that a quick tap began before the step pointed, the screen in front takes the taps: held back behind the overlay
    /// it could never be closed, and the object never reached. The step points again once the object shows. An object
    /// whose screen has gone, as the tank choice goes when its time runs out before the player presses ready, takes the
    /// hand and the frame with it, rather than leave them over the match that follows.
    /// </summary>
    private void LetGoWhileCovered()
    {
        if (referGameObject is not { } pointed || referRect is null
            || (pointed.IsDestroyed || !pointed.IsActiveInTree || IsCovered(pointed, referRect)) == letGo)
            return;
        letGo = !letGo;
        clickAreaRect?.Node.Active = !letGo;
        BlockInput(!letGo);
    }

    /// <summary>
    /// True when, the overlay left aside, what shows at the middle of the object belongs to another screen in front of
    /// the object's own; a point where the object's screen takes no taps says nothing.
    /// </summary>
    private bool IsCovered(Node pointed, UiRect rect)
    {
        if (Owner?.Root is not { } root)
            return false;
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        Raycaster.RaycastAll(Canvas.WorldToScreen(pointed, (corners[0] + corners[2]) / 2), hits);
        var own = ScreenOf(pointed);
        var (covered, seen) = (false, false);
        foreach (var hit in hits)
        {
            var node = hit.Graphic.Node;
            if (node.IsWithin(root))
                continue;
            if (ScreenOf(node) == own)
            {
                seen = true;
                break;
            }
            covered = true;
        }
        hits.Clear();
        return covered && seen;
    }

    /// <summary>The screen that a node belongs to: the child of a layer that holds it, a frame or the layer's own backdrop.</summary>
    private static Node? ScreenOf(Node node)
    {
        for (var at = node; at.Parent is { } parent; at = parent)
        {
            if (parent.Get<GUILayerEventHook>() is not null)
                return at;
        }
        return null;
    }

    private void CloseIfPending()
    {
        if (closePending && Owner?.State == GUIFrame.FrameState.Ready)
        {
            closePending = false;
            Frames.Close(ID, null, true);
        }
    }

    /// <summary>
    /// The click area's size and anchored position for an object whose rectangle, in the click area's parent, is
    /// <paramref name="size"/> with its pivot <paramref name="pivot"/> at <paramref name="at"/>: enlarged about the
    /// object's centre, whatever its pivot.
    /// </summary>
    public static (Vector2 Size, Vector2 Position) ClickAreaPlacement(Vector2 size, Vector2 pivot, Vector2 at)
    {
        var enlarged = size * clickAreaScaleFactor;
        var offset = (enlarged - size) * (new Vector2(0.5f) - pivot);
        return (enlarged, at - offset);
    }

    /// <summary>
    /// The enlarged area cut back to the screen where it would reach past an edge, so that its frame shows whole around a
    /// button that stands at the edge; an area wholly off the screen stays as it is.
    /// </summary>
    public static Rect KeepOnScreen(Rect area, Rect bounds)
    {
        var inside = area.X >= bounds.X && area.Y >= bounds.Y && area.XMax <= bounds.XMax && area.YMax <= bounds.YMax;
        return !inside && area.Intersect(bounds) is { Width: > 0, Height: > 0 } shown ? shown : area;
    }

    private void FollowReferGameObject()
    {
        if (referGameObject is not { IsDestroyed: false } pointed || referRect is null || clickAreaRect?.Node.Parent is not { } parent
            || parent.Get<UiRect>() is not { } parentRect)
            return;
        Span<Vector2> corners = stackalloc Vector2[4];
        referRect.GetScreenCorners(corners);
        Canvas.ScreenToLocal(parent, corners[0], out var min);
        Canvas.ScreenToLocal(parent, corners[2], out var max);
        Canvas.ScreenToLocal(parent, Canvas.ScreenPointOf(pointed), out var at);
        var (size, position) = ClickAreaPlacement(Vector2.Abs(max - min), referRect.Pivot, at);
        // The anchored position counts from the click area's anchor in the parent's rectangle.
        var bounds = parentRect.Rect;
        var area = new Rect(position - size * referRect.Pivot, size);
        if (KeepOnScreen(area, bounds) is var onScreen && onScreen != area)
            (size, position) = (onScreen.Size, onScreen.Min + onScreen.Size * referRect.Pivot);
        var anchor = bounds.Min + bounds.Size * clickAreaRect.AnchorMin;
        clickAreaRect.AnchorMax = clickAreaRect.AnchorMin;
        clickAreaRect.Pivot = referRect.Pivot;
        clickAreaRect.SizeDelta = size;
        clickAreaRect.AnchoredPosition = position - anchor;
        KeepHandOnScreen(position - size * referRect.Pivot, size, bounds);
    }

    private void KeepHandOnScreen(Vector2 areaMin, Vector2 areaSize, Rect bounds)
    {
        var area = new Rect(areaMin, areaSize);
        // The screens beneath may still be coming in, or lie under the block screen, when a step starts; so the side is
        // looked for again every few frames as well as whenever the pointed object moves.
        if (area == placedArea && bounds == placedBounds && handPosition == placedFor && ++placedAge < ReplaceHandFrames)
            return;
        (placedArea, placedBounds, placedFor, placedAge) = (area, bounds, handPosition, 0);
        var hand = handBottom.Require<UiRect>().Size;
        var side = HandSide(handPosition, area, bounds, hand.Y + HandGap, s => CoversControl(HandRect(s, area, hand), bounds));
        if (side != shownHand)
            ShowHand(side);
        var room = HintRoom(side == HAND_NONE ? area : area.Union(HandRect(side, area, hand)), bounds);
        hintRoom.AnchoredPosition = room.Min - bounds.Min;
        hintRoom.SizeDelta = room.Size;
    }

    /// <summary>The room's least gap to what the step shows and to the screen's edges.</summary>
    private const float HintMargin = 24;

    /// <summary>
    /// The band of the screen, as wide as the screen, where toasts stand while a step shows its frame and hand in
    /// <paramref name="shown"/>: above them, as the rise of a toast leads away from them, while that band holds a
    /// quarter of the screen or more than the band beneath; otherwise beneath them. Each keeps a margin clear of both.
    /// </summary>
    private static Rect HintRoom(Rect shown, Rect bounds)
    {
        var above = bounds.Max.Y - shown.Max.Y - 2 * HintMargin;
        var below = shown.Min.Y - bounds.Min.Y - 2 * HintMargin;
        var (x, width) = (bounds.X + HintMargin, bounds.Width - 2 * HintMargin);
        return above >= bounds.Height / 4 || above >= below
            ? new Rect(x, shown.Max.Y + HintMargin, width, MathF.Max(above, 0))
            : new Rect(x, bounds.Min.Y + HintMargin, width, MathF.Max(below, 0));
    }

    /// <summary>How many frames the hand keeps its side before it looks again at what lies beneath.</summary>
    private const int ReplaceHandFrames = 10;

    /// <summary>The gap between the click area and the hand, as the overlay's asset lays the hands out.</summary>
    private const float HandGap = 12;

    /// <summary>
    /// Where the hand of a side lies, in the click area's parent: just off that side's middle, upright above and beneath
    /// the area and turned on its side beside it.
    /// </summary>
    public static Rect HandRect(int side, Rect area, Vector2 hand)
    {
        var turned = new Vector2(hand.Y, hand.X);
        var centre = area.Center;
        return side switch
        {
            HAND_UP => Around(new Vector2(centre.X, area.Max.Y + HandGap + hand.Y / 2), hand),
            HAND_BOTTOM => Around(new Vector2(centre.X, area.Min.Y - HandGap - hand.Y / 2), hand),
            HAND_RIGHT => Around(new Vector2(area.Max.X + HandGap + turned.X / 2, centre.Y), turned),
            HAND_LEFT => Around(new Vector2(area.Min.X - HandGap - turned.X / 2, centre.Y), turned),
            _ => new Rect(centre, Vector2.Zero),
        };
    }

    private static Rect Around(Vector2 centre, Vector2 size) => new(centre - size / 2, size);

    /// <summary>
    /// The side that the hand points from at a click area: the asked one while the hand fits on the screen there. A hand
    /// that would leave the screen beneath or above a button near its edge points from the other side; an area too tall
    /// for that, whose far side lies up among the top bar or off the screen, gets the hand beside it instead. A hand that
    /// would lie over another control, hiding its label, moves to the first side where it covers none.
    /// </summary>
    public static int HandSide(int asked, Rect area, Rect bounds, float reach, Func<int, bool>? covers = null)
    {
        var below = area.Min.Y - reach >= bounds.Min.Y;
        var above = area.Max.Y + reach <= bounds.Max.Y;
        var right = area.Max.X + reach <= bounds.Max.X;
        var left = area.Min.X - reach >= bounds.Min.X;
        var beside = right ? HAND_RIGHT : HAND_LEFT;
        var small = area.Height <= bounds.Height / 3;
        var side = asked switch
        {
            HAND_BOTTOM when !below => above && small ? HAND_UP : beside,
            HAND_UP when !above => below && small ? HAND_BOTTOM : beside,
            _ => asked,
        };
        if (covers is null || side == HAND_NONE || !covers(side))
            return side;

        // The other sides, the opposite one first, then beside the area towards the middle of the screen.
        var opposite = asked switch { HAND_UP => HAND_BOTTOM, HAND_BOTTOM => HAND_UP, HAND_LEFT => HAND_RIGHT, HAND_RIGHT => HAND_LEFT, _ => HAND_NONE };
        var inward = area.Center.X > bounds.Center.X ? HAND_LEFT : HAND_RIGHT;
        var outward = inward == HAND_LEFT ? HAND_RIGHT : HAND_LEFT;
        foreach (var other in (ReadOnlySpan<int>)[asked, opposite, inward, outward])
        {
            var fits = other switch
            {
                HAND_UP => above && small,
                HAND_BOTTOM => below && small,
                HAND_LEFT => left,
                HAND_RIGHT => right,
                _ => false,
            };
            if (other != side && fits && !covers(other))
                return other;
        }
        return side;
    }

    /// <summary>
    /// Whether a control of the screens beneath shows at the middle or at a corner of a rectangle of the click area's
    /// parent; the pointed object itself and the overlay's own parts do not count.
    /// </summary>
    private bool CoversControl(Rect rect, Rect bounds)
    {
        if (Owner?.Root is not { } root || clickAreaRect?.Node.Parent?.Get<UiRect>() is not { } parentRect || bounds.Width <= 0 || bounds.Height <= 0)
            return false;
        Span<Vector2> corners = stackalloc Vector2[4];
        parentRect.GetScreenCorners(corners);
        var scale = (corners[2] - corners[0]) / bounds.Size;
        Span<Vector2> samples =
        [
            rect.Center,
            rect.Min + rect.Size * 0.2f,
            rect.Min + rect.Size * new Vector2(0.8f, 0.2f),
            rect.Min + rect.Size * new Vector2(0.2f, 0.8f),
            rect.Min + rect.Size * 0.8f,
        ];
        foreach (var sample in samples)
        {
            Raycaster.RaycastAll(corners[0] + (sample - bounds.Min) * scale, hits);
            foreach (var hit in hits)
            {
                var node = hit.Graphic.Node;
                if (node.IsWithin(root))
                    continue;
                if (referGameObject is { } pointed && node.IsWithin(pointed))
                    break;
                if (node.GetAbove<Selectable>() is { Node.IsActiveInTree: true } control && !IsBackdrop(control.Node, corners[2] - corners[0]))
                {
                    hits.Clear();
                    return true;
                }
                break;
            }
        }
        hits.Clear();
        return false;
    }

    /// <summary>A press area that fills most of the screen, such as the one that turns home's tank, has no label to hide.</summary>
    private static bool IsBackdrop(Node control, Vector2 screen)
    {
        if (control.Get<UiRect>() is not { } rect)
            return false;
        Span<Vector2> corners = stackalloc Vector2[4];
        rect.GetScreenCorners(corners);
        var size = Vector2.Abs(corners[2] - corners[0]);
        return size.X >= screen.X / 2 && size.Y >= screen.Y / 2;
    }

    private void RegisterHandler()
    {
        if (referGameObject is null)
        {
            Logger.LogWarning("referGameObject == null");
            return;
        }
        if (referGameObject.Get<Button>() is not { } btn)
        {
            Logger.LogWarning("btn == null");
            return;
        }
        if (clickAreaButton is null)
            return;
        var animated = btn as KorvaAnimButton;
        var guard = new PressGuard();
        clickAreaButton.PointerDownListener = pointer => btn.OnPointerDown(pointer);
        clickAreaButton.PointerUpListener = pointer =>
        {
            ExitCurrentState(guard);
            btn.OnPointerUp(pointer);
            if (animated is null)
                btn.Click();
        };
    }

    private void UnRegisterHandler()
    {
        if (clickAreaButton is null)
            return;
        clickAreaButton.Clicked.RemoveAll();
        clickAreaButton.PointerDownListener = null;
        clickAreaButton.PointerUpListener = null;
    }

    // Before the root loads there is nothing to hold; its transition in holds the screen.
    private void BlockInput(bool blocked)
    {
        if (IsRootLoaded)
            blocker.Active = blocked;
    }


    /// <summary>Whether a tap on the click area has ended its step already.</summary>
    public sealed class PressGuard
    {
        public bool Exited { get; set; }
    }
}
