namespace Korva;

/// <summary>A dependency bundle, counted by the open bundles that need it.</summary>
public sealed class BaseBundleInfo
{
    public string name = "";
    public Bundle? bundle;
    public int count;
}
