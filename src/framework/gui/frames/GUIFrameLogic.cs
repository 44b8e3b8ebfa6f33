namespace Korva;

/// <summary>The behaviour of one screen. A logic outlives the frames that run it: each open after a destroy makes a new frame.</summary>
public class GUIFrameLogic
{
    /// <summary>The frame that runs this logic, or ran it last.</summary>
    public GUIFrame? Owner { get; set; }

    public virtual void OnInitialize() { }

    /// <summary>Called when the asset load ended: 0 once the root exists (still inactive), else the load error and no root.</summary>
    public virtual void OnRootLoaded(string assetName, int errno) { }

    /// <summary>The show waits until <paramref name="frameEnterShow"/> is called, which the logic may do later.</summary>
    public virtual void OnPreShow(Action frameEnterShow) => frameEnterShow();

    public virtual void OnTransitionInBegin() { }

    public virtual void OnTransitionInEnd() { }

    public virtual void OnTransitionOutBegin() { }

    public virtual void OnTransitionOutEnd() { }

    /// <summary>The frame is Closed; its root and asset go after this.</summary>
    public virtual void OnDestroy() { }

    /// <summary>Called every update while the frame is Ready.</summary>
    public virtual void Update() { }

    public virtual void LateUpdate() { }

    public virtual void OnGUI() { }

    /// <summary>The frame manager that opens, closes and finds the screens.</summary>
    protected static GUIFrameMgr Frames => App.GameMgr.GUIMgr.GUIFrameMgr;

    /// <summary>The child at a slash-separated path under the frame's root, or null.</summary>
    protected Node? Find(string path) => Owner?.Root?.Find(path);

    /// <summary>The component at a path under the frame's root, or null.</summary>
    protected T? Find<T>(string path) where T : class => Owner?.Root?.Find(path)?.Get<T>();
}
