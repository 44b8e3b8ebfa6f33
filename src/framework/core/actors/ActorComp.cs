using Tamblo.Engine;

namespace Korva;

/// <summary>One piece of an actor's behaviour.</summary>
public class ActorComp
{
    /// <summary>Raised by the base <see cref="OnDestroy"/>.</summary>
    public event Action? OnDestoryHandler;

    /// <summary>Set on installation, before <see cref="OnStart"/>.</summary>
    public Actor Owner { get; set; } = null!;

    /// <summary>The owner's node, once it has loaded.</summary>
    public Node? Go => Owner?.Go;

    /// <summary>Follows the actor's flag. The passes ignore it: a component that idles tests it itself.</summary>
    public virtual bool Active { get; set; } = true;

    /// <summary>The class name unless overridden.</summary>
    public virtual string ID => GetType().Name;

    public virtual void OnStart() { }

    public virtual void OnDestroy() => OnDestoryHandler?.Invoke();

    public virtual void Update() { }

    public virtual void LateUpdate() { }

    public virtual void FixedUpdate() { }

    public virtual void OnGUI() { }

    /// <summary>The owner has its node: called when it arrives, or on installation if it is already there.</summary>
    public virtual void OnResLoaded(ActorLoader loader, Node go, int errno) { }
}
