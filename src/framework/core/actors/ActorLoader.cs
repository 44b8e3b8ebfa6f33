using Tamblo.Engine;

namespace Korva;

/// <summary>Produces an actor's node, as a rule asynchronously, and owns it.</summary>
public class ActorLoader
{
    public delegate void LoadFinishCallback(Node? go, int errno);

    /// <summary>For subclasses: whether a load in flight may still complete.</summary>
    protected bool valid;

    public Node? Go { get; protected set; }

    public LoadFinishCallback? LoadFinishFunc { get; set; }

    public virtual string ID => "";

    public virtual void OnStart() { }

    public virtual void OnDestroy()
    {
        LoadFinishFunc = null;
        Go?.Destroy();
        Go = null;
    }

    /// <summary>Called every frame, even while the actor is inactive.</summary>
    public virtual void Update() { }

    public virtual void LoadFinish(Node? go, int errno)
    {
        Go?.Destroy();
        Go = go;
        LoadFinishFunc?.Invoke(go, errno);
    }
}
