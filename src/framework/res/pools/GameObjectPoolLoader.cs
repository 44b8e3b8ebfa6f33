namespace Korva;

/// <summary>Takes an actor's node from the battle's pools, and gives it back when the actor goes.</summary>
public sealed class GameObjectPoolLoader : ActorLoader
{
    private GameObjectPoolLoaderParam? param;
    private string resName = "";

    public void SetLoadParam(GameObjectPoolLoaderParam? loadParam) => param = loadParam;

    /// <summary>The template that the actor's node is taken from.</summary>
    public string ResName => param?.resName ?? "";

    public override void OnStart()
    {
        base.OnStart();
        Load();
    }

    public void Load()
    {
        if (valid)
        {
            Logger.LogWarning("already start load");
            return;
        }
        if (param?.resName is not { Length: > 0 } name)
        {
            Logger.LogWarning("load param is invalid");
            return;
        }
        valid = true;
        resName = name;
        var node = App.GameMgr.GetService<GameObjectPoolService>()?.Get(resName, false);
        LoadFinish(node, 0);
        param.callback?.Invoke(node, 0);
    }

    public override void OnDestroy()
    {
        valid = false;
        if (resName.Length > 0 && App.GameMgr.GetService<GameObjectPoolService>() is { } service && Go is { } node)
        {
            Go = null;
            service.Put(resName, node);
        }
        base.OnDestroy();
    }
}
