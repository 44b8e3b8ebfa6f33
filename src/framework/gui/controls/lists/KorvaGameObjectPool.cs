using System.Globalization;

namespace Korva;

/// <summary>The pool of UI rows: a row is shown while it is handed out and hidden once it is back.</summary>
public sealed class KorvaGameObjectPool : RowPool<Node>
{
    // Names are made once per index, so that scrolling a long list does not build a string per row per frame.
    private static readonly Dictionary<int, string> Names = [];

    public bool SkipGameObjectActiveToggle { get; set; }

    public List<Node> GetAllGameObjects() => GetAllObjects();

    public void UpdateActiveResources()
    {
        foreach (var item in Items)
            SetActive(item, item.inUse);
    }

    protected override void OnTaken(Item item)
    {
        SetActive(item, true);
        if (item.obj is { } row)
            row.Name = PoolItemName(item.index);
    }

    protected override void OnFreed(Item item) => SetActive(item, false);

    private void SetActive(Item item, bool active)
    {
        if (!SkipGameObjectActiveToggle && item.obj.OrNull() is { } row && row.Active != active)
            row.Active = active;
    }

    private static string PoolItemName(int index)
    {
        if (!Names.TryGetValue(index, out var name))
            Names[index] = name = "poolitem_" + index.ToString(CultureInfo.InvariantCulture);
        return name;
    }
}
