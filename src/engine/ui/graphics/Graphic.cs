namespace Tamblo.Engine;

/// <summary>Something a canvas draws in its node's rectangle: the base of images and texts.</summary>
public abstract class Graphic : Component
{
    private static readonly Material DefaultMaterial = new(Shaders.UI) { Name = "UI" };

    private readonly UiMesh _mesh = new();
    private Color _color = Color.White;
    private Material? _material;
    private bool _raycastTarget = true;
    private bool _built;
    private UiRect? _rect;
    private Color _fade = Color.White;
    private Color _fadeFrom;
    private Color _fadeTo;
    private float _fadeStart;
    private float _fadeDuration;

    static Graphic() => EngineLoop.Plug(FramePhase.Animation, UpdateFades);

    public Color Color
    {
        get => _color;
        set => Change(ref _color, value);
    }

    /// <summary>Null draws with the shared UI material; set a copy to change this graphic alone.</summary>
    public Material? Material
    {
        get => _material;
        set
        {
            _material = value;
            SetDirty();
        }
    }

    /// <summary>Whether pointer events find this graphic.</summary>
    public bool RaycastTarget
    {
        get => _raycastTarget;
        set => _raycastTarget = value;
    }

    /// <summary>Its place in its canvas's drawing order; -1 until it has been drawn.</summary>
    [NotCloned]
    public int DrawDepth { get; internal set; } = -1;

    /// <summary>The colour that a cross-fade has reached, multiplied with <see cref="Color"/>.</summary>
    public Color FadeColor => _fade;

    public UiRect Rect => _rect ??= Node.GetOrAdd<UiRect>();

    public Canvas? Canvas => Node.GetAbove<Canvas>();

    public Material DrawMaterial => _material.OrNull() ?? DefaultMaterial;

    /// <summary>The texture that the graphic's UVs refer to; white when there is none.</summary>
    public virtual Texture? MainTexture => null;

    /// <summary>False for a graphic that only takes pointer events and draws nothing.</summary>
    public virtual bool Draws => true;

    /// <summary>Grows with every change that the canvas has to draw again.</summary>
    internal int Version { get; private set; }

    /// <summary>Fades the tint toward a colour, or sets it at once with no duration.</summary>
    public void CrossFadeColor(Color target, float duration)
    {
        if (duration <= 0 || !IsRunning)
        {
            _fadeDuration = 0;
            SetFade(target);
            return;
        }

        (_fadeFrom, _fadeTo, _fadeStart, _fadeDuration) = (_fade, target, Time.UnscaledNow, duration);
        Fading.Add(this);
    }

    /// <summary>Tells the canvas that the graphic looks different.</summary>
    public void SetDirty()
    {
        _built = false;
        Version++;
        MarkRedrawn();
    }

    /// <summary>True when a point of the node's own space hits the graphic.</summary>
    public virtual bool Hits(Vector2 local) => Rect.Contains(local);

    /// <summary>The mesh in the node's own space, filled again only after a change.</summary>
    public UiMesh Mesh
    {
        get
        {
            if (_built) return _mesh;
            _built = true;
            _mesh.Clear();
            Fill(_mesh);
            return _mesh;
        }
    }

    /// <summary>Writes the graphic's quads, in the node's own space and with the colours before fading.</summary>
    protected abstract void Fill(UiMesh mesh);

    protected internal override void OnAttach()
    {
        _rect = Node.GetOrAdd<UiRect>();
        _rect.Resized += SetDirty;
    }

    protected internal override void OnDetach()
    {
        if (_rect is not null) _rect.Resized -= SetDirty;
        Canvas.MarkChanged(Node);
    }

    protected internal override void OnParentChanged() => Canvas.MarkChanged(Node);

    protected override void OnEnable() => Canvas.MarkChanged(Node);

    protected override void OnDisable()
    {
        DrawDepth = -1;
        Fading.Remove(this);
        Canvas.MarkChanged(Node);
    }

    protected void Change<T>(ref T part, T value)
    {
        if (EqualityComparer<T>.Default.Equals(part, value)) return;
        part = value;
        SetDirty();
    }

    private void SetFade(Color fade)
    {
        if (_fade == fade) return;
        _fade = fade;
        Version++;
        MarkRedrawn();
    }

    // A graphic drawn on its canvas's last walk is sent anew by its version alone; one that was not needs the canvas walked.
    private void MarkRedrawn()
    {
        if (Node is null) return;
        Node.Watcher?.Invoke();
        if (DrawDepth < 0) Canvas.MarkChanged(Node);
    }

    private static readonly Roster<Graphic> Fading = new();

    private static void UpdateFades() => Fading.ForEach(static graphic =>
    {
        var t = Maths.Clamp01((Time.UnscaledNow - graphic._fadeStart) / graphic._fadeDuration);
        graphic.SetFade(Color.Lerp(graphic._fadeFrom, graphic._fadeTo, t));
        if (t >= 1) Fading.Remove(graphic);
    });
}
