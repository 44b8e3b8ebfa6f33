namespace Tamblo.Packer;

/// <summary>A node of a template being packed: what the sources say of it after every <c>use</c> and override.</summary>
public sealed class PackNode(string name, SourceFile file, int line)
{
    public string Name { get; set; } = name;

    public SourceFile File { get; } = file;

    public int Line { get; } = line;

    public PackNode? Parent { get; private set; }

    public List<PackNode> Children { get; } = [];

    public List<PackField> Fields { get; private init; } = [];

    public List<PackComponent> Components { get; private init; } = [];

    public string Path => Parent is null ? Name : $"{Parent.Path}/{Name}";

    public void Add(PackNode child)
    {
        child.Parent = this;
        Children.Add(child);
    }

    public void Replace(PackNode child, PackNode replacement)
    {
        replacement.Parent = this;
        Children[Children.IndexOf(child)] = replacement;
    }

    public PackNode? Find(string path)
    {
        var node = this;
        foreach (string part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            node = part switch
            {
                "." => node,
                ".." => node.Parent,
                _ => node.Children.Find(child => child.Name == part),
            };
            if (node is null)
                return null;
        }
        return node;
    }

    public PackNode Root => Parent?.Root ?? this;

    /// <summary>This node and all below it, parents before children.</summary>
    public IEnumerable<PackNode> Tree => Children.SelectMany(child => child.Tree).Prepend(this);

    /// <summary>A copy of the subtree that can be overridden without touching the original.</summary>
    public PackNode Copy(SourceFile file, int line)
    {
        var copy = new PackNode(Name, file, line) { Fields = [.. Fields], Components = [.. Components.Select(component => component.Copy())] };
        foreach (var child in Children)
            copy.Add(child.Copy(child.File, child.Line));
        return copy;
    }

    public void SetField(PackField field)
    {
        Fields.RemoveAll(other => other.Key == field.Key);
        Fields.Add(field);
    }
}
