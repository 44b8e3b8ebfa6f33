namespace Tamblo.Engine;

/// <summary>Makes the shadow map of a view, from a shadow projector when one is on and else from the light itself.</summary>
internal static class Shadows
{
    private const int SoftSize = 512;

    private static readonly Material soften = new(Shaders.Blur);
    private static readonly RenderTarget halfway = new(SoftSize, SoftSize), soft = new(SoftSize, SoftSize);
    private static RenderTarget? depth;

    public static ShadowMap? Prepare(Camera camera, Light? light, DrawList list, IGraphicsDevice device)
    {
        foreach (var projector in Projector.Active)
        {
            if (projector is { Projects: true, IsShadow: true } && (camera.LayerMask & ~projector.IgnoredLayers) != 0
                && projector.Material!.GetTexture("_ShadowTex") is { } silhouettes)
            {
                return new ShadowMap(Soften(silhouettes), projector.WorldToClip, ~projector.IgnoredLayers, HasDepth: false);
            }
        }

        return Quality.Shadows && light is { Shadows: not LightShadows.None } ? FromLight(camera, light, list, device) : null;
    }

    // Blurring the small map once is far cheaper than filtering it for every pixel of the ground.
    private static RenderTarget Soften(Texture silhouettes)
    {
        BlurEffect.Pass(silhouettes, halfway, soften, 1);
        BlurEffect.Pass(halfway, soft, soften, 0.85f);
        return soft;
    }

    private static ShadowMap FromLight(Camera camera, Light light, DrawList list, IGraphicsDevice device)
    {
        int size = 512 << Math.Clamp(Quality.ShadowResolution, 0, 2);
        if (depth?.Width != size)
        {
            depth?.Destroy();
            // The map holds depths, which must not be blended with their neighbours.
            depth = new RenderTarget(size, size) { Filter = TextureFilter.Nearest };
        }

        // A sphere around the shadowed part of the view keeps its size, and so the map its grain, as the camera turns.
        float reach = MathF.Min(Quality.ShadowDistance, camera.Far);
        var center = camera.ViewportToWorld(new Vector3(0.5f, 0.5f, reach * 0.7f));
        float radius = MathF.Max(Vector3.Distance(center, camera.ViewportToWorld(new Vector3(1, 1, reach))), reach * 0.5f);
        var rotation = light.Node.Rotation;
        var worldToClip = Projection.WorldToView(center, rotation) * Projection.Orthographic(radius, 1, -2 * radius, 2 * radius);

        list.Begin(camera, worldToClip, center, rotation, camera.LayerMask);
        list.Viewport = new Rect(0, 0, size, size);
        list.Replacement = Shaders.Depth;
        Renderer.DrawAll(list);
        list.Sort();
        device.Draw(list, depth);
        return new ShadowMap(depth, worldToClip, Layers.Everything, HasDepth: true);
    }
}
