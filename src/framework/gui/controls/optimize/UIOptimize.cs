/*
 * Reparents an element to a shared container while a hook node stays in its row and marks its
 * place. ReadDepth polls for a draw depth, and nothing moves before one is known. Follow then runs
 * Init until it succeeds once, and from there on copies the hook's placement to the element.
 * OnLateUpdate uses the depth as the sibling index, a single time, after the move.
 */
namespace Korva;

/// <summary>
/// Moves an element of a list row, once it has been drawn, under a container shared by the like elements of every row,
/// in its draw order, so that they draw together; a hook left in the row keeps the element on its place.
/// </summary>
public sealed class UIOptimize : Component
{
    private UiRect? rt;
    private Node? originalParent;
    private int depth = -1;
    private bool depthGot;
    private bool inited;
    private bool siblingSet;
    private Job? c;

    public bool Enable { get; set; } = true;

    public bool UpdateSAP { get; set; }

    public bool UpdatePos { get; set; } = true;

    public UiRect? containter { get; set; }

    public Node? hook { get; set; }

    public bool AddHook { get; set; } = true;

    public bool IsMoved => inited;

    /// <summary>Rows call this when they hide the element, so that showing the row again keeps it hidden.</summary>
    public void DisableHook()
    {
        if (hook.OrNull() is { } placeholder)
            placeholder.Active = false;
    }

    protected override void OnStart()
    {
        // Init moves the node away from its row, so the parent is kept here for the hook to be put
        // under.
        originalParent = Node.Parent;
        c = StartJob(ReadDepth());
    }

    private IEnumerable<Wait> ReadDepth()
    {
        while (!depthGot)
        {
            yield return Wait.EndOfFrame;
            // A graphic whose DrawDepth is still -1 is asked again at the end of the next frame.
            if (Node.Get<Graphic>() is { DrawDepth: not -1 } graphic)
                (depth, depthGot) = (graphic.DrawDepth, true);
        }
    }

    protected override void OnUpdate() => Follow();

    protected override void OnLateUpdate()
    {
        // A second pass picks up a hook that has moved since OnUpdate ran in the same frame.
        Follow();
        if (siblingSet || !inited || rt is null || !depthGot)
            return;
        Node.SiblingIndex = depth;
        siblingSet = true;
    }

    protected override void OnEnable()
    {
        if (hook.OrNull() is { } placeholder)
            placeholder.Active = true;
    }

    protected override void OnDestroy()
    {
        c?.Stop();
        // The hook is a separate node in the row, not a child of the element, so it has to be
        // destroyed explicitly.
        hook.OrNull()?.Destroy();
        (rt, containter, hook) = (null, null, null);
    }

    private void Follow()
    {
        if (!depthGot || !Enable)
            return;
        if (!inited)
            Init();
        if (!inited || hook.OrNull()?.Get<UiRect>() is not { } placeholder || rt is null)
            return;
        if (UpdateSAP)
        {
            if (rt.AnchorMax != placeholder.AnchorMax)
                rt.AnchorMax = placeholder.AnchorMax;
            if (rt.AnchorMin != placeholder.AnchorMin)
                rt.AnchorMin = placeholder.AnchorMin;
            if (rt.Pivot != placeholder.Pivot)
                rt.Pivot = placeholder.Pivot;
            if (rt.SizeDelta != placeholder.SizeDelta)
                rt.SizeDelta = placeholder.SizeDelta;
        }
        // The threshold is a squared distance, so 1e-8 stands for 0.0001 units; smaller
        // differences leave the position unwritten.
        if (UpdatePos && Vector3.DistanceSquared(Node.Position, placeholder.Node.Position) > 1e-8f)
            Node.Position = placeholder.Node.Position;
    }

    private void Init()
    {
        // Without a container inited stays false, so Follow tries again on later updates until one
        // is set.
        if (containter is null)
            return;
        inited = true;
        rt = Node.Get<UiRect>();
        if (hook is null && rt is not null)
        {
            hook = new Node(Node.Name + "_hook");
            var placeholder = hook.Add<UiRect>();
            hook.SetParent(originalParent);
            (placeholder.AnchorMax, placeholder.AnchorMin, placeholder.Pivot) = (rt.AnchorMax, rt.AnchorMin, rt.Pivot);
            (placeholder.SizeDelta, placeholder.AnchoredPosition) = (rt.SizeDelta, rt.AnchoredPosition);
            if (AddHook)
                hook.Add<UIOptimizeHook>().SetTarget(this);
        }
        Node.SetParent(containter.Node, keepWorldPlacement: true);
    }
}
