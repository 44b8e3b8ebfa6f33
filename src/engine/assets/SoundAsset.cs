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

    public static SoundClip Decode(string name, ReadOnlyMemory<byte> data)
    {
        using var reader = new BinaryReader(new MemoryStream(data.ToArray()));
        var (sampleRate, channels, count) = (reader.ReadInt32(), reader.ReadByte(), reader.ReadInt32());
        var samples = new short[count];
        for (int i = 0; i < count; i++)
            samples[i] = reader.ReadInt16();
        return new SoundClip(Path.GetFileNameWithoutExtension(name), samples, sampleRate, channels);
    }
}
