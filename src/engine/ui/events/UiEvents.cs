namespace Tamblo.Engine;

/// <summary>
/// Delivers UI events to the handler interfaces. An event goes to the nearest node, from the given one upwards, that has a
/// running handler of its kind, and to every handler of that kind on that node. A handler that throws is logged.
/// </summary>
public static class UiEvents
{
    /// <summary>The nearest node, from this one up, with a running handler of that kind.</summary>
    public static Node? FindHandler<T>(Node? node) where T : class
    {
        for (var at = node; at is not null; at = at.Parent)
        {
            if (HasHandler<T>(at)) return at;
        }

        return null;
    }

    public static bool HasHandler<T>(Node node) where T : class
    {
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T and Component { IsRunning: true }) return true;
        }

        return false;
    }

    /// <summary>Calls every running handler of that kind on the node itself; false when there was none.</summary>
    public static bool Execute<T, TArgument>(Node? node, TArgument argument, Action<T, TArgument> call) where T : class
    {
        if (node is null || node.IsDestroyed) return false;
        using var handlers = Scratch<Component>.Rent();
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T and Component { IsRunning: true } handler) handlers.Items.Add(handler);
        }

        foreach (var handler in handlers.Items)
        {
            if (handler.IsRunning) EngineLog.Guard(static pair => pair.Call((T)(object)pair.Handler, pair.Argument), (Handler: handler, Argument: argument, Call: call));
        }

        return handlers.Items.Count > 0;
    }

    public static bool Execute<T>(Node? node, PointerEvent pointer, Action<T, PointerEvent> call) where T : class =>
        Execute<T, PointerEvent>(node, pointer, call);

    /// <summary>Delivers the event to the nearest handler from the node up, and says which node took it.</summary>
    public static Node? ExecuteUpwards<T>(Node? node, PointerEvent pointer, Action<T, PointerEvent> call) where T : class
    {
        var target = FindHandler<T>(node);
        Execute(target, pointer, call);
        return target;
    }
}
