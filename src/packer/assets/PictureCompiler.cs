using System.Globalization;
using System.Text.RegularExpressions;
using SkiaSharp;
using Svg.Skia;

namespace Tamblo.Packer;

/// <summary>
/// Draws an SVG file at its own size into a PNG. Attributes of the root element: <c>data-slice</c> gives the nine-slice
/// border in pixels (one number, or left bottom right top) and <c>data-ppu</c> the pixels per unit (100 unless given).
/// </summary>
public static partial class PictureCompiler
{
    public const float DefaultPixelsPerUnit = 100;

    public static byte[] Compile(SourceFile source)
    {
        string text = source.Text;
        if (Attribute(text, "width") is null || Attribute(text, "height") is null)
            throw source.Error(1, "the picture has no size: give the svg element a width and a height");
        using var svg = SKSvg.CreateFromSvg(text);
        var picture = svg.Picture ?? throw source.Error(1, "this is no SVG picture that can be drawn");
        var bounds = picture.CullRect;
        // The picture is drawn without being shifted, so the bitmap must reach from 0,0 to the
        // right and bottom bounds, not just span their width and height. Rounding up keeps a
        // partly covered last pixel: 63.2 gives 64.
        int width = (int)MathF.Ceiling(bounds.Right), height = (int)MathF.Ceiling(bounds.Bottom);
        if (width <= 0 || height <= 0)
            throw source.Error(1, "the picture has no size: give the svg element a width and a height");

        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.DrawPicture(picture);
        }
        using var png = bitmap.Encode(SKEncodedImageFormat.Png, 100);

        var border = Border(source, text, width, height);
        float pixelsPerUnit = Attribute(text, "data-ppu") is { } ppu ? Numbers(source, ppu)[0] : DefaultPixelsPerUnit;
        return PictureAsset.Encode(png.ToArray(), border, pixelsPerUnit);
    }

    private static Edges Border(SourceFile source, string text, int width, int height)
    {
        if (Attribute(text, "data-slice") is not { } slice)
            return default;
        var edges = Numbers(source, slice) switch
        {
            [var all] => new Edges(all),
            [var left, var bottom, var right, var top] => new Edges(left, bottom, right, top),
            _ => throw source.Error(1, "data-slice takes one number or four: left bottom right top"),
        };
        // The opposite edges together must stay below the size, or no middle is left to stretch:
        // 20 left and 12 right fill a picture 32 wide, and are refused.
        if (edges.Horizontal >= width || edges.Vertical >= height)
            throw source.Error(1, $"the border {slice} leaves nothing in the middle of a {width}x{height} picture");
        return edges;
    }

    /// <summary>
    /// The pattern cannot pass a closing bracket, so the width of a shape inside the drawing is not
    /// taken for that of the svg element. Null when no double-quoted value is found.
    /// </summary>
    private static string? Attribute(string text, string name) =>
        Regex.Match(text, $@"<svg\b[^>]*\b{name}=""([^""]*)""") is { Success: true } match ? match.Groups[1].Value : null;

    /// <summary>
    /// Splits at spaces, ignoring repeated ones, and reads a point as the decimal sign whatever the
    /// machine's culture.
    /// </summary>
    private static float[] Numbers(SourceFile source, string text)
    {
        try
        {
            return [.. text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(part => float.Parse(part, CultureInfo.InvariantCulture))];
        }
        catch (FormatException)
        {
            throw source.Error(1, $"\"{text}\" is no list of numbers");
        }
    }
}
