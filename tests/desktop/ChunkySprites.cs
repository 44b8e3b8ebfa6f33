/*
 * Builds square sprites at run time by painting three rounded rectangles over each other: a dark
 * outline, a lip, and a face that may stop short of the bottom. Plate and Well both go through
 * Draw and differ only in the lip.
 */
using SkiaSharp;

namespace Tamblo.Tests.Desktop;

/// <summary>Rounded, outlined plates with a darker lip, drawn at run time for the UI tests' screens.</summary>
internal static class ChunkySprites
{
    private const int Corner = 22;
    private const int Ink = 5;
    private const int Lip = 8;
    private const int Side = 96;
    /// <summary>
    /// Wider than Corner, so the whole curve of a corner lies within the border.
    /// </summary>
    private const int Slice = 36;

    public static Sprite Plate(string face, string lip) => Draw(face, lip, Lip);

    public static Sprite Well(string face) => Draw(face, face, 0);

    private static Sprite Draw(string face, string lip, int lipHeight)
    {
        var info = new SKImageInfo(Side, Side, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            var outer = new SKRect(0, 0, Side, Side);
            using var paint = new SKPaint { IsAntialias = true, Color = SKColor.Parse("#141a33") };
            canvas.DrawRoundRect(outer, Corner, Corner, paint);
            var inner = new SKRect(Ink, Ink, Side - Ink, Side - Ink);
            paint.Color = SKColor.Parse(lip);
            canvas.DrawRoundRect(inner, Corner - Ink, Corner - Ink, paint);
            paint.Color = SKColor.Parse(face);
            // The face ends at 91 - 8 = 83, which leaves the lip in view from 83 to 91; with a
            // height of 0 it covers the lip entirely.
            canvas.DrawRoundRect(inner with { Bottom = inner.Bottom - lipHeight }, Corner - Ink, Corner - Ink, paint);
        }

        return new Sprite(Texture.FromBitmap(bitmap), new Edges(Slice, Slice, Slice, Slice)) { Name = face };
    }
}
