namespace Korva;

/// <summary>Objects by ID, in order of registration.</summary>
internal sealed class Registry<T>(string kind) where T : class, IRegistered
{
    /// <summary>Replaced on every change, so that a walk in progress never sees one.</summary>
    public T[] Items { get; private set; } = [];

    public void Add(T? item)
    {
        if (item is null)
            return;
        if (Get(item.ID) is not null)
        {
            Logger.LogError($"duplicated {kind} will be ignored: {item.ID}");
            return;
        }
        item.OnStart();
        Items = [.. Items, item];
    }

    public void Remove(string? id)
    {
        if (Get(id) is not { } item)
            return;
        item.OnDestroy();
        Items = Array.FindAll(Items, other => other != item);
    }

    public T? Get(string? id)
    {
        foreach (var item in Items)
        {
            if (item.ID == id)
                return item;
        }
        return null;
    }

    public TWanted? Get<TWanted>() where TWanted : class, T
    {
        foreach (var item in Items)
        {
            if (item is TWanted wanted)
                return wanted;
        }
        return null;
    }

    /// <summary>Every entry can still be looked up while the others are destroyed.</summary>
    public void Clear()
    {
        foreach (var item in Items)
        {
            if (Items.Contains(item))
                item.OnDestroy();
        }
        Items = [];
    }
}
