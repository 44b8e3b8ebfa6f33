namespace Tamblo.Engine;

/// <summary>An object of the scene: a named place in a tree that carries components.</summary>
public sealed partial class Node : EngineObject
{
    private readonly List<Node> _children = [];
    private bool _active = true;
    private bool _isSceneRoot;
    private bool _leaving;

    /// <summary>Makes a node under the parent, or at the root of the scene.</summary>
    public Node(string name = "", Node? parent = null) : this(name, parent, dormant: false) { }

    private Node(string name, Node? parent, bool dormant)
    {
        Name = name;
        Layer = parent?.Layer ?? Layers.Default;
        if (!dormant) Link(parent);
        IsActiveInTree = ShouldBeActive;
        parent?.NotifyChildrenChanged();
    }

    public Node? Parent { get; private set; }

    public Node Root => Parent?.Root ?? this;

    /// <summary>The live list: copy it before a loop that moves or removes children.</summary>
    public IReadOnlyList<Node> Children => _children;

    public string Tag { get; set; } = "";

    /// <summary>One of <see cref="Layers"/>. A new node starts on its parent's.</summary>
    public int Layer { get; set; }

    /// <summary>A persistent root outlives a change of scene, with all that is below it.</summary>
    public bool Persistent { get; set; }

    /// <summary>The node's own switch; see <see cref="IsActiveInTree"/> for its effect.</summary>
    public bool Active
    {
        get => _active;
        set
        {
            if (_active == value) return;
            _active = value;
            RefreshActivity();
            Parent?.NotifyChildrenChanged();
        }
    }

    /// <summary>True when the node is in the scene and it and all above it are active.</summary>
    public bool IsActiveInTree { get; private set; }

    /// <summary>
    /// Told when a direct child joins, leaves, moves among its siblings or is switched on or off, whatever the node carries:
    /// the canvas that draws on the node listens, so that a plain node's children are drawn in their new order too.
    /// </summary>
    internal Action? ChildrenWatcher { get; set; }

    /// <summary>The names from the root down to this node, joined by slashes.</summary>
    public string Path => Parent is null ? Name : $"{Parent.Path}/{Name}";

    /// <summary>
    /// The place among the parent's children. A value out of range means first or last; the node's own place changes
    /// nothing and tells nobody.
    /// </summary>
    public int SiblingIndex
    {
        get => Siblings?.IndexOf(this) ?? 0;
        set
        {
            if (Siblings is not { } siblings) return;
            var place = Math.Clamp(value, 0, siblings.Count - 1);
            if (siblings[place] == this) return;
            siblings.Remove(this);
            siblings.Insert(place, this);
            Parent?.NotifyChildrenChanged();
        }
    }

    private List<Node>? Siblings => Parent?._children ?? (_isSceneRoot ? Scenes.RootList : null);

    private bool ShouldBeActive => _active && !_leaving && (Parent?.IsActiveInTree ?? _isSceneRoot);

    /// <summary>Makes a root outside the scene, where nothing runs: the form in which templates are kept and trees are prepared.</summary>
    public static Node CreateDormant(string name = "") => new(name, null, dormant: true);

    public void MoveToFirst() => SiblingIndex = 0;

    public void MoveToLast() => SiblingIndex = int.MaxValue;

    /// <summary>Makes the node the parent's last child, or a root of the scene. It keeps its local placement unless told otherwise.</summary>
    public void SetParent(Node? parent, bool keepWorldPlacement = false)
    {
        if (_leaving || (parent == Parent && Siblings is not null)) return;
        if (parent is not null && parent.IsWithin(this)) throw new InvalidOperationException($"{Path} cannot be put below itself.");

        var (position, rotation, scale) = keepWorldPlacement ? (Position, Rotation, WorldScale) : default;
        var former = Parent;
        Unlink();
        Link(parent);
        MarkMoved();
        NotifyParentChanged();
        if (keepWorldPlacement) (Position, Rotation, WorldScale) = (position, rotation, scale);

        former?.NotifyChildrenChanged();
        parent?.NotifyChildrenChanged();
        RefreshActivity();
    }

    /// <summary>True for the ancestor itself and for everything below it.</summary>
    public bool IsWithin(Node ancestor) => this == ancestor || (Parent?.IsWithin(ancestor) ?? false);

