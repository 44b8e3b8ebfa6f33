namespace Korva;

/// <summary>Loads the object of a GUI actor and hands it over through <see cref="LoadFinishFunc"/>.</summary>
public class GUIActorLoader
{
    public delegate void LoadFinishCallback(Node? go, int errno);

    protected Node? go;

    public Node? Go => go;

    public LoadFinishCallback? LoadFinishFunc { get; set; }

    public virtual string ID => "";

    public virtual void OnStart() { }

    public virtual void OnDestroy()
    {
        LoadFinishFunc = null;
        go.OrNull()?.Destroy();
        go = null;
    }

    public virtual void Update() { }

    public virtual void LoadFinish(Node? loaded, int errno)
    {
        go.OrNull()?.Destroy();
        go = loaded;
        LoadFinishFunc?.Invoke(loaded, errno);
    }
}
