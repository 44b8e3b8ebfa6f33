/*
 * Ties a node of the 3D scene to a UI rectangle. A loader assigned through Loader delivers the
 * node to OnResLoaded, which names it, parents it under the actor manager's container, puts it on
 * the effect layer and places it over the rectangle. The wanted active state is kept apart from
 * the node, so it can be set before loading ends and is applied when the node arrives.
 */
namespace Korva;

/// <summary>An object of the 3D scene shown in the UI: drawn by the UI effect camera where a UI rectangle of a screen is.</summary>
public class GUIActor
{
    private readonly UiRect? target;
    private bool active;
    private Node? go;
    private GUIActorLoader loader = new NullGUIActorLoader();

    public GUIActor(UiRect? target) => this.target = target;

    public string ID { get; set; } = SysUtil.CreateGUID();

    public string Name { get; set; } = "";

    public string Type { get; set; } = "";

    public bool Active
    {
        get => active;
        set
        {
            active = value;
            if (go.OrNull() is { } shown && shown.Active != value)
                shown.Active = value;
        }
    }

    public Node? Go
    {
        get => go.OrNull();
        set
        {
            go = value;
            if (value.OrNull() is { } shown && shown.Active != active)
                shown.Active = active;
        }
    }

    public GUIActorLoader Loader
    {
        get => loader;
        // The old loader goes first, which destroys the node it loaded; the callback is wired
        // before OnStart so that a result delivered there is not lost.
        set
        {
            loader.OnDestroy();
            loader = value ?? new NullGUIActorLoader();
            loader.LoadFinishFunc = OnResLoaded;
            loader.OnStart();
        }
    }

    public virtual void OnStart() => Active = true;

    public virtual void OnDestroy()
    {
        loader.OnDestroy();
        // Cleared before Active is set, so the setter only records the state and leaves the
        // destroyed node alone.
        go = null;
        Active = false;
    }

    public virtual void Update() => loader.Update();

    public virtual void LateUpdate() { }

    public virtual void FixedUpdate() { }

    public virtual void OnGUI() { }

    public virtual void OnResLoaded(Node? loaded, int errno)
    {
        if (loaded is null)
            return;
        Go = loaded;
        loaded.Name = Name;
        Active = active;
        loaded.SetParent(App.GameMgr.GUIMgr.GUIActorMgr.Container, keepWorldPlacement: false);
        loaded.SetTreeLayer(Layers.Named(GUIActorTypeDef.UI_GFX));
        UpdatePosition();
    }

    /// <summary>
    /// Loading calls this but Update does not, so a target that moves later needs another call.
    /// </summary>
    public void UpdatePosition()
    {
        if (Go is { } shown)
            shown.Position = target is null ? Vector3.Zero : GetWorldPos(target);
    }

    /// <summary>Where the UI effect camera sees the rectangle: the viewport's centre is (0, 0, 0.3).</summary>
    public static Vector3 GetWorldPos(UiRect target)
    {
        var actors = App.GameMgr.GUIMgr.GUIActorMgr;
        if (actors.UIActorCam is not { } camera)
            return Vector3.Zero;
        var canvas = target.Node.GetAbove<Canvas>();
        var viewport = canvas?.EffectiveMode == CanvasMode.Camera && App.GameMgr.SceneMgr.Camera.PelmoCamera is { } scene
            ? scene.WorldToViewport(target.Node.Position)
            : camera.ScreenToViewport(Canvas.ScreenPointOf(target.Node) is var point ? new Vector3(point, 0) : default);
        var half = camera.OrthographicSize;
        // For half 10 and aspect 2, viewport (0.75, 0.25) gives x = 0.25 * 10 * 2 * 2 = 10 and y =
        // -0.25 * 10 * 2 = -5.
        return new Vector3((viewport.X - 0.5f) * half * camera.Aspect * 2, (viewport.Y - 0.5f) * half * 2, GUIActorMgr.UI_ACTOR_Z);
    }
}
