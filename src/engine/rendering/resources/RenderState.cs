/*
 * Bundles blending, depth use and culling into one immutable value, whose presets shaders take
 * whole or vary using "with".
 */
namespace Tamblo.Engine;

/// <summary>How a material's pixels meet those that are already there.</summary>
public readonly record struct RenderState(BlendFactor Source, BlendFactor Destination, bool WritesDepth, DepthTest Test, FaceCulling Culling)
{
    public static readonly RenderState Opaque = new(BlendFactor.One, BlendFactor.Zero, true, DepthTest.LessOrEqual, FaceCulling.Back);

    public static readonly RenderState Blended =
        new(BlendFactor.SourceAlpha, BlendFactor.OneMinusSourceAlpha, false, DepthTest.LessOrEqual, FaceCulling.None);

    /// <summary>
    /// Source alpha 0.5 adds half the source to the full destination, so nothing already there is
    /// dimmed.
    /// </summary>
    public static readonly RenderState Additive = Blended with { Destination = BlendFactor.One };

    public static readonly RenderState Overwrite = new(BlendFactor.One, BlendFactor.Zero, false, DepthTest.Always, FaceCulling.None);

    /// <summary>
    /// One and Zero compute source * 1 + destination * 0, plain replacement, so Opaque and
    /// Overwrite give false.
    /// </summary>
    public bool Blends => Source != BlendFactor.One || Destination != BlendFactor.Zero;
}
