using SkiaSharp;

namespace Tamblo.Engine;

/// <summary>
/// The texture that every text draws its glyphs from, rasterised on first use at the size they show on the screen. It starts
/// half as tall as it may grow, which one language's texts seldom fill; when it is full it grows, or at its full size starts
/// again, and the texts that used it are built anew.
/// </summary>
public static class GlyphAtlas
{
    private const int Side = 2048;
    private const int Padding = 1;

    private static readonly Dictionary<GlyphKey, GlyphImage> Images = [];
    private static Texture? _texture;
    private static int _height = Side / 2;
    private static int _x;
    private static int _y;
    private static int _rowHeight;
    private static byte[] _scratch = [];
    private static GlyphImage? _solid;

    /// <summary>Raised after the atlas has started again; what was built from it must be built again.</summary>
    public static event Action? Cleared;

    /// <summary>How often the atlas has started again: a text built before the last start holds places that are gone.</summary>
    internal static int Starts { get; private set; }

    // Glyphs are white, so that the vertex colour alone tints them: their coverage is the whole picture.
    public static Texture Texture => _texture ??= new Texture(Side, _height, TextureFormat.Coverage) { Name = "Glyphs", Filter = TextureFilter.Linear };

    /// <summary>The glyph's picture, filled, or widened by an outline of that many pixels.</summary>
    public static GlyphImage Get(SKTypeface face, ushort glyph, int pixelSize, int outline)
    {
        var key = new GlyphKey(face, glyph, pixelSize, outline);
        if (Images.TryGetValue(key, out var image)) return image;
        image = Rasterise(key);
        Images[key] = image;
        return image;
    }

    /// <summary>A block of solid white, for bars such as a caret drawn among the glyphs.</summary>
    public static GlyphImage Solid => _solid ??= PlaceSolid();

    internal static void Clear()
    {
        Images.Clear();
        _solid = null;
        (_x, _y, _rowHeight) = (0, 0, 0);
        Starts++;
        Cleared?.Invoke();
    }

    private static GlyphImage Rasterise(GlyphKey key)
    {
        var font = FontLibrary.Font(key.Face, key.PixelSize);
        using var path = font.GetGlyphPath(key.Glyph);
        if (path is null || path.IsEmpty) return default;

        using var paint = new SKPaint
        {
            IsAntialias = true,
            Color = SKColors.White,
            Style = key.Outline > 0 ? SKPaintStyle.StrokeAndFill : SKPaintStyle.Fill,
            StrokeWidth = key.Outline * 2,
            StrokeJoin = SKStrokeJoin.Round,
        };
        var bounds = path.Bounds;
        bounds.Inflate(key.Outline, key.Outline);
        var (left, top) = ((int)MathF.Floor(bounds.Left) - Padding, (int)MathF.Floor(bounds.Top) - Padding);
        var width = (int)MathF.Ceiling(bounds.Right) + Padding - left;
        var height = (int)MathF.Ceiling(bounds.Bottom) + Padding - top;
        if (width > Side || height > Side) return default;
        if (!TryPlace(width, height, out var x, out var y)) return Get(key.Face, key.Glyph, key.PixelSize, key.Outline);

        using (var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Alpha8, SKAlphaType.Premul)))
        {
            using (var canvas = new SKCanvas(bitmap))
            {
                canvas.Clear(SKColors.Transparent);
                canvas.Translate(-left, -top);
                canvas.DrawPath(path, paint);
            }

            Copy(bitmap, x, y);
        }

        var uvMin = new Vector2(x, y + height) / Texture.Size;
        var uvMax = new Vector2(x + width, y) / Texture.Size;
        return new GlyphImage(new Vector2(left, -top - height), new Vector2(width, height), uvMin, uvMax);
    }

    private static void Copy(SKBitmap coverage, int x, int y)
    {
        var (width, height) = (coverage.Width, coverage.Height);
        var needed = width * height;
        if (_scratch.Length < needed) _scratch = new byte[needed];
        var source = coverage.GetPixelSpan();
        for (var row = 0; row < height; row++)
            source.Slice(row * coverage.RowBytes, width).CopyTo(_scratch.AsSpan(row * width));

        Texture.Write(x, y, width, height, _scratch.AsSpan(0, needed));
    }

    // The block is larger than the part that is used, so that filtering never reaches past its edge.
    private static GlyphImage PlaceSolid()
    {
        const int Side = 4;
        if (!TryPlace(Side, Side, out var x, out var y)) TryPlace(Side, Side, out x, out y);
        Span<byte> white = stackalloc byte[Side * Side];
        white.Fill(255);
        Texture.Write(x, y, Side, Side, white);
        return new GlyphImage(Vector2.Zero, Vector2.One, new Vector2(x + 1.5f, y + 2.5f) / Texture.Size, new Vector2(x + 2.5f, y + 1.5f) / Texture.Size);
    }

    private static bool TryPlace(int width, int height, out int x, out int y)
    {
        if (_x + width > Side) (_x, _y, _rowHeight) = (0, _y + _rowHeight, 0);
        if (_y + height > _height)
        {
            if (_height < Side)
                (_height, _texture) = (Side, null);
            Clear();
            (x, y) = (0, 0);
            return false;
        }

        (x, y) = (_x, _y);
        _x += width;
        _rowHeight = Math.Max(_rowHeight, height);
        return true;
    }

    private readonly record struct GlyphKey(SKTypeface Face, ushort Glyph, int PixelSize, int Outline);
}
