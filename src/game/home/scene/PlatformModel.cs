namespace Korva.Game;

/// <summary>One model on the home platform, the asset it was made from, and the asset last asked for.</summary>
internal sealed class PlatformModel
{
    private AssetRef? handle;

    public Node? Node { get; private set; }

    /// <summary>The asset of the latest request: an answer for any other is stale and dropped.</summary>
    public string Requested { get; set; } = "";

    /// <summary>The asset name of the shown model, or empty.</summary>
    public string Name => Exists ? handle?.Name ?? "" : "";

    public bool Exists => Node is { IsDestroyed: false };

    /// <summary>Makes the model anew from a loaded asset under the parent, holding one reference to the asset.</summary>
    public Node? Replace(AssetRef loaded, Node? parent)
    {
        Release();
        if (loaded.Asset is not Template template)
            return null;
        loaded.AddRef();
        handle = loaded;
        Node = template.Instantiate();
        Node.Name = loaded.Name;
        Node.SetParent(parent);
        return Node;
    }

    public void Release()
    {
        if (Exists)
            Node!.Destroy();
        Node = null;
        handle?.Release();
        handle = null;
    }
}
