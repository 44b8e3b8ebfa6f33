namespace Korva;

/// <summary>A long-lived part of the game that is updated every frame.</summary>
public class Service : IRegistered
{
    /// <summary>The registry key: the class name unless overridden.</summary>
    public virtual string ID => GetType().Name;

    public virtual void OnStart() { }

    public virtual void OnDestroy() { }

    public virtual void Update() { }

    public virtual void OnGUI() { }
}
