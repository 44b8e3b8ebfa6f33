namespace Korva;

/// <summary>Loads one copy of one template for a GUI actor and holds the template for as long as it lives.</summary>
public sealed class SingleGUIGoLoader : GUIActorLoader
{
    private string resName = "";
    private AssetRef? asset;
    private bool destroyed;

    public void Load(SingleGUIGoLoaderParam? param)
    {
        if (string.IsNullOrEmpty(param?.resName))
        {
            Logger.LogWarning("load param is invalid");
            return;
        }
        resName = param.resName;
        App.ResMgr.GetAssetAsync(resName, new AssetLoadListener(this, nameof(OnLoadRes)));
    }

    public override void OnDestroy()
    {
        base.OnDestroy();
        destroyed = true;
        asset?.Release();
        asset = null;
    }

    private void OnLoadRes(string name, AssetRef? handle, int errno)
    {
        // An actor removed before its asset arrived must not get an object, nor hold a reference.
        if (destroyed || TemplateAnswer.Of(resName, name, handle) is not { } template)
            return;
        var copy = template.Instantiate();
        asset?.Release();
        asset = handle!;
        handle!.AddRef();
        copy.Persistent = true;
        LoadFinish(copy, errno);
    }
}
