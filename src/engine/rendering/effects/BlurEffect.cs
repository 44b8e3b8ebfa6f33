namespace Tamblo.Engine;

/// <summary>Blurs a picture by shrinking it and spreading it wider with each iteration. On a camera, it blurs the view.</summary>
public sealed class BlurEffect : Component, IImageFilter
{
    private Material? material;

    /// <summary>The work is done on a picture that is smaller by this power of two.</summary>
    public int DownSample { get; set; } = 2;

    public int Iterations { get; set; } = 3;

    /// <summary>How many pixels further each iteration reaches than the one before.</summary>
    public float Spread { get; set; } = 0.6f;

    public Shader Shader { get; set; } = Shaders.Blur;

    public void Filter(RenderTarget source, RenderTarget destination)
    {
        material ??= new Material(Shader);
        var small = RenderTarget.Rent(source.Width >> DownSample, source.Height >> DownSample);
        Pass(source, small, material, (1 << DownSample) / 4f);
        small = Iterate(small, material, Iterations, Spread);
        Graphics.Apply(small, destination);
        small.Return();
    }

    /// <summary>Takes a rented picture and returns a rented, blurred one.</summary>
    internal static RenderTarget Iterate(RenderTarget picture, Material material, int iterations, float spread)
    {
        for (int i = 0; i < iterations; i++)
        {
            var next = RenderTarget.Rent(picture.Width, picture.Height);
            Pass(picture, next, material, 0.5f + i * spread);
            picture.Return();
            picture = next;
        }
        return picture;
    }

    /// <summary>Averages four taps, each a number of the source's pixels away along a diagonal.</summary>
    internal static void Pass(Texture source, RenderTarget destination, Material material, float reach)
    {
        material.SetVector("_Reach", new Vector4(new Vector2(reach) / source.Size, 0, 0));
        Graphics.Apply(source, destination, material);
    }
}
