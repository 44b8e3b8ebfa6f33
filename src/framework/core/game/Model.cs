namespace Korva;

/// <summary>A piece of the game's data, which announces its changes on a bus of its own.</summary>
public class Model : IRegistered
{
    public virtual EventMgr EventMgr { get; } = new();

    /// <summary>The registry key: the class name unless overridden.</summary>
    public virtual string ID => GetType().Name;

    public virtual void OnStart() { }

    public virtual void OnDestroy() => EventMgr.Shutdown();
}
