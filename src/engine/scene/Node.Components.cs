namespace Tamblo.Engine;

public sealed partial class Node
{
    private readonly List<Component> _components = [];

    public IReadOnlyList<Component> Components => _components;

    /// <summary>Adds a component. On an active node it is created and enabled inside this call.</summary>
    public T Add<T>() where T : Component, new() => Add(new T());

    public Component Add(Type type) => Add((Component)Activator.CreateInstance(type, nonPublic: true)!);

    /// <summary>Adds a component whose members are already set, so that its first hooks see them.</summary>
    public T Add<T>(T component) where T : Component
    {
        if (_leaving) throw new InvalidOperationException($"{this} is destroyed and cannot take a {component.GetType().Name}.");
        if (component.Node is not null) throw new InvalidOperationException($"{component} already has a node.");
        Hold(component);
        component.OnAttach();
        component.Refresh();
        return component;
    }

    /// <summary>The first component of that class or interface.</summary>
    public T? Get<T>() where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match) return match;
        }

        return null;
    }

    public Component? Get(Type type)
    {
        foreach (var component in _components)
        {
            if (type.IsInstanceOfType(component)) return component;
        }

        return null;
    }

    /// <summary>The component of the node at that path, if there are both.</summary>
    public T? Get<T>(string path) where T : class => Find(path)?.Get<T>();

    /// <summary>A component that has to be there, on this node or on the one at the path.</summary>
    public T Require<T>(string path = "") where T : class
    {
        var node = Require(path);
        return node.Get<T>() ?? throw new InvalidOperationException($"{node.Path} has no {typeof(T).Name}.");
    }

    public T GetOrAdd<T>() where T : Component, new() => Get<T>() ?? Add<T>();

    public List<T> GetAll<T>() where T : class => [.. _components.OfType<T>()];

    /// <summary>Searches this node, then those above it.</summary>
    public T? GetAbove<T>() where T : class => Get<T>() ?? Parent?.GetAbove<T>();

    /// <summary>Searches this node, then those below it, depth first. Branches that are switched off count only on request.</summary>
    public T? GetBelow<T>(bool includeInactive = false) where T : class
    {
        if (Get<T>() is { } own) return own;
        foreach (var child in _children)
        {
            if ((includeInactive || child._active) && child.GetBelow<T>(includeInactive) is { } found) return found;
        }

        return null;
    }

    /// <summary>Everything that <see cref="GetBelow"/> would come across, in that order.</summary>
    public List<T> GetAllBelow<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        CollectBelow(found, includeInactive);
        return found;
    }

    /// <summary>Like <see cref="GetAllBelow"/>, appending to the caller's list.</summary>
    public void CollectBelow<T>(List<T> found, bool includeInactive = false) where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match) found.Add(match);
        }

        foreach (var child in _children)
        {
            if (includeInactive || child._active) child.CollectBelow(found, includeInactive);
        }
    }

    internal void Remove(Component component) => _components.Remove(component);

    private void Hold(Component component)
    {
        component.Node = this;
        _components.Add(component);
    }
}
