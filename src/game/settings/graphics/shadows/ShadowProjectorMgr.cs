namespace Korva.Game;

/// <summary>
/// Projected shadows: a light camera draws the casters that are on screen into one image, seen from the scene's light, and a
/// projector on the same object throws that image onto the receiver layer. Each frame the camera is fitted to the casters.
/// </summary>
public sealed class ShadowProjectorMgr(GlobalRenderMgr owner) : RenderSubMgr(owner)
{
    private const string ProxyTemplate = "rendermgr/ProjectorShadowMgrProxy";
    private const int TextureSize = 1024;
    private const float FarthestCaster = 150;
    private const float ScreenMargin = 0.05f;

    private readonly Vector3 boundsOffset = new(2.5f, 0, 2.5f);
    private readonly Dictionary<int, ProjectorShadowCaster> shadowCasters = [];
    private Projector? projector;
    private Camera? lightCamera;
    private RenderTarget? shadowTexture;
    private Node? shadowObject;
    private bool enable = true;

    /// <summary>The scene light of the current stage; null outside one.</summary>
    public Node? Light { get; private set; }

    public Camera? mainCamera => MainCamera;

    /// <summary>Off, the scene light casts soft shadows of its own instead.</summary>
    public bool Enable
    {
        get => enable;
        set
        {
            enable = value;
            HoldTexture(value);
            lightCamera?.Enabled = value;
            projector?.Enabled = value;
            if (Light?.Get<Light>() is { } light) light.Shadows = value ? LightShadows.None : LightShadows.Soft;
        }
    }

    public override void Start()
    {
        ProjectorShadowCaster.Container?.Clear();
        ProjectorShadowCaster.Container = shadowCasters;

        shadowObject = InstantiatePersistent(ProxyTemplate);
        if (shadowObject is null || lightCamera is not null) return;
        (projector, var shadowProxy) = PartsOf(shadowObject);
        if (projector is null) return;

        lightCamera = shadowObject.Add<Camera>();
        lightCamera.Orthographic = true;
        lightCamera.LayerMask = 0;
        lightCamera.ClearsColor = true;
        lightCamera.Background = Color.Clear;
        lightCamera.Replacement = shadowProxy?.ShadowReplacedShader ?? Shaders.Silhouette;
        lightCamera.LayerMask = 1 << ShadowLayers.Caster;
        lightCamera.SmoothsEdges = false;

        projector.Orthographic = true;
        HoldTexture(enable);
        // Without a layer named "everything" every bit is set, and the shadow falls on the receivers alone.
        var everything = ShadowLayers.Find("everything");
        projector.IgnoredLayers = everything & ~(1 << ShadowLayers.Receiver);
    }

    /// <summary>The projector and the caster shader's holder, on the root of the proxy's instance.</summary>
    private static (Projector?, ProjectorShadowProxy?) PartsOf([TemplateRoot("ProjectorShadowMgrProxy.prefab")] Node instance) =>
        (instance.Part<Projector>(""), instance.Part<ProjectorShadowProxy>(""));

    public override void Destroy()
    {
        ProjectorShadowCaster.Container = null;
        shadowCasters.Clear();
        HoldTexture(false);
        shadowObject?.Destroy();
        (shadowTexture, shadowObject, lightCamera, projector) = (null, null, null, null);
    }

    public override void EnterStage(string stage)
    {
        Light = Scenes.Get<Light>()?.Node;
        UpdateLightPosition();
        Enable = enable;
    }

    public override void ExitStage(string stage)
    {
        shadowCasters.Clear();
        Light = null;
        projector?.Enabled = false;
        lightCamera?.Enabled = false;
        HoldTexture(false);
    }

    // The image exists only while the light camera may draw it, so that a stage without projected shadows, such as a
    // battle at low quality, does not keep a large picture that nothing draws.
    private void HoldTexture(bool held)
    {
        if (lightCamera is null || projector is null || held == shadowTexture is not null) return;
        if (held)
        {
            shadowTexture = new RenderTarget(TextureSize, TextureSize) { Name = "ProjectedShadow" };
        }
        else
        {
            shadowTexture!.Destroy();
            shadowTexture = null;
        }
        lightCamera.Target = shadowTexture;
        projector.Material?.SetTexture("_ShadowTex", shadowTexture);
    }

    public void SetLight(Node? light)
    {
        Light = light;
        UpdateLightPosition();
    }

    public void UpdateLightPosition()
    {
        if (shadowObject is null || Light is null) return;
        (shadowObject.Position, shadowObject.Rotation) = (Light.Position, Light.Rotation);
    }

    public override void LateUpdate()
    {
        if (projector is not { Enabled: true } || lightCamera is not { Enabled: true } || MainCamera is not { } view || Light is null) return;
        UpdateLightPosition();

        var center = Vector3.Zero;
        var count = 0;
        foreach (var caster in shadowCasters.Values)
        {
            if (!caster.CastShadow) continue;
            var position = caster.Node.Position;
            caster.InView = position.Length() < FarthestCaster && OnScreen(view.WorldToViewport(position));
            if (!caster.InView) continue;
            center += position;
            count++;
        }

        if (count == 0)
        {
            (lightCamera.Near, lightCamera.Far, projector.Near, projector.Far) = (0, 0, 0, 0);
            return;
        }

        var box = new Bounds(center / count, Vector3.Zero);
        foreach (var caster in shadowCasters.Values)
        {
            if (caster is { CastShadow: true, InView: true }) box = box.Including(caster.Node.Position);
        }
        box = box with { Size = box.Size + 2 * boundsOffset };

        ShadowUtils.SetLightCamera(box, lightCamera);
        (projector.Aspect, projector.OrthographicSize, projector.Near, projector.Far) =
            (lightCamera.Aspect, lightCamera.OrthographicSize, lightCamera.Near, lightCamera.Far);
    }

    private static bool OnScreen(Vector3 viewport) =>
        viewport.X is >= -ScreenMargin and <= 1 + ScreenMargin && viewport.Y is >= -ScreenMargin and <= 1 + ScreenMargin;
}
