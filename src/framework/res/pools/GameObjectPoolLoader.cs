using Tamblo.Engine;

namespace Korva;

/// <summary>Takes an actor's node from the battle's pools, and gives it back when the actor goes.</summary>
public sealed class GameObjectPoolLoader : ActorLoader
{
    private string? wanted;
    private Action<Node?, int>? callback;
    private string resName = "";

    public void SetLoadParam(GameObjectPoolLoaderParam? loadParam) => SetLoadParam(loadParam?.resName, loadParam?.callback);

    /// <summary>The pool to take the node from, and who hears when it is taken; shots and effects name theirs without a parameter object.</summary>
    public void SetLoadParam(string? name, Action<Node?, int>? loaded = null) => (wanted, callback) = (name, loaded);

    /// <summary>The template that the actor's node is taken from.</summary>
    public string ResName => wanted ?? "";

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
        if (wanted is not { Length: > 0 } name)
        {
            Logger.LogWarning("load param is invalid");
            return;
        }
        valid = true;
        resName = name;
        var node = App.GameMgr.GetService<GameObjectPoolService>()?.Get(resName, false);
        LoadFinish(node, 0);
        callback?.Invoke(node, 0);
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
