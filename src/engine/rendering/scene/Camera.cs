namespace Tamblo.Engine;

/// <summary>
/// Draws the scene to the screen or into a texture. Viewport points run from (0, 0) at the bottom left to (1, 1) and
/// screen points are pixels from the bottom left; the Z of both is the distance along the view, negative behind.
/// </summary>
public sealed class Camera : Lens
{
    public const string MainTag = "MainCamera";

    internal static readonly List<Camera> Active = [];

    private Rect? viewport;
    private float? aspect;

    /// <summary>The enabled cameras. Copy the list before enabling or disabling any.</summary>
    public static IReadOnlyList<Camera> All => Active;

    /// <summary>The first enabled camera whose node is tagged <see cref="MainTag"/>.</summary>
    public static Camera? Main => Active.Find(static camera => camera.Node.Tag == MainTag);

    /// <summary>Cameras of greater depth draw later.</summary>
    public float Depth { get; set; }

    /// <summary>One bit for each layer that is drawn.</summary>
    public int LayerMask { get; set; } = Layers.Everything;

    /// <summary>False draws over what earlier cameras have left.</summary>
    public bool ClearsColor { get; set; } = true;

    public Color Background { get; set; } = Color.Black;

    /// <summary>Whether <see cref="Quality.AntiAliasing"/> applies.</summary>
    public bool SmoothsEdges { get; set; } = true;

    /// <summary>Null is the screen.</summary>
    public RenderTarget? Target { get; set; }

    /// <summary>Draws every solid thing with this shader instead of its own, and nothing else.</summary>
    public Shader? Replacement { get; set; }

    /// <summary>Lights this camera's view in place of <see cref="Light.Main"/>.</summary>
    public Light? Light { get; set; }

    /// <summary>In pixels. Until it is set, it is the whole target.</summary>
    public Rect Viewport
    {
        get => viewport ?? new Rect(0, 0, Target?.Width ?? Screen.Width, Target?.Height ?? Screen.Height);
        set => viewport = value;
    }

    /// <summary>Until it is set, it follows the viewport.</summary>
    public override float Aspect
    {
        get => aspect ?? Viewport.Width / MathF.Max(Viewport.Height, 1);
        set => aspect = value;
    }

    internal bool HasOwnViewport => viewport is not null;

    /// <summary>Draws at once, whether enabled or not.</summary>
    public void Render() => Graphics.Render(this);

    public Vector3 WorldToViewport(Vector3 point)
    {
        var inView = Vector3.Transform(point - Node.Position, Quaternion.Conjugate(Node.Rotation));
        var half = HalfSizeAt(inView.Z);
        return half.Y == 0 ? default : new Vector3(inView.AsVector2() / half / 2 + new Vector2(0.5f), inView.Z);
    }

    public Vector3 ViewportToWorld(Vector3 point)
    {
        var inView = new Vector3((point.AsVector2() * 2 - Vector2.One) * HalfSizeAt(point.Z), point.Z);
        return Node.Position + Vector3.Transform(inView, Node.Rotation);
    }

    public Vector3 ViewportToScreen(Vector3 point)
    {
        var area = Viewport;
        return new Vector3(area.X + point.X * area.Width, area.Y + point.Y * area.Height, point.Z);
    }

    public Vector3 ScreenToViewport(Vector3 point)
    {
        var area = Viewport;
        return new Vector3((point.X - area.X) / area.Width, (point.Y - area.Y) / area.Height, point.Z);
    }

    public Vector3 WorldToScreen(Vector3 point) => ViewportToScreen(WorldToViewport(point));

    public Vector3 ScreenToWorld(Vector3 point) => ViewportToWorld(ScreenToViewport(point));

    /// <summary>The ray starts on the near plane; the point's Z is ignored.</summary>
    public Ray ViewportToRay(Vector3 point)
    {
        var start = ViewportToWorld(point with { Z = Near });
        return new Ray(start, ViewportToWorld(point with { Z = Near + 1 }) - start);
    }

    public Ray ScreenToRay(Vector3 point) => ViewportToRay(ScreenToViewport(point));

    /// <summary>The view's four corners at a distance, in view space, clockwise from the bottom left.</summary>
    public void GetCorners(float distance, Span<Vector3> corners)
    {
        var half = HalfSizeAt(distance);
        corners[0] = new Vector3(-half.X, -half.Y, distance);
        corners[1] = new Vector3(-half.X, half.Y, distance);
        corners[2] = new Vector3(half.X, half.Y, distance);
        corners[3] = new Vector3(half.X, -half.Y, distance);
    }

    protected override void OnEnable() => Active.Add(this);

    protected override void OnDisable() => Active.Remove(this);
}
