using Tamblo.Engine;

namespace Korva;

/// <summary>A bundle from which assets were requested, counted by the references held on them.</summary>
public sealed class AssetBundleInfo
{
    public string name = "";
    public Bundle? bundle;
    public int count;
    public string[]? childBundles;
}

/// <summary>A dependency bundle, counted by the open bundles that need it.</summary>
public sealed class BaseBundleInfo
{
    public string name = "";
    public Bundle? bundle;
    public int count;
}

/// <summary>An asset being loaded in the asynchronous mode.</summary>
public sealed class LoadAssetInfo
{
    public string name = "";
    public string bdName = "";
    public Bundle? bundle;
    public List<AssetLoadListener> listeners = [];
}

/// <summary>A copy of one open bundle's state, for reports.</summary>
public sealed record BundleInfo(string name, int count, Bundle? bundle)
{
    public override string ToString() => "name: " + name + ", ref count: " + count + ", bundle: " + bundle?.Name;
}
