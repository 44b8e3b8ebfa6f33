namespace Tamblo.Engine;

/// <summary>A sound held whole in memory: 16-bit samples, mono or interleaved stereo.</summary>
public sealed class SoundClip : EngineObject
{
    private readonly short[] _samples;

    public SoundClip(string name, short[] samples, int sampleRate, int channels = 1)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), "A clip is mono or stereo.");
        (Name, _samples, SampleRate, Channels) = (name, samples, sampleRate, channels);
    }

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>The number of samples in each channel.</summary>
    public int Frames => _samples.Length / Channels;

    public float Duration => (float)Frames / SampleRate;

    /// <summary>A clip is ready from its making until it is destroyed.</summary>
    public bool IsLoaded => !IsDestroyed;

    public ReadOnlySpan<short> Samples => _samples;

    /// <summary>Left and right, each in -1..1.</summary>
    internal Vector2 FrameAt(int frame) => new Vector2(_samples[frame * Channels], _samples[(frame + 1) * Channels - 1]) / 32768;
}
