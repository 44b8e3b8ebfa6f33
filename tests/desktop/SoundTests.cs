using System.Diagnostics;
using System.Runtime.InteropServices;
using Tamblo.Desktop;
using static SDL.SDL3;

namespace Tamblo.Tests.Desktop;

/// <summary>Plays through the sound device that writes its samples to a file, and listens to the file.</summary>
// Its own collection, so that the shared window's sound device is closed while it runs.
public sealed class SoundTests : IDisposable
{
    private const int Rate = Mixer.SampleRate;

    private readonly string recording = Path.Combine(Path.GetTempPath(), $"tamblo-sound-{Guid.NewGuid():N}.raw");

    public SoundTests()
    {
        EngineLoop.Reset();
        SDL_SetHint(SDL_HINT_AUDIO_DRIVER, "disk");
        SDL_SetHint(SDL_HINT_AUDIO_DISK_OUTPUT_FILE, recording);
        SDL_SetHint(SDL_HINT_AUDIO_FORMAT, "F32");
        SDL_SetHint(SDL_HINT_AUDIO_FREQUENCY, Rate.ToString(System.Globalization.CultureInfo.InvariantCulture));
        SDL_SetHint(SDL_HINT_AUDIO_CHANNELS, "2");
    }

    public void Dispose()
    {
        EngineLoop.Reset();
        SDL_ResetHints();
        SDL_Quit();
        File.Delete(recording);
    }

    [Fact]
    public void A_playing_clip_reaches_the_device_at_its_pitch_and_loudness()
    {
        const float Pitch = 441, Loudness = 0.5f, Seconds = 0.4f;
        var output = AudioOutput.TryOpen();
        Assert.NotNull(output);

        var source = new Node("speaker").Add<SoundSource>();
        source.Clip = Tone(Pitch, Loudness, Seconds);
        EngineLoop.Step(0);
        source.Play();

        // The device writes in real time from its opening, and the tone begins only with the frame that plays it, the later
        // the busier the machine: the recording is whole once it holds a tenth of a second after the tone's end.
        var recorded = Stopwatch.StartNew();
        while (!HoldsTheTone(Seconds))
        {
            Assert.True(recorded.Elapsed < TimeSpan.FromSeconds(10), "The recording never held the whole tone.");
            RealTime.NextFrame(10);
        }
        output.Dispose();

        var samples = MemoryMarshal.Cast<byte, float>(File.ReadAllBytes(recording));
        var left = new float[samples.Length / 2];
        for (int i = 0; i < left.Length; i++)
        {
            left[i] = samples[2 * i];
            Assert.Equal(samples[2 * i], samples[2 * i + 1], 1e-4f);
        }

        int start = Array.FindIndex(left, sample => MathF.Abs(sample) > 0.05f);
        Assert.True(start >= 0, "The recording is silent.");
        var middle = left.AsSpan(start + Rate / 20, Rate / 5);
        Assert.InRange(MaxAbs(middle), Loudness * 0.9f, Loudness * 1.05f);
        float crossings = CountRisingCrossings(middle);
        Assert.InRange(crossings / (middle.Length / (float)Rate), Pitch * 0.97f, Pitch * 1.03f);

        // And it stops: a stretch after the tone's end is silent.
        int end = start + (int)(Seconds * Rate);
        Assert.True(left.Length > end + Rate / 10, "The recording ends too early.");
        Assert.True(MaxAbs(left.AsSpan(end + Rate / 20, Rate / 20)) < 0.01f, "The tone does not stop.");
    }

    private bool HoldsTheTone(float seconds)
    {
        if (!File.Exists(recording))
            return false;
        var samples = MemoryMarshal.Cast<byte, float>(File.ReadAllBytes(recording));
        int frames = samples.Length / 2, start = 0;
        while (start < frames && MathF.Abs(samples[2 * start]) <= 0.05f)
            start++;
        return frames > start + (int)(seconds * Rate) + Rate / 10;
    }

    private static SoundClip Tone(float pitch, float loudness, float seconds)
    {
        var samples = new short[(int)(seconds * Rate)];
        for (int i = 0; i < samples.Length; i++)
            samples[i] = (short)(MathF.Sin(2 * MathF.PI * pitch * i / Rate) * loudness * 32767);
        return new SoundClip("tone", samples, Rate);
    }

    private static float MaxAbs(ReadOnlySpan<float> samples)
    {
        float most = 0;
        foreach (float sample in samples)
            most = MathF.Max(most, MathF.Abs(sample));
        return most;
    }

    private static int CountRisingCrossings(ReadOnlySpan<float> samples)
    {
        int count = 0;
        for (int i = 1; i < samples.Length; i++)
        {
            if (samples[i - 1] < 0 && samples[i] >= 0)
                count++;
        }
        return count;
    }
}
