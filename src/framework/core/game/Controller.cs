namespace Korva;

/// <summary>Carries out a feature's commands and applies the answers to its models.</summary>
public class Controller : IRegistered
{
    /// <summary>The registry key: the class name unless overridden.</summary>
    public virtual string ID => GetType().Name;

    public virtual void OnStart() { }

    public virtual void OnDestroy() { }
}
