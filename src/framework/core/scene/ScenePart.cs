namespace Korva;

/// <summary>An exchangeable part of the scene: started when installed, driven every frame, destroyed when replaced.</summary>
public abstract class ScenePart
{
    public virtual void OnStart() { }

    public virtual void OnDestroy() { }

    public virtual void Update() { }

    public virtual void LateUpdate() { }

    public virtual void FixedUpdate() { }

    public virtual void OnGUI() { }
}
