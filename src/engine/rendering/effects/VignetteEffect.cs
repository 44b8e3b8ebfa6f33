namespace Tamblo.Engine;

/// <summary>Darkens a picture towards its corners and lets the colours drift apart there.</summary>
public sealed class VignetteEffect : Component, IImageFilter
{
    private readonly Material material = new(Shaders.Vignette);

    /// <summary>The share of the light that the corners lose.</summary>
    public float Intensity { get; set; } = 0.35f;

    /// <summary>How far green parts from red and blue in the corners, as a share of the picture.</summary>
    public float Aberration { get; set; } = 0.002f;

    public void Filter(RenderTarget source, RenderTarget destination)
    {
        material.SetFloat("_Intensity", Intensity);
        material.SetFloat("_Aberration", Aberration);
        Graphics.Apply(source, destination, material);
    }
}
