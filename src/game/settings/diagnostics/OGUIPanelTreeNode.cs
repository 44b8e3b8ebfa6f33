namespace Korva.Game;

/// <summary>One panel of the debug window.</summary>
public sealed class OGUIPanelTreeNode(string name, OGUIPanelTreeNode? parent = null)
{
    public string Name { get; } = name;

    public OGUIPanelTreeNode? Parent { get; } = parent;

    public List<OGUIPanelTreeNode> Childs { get; } = [];
}
