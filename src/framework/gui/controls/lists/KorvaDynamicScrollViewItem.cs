namespace Korva;

/// <summary>The base of a scroll list's row: fills its row from one data object.</summary>
public class KorvaDynamicScrollViewItem : Component
{
    protected UiRect? itemRT;

    /// <summary>Rows are placed relative to the centre of the list's content.</summary>
    protected override void OnCreate()
    {
        itemRT = Node.Get<UiRect>();
        if (itemRT is not null)
            (itemRT.AnchorMin, itemRT.AnchorMax, itemRT.Pivot) = (new(0.5f), new(0.5f), new(0.5f));
    }

    public virtual void SetData(object? data) { }

    /// <summary>
    /// Asked of the list's row template: the height that a row needs to show that data, for rows that size themselves;
    /// null keeps the list's row height.
    /// </summary>
    public virtual float? HeightFor(object? data) => null;
}
