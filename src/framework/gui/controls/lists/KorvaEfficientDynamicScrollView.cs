/*
 * Implements the row hooks of KorvaScrollView with rows whose units lie apart in the node tree.
 * CreateItemPool makes row objects of ViewItemType and gives each a copy of every unit in the
 * template. Prepare fills a row, moves its units under the containers of their groups, and only
 * then shows and places them. UnitList ties a row's scattered units together, and unitRootDict
 * holds one container for each group id, made at first use.
 */
namespace Korva;

/// <summary>
/// A scroll list whose rows are plain objects: each unit of the row template is copied on its own, with empty copies of
/// its path, under a container shared by its group, so that like units of every row draw one after another.
/// </summary>
public sealed class KorvaEfficientDynamicScrollView : KorvaScrollView
{
    private readonly KorvaObjectPool itemPool = new();
    private readonly Dictionary<string, UiRect> unitRootDict = [];

    /// <summary>The row template's root.</summary>
    public UiRect? ItemPrefab { get; set; }

    /// <summary>The row class, which derives from <see cref="KorvaEfficientDynamicScrollViewItem"/>.</summary>
    public Type ViewItemType { get; set; } = typeof(KorvaEfficientDynamicScrollViewItem);

    public override int RowCount => itemPool.ItemCount;

    protected override bool HasTemplate => ItemPrefab is not null;

    public IReadOnlyDictionary<string, UiRect> Groups => unitRootDict;

    public override void CreateItemPool(int count)
    {
        if (ItemPrefab is null || scrollContent is null)
            return;
        // Inactive units are included, as a unit hidden in the template may still be shown by a
        // row later.
        var units = ItemPrefab.Node.GetAllBelow<KorvaEfficientDynamicScrollViewItemUnit>(includeInactive: true);
        for (var i = 0; i < count; i++)
        {
            // ViewItemType needs a public constructor without parameters, or CreateInstance
            // throws; a type that is no row class is logged and ends the filling.
            if (Activator.CreateInstance(ViewItemType) is not KorvaEfficientDynamicScrollViewItem row)
            {
                Logger.LogError("row type is not a KorvaEfficientDynamicScrollViewItem: " + ViewItemType);
                return;
            }
            foreach (var unit in units)
                row.UnitList.Add(CloneUnitHierarchy(unit, ItemPrefab.Node, scrollContent.Node));
            // New rows stay out of sight until Prepare has given them data and a place.
            row.SetRootsEnable(false);
            itemPool.AddResource(row);
        }
    }

    // The unit and every node above it up to the template's root, copied empty, so that the unit keeps its placement.
    private static KorvaEfficientDynamicScrollViewItemUnit CloneUnitHierarchy(KorvaEfficientDynamicScrollViewItemUnit unit, Node root, Node content)
    {
        // Runs from the unit up to the root: for an icon in a panel of the template it is icon,
        // panel, root.
        List<Node> path = [];
        for (var node = unit.Node; node is not null; node = node.Parent)
        {
            path.Add(node);
            if (node == root)
                break;
        }
        var parent = content;
        UiRect? unitRoot = null;
        KorvaEfficientDynamicScrollViewItemUnit? copy = null;
        // Walks the path backwards, so that each parent exists before its child: root, then panel,
        // then icon.
        for (var k = path.Count - 1; k >= 0; k--)
        {
            var origin = path[k];
            // Only the unit itself, at k = 0, is cloned with its components; the nodes above it
            // become bare nodes that carry just a rectangle.
            var made = k == 0 ? origin.Clone(parent) : new Node("", parent);
            // The place in the path is added to the name, so the example gives root2, panel1 and
            // icon0.
            made.Name = origin.Name + k.ToString(System.Globalization.CultureInfo.InvariantCulture);
            made.Layer = Layers.UI;
            CopyRect(origin.Get<UiRect>(), made.GetOrAdd<UiRect>());
            made.Active = origin.Active;
            if (k == path.Count - 1)
                unitRoot = made.Get<UiRect>();
            if (k == 0)
                copy = made.Get<KorvaEfficientDynamicScrollViewItemUnit>();
            parent = made;
        }
        // Here parent is the unit's own copy. Its children are dropped, as units among them get
        // copies of their own; a unit on the template's root keeps its children.
        if (path.Count > 1)
        {
            foreach (var child in parent.Children.ToArray())
                child.Destroy();
        }
        // The loop ends at k = 0 with a clone of the unit's node, so copy is set. UnitGo is that
        // clone, while UnitRoot is the top of the copied path, the node that Prepare moves between
        // parents.
        copy!.UnitGo = parent;
        copy.UnitRoot = unitRoot;
        return copy;
    }

    private static void CopyRect(UiRect? origin, UiRect? clone)
    {
        if (origin is null || clone is null)
        {
            Logger.LogError("origin or clone is null.");
            return;
        }
        (clone.AnchorMax, clone.AnchorMin, clone.Pivot, clone.SizeDelta) = (origin.AnchorMax, origin.AnchorMin, origin.Pivot, origin.SizeDelta);
        (clone.Node.LocalScale, clone.Node.LocalRotation) = (origin.Node.LocalScale, origin.Node.LocalRotation);
        // Comes after the anchors and the pivot, because an anchored position is measured from
        // them.
        clone.AnchoredPosition = origin.AnchoredPosition;
    }

    protected override void HideTemplate()
    {
        if (ItemPrefab?.Node.IsWithin(Node) == true)
            ItemPrefab.Node.Active = false;
    }

    protected override void DestroyRows() => itemPool.Destroy();

    // Rows of no index are put out of sight, as the data may have shrunk below them.
    protected override void ReleaseAllRows() =>
        itemPool.ReleaseAll(static entry => (entry.obj as KorvaEfficientDynamicScrollViewItem)?.SetRootsEnable(false));

    protected override void ReleaseRow(int index) => itemPool.ReleaseItem(index);

    protected override void Prepare(int index, object? data)
    {
        if (itemPool.GetItem(index) is not { } entry)
            return;
        entry.data = data;
        if (entry.obj is not KorvaEfficientDynamicScrollViewItem row)
        {
            Logger.LogWarning(entry.obj is null ? "fail to assign data, item or item.gameobject is null." : "Could not find PoolItem");
            return;
        }
        row.SetData(data);
        foreach (var unit in row.UnitList)
        {
            // Units of one group from all prepared rows become siblings here, for instance every
            // icon under one node and every text under another.
            if (unit.UnitRoot is { } root && GroupOf(unit.GroupID) is { } group)
                root.Node.SetParent(group.Node, keepWorldPlacement: true);
        }
        row.SetRootsEnable(true);
        // Placing comes after the change of parent, as the position counts within the group's
        // container.
        row.SetRootPosition(PositionOf(index));
    }

    /// <summary>
    /// Finds the container of a group or makes it under the content; null only when there is no
    /// content.
    /// </summary>
    private UiRect? GroupOf(string id)
    {
        if (unitRootDict.TryGetValue(id, out var group))
            return group;
        if (scrollContent is null)
            return null;
        var node = new Node(id, scrollContent.Node) { Layer = Layers.UI };
        group = node.Add<UiRect>();
        // Takes over the content's pivot; the anchors and offsets set next stretch the group over
        // the whole content, so that PositionOf means the same place in both.
        CopyRect(scrollContent, group);
        (group.AnchorMin, group.AnchorMax, group.SizeDelta, group.AnchoredPosition) = (Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        return unitRootDict[id] = group;
    }
}
