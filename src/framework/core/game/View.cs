namespace Korva;

/// <summary>A long-lived piece of presentation that is updated every frame, after the services.</summary>
public class View : IRegistered
{
    /// <summary>The registry key: the class name unless overridden.</summary>
    public virtual string ID => GetType().Name;

    public virtual void OnStart() { }

    public virtual void OnDestroy() { }

    public virtual void Update() { }

    public virtual void OnGUI() { }

    public virtual void Load() { }

    public virtual void Unload() { }

    public virtual void Show() { }

    public virtual void Hide() { }
}
