using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Tamblo.Engine;

/// <summary>The packed form of a sound: sample rate, channel count, then 16-bit samples, little-endian.</summary>
public static class SoundAsset
{
    public static byte[] Encode(ReadOnlySpan<short> samples, int sampleRate, int channels)
    {
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        writer.Write(sampleRate);
        writer.Write((byte)channels);
        writer.Write(samples.Length);
        foreach (short sample in samples)
            writer.Write(sample);
        writer.Flush();
        return stream.ToArray();
    }

    /// <summary>
    /// Reads the samples straight from the packed bytes: a battle's music is some megabytes, which a copy and a read of
    /// each sample in turn would cost the frame that it loads in.
    /// </summary>
    public static SoundClip Decode(string name, ReadOnlyMemory<byte> data)
    {
        const int HeaderSize = sizeof(int) + sizeof(byte) + sizeof(int);
        var bytes = data.Span;
        if (bytes.Length < HeaderSize)
            throw new InvalidDataException($"The sound '{name}' ends inside its header.");
        var (sampleRate, channels, count) = (BinaryPrimitives.ReadInt32LittleEndian(bytes), bytes[4], BinaryPrimitives.ReadInt32LittleEndian(bytes[5..]));
        if (count < 0 || (bytes.Length - HeaderSize) / sizeof(short) < count)
            throw new InvalidDataException($"The sound '{name}' holds fewer than the {count} samples that it names.");

        var samples = new short[count];
        var packed = MemoryMarshal.Cast<byte, short>(bytes.Slice(HeaderSize, count * sizeof(short)));
        if (BitConverter.IsLittleEndian)
            packed.CopyTo(samples);
        else
            BinaryPrimitives.ReverseEndianness(packed, samples);
        return new SoundClip(Path.GetFileNameWithoutExtension(name), samples, sampleRate, channels);
    }
}
