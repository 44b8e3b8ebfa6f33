using Tamblo.Engine;

namespace Korva;

/// <summary>Names the pool an actor's node is taken from, and who hears when it is.</summary>
public sealed class GameObjectPoolLoaderParam(string resName, Action<Node?, int>? callback = null) : ActorLoaderParam
{
    public string resName = resName;
    public Action<Node?, int>? callback = callback;
}
