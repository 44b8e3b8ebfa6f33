using Silk.NET.OpenGL;

namespace Tamblo.Desktop;

/// <summary>The device's copy of a texture. Row 0 is the top row here as well, so texture coordinates carry over as they are.</summary>
internal sealed unsafe class GlTexture : IGlResource
{
    private readonly GL gl;

    public required GlDevice Owner { get; init; }
    private (TextureFilter, TextureWrap)? sampling;
    private readonly BlockSender send;
    private bool sent;

    public GlTexture(GL gl, int width, int height, ReadOnlySpan<byte> pixels, TextureFormat format = TextureFormat.Rgba)
        : this(gl, width, height, pixels, format, windowOrder: false)
    {
    }

    private GlTexture(GL gl, int width, int height, ReadOnlySpan<byte> pixels, TextureFormat format, bool windowOrder)
    {
        this.gl = gl;
        send = Send;
        (Width, Height, Format) = (width, height, format);
        Handle = gl.GenTexture();
        gl.BindTexture(TextureTarget.Texture2D, Handle);
        gl.PixelStore(PixelStoreParameter.UnpackAlignment, Alignment);
        // Eight bits a channel either way; a format left unsized lets the driver store it in the order of the pixels given.
        var (stored, layout) = Coverage ? (InternalFormat.R8, PixelLayout) : windowOrder ? (InternalFormat.Rgba, PixelFormat.Bgra) : (InternalFormat.Rgba8, PixelLayout);
        fixed (byte* data = pixels)
            gl.TexImage2D(TextureTarget.Texture2D, 0, stored, (uint)width, (uint)height, 0, layout, PixelType.UnsignedByte, pixels.IsEmpty ? null : data);

        // Coverage is premultiplied white: its one channel stands for all four.
        if (Coverage)
        {
            foreach (var channel in (ReadOnlySpan<TextureParameterName>)[TextureParameterName.TextureSwizzleR, TextureParameterName.TextureSwizzleG,
                TextureParameterName.TextureSwizzleB, TextureParameterName.TextureSwizzleA])
            {
                gl.TexParameter(TextureTarget.Texture2D, channel, (int)GLEnum.Red);
            }
        }
    }

    /// <summary>
    /// An empty picture for a render target, kept in the order of the window's own pixels, blue first: the software
    /// renderer copies a picture of that order into the window by a path of its own, some four times cheaper than its
    /// general one for a picture that keeps red first, and what is drawn into it and read from it is the same.
    /// </summary>
    public static GlTexture ForTarget(GL gl, int width, int height, GlDevice owner) =>
        new(gl, width, height, [], TextureFormat.Rgba, windowOrder: true) { Owner = owner };

    public uint Handle { get; }
    public int Width { get; }
    public int Height { get; }
    public TextureFormat Format { get; }

    /// <summary>When the texture was last bound, as a timestamp of <see cref="System.Diagnostics.Stopwatch"/>.</summary>
    public long BoundAt { get; set; }

    /// <summary>Whether the texture keeps a chain of smaller copies for drawing it minified.</summary>
    public bool HasMipmaps { get; private set; }

    // A chain of mipmaps adds a third to the picture.
    public long Bytes => (long)Width * Height * (Coverage ? 1 : 4) * (HasMipmaps ? 4 : 3) / 3;

    private bool Coverage => Format == TextureFormat.Coverage;
    private PixelFormat PixelLayout => Coverage ? PixelFormat.Red : PixelFormat.Rgba;

    // Rows of one byte a pixel may be of any length.
    private int Alignment => Coverage ? 1 : 4;

    /// <summary>Binds the texture to a unit, first sending the block that changed since its last use.</summary>
    public void Bind(Texture texture, int unit)
    {
        gl.ActiveTexture(TextureUnit.Texture0 + unit);
        gl.BindTexture(TextureTarget.Texture2D, Handle);
        if (texture is not RenderTarget)
        {
            texture.SendChanges(send);
            if (sent)
            {
                sent = false;
                texture.Sent();
                if (texture.Filter == TextureFilter.Mipmapped)
                    GenerateMipmaps();
            }
        }

        if (sampling != (texture.Filter, texture.Wrap))
        {
            sampling = (texture.Filter, texture.Wrap);
            var (min, mag) = texture.Filter switch
            {
                TextureFilter.Nearest => (TextureMinFilter.Nearest, TextureMagFilter.Nearest),
                TextureFilter.Mipmapped => (TextureMinFilter.LinearMipmapLinear, TextureMagFilter.Linear),
                _ => (TextureMinFilter.Linear, TextureMagFilter.Linear),
            };
            var wrap = texture.Wrap == TextureWrap.Repeat ? TextureWrapMode.Repeat : TextureWrapMode.ClampToEdge;
            gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMinFilter, (int)min);
            gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMagFilter, (int)mag);
            gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureWrapS, (int)wrap);
            gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureWrapT, (int)wrap);
            if (texture.Filter == TextureFilter.Mipmapped)
                GenerateMipmaps();
        }
    }

    public void Free() => gl.DeleteTexture(Handle);

    /// <summary>Copies the pixels of the device's copy, row by row from the top, into a buffer of the texture's size.</summary>
    public void Read(Span<byte> pixels)
    {
        gl.BindTexture(TextureTarget.Texture2D, Handle);
        gl.PixelStore(PixelStoreParameter.PackAlignment, Alignment);
        fixed (byte* data = pixels)
            gl.GetTexImage(TextureTarget.Texture2D, 0, PixelLayout, PixelType.UnsignedByte, data);
    }

    /// <summary>Writes whole rows from <paramref name="firstRow"/> down, as a picture decoded a band at a time gives them.</summary>
    public void WriteRows(int firstRow, int rows, ReadOnlySpan<byte> pixels)
    {
        gl.BindTexture(TextureTarget.Texture2D, Handle);
        Write(new System.Drawing.Rectangle(0, firstRow, Width, rows), pixels, Width);
    }

    private void Send(System.Drawing.Rectangle block, ReadOnlySpan<byte> pixels, int rowLength)
    {
        Write(block, pixels, rowLength);
        sent = true;
    }

    private void Write(System.Drawing.Rectangle block, ReadOnlySpan<byte> pixels, int rowLength)
    {
        gl.PixelStore(PixelStoreParameter.UnpackAlignment, Alignment);
        gl.PixelStore(PixelStoreParameter.UnpackRowLength, rowLength);
        fixed (byte* first = pixels)
        {
            gl.TexSubImage2D(TextureTarget.Texture2D, 0, block.X, block.Y, (uint)block.Width, (uint)block.Height,
                PixelLayout, PixelType.UnsignedByte, first);
        }
        gl.PixelStore(PixelStoreParameter.UnpackRowLength, 0);
    }

    private void GenerateMipmaps()
    {
        gl.GenerateMipmap(TextureTarget.Texture2D);
        HasMipmaps = true;
    }
}
