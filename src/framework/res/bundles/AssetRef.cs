using Tamblo.Engine;

namespace Korva;

/// <summary>
/// The one shared, counted handle of a loaded asset. Each count also holds the asset's bundle open; an asset whose
/// count is 0 at a frame's update is dropped, and its bundle with it when nothing else of the bundle is held.
/// </summary>
public sealed class AssetRef
{
    private readonly AssetBundleMgr? owner;
    private int count;

    public AssetRef(AssetBundleMgr owner, string name, object? asset, string bundleName) =>
        (this.owner, Name, Asset, BundleName, count) = (owner, name, asset, bundleName, 1);

    /// <summary>Handles are shared, never copied: a copy is empty.</summary>
    public AssetRef(AssetRef other)
    {
        _ = other;
        Logger.LogError("You should not copy the assetref class!");
        (Name, BundleName) = ("", "");
    }

    public string Name { get; set; }

    /// <summary>The engine object; null in skip-bundle mode and once the handle has been dropped.</summary>
    public object? Asset { get; set; }

    public string BundleName { get; set; }

    public int RefCount => count;

    /// <summary>Whether the handle's bundle is open, not whether the handle still holds its object.</summary>
    public bool IsAlive => owner?.IsAssetAlive(Name) ?? false;

    public void AddRef()
    {
        if (count < 0)
            Logger.LogWarning("illegal ref count:" + Name + "," + count);
        count++;
        owner?.AddAssetRef(Name);
    }

    public void Release()
    {
        if (count <= 0)
            return;
        count--;
        owner?.SubAssetRef(Name);
    }

    /// <summary>Empties the handle without touching its bundle's count.</summary>
    public void Destroy()
    {
        Asset = null;
        count = 0;
    }

    public static bool IsSame(AssetRef? a, AssetRef? b) => a is not null && b is not null && a.Name == b.Name;

    /// <summary>True for none and for whatever is not a template of scene objects: a texture, a material, a text.</summary>
    public static bool IsPlainAsset(object? asset) => asset is not (Template or Node);
}
