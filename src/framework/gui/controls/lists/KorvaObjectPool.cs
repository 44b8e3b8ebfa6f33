namespace Korva;

/// <summary>The pool of plain row objects: like <see cref="KorvaGameObjectPool"/>, but it touches nothing of its rows.</summary>
public sealed class KorvaObjectPool
{
    private readonly List<Item> poolItems = [];
    private readonly List<Item> preReleaseList = [];
    private readonly Action doReleaseItems;
    private bool waitForRelease;

    public KorvaObjectPool() => doReleaseItems = DoReleaseItems;

    public sealed class Item
    {
        public object? obj;
        public object? data;
        public int index = -1;
        public bool inUse;
    }

    public int UsedCount { get; set; }

    public int ItemCount => poolItems.Count;

    public Item AddResource(object obj)
    {
        var item = new Item { obj = obj };
        poolItems.Add(item);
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
        if (item.index == -1)
            UsedCount++;
        (item.index, item.inUse) = (index, true);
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
        }
        UsedCount = 0;
    }

    public List<object> GetAllObjects() => [.. poolItems.Select(item => item.obj).OfType<object>()];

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
        }
    }
}
