namespace Tamblo.Engine;

/// <summary>
/// The packed form of a picture: its nine-slice border (left, bottom, right, top), pixels per unit, then a PNG file.
/// It is decoded into a <see cref="Sprite"/>, which also serves where a texture is wanted.
/// </summary>
public static class PictureAsset
{
    private const int HeaderLength = 5 * sizeof(float);

    public static byte[] Encode(byte[] png, Edges border, float pixelsPerUnit)
    {
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        writer.Write(border.Left);
        writer.Write(border.Bottom);
        writer.Write(border.Right);
        writer.Write(border.Top);
        writer.Write(pixelsPerUnit);
        writer.Write(png);
        writer.Flush();
        return stream.ToArray();
    }

    public static Sprite Decode(string name, ReadOnlyMemory<byte> data)
    {
        if (data.Length < HeaderLength)
            throw new InvalidDataException($"'{name}' is too short to be a picture.");
        float Read(int index) => BitConverter.ToSingle(data.Span.Slice(index * sizeof(float), sizeof(float)));
        var border = new Edges(Read(0), Read(1), Read(2), Read(3));
        var file = data[HeaderLength..];
        // Only the file is kept, and decoded when the picture is first drawn or read: a loaded screen that never shows holds
        // no pixels, and the device can let go of the copy of any picture that nothing draws for a while, as those of the
        // battle's cards and controls while home is up, to decode it again when it is next drawn.
        var texture = Texture.Open(file) ?? throw new InvalidDataException($"'{name}' holds no PNG picture.");
        texture.Name = Path.GetFileNameWithoutExtension(name);
        return new Sprite(texture, border, Read(4));
    }
}
