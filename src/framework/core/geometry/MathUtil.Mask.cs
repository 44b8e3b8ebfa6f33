using Tamblo.Engine;

namespace Korva;

public static partial class MathUtil
{
    public const int MASK_PIXEL_ARR_LEN_DEFAULT = 1024;

    private static Color[] maskPixels = new Color[MASK_PIXEL_ARR_LEN_DEFAULT];

    /// <summary>Paints a clock wipe: the mask colour from twelve o'clock, clockwise, through the angle. Main thread only.</summary>
    public static void CalMaskTex(Texture texture, Color mask, Color noMask, float angle)
    {
        var (width, height) = (texture.Width, texture.Height);
        if (maskPixels.Length < width * height)
            maskPixels = new Color[width * height];

        angle = FloatEqual(angle, 360) ? 360 : Maths.Clamp(angle, 0, 360);
        var wholeQuarters = (int)(angle / 90);
        var rest = angle - 90 * wholeQuarters;
        var edge = MathF.Cos(DegreeToRadian(rest));

        // Rows run downwards, so these are twelve, three, six and nine o'clock.
        ReadOnlySpan<Vector2> quarterStarts = [new(0, -1), new(1, 0), new(0, 1), new(-1, 0)];
        for (var i = 0; i < width * height; i++)
        {
            var offset = new Vector2(i % width - width / 2, i / width - height / 2);
            var quarter = offset.X >= 0 ? (offset.Y < 0 ? 0 : 1) : (offset.Y >= 0 ? 2 : 3);
            var masked = quarter == wholeQuarters
                ? Vector2.Dot(offset.Normalized, quarterStarts[quarter]) > edge
                : quarter < wholeQuarters;
            maskPixels[i] = masked ? mask : noMask;
        }
        texture.SetPixels(maskPixels);
    }
}
