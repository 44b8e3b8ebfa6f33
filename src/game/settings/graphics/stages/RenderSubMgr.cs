namespace Korva.Game;

/// <summary>A part of the render manager's work. Only the render manager drives it, and siblings meet through it.</summary>
public abstract class RenderSubMgr(GlobalRenderMgr owner)
{
    public GlobalRenderMgr Owner { get; } = owner;

    public virtual void Start() { }

    public virtual void Destroy() { }

    public virtual void Update() { }

    public virtual void LateUpdate() { }

    public virtual void FixedUpdate() { }

    public virtual void EnterStage(string stage) { }

    public virtual void ExitStage(string stage) { }

    /// <summary>The engine camera of the scene's game camera; in a scene without the application, the tagged main camera.</summary>
    protected static Camera? MainCamera => App.Instance is null ? Camera.Main : App.GameMgr.SceneMgr.Camera.PelmoCamera.OrNull();

    /// <summary>A packaged template's instance that outlives scene loads, or null without the template.</summary>
    protected static Node? InstantiatePersistent(string path)
    {
        if (Packaged.Load<Template>(path)?.Instantiate() is not { } node)
        {
            Logger.LogError("missing render template: " + path);
            return null;
        }
        node.Persistent = true;
        return node;
    }
}
