namespace Tamblo.Engine;

/// <summary>Materials are drawn in rising order of queue.</summary>
public static class RenderQueue
{
    public const int Opaque = 2000;

    /// <summary>Later queues are sorted back to front, and drawn after the projectors.</summary>
    public const int LastOpaque = 2500;

    public const int Transparent = 3000;
    public const int Overlay = 4000;
}

/// <summary>The numbers that a material's blend properties hold.</summary>
public enum BlendFactor { Zero = 0, One = 1, DestinationColor = 2, SourceAlpha = 5, OneMinusSourceAlpha = 10 }

/// <summary>The numbers that "_ZTest" holds.</summary>
public enum DepthTest { Less = 2, Equal = 3, LessOrEqual = 4, Always = 8 }

/// <summary>The numbers that "_Cull" holds.</summary>
public enum FaceCulling { None = 0, Front = 1, Back = 2 }

/// <summary>How a material's pixels meet those that are already there.</summary>
public readonly record struct RenderState(BlendFactor Source, BlendFactor Destination, bool WritesDepth, DepthTest Test, FaceCulling Culling)
{
    public static readonly RenderState Opaque = new(BlendFactor.One, BlendFactor.Zero, true, DepthTest.LessOrEqual, FaceCulling.Back);

    public static readonly RenderState Blended =
        new(BlendFactor.SourceAlpha, BlendFactor.OneMinusSourceAlpha, false, DepthTest.LessOrEqual, FaceCulling.None);

    public static readonly RenderState Additive = Blended with { Destination = BlendFactor.One };

    public static readonly RenderState Overwrite = new(BlendFactor.One, BlendFactor.Zero, false, DepthTest.Always, FaceCulling.None);

    public bool Blends => Source != BlendFactor.One || Destination != BlendFactor.Zero;
}
