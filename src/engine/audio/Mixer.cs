using System.Runtime.InteropServices;

namespace Tamblo.Engine;

/// <summary>Sums all that is playing into the samples that a host hands to its audio device.</summary>
public static class Mixer
{
    public const int SampleRate = 44100;
    public const int Channels = 2;

    // Up to here the sum passes unchanged; above, it is bent so that many sounds at once do not crackle.
    private const float Knee = 0.8f;

    private static readonly List<Voice> Voices = [];
    private static bool _isOpen;

    /// <summary>Until a host opens the mixer, sounds only keep time.</summary>
    public static void Open()
    {
        lock (Voices) _isOpen = true;
    }

    public static void Close()
    {
        lock (Voices)
        {
            _isOpen = false;
            Voices.Clear();
        }
    }

    /// <summary>Fills the buffer with the next samples, left and right in turn. Any thread may call it.</summary>
    public static void Read(Span<float> samples)
    {
        samples.Clear();
        var frames = MemoryMarshal.Cast<float, Vector2>(samples);
        lock (Voices)
        {
            for (var i = Voices.Count - 1; i >= 0; i--)
            {
                if (!Voices[i].MixInto(frames)) Voices.RemoveAt(i);
            }
        }

        foreach (ref var sample in samples)
        {
            var excess = MathF.Abs(sample) - Knee;
            if (excess > 0) sample = MathF.CopySign(Knee + (1 - Knee) * MathF.Tanh(excess / (1 - Knee)), sample);
        }
    }

    internal static void Add(Voice voice)
    {
        lock (Voices)
        {
            if (_isOpen) Voices.Add(voice);
        }
    }
}
