namespace Korva;

/// <summary>A bundle from which assets were requested, counted by the references held on them.</summary>
public sealed class AssetBundleInfo
{
    public string name = "";
    public Bundle? bundle;
    public int count;
    public string[]? childBundles;
}
