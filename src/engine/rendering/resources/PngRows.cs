using System.Buffers.Binary;
using System.IO.Compression;

namespace Tamblo.Engine;

/// <summary>
/// Reads a PNG file of eight-bit RGB or RGBA rows, not interlaced, as the packer writes every picture, a few rows at a time
/// and premultiplied, so that a picture on its way to the device never lies whole in memory beside the device's copy.
/// </summary>
internal sealed class PngRows : IDisposable
{
    private static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    private readonly ZLibStream inflated;
    private readonly int channels;
    private byte[] row, above;
    private int rowsRead;
    private bool ended;

    private PngRows(ReadOnlyMemory<byte> file, int firstData, int width, int height, int channels)
    {
        (Width, Height, this.channels) = (width, height, channels);
        inflated = new ZLibStream(new DataChunks(file, firstData), CompressionMode.Decompress);
        (row, above) = (new byte[width * channels], new byte[width * channels]);
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The rows of the file, or null when it is no PNG of that plain kind, which a general codec is left to read.</summary>
    public static PngRows? Open(ReadOnlyMemory<byte> file)
    {
        var bytes = file.Span;
        if (bytes.Length < Signature.Length + 8 + 13 || !bytes.StartsWith(Signature) || !Type(bytes, Signature.Length).SequenceEqual("IHDR"u8))
            return null;
        var header = bytes.Slice(Signature.Length + 8, 13);
        int width = BinaryPrimitives.ReadInt32BigEndian(header), height = BinaryPrimitives.ReadInt32BigEndian(header[4..]);
        var (depth, colour, interlace) = (header[8], header[9], header[12]);
        if (width <= 0 || height <= 0 || depth != 8 || colour is not (2 or 6) || interlace != 0)
            return null;

        // A transparent colour of an RGB file is left to the general codec as well.
        for (int at = Signature.Length; at + 8 <= bytes.Length;)
        {
            var type = Type(bytes, at);
            if (type.SequenceEqual("IDAT"u8))
                return new PngRows(file, at, width, height, colour == 6 ? 4 : 3);
            if (type.SequenceEqual("tRNS"u8) || type.SequenceEqual("IEND"u8))
                return null;
            // A damaged length, below nothing or past the file, would send the walk round in place or off the file.
            long next = at + 12L + BinaryPrimitives.ReadInt32BigEndian(bytes[at..]);
            if (next <= at || next > bytes.Length)
                return null;
            at = (int)next;
        }
        return null;
    }

    /// <summary>
    /// Writes the next <paramref name="count"/> rows, four premultiplied bytes a pixel, into <paramref name="target"/>. Rows
    /// that a file cut short lacks come transparent.
    /// </summary>
    public void Read(Span<byte> target, int count)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(rowsRead + count, Height, nameof(count));
        int rowBytes = Width * 4;
        for (int i = 0; i < count; i++, rowsRead++)
        {
            var pixels = target.Slice(i * rowBytes, rowBytes);
            if (!NextRow())
            {
                pixels.Clear();
                continue;
            }
            if (channels == 4)
            {
                for (int x = 0, at = 0; x < pixels.Length; x += 4, at += 4)
                {
                    byte alpha = row[at + 3];
                    pixels[x] = Premultiplied(row[at], alpha);
                    pixels[x + 1] = Premultiplied(row[at + 1], alpha);
                    pixels[x + 2] = Premultiplied(row[at + 2], alpha);
                    pixels[x + 3] = alpha;
                }
            }
            else
            {
                for (int x = 0, at = 0; x < pixels.Length; x += 4, at += 3)
                    (pixels[x], pixels[x + 1], pixels[x + 2], pixels[x + 3]) = (row[at], row[at + 1], row[at + 2], 255);
            }
        }
    }

    public void Dispose() => inflated.Dispose();

    private static byte Premultiplied(byte colour, byte alpha) => (byte)((colour * alpha + 127) / 255);

    private static ReadOnlySpan<byte> Type(ReadOnlySpan<byte> bytes, int chunk) => chunk + 8 <= bytes.Length ? bytes.Slice(chunk + 4, 4) : default;

    // The next row into 'row', its filter undone against the row above, which for the first row is all zeros; false once
    // the file has run out.
    private bool NextRow()
    {
        (row, above) = (above, row);
        Span<byte> filter = stackalloc byte[1];
        if (ended || !Fill(filter) || !Fill(row))
            return !(ended = true);
        int left = channels;
        switch (filter[0])
        {
            case 0:
                break;
            case 1:
                for (int i = left; i < row.Length; i++)
                    row[i] += row[i - left];
                break;
            case 2:
                for (int i = 0; i < row.Length; i++)
                    row[i] += above[i];
                break;
            case 3:
                for (int i = 0; i < row.Length; i++)
                    row[i] += (byte)(((i >= left ? row[i - left] : 0) + above[i]) / 2);
                break;
            case 4:
                for (int i = 0; i < row.Length; i++)
                    row[i] += i >= left ? Paeth(row[i - left], above[i], above[i - left]) : above[i];
                break;
            default:
                throw new InvalidDataException($"A row of the picture has the unknown filter {filter[0]}.");
        }
        return true;
    }

    private bool Fill(Span<byte> bytes)
    {
        int filled = 0;
        while (filled < bytes.Length)
        {
            int read = inflated.Read(bytes[filled..]);
            if (read == 0)
                return false;
            filled += read;
        }
        return true;
    }

    private static byte Paeth(byte left, byte up, byte upLeft)
    {
        int guess = left + up - upLeft;
        var (toLeft, toUp, toUpLeft) = (Math.Abs(guess - left), Math.Abs(guess - up), Math.Abs(guess - upLeft));
        return toLeft <= toUp && toLeft <= toUpLeft ? left : toUp <= toUpLeft ? up : upLeft;
    }

    /// <summary>The compressed data of a PNG file's IDAT chunks, one after another, read where the file lies.</summary>
    private sealed class DataChunks(ReadOnlyMemory<byte> file, int chunk) : Stream
    {
        private int at, left;

        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }

        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

        public override int Read(Span<byte> buffer)
        {
            var bytes = file.Span;
            while (left == 0)
            {
                if (chunk < 0 || !Type(bytes, chunk).SequenceEqual("IDAT"u8))
                    return 0;
                int length = BinaryPrimitives.ReadInt32BigEndian(bytes[chunk..]);
                if (length < 0)
                    throw new InvalidDataException($"A data chunk of the picture gives its length as {length}.");
                (at, left) = (chunk + 8, Math.Min(length, Math.Max(0, bytes.Length - chunk - 8)));
                chunk = chunk + 12L + length <= bytes.Length ? chunk + 12 + length : -1;
            }
            int count = Math.Min(left, buffer.Length);
            bytes.Slice(at, count).CopyTo(buffer);
            (at, left) = (at + count, left - count);
            return count;
        }

        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
