namespace Korva.Game.Art;

/// <summary>Numbers for shaders: blur kernels and a colour matrix that turns hue and scales saturation and value.</summary>
public static class RenderUtil
{
    /// <summary>Overwrites the sampling offsets and weights that the kernel uses; the others keep their values.</summary>
    public static void GaussianBlurCoeff(BlurMode mode, ref Vector3 offset, ref Vector3 weight)
    {
        switch (mode)
        {
            case BlurMode.Box: (offset.X, offset.Y, weight.X, weight.Y) = (-1, 1, 0.25f, 0.25f); break;
            case BlurMode.Tap3: (offset.X, offset.Y, weight.X, weight.Y) = (0, 1, 0.5f, 0.25f); break;
            case BlurMode.Tap5: (offset.X, offset.Y, weight.X, weight.Y) = (0, 1.2f, 0.375f, 0.3125f); break;
            case BlurMode.Tap7: (offset, weight) = (new(0, 1.3333334f, 3), new(0.27559054f, 0.33070865f, 0.031496063f)); break;
            case BlurMode.Tap9: (offset, weight) = (new(0, 1.3846154f, 3.2307692f), new(0.22702703f, 0.31621623f, 0.07027027f)); break;
            default: EngineLog.Error("error: unknown blur mode"); break;
        }
    }

    /// <summary>The rows of the matrix for a hue turn in degrees and factors of saturation and value.</summary>
    public static void HSVShift(Vector3 hsv, out Vector3 red, out Vector3 green, out Vector3 blue)
    {
        var (h, s, v) = (float.DegreesToRadians(hsv.X), hsv.Y, hsv.Z);
        var (u, w) = (v * s * MathF.Cos(h), v * s * MathF.Sin(h));
        red = new Vector3(0.299f * v + 0.701f * u + 0.168f * w, 0.587f * v - 0.587f * u + 0.330f * w, 0.114f * v - 0.114f * u - 0.497f * w);
        green = new Vector3(0.299f * v - 0.299f * u - 0.328f * w, 0.587f * v + 0.413f * u + 0.035f * w, 0.114f * v - 0.114f * u + 0.292f * w);
        blue = new Vector3(0.299f * v - 0.300f * u + 1.250f * w, 0.587f * v - 0.588f * u - 1.050f * w, 0.114f * v + 0.886f * u - 0.203f * w);
    }
}
