namespace Tamblo.Engine;

/// <summary>
/// Sizes and places what layout groups and fitters control, once a frame and only where something changed: widths first,
/// from the children up and then from the top down, and then heights, which may depend on the widths (wrapped text).
/// </summary>
public static class Layout
{
    private static readonly List<Node> Dirty = [];
    private static readonly List<Node> Pending = [];
    private static bool _rebuilding;

    static Layout()
    {
        EngineLoop.Plug(FramePhase.Layout, RebuildDirty);
        EngineLoop.Resetting += Dirty.Clear;
    }

    /// <summary>Has the layout that the node takes part in run again before the frame is drawn.</summary>
    public static void MarkDirty(Node node)
    {
        if (_rebuilding) return;
        var root = RootOf(node);
        if (!Dirty.Contains(root)) Dirty.Add(root);
    }

    /// <summary>Runs the layout of the node and all below it now, for a caller that reads the sizes at once.</summary>
    public static void RebuildNow(Node node)
    {
        Dirty.Remove(node);
        Rebuild(node);
    }

    /// <summary>Runs every layout that is due.</summary>
    public static void RebuildDirty()
    {
        // A rebuild may mark more, such as a group whose rectangle a fitter above has changed; those wait for the next pass.
        for (var pass = 0; pass < 4 && Dirty.Count > 0; pass++)
        {
            Pending.AddRange(Dirty);
            Dirty.Clear();
            foreach (var node in Pending)
            {
                if (!node.IsDestroyed && node.IsActiveInTree) Rebuild(node);
            }

            Pending.Clear();
        }
    }

    private static Node RootOf(Node node)
    {
        var root = node;
        while (root.Parent is { } parent && HasController(parent)) root = parent;
        return root;
    }

    private static bool HasController(Node node)
    {
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ILayoutController and Component { IsRunning: true }) return true;
        }

        return false;
    }

    private static void Rebuild(Node node)
    {
        if (node.Get<UiRect>() is null) return;
        _rebuilding = true;
        try
        {
            Calculate(node, Axis.Horizontal);
            Apply(node, Axis.Horizontal);
            Calculate(node, Axis.Vertical);
            Apply(node, Axis.Vertical);
        }
        finally
        {
            _rebuilding = false;
        }
    }

    private static void Calculate(Node node, Axis axis)
    {
        if (!node.IsActiveInTree) return;
        var children = node.Children;
        for (var i = 0; i < children.Count; i++) Calculate(children[i], axis);
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ILayoutElement element and Component { IsRunning: true }) element.CalculateLayout(axis);
        }
    }

    private static void Apply(Node node, Axis axis)
    {
        if (!node.IsActiveInTree) return;

        // Fitters first: a group places its children in the size that its own node ends up with.
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ContentSizeFitter { IsRunning: true } fitter) fitter.SetLayout(axis);
        }

        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ILayoutController controller and not ContentSizeFitter and Component { IsRunning: true })
                controller.SetLayout(axis);
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++) Apply(children[i], axis);
    }
}
