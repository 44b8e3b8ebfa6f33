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

    /// <summary>
    /// The frame that runs this logic, for its hooks: a frame calls them, so it is there; asked for by a logic that no frame
    /// has run yet, it throws.
    /// </summary>
    protected GUIFrame Frame => Owner ?? throw new InvalidOperationException(GetType().Name + " has no frame");

    /// <summary>Whether the frame holds its root: from the root's load until the frame goes, its destroy included.</summary>
    protected bool IsRootLoaded => Owner?.IsRootLoaded == true;

    /// <summary>The frame manager that opens, closes and finds the screens.</summary>
    protected static GUIFrameMgr Frames => App.GameMgr.GUIMgr.GUIFrameMgr;

    /// <summary>
    /// The child at a slash-separated path under the frame's root. A miss is logged as an error that names the frame and
    /// the path; where a node may be absent, ask <see cref="TryFind"/>.
    /// </summary>
    protected Node? Find(string path) => TryFind(path) ?? Missing<Node>(path, "no node");

    /// <summary>The component at a path under the frame's root; a miss is logged as <see cref="Find(string)"/> logs it.</summary>
    protected T? Find<T>(string path) where T : class => TryFind<T>(path) ?? Missing<T>(path, TryFind(path) is null ? "no node" : "no " + typeof(T).Name + " at");

    /// <summary>
    /// The child at a fixed path that the packer checks against the frame's template, for a logic that holds it from its
    /// root's load on: a miss is a fault of the build, so it throws, naming the frame and the path.
    /// </summary>
    protected Node Require(string path) => TryFind(path) ?? throw Unbuilt(path, "no node");

    /// <summary>The component at a fixed path that the packer checks; a miss throws as <see cref="Require(string)"/> does.</summary>
    protected T Require<T>(string path) where T : class =>
        TryFind<T>(path) ?? throw Unbuilt(path, TryFind(path) is null ? "no node" : "no " + typeof(T).Name + " at");

    /// <summary>The child at a path under the frame's root, or null, for a node that the frame may lack.</summary>
    protected Node? TryFind(string path) => Owner?.Root?.TryFind(path);

    /// <summary>The component at a path under the frame's root, or null.</summary>
    protected T? TryFind<T>(string path) where T : class => TryFind(path)?.Get<T>();

    private T? Missing<T>(string path, string what) where T : class
    {
        Logger.LogError(MissText(path, what));
        return null;
    }

    private InvalidOperationException Unbuilt(string path, string what) => new(MissText(path, what));

    private string MissText(string path, string what)
    {
        string frame = Owner?.FrameInfo?.ID ?? GetType().Name;
        return Owner?.Root is null ? $"{frame} has no root to find {path} under" : $"{frame} has {what} {path}";
    }
}
