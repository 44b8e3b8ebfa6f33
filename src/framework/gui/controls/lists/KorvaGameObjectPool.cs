namespace Korva;

/// <summary>
/// The rows of a scroll list, added once and never grown: hands out a row for a data index and takes it back by that
/// index. A row released by index stays shown until the end of the frame, so that the index that takes it meanwhile
/// gets it without a flicker.
/// </summary>
public sealed class KorvaGameObjectPool
{
    private readonly List<Item> poolItems = [];
    private readonly List<Item> preReleaseList = [];
    private readonly Action doReleaseItems;
    private bool waitForRelease;

    public KorvaGameObjectPool() => doReleaseItems = DoReleaseItems;

    public sealed class Item
    {
        public Node? gameObject;
        public object? data;
        public int index = -1;
        public bool inUse;
    }

    public int UsedCount { get; set; }

    public bool SkipGameObjectActiveToggle { get; set; }

    public int ItemCount => poolItems.Count;

    public Item AddResource(Node go)
    {
        var item = new Item { gameObject = go };
        poolItems.Add(item);
        SetActive(item, false);
        return item;
    }

    public Item? GetItem(int index)
    {
        var item = GetItemFromPreReleaseList();
        if (item is null)
        {
            foreach (var free in poolItems)
            {
                if (!free.inUse)
                {
                    item = free;
                    break;
                }
            }
        }
        if (item is null)
        {
            Logger.LogError("Use Item Index : {0} ({1}/{2} used/total)", index, UsedCount, ItemCount);
            return null;
        }
        // An entry taken back from the release list still counts as used.
        if (item.index == -1)
            UsedCount++;
        item.index = index;
        item.inUse = true;
        SetActive(item, true);
        if (item.gameObject is { } go)
            go.Name = PoolItemName(index);
        return item;
    }

    public void ReleaseItem(int index)
    {
        if (index == -1)
        {
            Logger.LogError("Fail to release item due to invaild item index.");
            return;
        }
        AddToPreReleaseList(index);
    }

    public void ReleaseAll(Action<Item>? callback = null)
    {
        foreach (var item in poolItems)
        {
            item.index = -1;
            var used = item.inUse;
            item.inUse = false;
            if (used)
                callback?.Invoke(item);
            SetActive(item, false);
        }
        UsedCount = 0;
    }

    public List<Node> GetAllGameObjects()
    {
        List<Node> all = [];
        foreach (var item in poolItems)
        {
            if (item.gameObject is { } go)
                all.Add(go);
        }
        return all;
    }

    public void UpdateActiveResources()
    {
        foreach (var item in poolItems)
            SetActive(item, item.inUse);
    }

    public void Destroy()
    {
        poolItems.Clear();
        preReleaseList.Clear();
    }

    private Item? GetItemFromPreReleaseList()
    {
        if (preReleaseList.Count == 0)
            return null;
        var item = preReleaseList[0];
        preReleaseList.RemoveAt(0);
        return item;
    }

    private void AddToPreReleaseList(int index)
    {
        var item = poolItems.Find(entry => entry.index == index);
        if (item is null)
        {
            Logger.LogError("Prerelease Item Index : {0} ({1}/{2} used/total)", index, UsedCount, ItemCount);
            return;
        }
        item.inUse = false;
        preReleaseList.Add(item);
        if (waitForRelease)
            return;
        waitForRelease = true;
        CoroutineMgr.EndOfFrame(doReleaseItems);
    }

    private void DoReleaseItems()
    {
        waitForRelease = false;
        foreach (var item in preReleaseList)
            DoReleaseItem(item);
    }

    private void DoReleaseItem(Item? item)
    {
        if (item is null)
        {
            Logger.LogError("Release Item Error ({0}/{1} used/total)", UsedCount, ItemCount);
            return;
        }
        if (item.index != -1)
        {
            item.index = -1;
            UsedCount--;
        }
        item.inUse = false;
        SetActive(item, false);
    }

    private void SetActive(Item item, bool active)
    {
        if (!SkipGameObjectActiveToggle && item.gameObject.OrNull() is { } go && go.Active != active)
            go.Active = active;
    }

    // Names are made once per index, so that scrolling a long list does not build a string per row per frame.
    private static readonly Dictionary<int, string> Names = [];

    private static string PoolItemName(int index)
    {
        if (!Names.TryGetValue(index, out var name))
            Names[index] = name = "poolitem_" + index.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return name;
    }
}
