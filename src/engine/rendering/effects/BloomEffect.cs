/*
 * Shrinks the picture to a quarter of each side through the extract material, blurs it and
 * combines it with the source into the destination.
 */
namespace Tamblo.Engine;

/// <summary>Lets the brightest parts of a picture glow.</summary>
public sealed class BloomEffect : Component, IImageFilter
{
    private readonly Material extract = new(Shaders.BloomExtract), blur = new(Shaders.Blur), combine = new(Shaders.BloomCombine);

    /// <summary>The brightness, from 0 to 1, above which a pixel glows.</summary>
    public float Threshold { get; set; } = 0.8f;

    public float Intensity { get; set; } = 0.6f;
    public int Iterations { get; set; } = 4;
    public float Spread { get; set; } = 0.9f;

    public void Filter(RenderTarget source, RenderTarget destination)
    {
        var glow = RenderTarget.Rent(source.Width / 4, source.Height / 4);
        extract.SetFloat("_Threshold", Threshold);
        BlurEffect.Pass(source, glow, extract, 1);
        // Iterate gives back the picture passed in and rents others, so glow must take its result
        // for the later Return. The defaults reach 0.5, 1.4, 2.3 and 3.2 pixels.
        glow = BlurEffect.Iterate(glow, blur, Iterations, Spread);

        combine.SetTexture("_Glow", glow);
        combine.SetFloat("_Intensity", Intensity);
        Graphics.Apply(source, destination, combine);
        glow.Return();
    }
}
