namespace Tamblo.Engine;

/// <summary>A loadable tree of nodes, from which any number of copies are made.</summary>
public sealed class Template : EngineObject
{
    /// <param name="root">A dormant node; see <see cref="Node.CreateDormant"/>.</param>
    public Template(Node root) => (Root, Name) = (root, root.Name);

    /// <summary>The original, outside the scene. It may be looked into, but never runs.</summary>
    public Node Root { get; }

    /// <summary>A copy under the parent, or at the root of the scene, with the original's local placement and name.</summary>
    public Node Instantiate(Node? parent = null) => Root.Clone(parent);
}
