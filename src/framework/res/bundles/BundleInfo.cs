namespace Korva;

/// <summary>A copy of one open bundle's state, for reports.</summary>
public sealed record BundleInfo(string name, int count, Bundle? bundle)
{
    public override string ToString() => "name: " + name + ", ref count: " + count + ", bundle: " + bundle?.Name;
}
