namespace Korva.Game;

/// <summary>The panels of the debug window and the one on show.</summary>
public sealed class OGUIPanelTree
{
    public OGUIPanelTree(OGUIPanelTreeNode root) => Root = Current = root;

    public OGUIPanelTreeNode Root { get; }

    public OGUIPanelTreeNode Current { get; set; }
}
