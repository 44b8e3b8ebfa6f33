namespace Korva;

/// <summary>The base of the rows of the efficient list: plain objects whose units lie in the groups' containers.</summary>
public class KorvaEfficientDynamicScrollViewItem
{
    public List<KorvaEfficientDynamicScrollViewItemUnit> UnitList { get; set; } = [];

    public virtual void SetData(object? data) { }

    public void SetRootPosition(Vector2 position)
    {
        foreach (var unit in UnitList)
        {
            if (unit.UnitRoot is { } root)
                root.AnchoredPosition = position;
        }
    }

    public void SetRootsEnable(bool enable)
    {
        foreach (var unit in UnitList)
        {
            if (unit.UnitRoot is { } root)
                root.Node.Active = enable;
        }
    }
}
