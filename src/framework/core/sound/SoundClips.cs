using Tamblo.Engine;

namespace Korva;

/// <summary>Registered clip names, each with the one counted reference of its clip once loaded; none while loading or failed.</summary>
public sealed class SoundClips
{
    private readonly Dictionary<string, AssetRef?> clipDic = [];

    public bool IsRegister(string? name) => !string.IsNullOrEmpty(name) && clipDic.ContainsKey(name);

    /// <summary>False when the name was already registered.</summary>
    public bool Add(string name) => clipDic.TryAdd(name, null);

    public bool TryGet(string name, out AssetRef? held) => clipDic.TryGetValue(name, out held);

    /// <summary>Keeps the loaded clip with a count of its own, since the resource side drops its count after answering.</summary>
    public void Store(string name, AssetRef handle)
    {
        handle.AddRef();
        clipDic[name] = handle;
    }

    public SoundClip? GetClip(string name)
    {
        if (!IsRegister(name))
        {
            Logger.LogWarning("unregistered audio: " + name);
            return null;
        }
        if (clipDic[name] is not { } handle)
        {
            Logger.LogWarning("audio clip is null: " + name);
            return null;
        }
        return handle.Asset as SoundClip;
    }

    public void Remove(string name)
    {
        if (clipDic.Remove(name, out var handle))
            handle?.Release();
    }

    public void Clear()
    {
        foreach (var handle in clipDic.Values)
            handle?.Release();
        clipDic.Clear();
    }
}
