namespace Tamblo.Engine;

/// <summary>One playing of a clip: steered from the main thread, read by the audio device's.</summary>
internal sealed class Voice(SoundClip clip, Vector2 gain, bool loop)
{
    // A change of gain is spread over some 5 ms, since a jump would click.
    private const float MaxGainStep = 1f / 256;

    private readonly Lock _lock = new();
    private Vector2 _gain = gain;
    private Vector2 _wantedGain = gain;
    private bool _loop = loop;
    private bool _ending;
    private double _position;

    public SoundClip Clip => clip;

    public void Steer(Vector2 wantedGain, bool looping)
    {
        lock (_lock) (_wantedGain, _loop) = (wantedGain, looping);
    }

    public void FadeOut()
    {
        lock (_lock) (_wantedGain, _ending) = (Vector2.Zero, true);
    }

    /// <summary>Adds the next stretch of the clip to the output. False when there is no more to come.</summary>
    public bool MixInto(Span<Vector2> output)
    {
        lock (_lock)
        {
            var speed = (double)clip.SampleRate / Mixer.SampleRate;
            var frames = clip.Frames;
            foreach (ref var sum in output)
            {
                if (_position >= frames)
                {
                    if (!_loop) return false;
                    _position %= frames;
                }

                var frame = (int)_position;
                var next = frame + 1 < frames ? frame + 1 : _loop ? 0 : frame;
                _gain += Vector2.Clamp(_wantedGain - _gain, new Vector2(-MaxGainStep), new Vector2(MaxGainStep));
                sum += Vector2.Lerp(clip.FrameAt(frame), clip.FrameAt(next), (float)(_position - frame)) * _gain;
                _position += speed;
            }

            return !_ending || _gain != Vector2.Zero;
        }
    }
}
