namespace Tamblo.Engine;

/// <summary>Draws each frame: the cameras by rising depth, their image filters, then the overlay.</summary>
public static class Graphics
{
    private static readonly DrawList list = new();
    private static readonly DrawList casters = new();
    private static readonly Roster<IDrawSource> sources = new();
    private static readonly List<Camera> cameraOrder = [];
    private static RenderTarget? frame;

    static Graphics() => EngineLoop.Plug(FramePhase.Draw, RenderFrame);

    /// <summary>Null without a display; nothing is drawn then.</summary>
    public static IGraphicsDevice? Device { get; set; }

    public static GraphicsInfo Info => Device?.Info ?? GraphicsInfo.None;

    /// <summary>The picture of the screen. It is complete when the end-of-frame jobs run.</summary>
    public static RenderTarget Frame
    {
        get
        {
            var (width, height) = (Screen.Width, Screen.Height);
            if (frame is null || frame.Width != width || frame.Height != height)
            {
                frame?.Destroy();
                frame = new RenderTarget(width, height) { Name = "Frame" };
            }
            return frame;
        }
    }

    public static void Add(IDrawSource source) => sources.Add(source);

    public static void Remove(IDrawSource source) => sources.Remove(source);

    /// <summary>Lets go of the room that the draw lists grew for the busiest views of a scene that is left.</summary>
    internal static void Release()
    {
        list.Release();
        casters.Release();
    }

    /// <summary>Fills the destination with the source, through a material or else as it is.</summary>
    public static void Apply(Texture source, RenderTarget destination, Material? material = null) =>
        Device?.Apply(source, destination, material);

    private static void RenderFrame()
    {
        RenderTarget.DropIdleSpares();
        if (Device is null)
            return;

        DebugDraw.BeginFrame();
        OrderCameras();
        bool covered = false;
        foreach (var camera in cameraOrder)
        {
            if (camera.Target is null && !covered)
            {
                covered = true;
                if (!camera.ClearsColor || camera.HasOwnViewport)
                    ClearFrame(Device);
            }
            Render(camera);
        }
        if (!covered)
            ClearFrame(Device);

        BeginOverlay();
        DrawSources();
        list.Sort();
        Device.Draw(list, Frame);
    }

    internal static void Render(Camera camera)
    {
        if (Device is null)
            return;

        var target = camera.Target ?? Frame;
        var light = camera.Light.OrNull() ?? Light.Main;
        // A loading screen in front of the camera hides the world that loads behind it: only the screen is drawn.
        bool covered = sources.Any(camera, static (source, camera) => source.Covers(camera));

        list.Begin(camera, camera.WorldToClip, camera.Node.Position, camera.Node.Rotation, camera.LayerMask);
        list.Viewport = camera.Viewport;
        list.Background = camera.ClearsColor ? camera.Background : null;
        list.Replacement = camera.Replacement;
        list.Samples = camera.SmoothsEdges && camera.ClearsColor ? Quality.AntiAliasing : 0;
        list.Lighting = light?.Lighting ?? Lighting.Daylight;
        if (camera.Far > camera.Near)
            Collect(camera, covered);
        // The shadow map follows what the camera found, so that a camera with nothing to draw, such as the one of the
        // models shown in the UI while none is, does not clear and fill a map as large as the screen's for nothing.
        if (camera.Replacement is null && !covered && list.Count > 0)
            list.Shadow = Shadows.Prepare(camera, light, casters, Device);
        list.Sort();
        Device.Draw(list, target);

        RunFilters(camera, target);
    }

    private static void Collect(Camera camera, bool covered)
    {
        if (!covered)
            Renderer.DrawAll(list);
        if (camera.Replacement is not null)
            return;

        DrawSources();
        foreach (var projector in Projector.Active)
        {
            if (!covered && projector.Projects && !projector.IsShadow && list.Shows(projector.Node.Layer))
                list.Projectors.Add(projector);
        }

        var components = camera.Node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is ICameraOverlay overlay and Component { Enabled: true })
                overlay.DrawOverlay(list);
        }
        if (camera.Target is null)
            DebugDraw.Draw(list);
    }

    private static void DrawSources() => sources.ForEach(list, static (source, list) => source.Draw(list));

    private static void RunFilters(Camera camera, RenderTarget target)
    {
        var components = camera.Node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not (IImageFilter filter and Component { Enabled: true }))
                continue;

            var result = RenderTarget.Rent(target.Width, target.Height);
            filter.Filter(target, result);
            Apply(result, target);
            result.Return();
        }
    }

    // Cameras that draw into textures go first, as the others may show those textures.
    private static void OrderCameras()
    {
        cameraOrder.Clear();
        foreach (var camera in Camera.Active)
        {
            int place = cameraOrder.Count;
            while (place > 0 && Rank(cameraOrder[place - 1]).CompareTo(Rank(camera)) > 0)
                place--;
            cameraOrder.Insert(place, camera);
        }

        static (bool, float) Rank(Camera camera) => (camera.Target is null, camera.Depth);
    }

    private static void ClearFrame(IGraphicsDevice device)
    {
        BeginOverlay();
        list.Background = Color.Black;
        device.Draw(list, Frame);
    }

    private static void BeginOverlay()
    {
        const float depth = 10_000;
        var size = Frame.Size;
        var center = new Vector3(size / 2, 0);
        var worldToClip = Matrix4x4.CreateTranslation(-center) * Projection.Orthographic(size.Y / 2, size.X / size.Y, -depth, depth);
        list.Begin(null, worldToClip, center with { Z = -depth }, Quaternion.Identity, Layers.Everything);
        list.Viewport = new Rect(0, 0, size.X, size.Y);
        list.Lighting = Lighting.Daylight;
    }
}
