namespace Korva.Game.Art;

/// <summary>The scene's effect chain: bloom, colour correction, blur and vignette, each switched on its own.</summary>
public sealed class PostFxInstance : Component
{
    public BloomEffect? Bloom { get; private set; }
    public ColorCurvesEffect? ColorCorrection { get; private set; }
    public VignetteEffect? Vignette { get; private set; }
    public BlurEffect? Blur { get; private set; }

    public bool EnableBloom { get; set; }
    public bool EnableColorCorrection { get; set; }
    public bool EnableVignette { get; set; }
    public bool EnableBlur { get; set; }

    public bool AnyEnabled => EnableBloom || EnableColorCorrection || EnableVignette || EnableBlur;

    /// <summary>The chain's template holds all four effects beside it; one that lacks an effect logs it here, once.</summary>
    protected override void OnCreate()
    {
        Bloom = Node.Part<BloomEffect>("");
        ColorCorrection = Node.Part<ColorCurvesEffect>("");
        Vignette = Node.Part<VignetteEffect>("");
        Blur = Node.Part<BlurEffect>("");
    }

    /// <summary>Blur comes before vignette, so that the corners stay dark.</summary>
    public void Render(RenderTarget source, RenderTarget destination)
    {
        using var rented = Scratch<RenderTarget>.Rent();
        var current = source;
        current = Pass(current, EnableBloom ? Bloom : null, rented.Items);
        current = Pass(current, EnableColorCorrection ? ColorCorrection : null, rented.Items);
        current = Pass(current, EnableBlur ? Blur : null, rented.Items);
        current = Pass(current, EnableVignette ? Vignette : null, rented.Items);
        Graphics.Apply(current, destination);
        foreach (var image in rented.Items) image.Return();
    }

    private static RenderTarget Pass(RenderTarget current, IImageFilter? effect, List<RenderTarget> rented)
    {
        if (effect is null) return current;
        var next = RenderTarget.Rent(current.Width, current.Height);
        rented.Add(next);
        effect.Filter(current, next);
        return next;
    }
}
