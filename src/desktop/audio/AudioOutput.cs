/*
 * Feeds the mixer's output to the default playback device through an SDL audio stream. TryOpen
 * starts SDL's audio, opens the stream in the mixer's own format, opens the mixer and only then
 * lets the device run. From there SDL calls Fill, which pulls samples from the mixer and puts them
 * into the stream. Dispose must run to stop that flow and give back SDL's audio.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;

namespace Tamblo.Desktop;

/// <summary>Plays the engine's mix on the system's sound device. Without one the game runs silently.</summary>
internal sealed unsafe class AudioOutput : IDisposable
{
    /// <summary>
    /// Static because the native callback has no instance to reach. It grows to the largest request
    /// and is then reused, so steady playback allocates nothing.
    /// </summary>
    private static float[] scratch = [];

    private readonly SDL_AudioStream* stream;

    private AudioOutput(SDL_AudioStream* stream) => this.stream = stream;

    public static AudioOutput? TryOpen()
    {
        if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO))
        {
            EngineLog.Warning($"No sound device; the game runs silently ({SDL_GetError()}).");
            return null;
        }

        var spec = new SDL_AudioSpec { format = SDL_AudioFormat.SDL_AUDIO_F32LE, channels = Mixer.Channels, freq = Mixer.SampleRate };
        var stream = SDL_OpenAudioDeviceStream(SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, &spec, &Fill, IntPtr.Zero);
        if (stream is null)
        {
            EngineLog.Warning($"The sound device cannot be opened; the game runs silently ({SDL_GetError()}).");
            // Pairs with the successful init above, since no object is returned whose Dispose
            // would do it.
            SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
            return null;
        }

        // SDL opens the device paused, so the mixer is open before the first samples are asked
        // for.
        Mixer.Open();
        SDL_ResumeAudioStreamDevice(stream);
        EngineLog.Info($"Sound plays through \"{SDL_GetCurrentAudioDriver()}\".");
        return new AudioOutput(stream);
    }

    public void Dispose()
    {
        // The stream goes first, so that Fill is no longer called once the mixer closes.
        SDL_DestroyAudioStream(stream);
        Mixer.Close();
        SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
    }

    // Called on the device's own thread whenever it needs more.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(IntPtr state, SDL_AudioStream* stream, int wanted, int total)
    {
        if (wanted <= 0)
            return;
        // The request is in bytes. It is cut to whole floats and then to whole frames, so the
        // channels cannot slip: with two channels, 4102 bytes make 1025 floats, of which 1024 are
        // used.
        int count = wanted / sizeof(float);
        if (scratch.Length < count)
            scratch = new float[count];
        var samples = scratch.AsSpan(0, count - count % Mixer.Channels);
        Mixer.Read(samples);
        // SDL copies the samples during the call, so the array needs pinning only here and can be
        // overwritten next time.
        fixed (float* data = samples)
            SDL_PutAudioStreamData(stream, (IntPtr)data, samples.Length * sizeof(float));
    }
}
