using Tamblo.Engine;

namespace Korva;

/// <summary>
/// Gives an actor one copy of one template, loaded when the actor starts. It holds a reference to the template for as
/// long as it lives, and an answer that comes after it was destroyed makes nothing.
/// </summary>
public sealed class SingleGoLoader : ActorLoader
{
    private string resName = "";
    private AssetRef? asset;
    private SingleGoLoaderParam? param;

    public SingleGoLoaderParam? LoadParam => param;

    public void SetLoadParam(SingleGoLoaderParam? loadParam) => param = loadParam;

    public override void OnStart()
    {
        base.OnStart();
        Load();
    }

    public void Load()
    {
        valid = true;
        if (param?.resName is not { } name)
        {
            Logger.LogWarning("load param is invalid");
            return;
        }
        resName = name;
        App.ResMgr.GetAssetAsync(resName, new AssetLoadListener(this, nameof(OnLoadRes)));
    }

    public override void OnDestroy()
    {
        base.OnDestroy();
        valid = false;
        asset?.Release();
        asset = null;
    }

    private void OnLoadRes(string name, AssetRef? handle, int errno)
    {
        if (TemplateAnswer.Of(resName, name, handle) is not { } template || !valid)
            return;
        var go = template.Instantiate();
        asset?.Release();
        asset = handle!;
        handle!.AddRef();
        go.Persistent = true;
        LoadFinish(go, errno);
    }
}
