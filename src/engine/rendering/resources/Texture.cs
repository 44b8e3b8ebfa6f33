using System.Runtime.InteropServices;
using SkiaSharp;
using Rectangle = System.Drawing.Rectangle;

namespace Tamblo.Engine;

/// <summary>
/// A picture in premultiplied RGBA, or in coverage alone (<see cref="TextureFormat"/>). Row 0 is the top row, and (0, 0) the
/// top left texture coordinate.
/// </summary>
public class Texture : GraphicsResource
{
    private byte[]? pixels;
    private Rectangle changed;
    private bool onDeviceOnly;

    // A picture opened from its file, whose pixels are decoded from it when they are first wanted.
    private bool undecoded;

    // Blocks written while the device alone holds the pixels, each with its own pixels, on their way to the device.
    private List<(Rectangle Block, byte[] Pixels)>? blocks;

    /// <summary>Makes a transparent picture.</summary>
    public Texture(int width, int height, TextureFormat format = TextureFormat.Rgba)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        Format = format;
    }

    public static Texture White { get; } = FromPixels(1, 1, [255, 255, 255, 255]);

    public int Width { get; }
    public int Height { get; }
    public TextureFormat Format { get; }

    /// <summary>The bytes of one pixel in <see cref="Pixels"/> and in every block written.</summary>
    public int BytesPerPixel => Format == TextureFormat.Coverage ? 1 : 4;

    public Vector2 Size => new(Width, Height);
    public TextureFilter Filter { get; set; } = TextureFilter.Linear;
    public TextureWrap Wrap { get; set; }

    /// <summary>
    /// Keeps the pixels in memory once the device has its copy, for a texture whose pixels are read after it has been
    /// drawn. Any other texture lets them go then, and reading them fails; a block written later still reaches the device.
    /// </summary>
    public bool KeepsPixels { get; set; }

    /// <summary>Whether the pixels can be read: false once the device alone holds them.</summary>
    public bool HasPixels => !onDeviceOnly;

    /// <summary>
    /// The PNG or JPEG file of a picture that was opened from it (<see cref="Open"/>): its pixels are decoded from it when they
    /// are first wanted, and again once the device has let its copy go while nothing drew the picture.
    /// </summary>
    public ReadOnlyMemory<byte> EncodedFile { get; private set; }

    /// <summary>Whether the device may let its copy go: only its copy holds the pixels, and they can be decoded again.</summary>
    public bool CanDecodeAgain => onDeviceOnly && !EncodedFile.IsEmpty && blocks is null && changed.IsEmpty;

    public ReadOnlySpan<byte> Pixels => onDeviceOnly
        ? throw new InvalidOperationException($"The texture '{Name}' keeps no pixels once drawn; ask for {nameof(KeepsPixels)} before.")
        : Storage;

    private byte[] Storage => pixels ??= NewStorage();

    private SKImageInfo Layout => new(Width, Height, Format == TextureFormat.Coverage ? SKColorType.Alpha8 : SKColorType.Rgba8888, SKAlphaType.Premul);

    public static Texture FromPixels(int width, int height, ReadOnlySpan<byte> premultiplied)
    {
        var texture = new Texture(width, height);
        texture.Write(0, 0, width, height, premultiplied);
        return texture;
    }

    /// <summary>A picture whose pixels are the array itself, premultiplied, so that a picture read back is not copied again.</summary>
    internal static Texture Taking(int width, int height, byte[] premultiplied)
    {
        var texture = new Texture(width, height);
        ArgumentOutOfRangeException.ThrowIfNotEqual(premultiplied.Length, width * height * texture.BytesPerPixel, nameof(premultiplied));
        texture.pixels = premultiplied;
        return texture;
    }

    public static unsafe Texture FromBitmap(SKBitmap bitmap)
    {
        var texture = new Texture(bitmap.Width, bitmap.Height);
        using var source = bitmap.PeekPixels();
        fixed (byte* target = texture.Storage)
            source.ReadPixels(texture.Layout, (nint)target, texture.Width * texture.BytesPerPixel);
        return texture;
    }

    /// <summary>Reads a PNG or JPEG file; null when the bytes are neither.</summary>
    public static Texture? Decode(ReadOnlySpan<byte> file) => WithCodec(file, static codec =>
    {
        var texture = new Texture(codec.Info.Width, codec.Info.Height);
        texture.pixels = new byte[texture.Width * texture.Height * texture.BytesPerPixel];
        return texture.DecodeInto(codec, texture.pixels) ? texture : null;
    });

    /// <summary>
    /// A picture of a PNG or JPEG file, which it keeps as <see cref="EncodedFile"/>: only the file's header is read now, and the
    /// pixels when they are first wanted, as they are when the picture is first drawn. Null when the bytes are neither.
    /// </summary>
    public static Texture? Open(ReadOnlyMemory<byte> file)
    {
        var texture = WithCodec(file.Span, static codec => new Texture(codec.Info.Width, codec.Info.Height));
        if (texture is not null)
            (texture.EncodedFile, texture.undecoded) = (file, true);
        return texture;
    }

    /// <summary>For the device, whose copy it let go: the pixels are decoded once more from <see cref="EncodedFile"/> when next wanted.</summary>
    public void DecodeAgain()
    {
        if (!CanDecodeAgain)
            throw new InvalidOperationException($"The picture '{Name}' cannot be decoded again.");
        (onDeviceOnly, undecoded) = (false, true);
    }

    // The file is read where it lies, pinned while the codec reads it.
    private static unsafe T? WithCodec<T>(ReadOnlySpan<byte> file, Func<SKCodec, T?> read) where T : class
    {
        fixed (byte* bytes = file)
        {
            using var data = SKData.Create((nint)bytes, file.Length);
            using var codec = data is null ? null : SKCodec.Create(data);
            return codec is null ? null : read(codec);
        }
    }

    // The pixels are decoded straight into the texture's own.
    private unsafe bool DecodeInto(SKCodec codec, byte[] storage)
    {
        fixed (byte* target = storage)
            return DecodeInto(codec, target);
    }

    private unsafe bool DecodeInto(SKCodec codec, byte* target) =>
        (codec.Info.Width, codec.Info.Height) == (Width, Height)
        && codec.GetPixels(Layout, (nint)target) is SKCodecResult.Success or SKCodecResult.IncompleteInput;

    /// <summary>
    /// Whether the device's first copy of the picture is to be made by <see cref="SendDecoded"/>: it is still to be decoded and
    /// keeps no pixels. Any other texture's <see cref="Pixels"/> the device takes as ever.
    /// </summary>
    public bool SendsDecoded => undecoded && !KeepsPixels && pixels is null && blocks is null && changed.IsEmpty;

    /// <summary>
    /// For the device's copy of a picture that <see cref="SendsDecoded"/>: decodes it a band of rows at a time into memory
    /// outside the collector's heap and hands each band to <paramref name="send"/> from the top down, so that no picture's
    /// worth of pixels is left behind for a collection, as it would be by the battle's loading, nor held beside the device's
    /// own copy while that is written.
    /// </summary>
    public unsafe void SendDecoded(RowSender send)
    {
        if (!SendsDecoded)
            throw new InvalidOperationException($"The picture '{Name}' has no file left to decode for the device.");
        if (WithCodec(EncodedFile.Span, codec => SendBands(codec, send) ? this : null) is null)
            throw new InvalidDataException($"The picture '{Name}' cannot be decoded.");
        (undecoded, onDeviceOnly) = (false, true);
    }

    /// <summary>The most bytes of pixels that <see cref="SendDecoded"/> holds at once, short of a single row longer than that.</summary>
    public const int BandBytes = 256 * 1024;

    // A file of a kind that cannot be read a few rows at a time is decoded whole, in one band.
    private unsafe bool SendBands(SKCodec codec, RowSender send)
    {
        if ((codec.Info.Width, codec.Info.Height) != (Width, Height))
            return false;
        int rowBytes = Width * BytesPerPixel;
        using var rows = Format == TextureFormat.Rgba ? PngRows.Open(EncodedFile) : null;
        int band = rows is null ? Height : Math.Clamp(BandBytes / rowBytes, 1, Height);
        byte* memory = (byte*)NativeMemory.Alloc((nuint)(band * rowBytes));
        try
        {
            if (rows is null)
            {
                if (!DecodeInto(codec, memory))
                    return false;
                send(0, Height, new ReadOnlySpan<byte>(memory, Height * rowBytes));
                return true;
            }
            for (int row = 0; row < Height; row += band)
            {
                int count = Math.Min(band, Height - row);
                var pixels = new Span<byte>(memory, count * rowBytes);
                rows.Read(pixels, count);
                send(row, count, pixels);
            }
            return true;
        }
        finally
        {
            NativeMemory.Free(memory);
        }
    }

    // Transparent, or the picture of the file that it was opened from.
    private byte[] NewStorage()
    {
        var storage = new byte[Width * Height * BytesPerPixel];
        if (!undecoded)
            return storage;
        undecoded = false;
        return WithCodec(EncodedFile.Span, codec => DecodeInto(codec, storage) ? storage : null)
            ?? throw new InvalidDataException($"The picture '{Name}' cannot be decoded.");
    }

    /// <summary>
    /// Replaces a block of pixels, given row by row. Only what changed goes to the device again; while the device alone
    /// holds the pixels, the block waits for it by itself.
    /// </summary>
    public void Write(int x, int y, int width, int height, ReadOnlySpan<byte> premultiplied)
    {
        var block = new Rectangle(x, y, width, height);
        int rowLength = width * BytesPerPixel;
        if (onDeviceOnly && (width, height) != (Width, Height))
        {
            CheckInside(block);
            (blocks ??= []).Add((block, premultiplied[..(rowLength * height)].ToArray()));
            return;
        }
        MarkChanged(block);
        if (width == Width && height == Height)
            (onDeviceOnly, blocks, undecoded) = (false, null, false);
        for (int row = 0; row < height; row++)
            premultiplied.Slice(row * rowLength, rowLength).CopyTo(Storage.AsSpan(OffsetOf(x, y + row)));
    }

    public Color GetPixel(int x, int y)
    {
        var pixel = Pixels.Slice(OffsetOf(x, y), BytesPerPixel);
        float alpha = pixel[^1];
        if (alpha == 0)
            return default;
        return Format == TextureFormat.Coverage
            ? new Color(1, 1, 1, alpha / 255)
            : new Color(pixel[0] / alpha, pixel[1] / alpha, pixel[2] / alpha, alpha / 255);
    }

    /// <summary>Replaces every pixel, row by row from the top. Surplus colours are ignored.</summary>
    public void SetPixels(ReadOnlySpan<Color> colors)
    {
        undecoded = false;
        if (Format == TextureFormat.Coverage)
        {
            var coverage = Storage;
            for (int i = 0; i < coverage.Length; i++)
                coverage[i] = ((Rgba8)colors[i]).A;
        }
        else
        {
            var target = MemoryMarshal.Cast<byte, Rgba8>(Storage.AsSpan());
            for (int i = 0; i < target.Length; i++)
            {
                var color = colors[i];
                target[i] = new Color(color.R * color.A, color.G * color.A, color.B * color.A, color.A);
            }
        }
        MarkChanged(new Rectangle(0, 0, Width, Height));
        (onDeviceOnly, blocks) = (false, null);
    }

    public byte[] EncodePng() => Encode(SKEncodedImageFormat.Png, 100);

    public byte[] EncodeJpeg(int quality = 75) => Encode(SKEncodedImageFormat.Jpeg, quality);

    /// <summary>For the device: hands over each block written since the last call, and forgets it.</summary>
    public void SendChanges(BlockSender send)
    {
        if (!changed.IsEmpty)
        {
            var block = changed;
            changed = Rectangle.Empty;
            send(block, Storage.AsSpan(OffsetOf(block.X, block.Y)), Width);
        }
        if (blocks is { } written)
        {
            blocks = null;
            foreach (var (block, pixels) in written)
                send(block, pixels, block.Width);
        }
    }

    /// <summary>For the device, at its first copy: every pixel is in it, so nothing written so far is to be sent again.</summary>
    public void ForgetChanges() => (changed, blocks) = (Rectangle.Empty, null);

    /// <summary>For the device, once its copy holds every pixel: a texture that does not keep its pixels lets them go.</summary>
    public void Sent()
    {
        if (KeepsPixels || !changed.IsEmpty)
            return;
        pixels = null;
        onDeviceOnly = true;
    }

    /// <summary>For a device that is closing: the pixels that it held alone, so that the next device gets them too.</summary>
    public void TakeBack(byte[] premultiplied)
    {
        ArgumentOutOfRangeException.ThrowIfNotEqual(premultiplied.Length, Width * Height * BytesPerPixel, nameof(premultiplied));
        pixels = premultiplied;
        (onDeviceOnly, undecoded) = (false, false);
        var written = blocks;
        blocks = null;
        foreach (var (block, rows) in written ?? [])
            Write(block.X, block.Y, block.Width, block.Height, rows);
    }

    private unsafe byte[] Encode(SKEncodedImageFormat format, int quality)
    {
        fixed (byte* source = Pixels)
        {
            using var pixmap = new SKPixmap(Layout, (nint)source);
            using var file = pixmap.Encode(format, quality) ?? throw new InvalidOperationException($"Cannot encode {format}.");
            return file.ToArray();
        }
    }

    private void MarkChanged(Rectangle block)
    {
        CheckInside(block);
        changed = changed.IsEmpty ? block : Rectangle.Union(changed, block);
    }

    private void CheckInside(Rectangle block)
    {
        if (!new Rectangle(0, 0, Width, Height).Contains(block))
            throw new ArgumentOutOfRangeException(nameof(block), $"{block} is outside a {Width}x{Height} texture.");
    }

    private int OffsetOf(int x, int y) => (y * Width + x) * BytesPerPixel;
}

/// <summary>One block of a texture on its way to the device: its pixels row by row from its top left, rows so many pixels apart.</summary>
public delegate void BlockSender(Rectangle block, ReadOnlySpan<byte> pixels, int rowLength);

/// <summary>Takes a band of whole rows of a picture from <paramref name="firstRow"/> down, whose pixels live only for the call.</summary>
public delegate void RowSender(int firstRow, int rows, ReadOnlySpan<byte> pixels);