    /// <summary>Follows a path of child names such as "panel/title", inactive nodes included. The empty path is this node.</summary>
    public Node? Find(ReadOnlySpan<char> path) => path.IsEmpty ? this : FindChild(path);

    /// <summary>Like <see cref="Find"/>, for a node that has to be there.</summary>
    public Node Require(string path) => Find(path) ?? throw new InvalidOperationException($"{Path} has no child \"{path}\".");

    /// <summary>The first node of that name at any depth below this one, inactive nodes included.</summary>
    public Node? FindBelow(string name)
    {
        foreach (var child in _children)
        {
            if ((child.Name == name ? child : child.FindBelow(name)) is { } found) return found;
        }

        return null;
    }

    /// <summary>Puts this node and all below it on a layer.</summary>
    public void SetTreeLayer(int layer)
    {
        Layer = layer;
        foreach (var child in _children) child.SetTreeLayer(layer);
    }

    /// <summary>
    /// Copies the tree, with its local placement, under the parent or to the root of the scene. References to nodes and
    /// components inside the tree lead to their copies. <see cref="ClonedAttribute"/> tells which members are copied.
    /// </summary>
    public Node Clone(Node? parent = null)
    {
        var copy = CloneDormant();
        copy.SetParent(parent);
        return copy;
    }

    /// <summary>A copy that stays outside the scene, so that it can be adjusted before <see cref="SetParent"/> wakes it.</summary>
    public Node CloneDormant()
    {
        var cloner = new Cloner();
        var copy = CopyStructure(null, cloner);
        cloner.FillComponents();
        return copy;
    }

    protected override void TearDown()
    {
        _leaving = true;
        RefreshActivity();
        foreach (var component in _components.ToArray()) component.RunDestroy();
        foreach (var child in _children.ToArray()) child.DestroyNow();
        foreach (var component in _components.ToArray()) component.DestroyNow();

        var former = Parent;
        Unlink();
        if (former is { _leaving: false }) former.NotifyChildrenChanged();
    }

    private Node? FindChild(ReadOnlySpan<char> path)
    {
        var slash = path.IndexOf('/');
        var name = slash < 0 ? path : path[..slash];
        foreach (var node in _children)
        {
            if (name.SequenceEqual(node.Name) && (slash < 0 ? node : node.Find(path[(slash + 1)..])) is { } found) return found;
        }

        return null;
    }

    private Node CopyStructure(Node? parent, Cloner cloner)
    {
        var copy = new Node(Name, null, dormant: true) { Tag = Tag, Layer = Layer, _active = _active };
        copy.CopyPlacement(this);
        if (parent is not null) copy.Link(parent);
        cloner.Pair(this, copy);
        foreach (var component in _components) copy.Hold(cloner.CreateBlank(component));
        foreach (var child in _children) child.CopyStructure(copy, cloner);
        return copy;
    }

    private void Link(Node? parent)
    {
        if (parent is { IsDestroyed: true }) throw new InvalidOperationException($"{parent} is destroyed and cannot take {this}.");
        Parent = parent;
        _isSceneRoot = parent is null;
        Siblings!.Add(this);
    }

    private void Unlink()
    {
        Siblings?.Remove(this);
        Parent = null;
        _isSceneRoot = false;
    }

    // Every flag is settled before the first hook runs, so that a hook sees the whole tree in its new state.
    private void RefreshActivity()
    {
        if (IsActiveInTree == ShouldBeActive) return;
        using var affected = Scratch<Component>.Rent();
        SpreadActivity(affected.Items);
        foreach (var component in affected.Items) component.Refresh();
    }

    private void SpreadActivity(List<Component> affected)
    {
        if (IsActiveInTree == ShouldBeActive) return;
        IsActiveInTree = !IsActiveInTree;
        foreach (var component in _components)
        {
            if (!IsActiveInTree) component.StopJobs();
            affected.Add(component);
        }

        foreach (var child in _children) child.SpreadActivity(affected);
    }

    private void NotifyParentChanged()
    {
        for (var i = 0; i < _components.Count; i++) _components[i].OnParentChanged();
        for (var i = 0; i < _children.Count; i++) _children[i].NotifyParentChanged();
    }

    private void NotifyChildrenChanged()
    {
        for (var i = 0; i < _components.Count; i++) _components[i].OnChildrenChanged();
        ChildrenWatcher?.Invoke();
    }
}
