namespace Korva;

/// <summary>An asset being loaded in the asynchronous mode.</summary>
public sealed class LoadAssetInfo
{
    public string name = "";
    public string bdName = "";
    public Bundle? bundle;
    public List<AssetLoadListener> listeners = [];
}
