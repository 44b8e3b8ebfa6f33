namespace Korva;

/// <summary>
/// The rows of a scroll list, added once and never grown: hands out a row for a data index and takes it back by that
/// index. A row released by index keeps its look until the end of the frame, so that the index that takes it meanwhile
/// gets it without a flicker.
/// </summary>
public abstract class RowPool<T> where T : class
{
    private readonly List<Item> poolItems = [];
    private readonly List<Item> preReleaseList = [];
    private readonly Action doReleaseItems;
    private bool waitForRelease;

    protected RowPool() => doReleaseItems = DoReleaseItems;

    public sealed class Item
    {
        public T? obj;
        public object? data;
        public int index = -1;
        public bool inUse;
    }

    public int UsedCount { get; set; }

    public int ItemCount => poolItems.Count;

    /// <summary>A row was handed out, or went back for good.</summary>
    protected virtual void OnTaken(Item item) { }

    protected virtual void OnFreed(Item item) { }

    /// <summary>Whether a released row is free at once rather than at the end of the frame.</summary>
    protected virtual bool ReleasesAtOnce => false;

    public Item AddResource(T obj)
    {
        var item = new Item { obj = obj };
        poolItems.Add(item);
        OnFreed(item);
        return item;
    }

    public Item? GetItem(int index)
    {
        Item? item = null;
        if (preReleaseList.Count > 0)
        {
            item = preReleaseList[0];
            preReleaseList.RemoveAt(0);
        }
        item ??= poolItems.Find(free => !free.inUse);
        if (item is null)
        {
            Logger.LogError("Use Item Index : {0} ({1}/{2} used/total)", index, UsedCount, ItemCount);
            return null;
        }
        // An entry taken back from the release list still counts as used.
        if (item.index == -1)
            UsedCount++;
        (item.index, item.inUse) = (index, true);
        OnTaken(item);
        return item;
    }

    public void ReleaseItem(int index)
    {
        if (index == -1)
        {
            Logger.LogError("Fail to release item due to invaild item index.");
            return;
        }
        if (poolItems.Find(entry => entry.index == index) is not { } item)
        {
            Logger.LogError("Prerelease Item Index : {0} ({1}/{2} used/total)", index, UsedCount, ItemCount);
            return;
        }
        item.inUse = false;
        preReleaseList.Add(item);
        if (ReleasesAtOnce)
        {
            DoReleaseItems();
            return;
        }
        if (waitForRelease)
            return;
        waitForRelease = true;
        CoroutineMgr.EndOfFrame(doReleaseItems);
    }

    public void ReleaseAll(Action<Item>? callback = null)
    {
        foreach (var item in poolItems)
        {
            var used = item.inUse;
            (item.index, item.inUse) = (-1, false);
            if (used)
                callback?.Invoke(item);
            OnFreed(item);
        }
        UsedCount = 0;
    }

    public List<T> GetAllObjects() => [.. poolItems.Select(item => item.obj).OfType<T>()];

    protected IReadOnlyList<Item> Items => poolItems;

    public void Destroy()
    {
        poolItems.Clear();
        preReleaseList.Clear();
    }

    private void DoReleaseItems()
    {
        waitForRelease = false;
        foreach (var item in preReleaseList)
        {
            if (item.index != -1)
            {
                item.index = -1;
                UsedCount--;
            }
            item.inUse = false;
            OnFreed(item);
        }
    }
}
