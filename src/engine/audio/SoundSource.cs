namespace Tamblo.Engine;

/// <summary>Plays one clip at a time from its node. It keeps time by the frames, so a sound ends on time with or without a device.</summary>
public sealed class SoundSource : Component
{
    private const float MaxPan = 0.8f;

    private static readonly Roster<SoundSource> Playing = new();

    private Voice? _voice;
    private float _elapsed;

    static SoundSource() => EngineLoop.Plug(FramePhase.Audio, static () => Playing.ForEach(static source => source.Advance()));

    /// <summary>Takes effect with the next <see cref="Play"/>.</summary>
    public SoundClip? Clip { get; set; }

    public bool Loop { get; set; }

    public float Volume { get; set; } = 1;

    public bool Mute { get; set; }

    public bool PlayOnEnable { get; set; }

    /// <summary>0 sounds the same everywhere; 1 fades and pans by where the node is.</summary>
    public float SpatialBlend { get; set; }

    /// <summary>Within this distance the sound is at full volume.</summary>
    public float MinDistance { get; set; } = 1;

    public float MaxDistance { get; set; } = 500;

    /// <summary>The gain by distance, 1 on its time axis being <see cref="MaxDistance"/>. Without it the gain falls in a straight line.</summary>
    public Curve? RollOff { get; set; }

    public bool IsPlaying => _voice is not null;

    /// <summary>Stops, and puts every setting back as a new source has it, for a source that is to play something else.</summary>
    public void Reset()
    {
        Stop();
        (Clip, Loop, Volume, Mute, PlayOnEnable, SpatialBlend, RollOff) = (null, false, 1, false, false, 0, null);
        (MinDistance, MaxDistance) = (1, 500);
    }

    /// <summary>How loud the listener hears the source, left and right.</summary>
    public Vector2 Gain
    {
        get
        {
            if (Mute) return Vector2.Zero;
            var ears = SoundListener.Current?.Node;
            var offset = ears?.DirectionToLocal(Node.Position - ears.Position) ?? Node.Position;

            // Panned by range rather than by angle, so that a sound meant to carry everywhere stays in the middle.
            var pan = Maths.Clamp(offset.X / MathF.Max(MaxDistance, 1e-3f), -MaxPan, MaxPan);
            var placed = new Vector2(MathF.Min(1, 1 - pan), MathF.Min(1, 1 + pan)) * GainAt(offset.Length());
            return Vector2.LerpClamped(Vector2.One, placed, SpatialBlend) * Maths.Clamp01(Volume);
        }
    }

    /// <summary>Starts the clip from its beginning. A source that is not running stays silent.</summary>
    public void Play()
    {
        Stop();
        if (!IsRunning || Clip is not { IsLoaded: true, Frames: > 0 } clip) return;
        (_voice, _elapsed) = (new Voice(clip, Gain, Loop), 0);
        Mixer.Add(_voice);
        Playing.Add(this);
    }

    public void Stop()
    {
        _voice?.FadeOut();
        LetGo();
    }

    protected override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    protected override void OnDisable() => Stop();

    private float GainAt(float distance)
    {
        if (distance <= MinDistance) return 1;
        return RollOff is { Keys.Count: > 0 } curve
            ? Maths.Clamp01(curve.Evaluate(distance / MaxDistance))
            : 1 - Maths.InverseLerp(MinDistance, MaxDistance, distance);
    }

    private void Advance()
    {
        var voice = _voice!;
        voice.Steer(Gain, Loop);
        if (Loop) _elapsed %= voice.Clip.Duration;

        // The device lags the frames a little, so the voice is left to play its last samples.
        if (Time.HasReached(_elapsed, voice.Clip.Duration) && !Loop) LetGo();
        _elapsed += Time.UnscaledDelta;
    }

    private void LetGo()
    {
        _voice = null;
        Playing.Remove(this);
    }
}
