/*
 * Implements the row hooks of KorvaScrollView with whole copies of the template's node, kept in
 * itemPool. CreateItemPool fills the pool, Prepare takes the entry for a data index, sizes and
 * places its node and then hands the data to the row component, and the release methods give
 * entries back by index or all together.
 */
namespace Korva;

/// <summary>The scroll list of UI rows: each row is a copy of the template, filled by its <see cref="KorvaDynamicScrollViewItem"/>.</summary>
public sealed class KorvaDynamicScrollView : KorvaScrollView
{
    private readonly KorvaGameObjectPool itemPool = new();

    /// <summary>The row template: a row component on a node of the asset.</summary>
    public KorvaDynamicScrollViewItem ItemPrefab { get; set; } = null!;

    public override int RowCount => itemPool.ItemCount;

    protected override bool HasTemplate => ItemPrefab is not null;

    public override void CreateItemPool(int count)
    {
        if (ItemPrefab is null || scrollContent is null)
            return;
        // The copies go under the content node, because PositionOf places rows within it.
        for (var i = 0; i < count; i++)
            itemPool.AddResource(ItemPrefab.Node.Clone(scrollContent.Node));
    }

    protected override void HideTemplate()
    {
        // A template inside this list would otherwise show as an extra row; one kept elsewhere is
        // left as it is.
        if (ItemPrefab?.Node.IsWithin(Node) == true)
            ItemPrefab.Node.Active = false;
    }

    /// <summary>
    /// The template answers on behalf of its copies, so HeightFor must work from the data alone and
    /// not from a filled row.
    /// </summary>
    protected override float? RowHeightFor(object? data) => ItemPrefab?.HeightFor(data);

    protected override void DestroyRows() => itemPool.Destroy();

    protected override void ReleaseAllRows() => itemPool.ReleaseAll();

    protected override void ReleaseRow(int index) => itemPool.ReleaseItem(index);

    protected override void Prepare(int index, object? data)
    {
        if (itemPool.GetItem(index) is not { } entry)
            return;
        entry.data = data;
        // Size and place are set before SetData, so that a row fills itself with its final
        // rectangle already in place.
        if (entry.obj?.Get<UiRect>() is { } rect)
        {
            if (scrollViewAlignmentInfo.fitScrollViewWidth)
                rect.SetSize(Axis.Horizontal, ItemWidth);
            // Without either condition the row keeps the height it was copied with.
            if (scrollViewAlignmentInfo.fitScrollViewHeight || RowsSized)
                rect.SetSize(Axis.Vertical, RowHeight(index));
            rect.AnchoredPosition = PositionOf(index);
        }
        if (entry.obj is not { } row)
        {
            Logger.LogWarning("fail to assign data, item or item.gameobject is null.");
            return;
        }
        if (row.Get<KorvaDynamicScrollViewItem>() is { } item)
            item.SetData(data);
        else
            Logger.LogWarning("Could not find component KorvaDynamicScrollViewItem in gameobject : {0}", row.Name);
    }
}
